using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// Every registered level's course as its scene builds it, checked against its wave trigger and its
/// boss: what the trigger tests is there, the boss wakes before its warning in a frame no other
/// entry takes, it never plays a phase's tweens, and there is enough to shoot for the kill mission.
/// </summary>
public class LevelCourseCheckTests
{
    /// <summary>The kill mission asks for 100 kills, 70 percent of the course: 100 / 0.7 rounded up.</summary>
    private const int LeastKillableUnits = 143;

    private sealed class BuiltLevel : IDisposable
    {
        private readonly TestWorld t = new();

        public BuiltLevel(string level)
        {
            GameScenes.Register(t.World.Scenes);
            t.World.Boot(level);
            Trigger = t.World.FindComponent<LevelWaveTrigger>()!;
            Course = RegisteredLevels.Of(level).Course;
            foreach (var obj in t.World.Objects)
            {
                if (!obj.IsDestroyed && obj.Get<BossController>() is { } boss)
                    Boss = boss;
            }
        }

        public World World => t.World;

        public LevelWaveTrigger Trigger { get; }

        public LevelCourse Course { get; }

        public BossController? Boss { get; }

        public void Dispose() => t.Dispose();
    }

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void The_course_holds_an_entry_for_every_phase_and_ground_unit_its_trigger_tests_and_none_it_never_reads(string level)
    {
        using var built = new BuiltLevel(level);
        var trigger = built.Trigger;

        // An entry beyond the trigger's counts would never wake; one missing would end the trigger's frame step.
        Assert.Equal(trigger.TestedPhases, built.Course.Phases.Count);
        Assert.Equal(trigger.TestedTanks, built.Course.Tanks.Count);
        Assert.Equal(trigger.TestedPhases, trigger.phases.Length);
        Assert.Equal(trigger.TestedPhases, trigger.cameraPositions.Length);
        Assert.Equal(trigger.TestedTanks, trigger.tanks.Length);
        Assert.Equal(trigger.TestedTanks, trigger.cameraPositionTanks.Length);
        Assert.All(trigger.phases, p => Assert.NotNull(p));
        Assert.All(trigger.tanks, p => Assert.NotNull(p));
    }

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void The_boss_wakes_before_its_warning_at_a_position_of_its_own_and_outside_the_tweened_phases(string level)
    {
        using var built = new BuiltLevel(level);
        var trigger = built.Trigger;
        var boss = built.Boss;
        Assert.NotNull(boss);

        // Where the boss wakes: its own entry, or the phase that holds it, which is only switched on.
        int bossPhase = PhaseHolding(trigger, boss.Object);
        int wakesAt;
        if (trigger.TestsBoss)
        {
            Assert.Equal(-1, bossPhase);
            Assert.True(trigger.boss.Exists() && IsUnder(boss.Object, trigger.boss), "the boss is not under the trigger's boss entry");
            wakesAt = trigger.bossStartAt;
        }
        else
        {
            Assert.True(bossPhase >= 0, "a trigger without a boss entry needs the boss in one of its phases");
            wakesAt = trigger.cameraPositions[bossPhase];
        }
        for (int i = 0; i < trigger.TweenedPhases; i++)
            Assert.False(i == bossPhase, $"the boss is in phase {i}, which plays its tweens as it wakes");

        // A camera that passes the warning in a frame or two must find the boss already awake.
        Assert.True(wakesAt < boss.WarningCameraPosition, $"the boss wakes at {wakesAt}, not before its warning at {boss.WarningCameraPosition}");
        // A phase or ground unit at the same position would take the trigger's frames there, and the boss would never wake.
        for (int i = 0; i < trigger.TestedPhases; i++)
            Assert.False(i != bossPhase && trigger.cameraPositions[i] == wakesAt, $"phase {i} takes the boss's position {wakesAt}");
        for (int j = 0; j < trigger.TestedTanks; j++)
            Assert.False(trigger.cameraPositionTanks[j] == wakesAt, $"ground unit {j} takes the boss's position {wakesAt}");
    }

    /// <summary>
    /// A killable unit is an enemy with a hit handler of the enemy family: a tower, a turret on a
    /// craft or on the boss, a Tesla coil, a ship, a vehicle (each wagon of a train on its own), a
    /// rocket tower and the boss itself. Each counts one kill when it dies. Shootable missiles
    /// count none, and nothing of the templates counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void The_course_holds_enough_killable_units_for_the_kill_mission(string level)
    {
        using var built = new BuiltLevel(level);
        var handlers = new List<EnemyHitHandler>();
        built.World.Find("Waves")!.GetAllInChildren(handlers, includeInactive: true);
        var bossHandlers = new List<EnemyHitHandler>();
        var bossRoot = built.Trigger.TestsBoss ? built.Trigger.boss : null;
        bossRoot?.GetAllInChildren(bossHandlers, includeInactive: true);

        int killable = handlers.Count + bossHandlers.Count;

        Assert.True(killable >= LeastKillableUnits, $"{level} holds {killable} killable units; the kill mission needs {LeastKillableUnits}");
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == root)
                return true;
        return false;
    }

    private static int PhaseHolding(LevelWaveTrigger trigger, SceneObject obj)
    {
        for (int i = 0; i < trigger.phases.Length; i++)
            if (trigger.phases[i] is { } phase && IsUnder(obj, phase))
                return i;
        return -1;
    }
}
