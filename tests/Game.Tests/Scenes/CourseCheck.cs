using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// A level's course as its scene builds it, checked against its wave trigger and its boss: what
/// the trigger tests is there and nothing it never reads, the boss wakes before its warning in
/// frames no other entry takes, it never sits in a phase that plays its tweens, and there is
/// enough to shoot for the kill mission. Each fault is one line.
/// </summary>
internal static class CourseCheck
{
    /// <summary>The kill mission asks for 100 kills, 70 percent of the course: 100 / 0.7 rounded up.</summary>
    public const int LeastKillableUnits = 143;

    public static List<string> Problems(World world, LevelCourse course)
    {
        var problems = new List<string>();
        var trigger = world.FindComponent<LevelWaveTrigger>();
        if (trigger is null)
        {
            problems.Add("no wave trigger");
            return problems;
        }
        Entries(trigger, course, problems);
        Boss(world, trigger, problems);
        int killable = KillableUnits(world, trigger);
        if (killable < LeastKillableUnits)
            problems.Add($"{killable} killable units; the kill mission needs {LeastKillableUnits}");
        return problems;
    }

    // An entry beyond the trigger's counts would never wake; one missing would end the trigger's frame step.
    private static void Entries(LevelWaveTrigger trigger, LevelCourse course, List<string> problems)
    {
        if (course.Phases.Count != trigger.TestedPhases || trigger.phases.Length != trigger.TestedPhases || trigger.cameraPositions.Length != trigger.TestedPhases)
            problems.Add($"{course.Phases.Count} phases for a trigger that tests {trigger.TestedPhases}");
        if (course.Tanks.Count != trigger.TestedTanks || trigger.tanks.Length != trigger.TestedTanks || trigger.cameraPositionTanks.Length != trigger.TestedTanks)
            problems.Add($"{course.Tanks.Count} ground units for a trigger that tests {trigger.TestedTanks}");
        if (Array.Exists(trigger.phases, p => p is null) || Array.Exists(trigger.tanks, p => p is null))
            problems.Add("an empty entry");
    }

    private static void Boss(World world, LevelWaveTrigger trigger, List<string> problems)
    {
        BossController? boss = null;
        foreach (var obj in world.Objects)
            if (!obj.IsDestroyed && obj.Get<BossController>() is { } found)
                boss = found;
        if (boss is null)
        {
            problems.Add("no boss");
            return;
        }

        // Where the boss wakes: the trigger's boss entry, or the phase that holds it.
        int bossPhase = PhaseHolding(trigger, boss.Object);
        int wakesAt;
        if (trigger.TestsBoss)
        {
            if (bossPhase >= 0)
                problems.Add($"the boss is in phase {bossPhase} of a trigger with a boss entry");
            if (!trigger.boss.Exists() || !IsUnder(boss.Object, trigger.boss))
                problems.Add("the boss is not under the trigger's boss entry");
            wakesAt = trigger.bossStartAt;
        }
        else if (bossPhase < 0)
        {
            problems.Add("a trigger without a boss entry needs the boss in one of its phases");
            return;
        }
        else
            wakesAt = trigger.cameraPositions[bossPhase];

        if (bossPhase >= 0 && bossPhase < trigger.TweenedPhases)
            problems.Add($"the boss is in phase {bossPhase}, which plays its tweens as it wakes");
        // A camera that passes the warning in a frame or two must find the boss already awake.
        if (wakesAt >= boss.WarningCameraPosition)
            problems.Add($"the boss wakes at {wakesAt}, not before its warning at {boss.WarningCameraPosition}");
        // A phase or ground unit at the same position takes the trigger's frames there, and the boss never wakes.
        for (int i = 0; i < Math.Min(trigger.TestedPhases, trigger.cameraPositions.Length); i++)
            if (i != bossPhase && trigger.cameraPositions[i] == wakesAt)
                problems.Add($"phase {i} takes the boss's position {wakesAt}");
        for (int j = 0; j < Math.Min(trigger.TestedTanks, trigger.cameraPositionTanks.Length); j++)
            if (trigger.cameraPositionTanks[j] == wakesAt)
                problems.Add($"ground unit {j} takes the boss's position {wakesAt}");
    }

    /// <summary>
    /// A killable unit is an enemy with a hit handler of the enemy family: a tower, a turret on a
    /// craft or on the boss, a Tesla coil, a ship, a vehicle (each wagon of a train on its own), a
    /// rocket tower and the boss itself. Each counts one kill when it dies. Shootable missiles
    /// count none, and nothing of the templates counts.
    /// </summary>
    private static int KillableUnits(World world, LevelWaveTrigger trigger)
    {
        var handlers = new List<EnemyHitHandler>();
        world.Find("Waves")?.GetAllInChildren(handlers, includeInactive: true);
        // A boss held in a phase is under "Waves" already.
        if (trigger.TestsBoss)
            trigger.boss?.GetAllInChildren(handlers, includeInactive: true);
        return handlers.Count;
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
