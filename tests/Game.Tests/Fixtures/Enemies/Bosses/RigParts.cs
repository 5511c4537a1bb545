using System.Numerics;
using Engine;

namespace Game.Tests.Enemies.Bosses;

/// <summary>The pieces the boss rigs are built of: parts on or off, colliders, tweens by id, animation graphs, and a camera that moves.</summary>
internal static class RigParts
{
    public static SceneObject Part(World w, SceneObject? parent, string name, bool on = true)
    {
        var part = w.Create(name, parent);
        part.SetActive(on);
        return part;
    }

    /// <summary>A part with a collider of the kind, switched on or off.</summary>
    public static SceneObject WithCollider<T>(World w, SceneObject? parent, string name, bool enabled, bool on = true) where T : Collider, new()
    {
        var part = Part(w, parent, name, on);
        var collider = part.Add<T>();
        collider.IsTrigger = true;
        collider.Enabled = enabled;
        return part;
    }

    /// <summary>A slow turn prepared on the object under an id, so a play shows as running for seconds.</summary>
    public static TweenAnimation Tween(SceneObject obj, string id, float seconds = 5f)
    {
        var tween = obj.Add<TweenAnimation>();
        tween.Id = id;
        tween.Kind = TweenAnimationKind.LocalRotate;
        tween.EndValue = new Vector3(0f, 90f, 0f);
        tween.Duration = seconds;
        return tween;
    }

    public static AnimationController Animated(SceneObject obj, AnimationGraph graph)
    {
        var anim = obj.Add<AnimationController>();
        anim.Graph = graph;
        return anim;
    }

    public static SoundSource Sound(SceneObject obj, string clip, bool loop = false)
    {
        var sound = obj.Add<SoundSource>();
        sound.Clip = new SoundClip(clip, 30f);
        sound.Loop = loop;
        return sound;
    }

    /// <summary>The scene's camera on a rigid body, at a z, moving ahead at a speed, so a stop and a restart show in its velocity.</summary>
    public static RigidBody MoveCamera(BossScene s, float z, float speed)
    {
        s.PlaceCamera(z);
        var body = s.Camera.Get<RigidBody>() ?? s.Camera.Add<RigidBody>();
        body.Velocity = new Vector3(0f, 0f, speed);
        return body;
    }
}
