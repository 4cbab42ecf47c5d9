using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;

namespace DeadEras.Game.Weapons;

/// <summary>
/// Development builds only: number keys 1 to 9 hand every player the primary weapon of that place in
/// <see cref="primaries"/>, and F1 to F6 the secondary of that place in <see cref="secondaries"/>, until the crates
/// bring weapons into play.
/// </summary>
public sealed class WeaponDebugKeys : Component
{
    static readonly Key[] PrimaryKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];
    static readonly Key[] SecondaryKeys = [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6];

    public List<WeaponBaseClass> primaries = [];

    public List<WeaponBaseClass> secondaries = [];

    protected override void OnFrame(in FrameTime time)
    {
        if (!World.IsDevelopmentBuild || GameManager.instance is not { } director) return;
        var input = World.Input;
        for (var i = 0; i < PrimaryKeys.Length && i < primaries.Count; i++)
            if (input.WasPressed(PrimaryKeys[i])) Give(director, primaries[i], primary: true);
        for (var i = 0; i < SecondaryKeys.Length && i < secondaries.Count; i++)
            if (input.WasPressed(SecondaryKeys[i])) Give(director, secondaries[i], primary: false);
    }

    static void Give(GameManager director, WeaponBaseClass template, bool primary)
    {
        foreach (var player in director.players)
        {
            if (!IsAlive(player) || player.weaponComponent is not { } holder) continue;
            if (primary) holder.SetNewWeaponPrimary(template);
            else holder.SetNewWeaponSecondary(template);
        }
    }
}
