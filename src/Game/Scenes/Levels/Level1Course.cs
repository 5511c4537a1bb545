using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The course of "Level1": the wave trigger with its fourteen enemy groups and nine ground units,
/// each placed switched off ahead of the camera position that wakes it. The towers stand on the
/// play plane; the carriers and gunboats travel their paths, played as their group wakes.
/// </summary>
internal static class Level1Course
{
    /// <summary>A group stands this far ahead of the camera position that wakes it (the view reaches about 23).</summary>
    public const int Ahead = 32;

    /// <summary>A Tesla coil arms this far past the position of its group.</summary>
    public const int TeslaArmAfter = 10;

    /// <summary>No boss yet: the position is the first boss's warning, and the boss entry stays empty.</summary>
    public const int BossStartAt = 850;

    // Camera positions: eight seconds apart at 6 units a second, the first after 12 seconds.
    private static readonly int[] PhasePositions = { 72, 120, 168, 216, 264, 312, 360, 408, 456, 504, 552, 600, 648, 720 };
    private static readonly int[] TankPositions = { 96, 144, 192, 240, 288, 384, 480, 576, 672 };

    public static KelmoEnemyMoverLevel1 Build(World world, SceneObject templates, SceneObject player)
    {
        var kit = EnemyKit.Build(world, templates, player);
        var waves = world.Create("Waves");

        var phases = new SceneObject?[PhasePositions.Length];
        for (int i = 0; i < phases.Length; i++)
        {
            var group = world.Create("Phase" + i, waves);
            FillPhase(world, group, kit, i, PhasePositions[i]);
            group.SetActive(false);
            phases[i] = group;
        }

        var tanks = new SceneObject?[TankPositions.Length];
        for (int j = 0; j < tanks.Length; j++)
        {
            var group = world.Create("Tank" + j, waves);
            FillTank(world, group, kit, j, TankPositions[j]);
            group.SetActive(false);
            tanks[j] = group;
        }

        var trigger = world.Create("EnemyMover").Add<KelmoEnemyMoverLevel1>();
        trigger.phases = phases;
        trigger.cameraPositions = (int[])PhasePositions.Clone();
        trigger.tanks = tanks;
        trigger.cameraPositionTanks = (int[])TankPositions.Clone();
        trigger.bossStartAt = BossStartAt;
        return trigger;
    }

    private static Vector3 At(float x, int position) => new(x, PlayerController.PlayHeight, position + Ahead);

    private static void FillPhase(World w, SceneObject g, EnemyKit kit, int phase, int p)
    {
        switch (phase)
        {
            case 0:
                TowerKit.Gatling(w, g, kit, At(-5f, p));
                TowerKit.Gatling(w, g, kit, At(5f, p));
                break;
            case 1:
                TowerKit.Gauss(w, g, kit, At(-4f, p));
                TowerKit.Gauss(w, g, kit, At(4f, p));
                break;
            case 2:
                TowerKit.Hammer(w, g, kit, At(0f, p));
                TowerKit.Gatling(w, g, kit, At(-9f, p));
                TowerKit.Gatling(w, g, kit, At(9f, p));
                break;
            case 3:
                CarrierAcross(w, g, kit, p, fromLeft: true);
                break;
            case 4:
                TowerKit.Laser(w, g, kit, At(7f, p));
                TowerKit.Gatling(w, g, kit, At(-6f, p));
                break;
            case 5:
                BoatDownLevel(w, g, kit, p, startX: 6f);
                break;
            case 6:
                TowerKit.Hammer(w, g, kit, At(-5f, p));
                TowerKit.Hammer(w, g, kit, At(5f, p));
                break;
            case 7:
                TowerKit.Laser(w, g, kit, At(-8f, p));
                TowerKit.Gauss(w, g, kit, At(6f, p));
                break;
            case 8:
                TeslaGate(w, g, kit, p);
                break;
            case 9:
                CarrierAcross(w, g, kit, p, fromLeft: false);
                break;
            case 10:
                TowerKit.Gatling(w, g, kit, At(-7f, p));
                TowerKit.Gauss(w, g, kit, At(0f, p));
                TowerKit.Gatling(w, g, kit, At(7f, p));
                break;
            case 11:
                BoatDownLevel(w, g, kit, p, startX: -6f);
                break;
            case 12:
                TowerKit.Hammer(w, g, kit, At(-6f, p));
                TowerKit.Laser(w, g, kit, At(6f, p));
                break;
            default:
                // The last group is only switched on: nothing in it waits for a tween.
                TeslaGate(w, g, kit, p);
                TowerKit.Gatling(w, g, kit, At(0f, p + 8));
                break;
        }
    }

    private static void FillTank(World w, SceneObject g, EnemyKit kit, int tank, int p)
    {
        // Single towers at the edges of the ship's reach.
        float x = tank % 2 == 0 ? 10f : -10f;
        if (tank % 3 == 1)
            TowerKit.Gatling(w, g, kit, At(x, p));
        else
            TowerKit.Gauss(w, g, kit, At(x, p));
    }

    /// <summary>Two coils at the sides whose lightning leaves a gap of 8 in the middle.</summary>
    private static void TeslaGate(World w, SceneObject g, EnemyKit kit, int p)
    {
        int armAt = p + TeslaArmAfter;
        TowerKit.Tesla(w, g, kit, At(-10f, p), armAt, lightningReach: 6f);
        TowerKit.Tesla(w, g, kit, At(10f, p), armAt, lightningReach: -6f);
    }

    /// <summary>A carrier crossing the level in 14 seconds, drifting a little down it.</summary>
    private static void CarrierAcross(World w, SceneObject g, EnemyKit kit, int p, bool fromLeft)
    {
        float side = fromLeft ? -1f : 1f;
        var from = At(22f * side, p + 8);
        var path = new[] { At(0f, p + 4), At(-22f * side, p) };
        TowerKit.CannonCarrier(w, g, kit, from, path, seconds: 14f);
    }

    /// <summary>A gunboat coming down the level at 3 units a second, weaving to the other side.</summary>
    private static void BoatDownLevel(World w, SceneObject g, EnemyKit kit, int p, float startX)
    {
        var from = At(startX, p + 18);
        var path = new[] { At(startX, p + 4), At(-startX, p - 8), At(-startX, p - 42) };
        TowerKit.DestroyerBoat(w, g, kit, from, path, seconds: 20f);
    }
}
