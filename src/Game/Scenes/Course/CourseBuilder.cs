/*
 * Turns a level's course table into scene objects and the arrays that drive them. Build makes the
 * kits once, then has Groups fill one object per wave through Unit, while Positions reads the
 * camera positions from the same lists, so index i means the same wave in both arrays. Path and At
 * turn the table's wave-relative points into world points. Extra triggers go through the same
 * steps after the main one, with the same stand-off.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// Builds a level's course from its table: one switched-off group per wave under "Waves", its
/// units placed ahead of the camera position that wakes it, and the wave trigger that wakes them.
/// </summary>
internal static class CourseBuilder
{
    public static LevelWaveTrigger Build(World world, EnemyKit kit, LevelSettings level)
    {
        var course = level.Course;
        var towers = new TowerKit(world, kit);
        var kits = new Kits(towers, new VehicleKit(world, kit, towers), new RocketTowerKit(world, kit, towers));
        var waves = world.Create("Waves");
        var phases = Groups(world, kits, waves, "Phase", course.Phases, course.StandOff);
        var tanks = Groups(world, kits, waves, "Tank", course.Tanks, course.StandOff);

        var trigger = level.AddWaveTrigger(world.Create("EnemyMover"));
        trigger.phases = phases;
        trigger.cameraPositions = Positions(course.Phases);
        trigger.tanks = tanks;
        trigger.cameraPositionTanks = Positions(course.Tanks);
        var boss = level.BuildBoss?.Invoke(new BossKit(world, kit), level);
        // The boss joins a phase only when BossPhase is a valid index into phases; with no phase
        // or one out of range it goes to the trigger instead, as null when the level builds none.
        if (course.BossPhase is int held && boss is not null && held >= 0 && held < phases.Length)
        {
            // The phase's group switches it on with the phase; it waits switched on inside it.
            boss.SetParent(phases[held]!, keepWorldPose: true);
            boss.SetActive(true);
        }
        else
            trigger.boss = boss;
        trigger.bossStartAt = level.BossStartAt;

        for (int k = 0; k < course.MoreTriggers.Count; k++)
        {
            var more = course.MoreTriggers[k];
            // Numbering continues from the main trigger, which counts as the first: k = 0 names
            // its groups "Trigger2Phase0", "Trigger2Phase1" and so on, under "EnemyMover2".
            var groups = Groups(world, kits, waves, "Trigger" + (k + 2) + "Phase", more.Phases, course.StandOff);
            more.Add(world.Create("EnemyMover" + (k + 2)), groups, Positions(more.Phases));
        }
        return trigger;
    }

    /// <summary>
    /// A wave without units still gets its empty group, which keeps the indices in step with
    /// Positions.
    /// </summary>
    private static SceneObject?[] Groups(World world, Kits kits, SceneObject waves, string prefix, IReadOnlyList<CourseWave> entries, int standOff)
    {
        var groups = new SceneObject?[entries.Count];
        for (int i = 0; i < groups.Length; i++)
        {
            var group = world.Create(prefix + i, waves);
            foreach (var unit in entries[i].Units)
                Unit(kits, group, unit, entries[i].CameraPosition, standOff);
            // Switched off once filled: the trigger switches it on and never off.
            group.SetActive(false);
            groups[i] = group;
        }
        return groups;
    }

    private static void Unit(Kits kits, SceneObject group, CourseUnit unit, int position, int standOff)
    {
        var at = At(unit.At, position, standOff);
        // The shape decides which of the unit's fields are read: Tower, Craft or Vehicle must be
        // set for its own shape, since null is not checked here.
        switch (unit.Shape)
        {
            case CourseUnitShape.Tower:
                kits.Towers.Tower(unit.Tower!, group, at);
                break;
            case CourseUnitShape.TeslaCoil:
                // The arming position counts from the wave's camera position and leaves out the
                // stand-off, which only the coil's place includes.
                kits.Towers.Tesla(group, at, position + unit.ArmAfter, unit.Reach);
                break;
            case CourseUnitShape.Craft:
                kits.Towers.Craft(unit.Craft!, group, at, Path(unit, position, standOff), unit.Seconds);
                break;
            case CourseUnitShape.Vehicle:
                kits.Vehicles.Vehicle(unit.Vehicle!, group, at, Path(unit, position, standOff), unit.Seconds);
                break;
            case CourseUnitShape.RocketTower:
                kits.RocketTowers.RocketTower(group, at);
                break;
        }
    }

    private static Vector3[] Path(CourseUnit unit, int position, int standOff)
    {
        var path = new Vector3[unit.Path.Count];
        for (int i = 0; i < path.Length; i++)
            path[i] = At(unit.Path[i], position, standOff);
        return path;
    }

    /// <summary>
    /// With a camera position of 100, Past 5 and a stand-off of 20, the point lies at z = 125; the
    /// height is the same for all.
    /// </summary>
    private static Vector3 At(CoursePoint point, int position, int standOff) =>
        new(point.X, PlayerController.PlayHeight, position + point.Past + standOff);

    private readonly record struct Kits(TowerKit Towers, VehicleKit Vehicles, RocketTowerKit RocketTowers);

    private static int[] Positions(IReadOnlyList<CourseWave> entries)
    {
        var positions = new int[entries.Count];
        for (int i = 0; i < positions.Length; i++)
            positions[i] = entries[i].CameraPosition;
        return positions;
    }
}
