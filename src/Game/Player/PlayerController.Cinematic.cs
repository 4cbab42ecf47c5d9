using System.Collections;
using System.Numerics;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Player;

// Cinematic control of the player character: cutscenes walk it to marks, turn it, make it fire, pull it back, shrink
// it into a portal or grow it out of one. The frame calls the two cinematic branches below in cutscene states.
public sealed partial class PlayerController
{
    const float MoveBackSeconds = 2;
    const float ArrivalStepPerSecond = 5.625f;

    /// <summary>Cinematic control takes the character: the sticks' last values are forgotten and firing stops.</summary>
    public void EnterCinematic()
    {
        IsInCinematic = true;
        _inputMovement = Vector2.Zero;
        _inputAiming = Vector2.Zero;
        _inputAimDirStored = Vector2.Zero;
        _inputMoveDirStored = Vector2.Zero;
        weaponComponent?.StopShooting();
    }

    /// <summary>The character takes the second character's run and idle sheets (the director's player 2).</summary>
    public void BeTib()
    {
        _dwaneRunSpriteSheet = _tibRunSpriteSheet;
        _dwaneIdleSpriteSheet = _tibIdleSpriteSheet;
    }

    // ---- walking -------------------------------------------------------------------------------------------------

    /// <summary>Walks to the point (z 0).</summary>
    public void Cinematic_WalkPlayerTo(Vector2 target)
    {
        walkToTarget = new Vector3(target, 0);
        isWalkingToTarget = true;
    }

    /// <summary>Walks to the object's position.</summary>
    public void Cinematic_WalkPlayerTo(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        walkToTarget = target.Transform.Position;
        isWalkingToTarget = true;
    }

    /// <summary>Walks to the object's position and arrives within <paramref name="radius"/> world units.</summary>
    public void Cinematic_WalkPlayerTo(GameObject target, float radius)
    {
        Cinematic_WalkPlayerTo(target);
        walkToRadius = radius * radius;
    }

    /// <summary>As <see cref="Cinematic_WalkPlayerTo(GameObject, float)"/>, and the conversation goes on when the character arrives.</summary>
    public void Cinematic_WalkPlayerToAndContinueOnDestination(GameObject target, float radius)
    {
        continueCinematicOnDestination = true;
        Cinematic_WalkPlayerTo(target, radius);
    }

    /// <summary>The arrival radius in designers' units.</summary>
    public void Cinematic_SetPlayerWalkToRadius(float radius)
    {
        var r = Utilities.T2W(radius);
        walkToRadius = r * r;
    }

    public void Cinematic_DisableIsWalkingToTarget() => isWalkingToTarget = false;

    /// <summary>Paces 2.5 units either side of where the character stands, while <paramref name="isWalking"/>.</summary>
    public void Cinematic_DwaneWalkLeftAndRight(bool isWalking)
    {
        var position = t.Position;
        rightPos = position + new Vector3(2.5f, 0, 0);
        leftPos = position - new Vector3(2.5f, 0, 0);
        isWalkingLeftAndRight = isWalking;
        isWalkingRight = true;
    }

    /// <summary>Takes the object off its parent; it stays where it is in the world.</summary>
    public void DetachWalkToFromDwane(GameObject objectTransfrom)
    {
        ArgumentNullException.ThrowIfNull(objectTransfrom);
        objectTransfrom.Transform.SetParent(null, keepWorldPosition: true);
    }

    // ---- facing, aim and fire --------------------------------------------------------------------------------------

    /// <summary>The character turns towards <paramref name="angle"/> degrees.</summary>
    public void Cinematic_SetPlayerFacing(float angle) => cinematicDesiredAngle = angle;

    public void Cinematic_PlayerLookAt(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var d = target.Transform.Position - t.Position;
        cinematicDesiredAngle = MathF.Atan2(d.Y, d.X) * (180 / MathF.PI);
    }

    /// <summary>The reticule sits one unit away along <paramref name="angle"/> degrees.</summary>
    public void Cinematic_SetAimDirection(float angle)
    {
        var a = angle * (MathF.PI / 180);
        if (_reticule is not null) _reticule.Transform.LocalPosition = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
    }

