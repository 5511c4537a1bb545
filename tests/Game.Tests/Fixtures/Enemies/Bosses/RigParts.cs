using System.Numerics;
using Engine;
using Game;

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

    /// <summary>A boss's hit body: a trigger box with a renderer of its own and a hit sound.</summary>
    public static SceneObject HitBody(World w, SceneObject parent, string name)
    {
        var hit = Part(w, parent, name);
        var box = hit.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 2f, 4f);
        hit.Add<Renderer>();
        Sound(hit, "BossHit");
        return hit;
    }

    /// <summary>A tagged object touching a hit body for one frame, then taken away.</summary>
    public static void Fire(BossScene s, SceneObject hitBody, string tag)
    {
        var shot = s.Touch(hitBody.Position, tag);
        s.Frames(1);
        s.World.Destroy(shot);
        s.Frames(1);
    }

    /// <summary>Bombs a hit body until the life is at most this.</summary>
    public static void BombDownTo(BossScene s, SceneObject hitBody, Func<int> life, int to)
    {
        while (life() > to)
            Fire(s, hitBody, Tags.SuperBomb);
    }

    /// <summary>Two rounds of a weapon cycle started just now, each state looked at 0.1 s after it should begin and 0.1 s before it should end.</summary>
    public static void AssertCycle(BossScene s, SceneObject loading, SceneObject beam, float load, float fire, float rest)
    {
        float at = 0f;
        void To(float t)
        {
            s.Seconds(t - at);
            at = t;
        }
        void Shows(bool loadingOn, bool beamOn)
        {
            Assert.Equal(loadingOn, loading.ActiveSelf);
            Assert.Equal(beamOn, beam.ActiveSelf);
        }

        for (int round = 0; round < 2; round++)
        {
            float from = round * (load + fire + rest);
            To(from + 0.1f);
            Shows(true, false);
            To(from + load - 0.1f);
            Shows(true, false);
            To(from + load + 0.1f);
            Shows(true, true);
            To(from + load + fire - 0.1f);
            Shows(true, true);
            To(from + load + fire + 0.1f);
            Shows(false, false);
            To(from + load + fire + rest - 0.1f);
            Shows(false, false);
        }
    }
}
