using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// "Level2" flown to its boss with the ship sweeping from side to side across the level and kept
/// alive: every transport aircraft and engineer that the ship's passing sets off arrives where its
/// stop rule finds it before the play area clears it away (a marker too far off, or one the unit
/// sets off for too late, never sees it arrive), and the tanks roll down the level towards the ship.
/// </summary>
public class Level2CourseTests
{
    private const float SweepSeconds = 2.5f;
    private const float SweepReach = 10f;

    [Fact]
    public void Every_aircraft_and_engineer_the_ship_sets_off_comes_to_its_stop_and_the_tanks_roll_towards_the_ship()
    {
        using var t = new TestWorld();
        var w = t.World;
        GameScenes.Register(w.Scenes);
        w.Boot(Level2Scene.Name);
        var ship = w.Find(ObjectNames.Player)!;
        var pilot = ship.Get<PlayerController>()!;
        var camera = w.Find(ObjectNames.MainCamera)!;
        var movers = new List<GroundMover>();
        w.Find("Waves")!.GetAllInChildren(movers, includeInactive: true);
        var followed = new HashSet<GroundMover>();
        var stopped = new HashSet<GroundMover>();
        var setOffAt = new Dictionary<GroundMover, float>();
        var rolled = new HashSet<GroundMover>();
        var climbed = new HashSet<GroundMover>();

        while (camera.Position.Z < 840f && w.Time.TimeSinceSceneLoad < 200f)
        {
            float phase = w.Time.TimeSinceSceneLoad / SweepSeconds * 2f * MathF.PI;
            ship.Position = ship.Position with { X = SweepReach * MathF.Sin(phase) };
            pilot.playerLife = 100;
            w.Step();
            foreach (var mover in movers)
            {
                if (mover.IsDestroyed || !mover.follow)
                    continue;
                followed.Add(mover);
                if (mover is TankMover)
                {
                    // Its stop comes only if the ship stays in its reach long enough; it sets off down the level.
                    setOffAt.TryAdd(mover, mover.Object.Position.Z);
                    if (mover.Object.Position.Z < setOffAt[mover] - 2f)
                        rolled.Add(mover);
                    if (mover.Object.Position.Z > setOffAt[mover] + 0.1f)
                        climbed.Add(mover);
                }
                else if (mover.speed == 0f)
                    stopped.Add(mover);
            }
        }

        Assert.Contains(followed, m => m is TankMover);
        Assert.Contains(followed, m => m is TransportAircraftMover);
        Assert.Contains(followed, m => m is EngineerMover);
        var notStopped = followed.Where(m => m is not TankMover && !stopped.Contains(m)).Select(m => $"{m.GetType().Name} at {m.Object.Position}").ToList();
        Assert.Empty(notStopped);
        Assert.Empty(climbed);
        Assert.True(rolled.Count * 2 > setOffAt.Count, $"{rolled.Count} of {setOffAt.Count} tanks rolled down the level");
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
    }
}