    /// <summary>Asks the primary weapon for one shot along <paramref name="direction"/>; its rate of fire decides.</summary>
    public void Cinematic_FireWeapon(Vector2 direction)
    {
        var aim = new Vector3(3 * direction.X, 3 * direction.Y + reticuleYOffset, 0);
        if (_reticule is not null) _reticule.Transform.LocalPosition = aim;
        _characterRotationDirection = direction;
        _characterSpriteRenderer?.UpdateAngle(direction);
        weaponComponent?.UpdateWeaponMuzzleLocation(_characterSpriteRenderer?.angle_index ?? 0, _inputAiming.X >= 0 ? 1 : -1);
        weaponComponent?.FireWeaponPrimary(t.Position, aim);
    }

    /// <summary>One shot along the character's last facing.</summary>
    public void Cinematic_FireWeapon() => Cinematic_FireWeapon(_characterSpriteRenderer?.angleDirection ?? _characterRotationDirection);

    // ---- moving at once or over time -------------------------------------------------------------------------------

    public void Cinematic_MoveDwaneTransform(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        t.Position = target.Transform.Position;
    }

    /// <summary>Pulls the character onto the target over two seconds, slowly at first.</summary>
    public void Cinematic_MoveDwaneBackwards(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        StartRoutine(moveObject(target.Transform));
    }

    /// <summary>World units within which the pull counts as arrived.</summary>
    public const float MoveArrivalEpsilon = 1e-3f;

    /// <summary>
    /// The pull of <see cref="Cinematic_MoveDwaneBackwards"/>, one step a frame; it ends on the target once within
    /// <see cref="MoveArrivalEpsilon"/> of it, so a target that creeps by rounding (or a hair each frame) still lets
    /// the routine end.
    /// </summary>
    public IEnumerator moveObject(Transform target)
    {
        var elapsed = 0f;
        while (!target.GameObject.IsDestroyed && Vector3.Distance(t.Position, target.Position) > MoveArrivalEpsilon)
        {
            elapsed += World.Time.Delta;
            var position = t.Position;
            t.Position = position + (target.Position - position) * Math.Clamp(elapsed / MoveBackSeconds, 0, 1);
            yield return null;
        }
        if (!target.GameObject.IsDestroyed) t.Position = target.Position;
    }

    // ---- look ----------------------------------------------------------------------------------------------------

    /// <summary>The character narrows and fades into a portal over 0.7 s; a request while one runs is ignored.</summary>
    public void Cinematic_Scale_Dwane_Through_Portal()
    {
        if (scaleDwaneExit) return;
        animTime = 0.7f;
        scaleDwaneExit = true;
    }

    /// <summary>The character grows out of a portal over <paramref name="duration"/> seconds.</summary>
    public void Cinematic_Scale_Dwane_From_Portal(float duration)
    {
        if (scaleDwaneEnter) return;
        animTime = duration;
        scaleDwaneEnter = true;
    }

    public void SetIsWearingSunnies(bool event_cinematicSunnies)
    {
        cinematicSunnies = event_cinematicSunnies;
        ShowSheet(event_cinematicSunnies ? _dwaneSunniesIdleSpriteSheet : _dwaneIdleSpriteSheet);
    }

    /// <summary>The character appears for play: invincible for a while, drawn, armed with the default gun and fresh grenades.</summary>
    public void Cinematic_DwaneSpawn()
    {
        _invincible = (int)MathF.Truncate(_playerSettings.invincibleTime);
        DrawPlayer(0);
        _characterSpriteRenderer?.GameObject.SetActive(true);
        weaponComponent?.GameObject.SetActive(true);
        shadow?.Transform.Parent?.GameObject.SetActive(true);
        RearmWithDefaults();
        DrawPlayer(0);
    }

    // ---- the frame's branches --------------------------------------------------------------------------------------

    /// <summary>The cinematic branch of the movement step: the walk to a mark (not through the tile grid) and the portal shapes.</summary>
    void CinematicMovementUpdate(float dt)
    {
        velDir = Vector2.Zero;
        if (isWalkingToTarget)
        {
            walkToTarget.Z = 0;
            var position = t.Position;
            velDir = new Vector2(walkToTarget.X - position.X, walkToTarget.Y - position.Y);
            var dist = velDir.Length();
            if (dist < MathF.Max(dt * ArrivalStepPerSecond, MathF.Sqrt(walkToRadius)))
            {
                if (continueCinematicOnDestination)
                {
                    continueCinematicOnDestination = false;
                    ContinueConversation();
                }
                velDir = Vector2.Zero;
                dist = 0;
                isWalkingToTarget = false;
            }
            if (dist > 1) velDir /= dist;
        }
        m_vel = new Vector3(0.81f * velDir.X, 0.81f * velDir.Y, 0);
        t.Position += m_vel * dt * Utilities.T2W(PLAYER_SPEED);
        PortalAnimations(dt);
    }

