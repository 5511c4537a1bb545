using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>The second level, "Level2": the shell with the second level's pace, music and course.</summary>
/// <remarks>
/// A little quicker than the first level, for a longer course. The villain speaks once the last
/// standing line has passed under the ship, late enough that the speech is just over when the
/// warning starts. The trigger wakes the mech a little before its warning position, at a position
/// no group takes; it waits far up the level, out of view, until its fight.
/// </remarks>
public static class Level2Scene
{
    public const string Name = "Level2";

    public static readonly LevelSettings Settings = new()
    {
        Number = 2,
        CameraSpeed = 6.5f,
        LevelMusic = new SoundClip("Level2Music", 120f),
        BossMusic = new SoundClip("BossMusic", 90f),
        VillainSpeakingStartAt = 846,
        BossStartAt = 866,
        Course = Level2Course.Course,
        Scenery = Level2Scenery.Scenery,
        AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel2>(),
        BuildBoss = static (bosses, level) => Boss2Kit.Build(bosses, level),
    };

    public static void Build(World world) => LevelShell.Build(world, Settings);
}
