using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Weapons;

namespace DeadEras.Bench;

/// <summary>
/// One frame of the robot boss's fixture level in a fight: the robot firing its laser bursts at two players, a flyer
/// launched at them every 40 frames and a rage's shock waves every 400, with 20 zombies walking at the players. The
/// robot's laser is kept loaded, so that no weapon change (which installs a fresh copy of the weapon) falls into the
/// measured frames. Target: under 200 microseconds, 0 B per frame.
/// </summary>
[MemoryDiagnoser]
public class RobotBossFrameBench
{
    HeadlessHost _host = null!;
    ZombieBoss_Robot _robot = null!;
    PlayerController[] _players = [];
    ObjectPoolNew _pool = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = StoryBench.Start("StoryBossFuture");
        _host.Step(5);
        var director = GameManager.instance ?? throw new InvalidOperationException("the robot's fixture has no director.");
        director.SpawnSecondPlayer();
        _host.Step(5);
        _players = [.. director.GetPlayer()!];
        _robot = _host.World.FindFirst<ZombieBoss_Robot>() ?? throw new InvalidOperationException("the fixture has no robot.");
        _pool = ObjectPoolNew.Instance ?? throw new InvalidOperationException("the fixture has no object pool.");
        for (var i = 0; i < _players.Length; i++)
        {
            _players[i]._godMode = true;
            _players[i].Transform.Position = new Vector3(22.5f, -12.5f - 3 * i, 0);
        }
        var crowd = _host.World.FindFirst<ZombieManager>()!;
        var stats = _host.World.Assets.Get<ZombieStats>("ZombieStats_Normie");
        for (var i = 0; i < 20; i++)
        {
            var z = _pool.GetPooledObject("Zombie")!.GetComponent<Zombie>()!;
            z.zm = crowd;
            crowd.activeZombies.Add(z);
            stats.pos = new Vector3(4.5f + i % 5, -4.5f - i / 5 * 4, 0);
            z.SpawnZombie(stats);
            z.health = int.MaxValue / 2;
        }
        // Into a laser phase, then its steady state: every pool lent out and back.
        _robot.weaponComponent!.SetNewWeaponPrimary(_robot.laserWeapon);
        _host.Step(2);
        for (var i = 0; i < 900; i++) OneFrame();
    }

    [Benchmark]
    public void OneFrame()
    {
        if (_robot.weaponComponent!.currentWeaponPrimary is { } laser && laser.GetAmmo() < 15)
        {
            laser.maxAmmo = laser._ammo = 70;
            laser.LASER_LENGTH = ZombieBoss_Robot.LASER_LENGTH;
        }
        _robot.health = ZombieBoss_Robot.FullHealth;
        _frame++;
        if (_frame % 40 == 0 && _pool.GetPooledObject("Flyer") is { } go && go.GetComponent<Projectile>() is { } flyer)
        {
            go.SetActive(true);
            flyer.owner = null;
            flyer.owner_gameobject = _robot.GameObject;
            flyer.ShootBullet(_robot.Transform.Position, new Vector2(-1, 0), 0.95f, Utilities.T2W(230), 1.9f, 0, true, false, null, 0);
        }
        if (_frame % 400 == 0) _robot.m_ragingTime = 1;
        _host.Step();
    }
}
