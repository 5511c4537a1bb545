using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Level.Effects;
using Game.Scenes;
using Game.Tests.Level;

namespace Game.Tests.Scenes;

/// <summary>"Level1"'s looks as built: the scrolling strips, the ship's ribbon, the guns' casings, animation and barrels, and the boss's wreck.</summary>
public class Level1EffectsTests
{
    private static readonly LevelScenery Scenery = Level1Scene.Settings.Scenery!;

    private static TestWorld Open(bool withWaves = true)
    {
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(Level1Scene.Name);
        if (!withWaves)
            t.World.FindComponent<LevelWaveTrigger>()!.Enabled = false;
        return t;
    }

    [Fact]
    public void The_cloud_shadows_drift_up_the_level_and_the_stream_flows_down_it_stepping_its_pictures_and_both_cover_the_ground_throughout()
    {
        using var t = Open(withWaves: false);
        var w = t.World;
        var drift = w.Find("CloudShadows")!;
        var flow = w.Find("Stream")!;
        var driftStart = drift.Position;
        var flowStart = flow.Position;
        float driftMost = 0f, flowMost = 0f;
        var pictures = new HashSet<float>();

        // Past a whole tile of each, the slow drift's included, and four of the stream's.
        while (w.Time.Time < Scenery.Drift.TileLength / Scenery.Drift.Speed + 2f)
        {
            w.Step();
            driftMost = Math.Max(driftMost, drift.Position.Z - driftStart.Z);
            flowMost = Math.Max(flowMost, flowStart.Z - flow.Position.Z);
            Assert.True(drift.Position.Z >= driftStart.Z && flow.Position.Z <= flowStart.Z,
                $"at {w.Time.Time:0.00} s the drift stands {drift.Position.Z - driftStart.Z} and the flow {flow.Position.Z - flowStart.Z} from its start");
            foreach (var strip in new[] { drift, flow })
            {
                float half = strip.LocalScale.Z * 0.5f;
                Assert.True(strip.Position.Z - half <= Scenery.GroundFrom && strip.Position.Z + half >= Scenery.GroundTo,
                    $"at {w.Time.Time:0.00} s \"{strip.Name}\" spans {strip.Position.Z - half} to {strip.Position.Z + half}");
            }
            pictures.Add(flow.Get<Renderer>()!.SharedMaterial.GetTextureOffset(Material.MainTextureName).X);
        }

        // Each went nearly a whole tile before jumping back.
        Assert.InRange(driftMost, Scenery.Drift.TileLength * 0.9f, Scenery.Drift.TileLength);
        Assert.InRange(flowMost, Scenery.Flow.TileLength * 0.9f, Scenery.Flow.TileLength);
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], pictures.Order());
        // The stream's own material: the ground it lies on keeps its texture where it was.
        var ground = w.Find("GroundPiece")!.Get<Renderer>()!.SharedMaterial;
        Assert.Equal(Vector2.Zero, ground.GetTextureOffset(Material.MainTextureName));
    }

    [Fact]
    public void The_ships_ribbon_lies_flat_on_the_play_plane_across_its_line_behind_it()
    {
        using var t = Open(withWaves: false);
        var w = t.World;
        var ship = w.Find(ObjectNames.Player)!;
        var trail = ship.GetInChildren<TronTrailCSpooled>()!;
        var mesh = trail.Object.Get<MeshFilter>()!.Mesh;

        // Straight up the level for longer than the ribbon lasts, so every section is of the straight flight.
        w.RunSeconds(3);

        Assert.Equal(2 * trail.sectionCount, mesh.VertexCount);
        for (int i = 0; i < mesh.VertexCount; i += 2)
        {
            var a = trail.Object.PointToWorld(mesh.Vertices[i]);
            var b = trail.Object.PointToWorld(mesh.Vertices[i + 1]);
            Assert.Equal(ship.Position.Y, a.Y, 3);
            Assert.Equal(ship.Position.Y, b.Y, 3);
            Assert.Equal(trail.height, MathF.Abs(a.X - b.X), 3);
            Assert.Equal(ship.Position.X, (a.X + b.X) * 0.5f, 3);
            Assert.True(a.Z < ship.Position.Z, $"section {i / 2} at z {a.Z}, the ship at {ship.Position.Z}");
        }
        // The newest end trails the ship by up to a section's travel, the oldest by the whole ribbon's.
        float pace = Level1Scene.Settings.CameraSpeed;
        Assert.InRange(ship.Position.Z - trail.Object.PointToWorld(mesh.Vertices[0]).Z, 0f, pace * trail.time + 0.01f);
        Assert.InRange(ship.Position.Z - trail.Object.PointToWorld(mesh.Vertices[^2]).Z, pace * trail.time * (trail.sectionCount - 1), pace * trail.time * (trail.sectionCount + 1));
    }

    [Fact]
    public void A_gatling_tower_throws_a_casing_a_shot_holds_its_gun_firing_through_each_burst_and_spins_its_barrels_with_the_muzzle_still()
    {
        using var t = Open();
        var w = t.World;
        var phase = w.FindComponent<KelmoEnemyMoverLevel1>()!.phases[0]!;
        phase.SetActive(true);
        var fire = phase.GetInChildren<DestroyByContactGatling>()!.Object.GetInChildren<TowerShot>()!;
        var casings = fire.shellParticle!;
        var gun = fire.anim!;
        var spinner = fire.barrel!.GetInChildren<BarrelRotator>()!;
        var muzzleTurn = fire.shotPosition!.LocalRotation;
        var barrelTurn = fire.barrel.LocalRotation;
        w.Step();
        Assert.True(gun.IsInState("Idle"));

        var shots = new List<SceneObject>();
        var casingsAtShot = new List<int>();
        bool firingThroughBurst = true;
        fire.StartRoutine(fire.shooting(fire.fireIntervall));
        // The first delay and one burst of shots a quarter second apart.
        while (casingsAtShot.Count < fire.countShots)
        {
            w.Step();
            shots.Clear();
            w.FindAllWithTag(Tags.BoltGatling, shots);
            if (shots.Count > casingsAtShot.Count)
                casingsAtShot.Add(casings.ParticleCount);
            else if (casingsAtShot.Count == 0)
                Assert.Equal(0, casings.ParticleCount);
            if (casingsAtShot.Count > 0 && casingsAtShot.Count < fire.countShots)
                firingThroughBurst &= gun.IsInState("Firing");
        }
        Assert.True(firingThroughBurst, "the gun left its firing state within the burst");
        // One casing a shot; the first ones are still falling when the next come.
        Assert.Equal([1, 2, 3], casingsAtShot.Take(3));

        // In the pause the gun goes idle and the casings have fallen away.
        w.RunSeconds(1.2);
        Assert.True(gun.IsInState("Idle"));
        Assert.Equal(0, casings.ParticleCount);

        // The barrels turned all the while; what the shots leave from did not.
        Assert.NotEqual(Quaternion.Identity, spinner.Object.LocalRotation);
        Assert.Equal(muzzleTurn, fire.shotPosition.LocalRotation);
        Assert.Equal(barrelTurn, fire.barrel.LocalRotation);
    }

    [Fact]
    public void The_boss_wreck_breaks_up_in_a_blast_a_second_from_when_it_appears_each_going_out_by_itself()
    {
        using var t = Open(withWaves: false);
        var w = t.World;
        var boss = w.Objects.Single(o => o.Name == ObjectNames.Boss1).Get<DestroyByContactBoss1>()!;
        w.Step();

        // As the boss's death shows it: a new copy where the boss was.
        var wreck = w.Spawn(boss.destroyedBoss1!, new Vector3(0f, PlayerController.PlayHeight, 500f), Quaternion.Identity);
        var blasts = wreck.Get<AllExplosionManager>()!.explosions;
        Assert.NotEmpty(blasts);
        Assert.All(blasts, b => Assert.True(b!.Parent == wreck && !b.ActiveSelf));

        var wentOff = new float[blasts.Length];
        var wentOut = new float[blasts.Length];
        float appeared = w.Time.Time;
        while (w.Time.Time - appeared < blasts.Length + 2f)
        {
            w.Step();
            for (int i = 0; i < blasts.Length; i++)
            {
                if (blasts[i]!.ActiveSelf && wentOff[i] == 0f)
                    wentOff[i] = w.Time.Time - appeared;
                if (!blasts[i]!.ActiveSelf && wentOff[i] > 0f && wentOut[i] == 0f)
                    wentOut[i] = w.Time.Time - appeared;
            }
        }
        for (int i = 0; i < blasts.Length; i++)
        {
            Assert.InRange(wentOff[i], i + 1 - 0.05f, i + 1 + 0.05f);
            Assert.InRange(wentOut[i], wentOff[i], wentOff[i] + 1f);
        }
        // The wreck's template waits as it was, for the next time.
        Assert.All(boss.destroyedBoss1!.Get<AllExplosionManager>()!.explosions, b => Assert.False(b!.ActiveSelf));
        Assert.Equal(0, w.Log.Count(LogLevel.Warning) + w.Log.Count(LogLevel.Error));
    }
}
