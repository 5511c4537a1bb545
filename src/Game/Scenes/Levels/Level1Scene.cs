using Engine;

namespace Game.Scenes;

/// <summary>The first level, "Level1".</summary>
public static class Level1Scene
{
    public const string Name = "Level1";

    public static void Build(World world) => LevelShell.Build(world);
}