    // What a conversation's "Continue();" does: every conversation on the panel, else every one playing, moves on.
    void ContinueConversation()
    {
        var triggers = new List<ConversationTrigger>();
        World.FindAll(triggers);
        foreach (var trigger in triggers)
            if (trigger.Runner is { IsRunning: true } runner) runner.Continue();
    }

    void PortalAnimations(float dt)
    {
        var character = _characterSpriteRenderer;
        var weapon = weaponComponent?.weaponSpriteRenderer;
        if (scaleDwaneExit)
        {
            if (animTime > 0)
            {
                animTime -= speedOfDwaneSpawnLerp * dt;
                var k = Math.Clamp(animTime, 0, 1);
                t.LocalScale = new Vector3(k, 2 - k, 1);
                var tint = playerCol with { A = 0.01f + 0.99f * k };
                character?.UpdateTint(tint);
                weaponComponent?.UpdateTint(tint);
                character?._renderer?.Size = new Vector2(curr_scale.X, curr_scale.Y);
                weapon?._renderer?.Size = new Vector2(curr_scale.X, curr_scale.Y);
            }
            if (animTime <= 0)
            {
                scaleDwaneExit = false;
                animTime = 0;
                var clear = playerCol with { A = 0 };
                character?.UpdateTint(clear);
                weaponComponent?.UpdateTint(clear);
            }
            return;
        }
        if (!scaleDwaneEnter) return;
        if (animTime > 0)
        {
            animTime -= speedOfDwaneSpawnLerp * dt;
            var k = Math.Clamp(animTime, 0, 1);
            t.LocalScale = new Vector3(1 - 0.8f * k, 1 + 0.6f * k, 1);
        }
        if (animTime <= 0)
        {
            scaleDwaneEnter = false;
            animTime = 0;
        }
        character?.UpdateTint(colWhite);
        weaponComponent?.UpdateTint(colWhite);
    }

    /// <summary>The cinematic branch of the character's frame (cutscenes, and the tutorial's lock).</summary>
    void CinematicFrameUpdate(float dt)
    {
        if (m_isRex) RemoveRex(); // a cutscene ends a T-rex ride at once
        if (m_shield > 1) m_shield = 1;
        else if (m_shield >= 0) m_shield -= dt;
        if (isShooting)
        {
            _reticule?.SetActive(false);
            weaponComponent?.StopShooting();
            isShooting = false;
        }

        if (isWalkingLeftAndRight)
        {
            var position = t.Position;
            var end = isWalkingRight ? rightPos : leftPos;
            t.Position = position + new Vector3(isWalkingRight ? dt : -dt, 0, 0);
            walkToTarget = new Vector3(end.X, end.Y, 0);
            isWalkingToTarget = true;
            var x = t.Position.X;
            if (rightPos.X - x <= 0.2f)
            {
                cinematicDesiredAngle = 180;
                isWalkingRight = false;
            }
            if (x - leftPos.X <= 0.2f)
            {
                cinematicDesiredAngle = 0;
                isWalkingRight = true;
            }
        }

        if (m_vel != Vector3.Zero)
        {
            if (isIdling) ChangeToRunning();
        }
        else if (!isIdling) ChangeToIdle();

        if (isWalkingToTarget)
        {
            var d = new Vector2(walkToTarget.X - t.Position.X, walkToTarget.Y - t.Position.Y);
            _characterRotationDirection = Normalised(d);
            if (_characterRotationDirection != Vector2.Zero) cinematicDesiredAngle = Degrees(_characterRotationDirection);
        }
        else
        {
            var c = Degrees(_characterRotationDirection);
            var d = cinematicDesiredAngle - c;
            d = Math.Clamp(d - MathF.Floor(d / 360) * 360, 0, 360);
            if (d > 180) d -= 360;
            var angle = (c + 0.4f * d) * (MathF.PI / 180);
            _characterRotationDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        UpdateInvincibility(dt);
        DrawShield(t.Position, false, playerCol);
        HurtEffectOverlay(dt);
        RegenerateHealth(dt);
        weaponComponent?.UpdateWeaponMuzzleLocation(_characterSpriteRenderer?.angle_index ?? 0, _inputAiming.X >= 0 ? 1 : -1);
    }
}
