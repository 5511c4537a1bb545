using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The level camera: it looks straight down with its up axis along the level, so the top of the
/// screen is the way ahead; it advances at the level's pace, follows part of the ship's sideways
/// movement within a small limit and keeps its height. It carries the play area and the three
/// sounds that the controller, the bosses and the ship's death play by index.
/// </summary>
internal static class CameraRig
{
    public const float Height = 60f;

    private static readonly SoundClip GameOverMusic = new("GameOverMusic", 8f);

    public static SceneObject Build(World world, SceneObject player, LevelSettings level)
    {
        var camera = world.Create(ObjectNames.MainCamera);
        camera.Tag = Tags.MainCamera;
        camera.Position = new Vector3(0f, Height, 0f);
        camera.Rotation = MathX.FromEuler(90f, 0f, 0f);
        camera.Add<Camera>();
        camera.Add<RigidBody>();
        camera.Add<CameraMover>().speed = level.CameraSpeed;
        var follow = camera.Add<CameraController>();
        follow.player = player;
        follow.min = new Vector3(-4f, Height, 0f);
        follow.max = new Vector3(4f, Height, 0f);
        camera.Add<CameraShake>();
        BuildPlayArea(world, camera);

        // By index: 0 level music, 1 boss music, 2 game-over music.
        var levelMusic = camera.Add<SoundSource>();
        levelMusic.Clip = level.LevelMusic;
        levelMusic.Loop = true;
        levelMusic.PlayOnCreate = true;
        var bossMusic = camera.Add<SoundSource>();
        bossMusic.Clip = level.BossMusic;
        bossMusic.Loop = true;
        camera.Add<SoundSource>().Clip = GameOverMusic;
        return camera;
    }

    private static void BuildPlayArea(World world, SceneObject camera)
    {
        // Rides with the camera: in the camera's frame local y runs along the level (+z) and local
        // z points down, so the box reaches further ahead of the camera than behind it and holds
        // the play plane. Its edge destroys what leaves it, so it lies beyond what the view shows.
        var area = world.Create("PlayArea", camera);
        // Contact handlers that destroy what touches them let the play area's edge pass by this tag.
        area.Tag = Tags.Boundary;
        area.LocalPosition = new Vector3(0f, 10f, 40f);
        var box = area.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(60f, 100f, 40f);
        area.Add<BoundaryGameHelper>();
    }
}
