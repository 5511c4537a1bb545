using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// A boss hit body in a <see cref="BossScene"/>: the handler on an object with a trigger box, a hit
/// sound, its own renderer and a part below it with a renderer of its own; its bar; and for boss 1
/// its effects, smokes and wreck template.
/// </summary>
internal sealed class HitBoss
{
    public static readonly Vector3 At = new(3f, 20f, 60f);
    public static readonly Quaternion WreckTurn = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
    public static readonly Color PartColour = new(0.2f, 0.8f, 0.2f, 1f);

    private HitBoss(BossScene scene, BossHitHandler handler)
    {
        Scene = scene;
        Handler = handler;
    }

    public BossScene Scene { get; }

    public BossHitHandler Handler { get; }

    public SceneObject Body => Handler.Object;

    public Renderer OwnRenderer => Body.Get<Renderer>()!;

    public Renderer PartRenderer => Body.FindChild("Part")!.Get<Renderer>()!;

    public Bar Bar => Handler.healthBar!.Get<Bar>()!;

    public int Life => Handler.Life;

    public DestroyByContactBoss1 Boss1 => (DestroyByContactBoss1)Handler;

    public static HitBoss Add(BossScene s, Type type)
    {
        BossHitHandler? handler = null;
        s.Add(w =>
        {
            var body = w.Create("BossBody");
            body.Position = At;
            var box = body.Add<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4f, 2f, 4f);
            body.Add<Renderer>();
            var part = w.Create("Part", body);
            part.Add<Renderer>().Material.Color = PartColour;
            body.Add<SoundSource>().Clip = new SoundClip("BossHit", 0.2f);
            handler = (BossHitHandler)body.Add(type);
            handler.healthBar = w.Create("BossHealthbar");
            handler.healthBar.Add<Bar>().Value = 100;
            // Bosses that blink a part of their own are given the hit body as that part.
            handler.GetType().GetField("renderPart")?.SetValue(handler, body);
            if (handler is DestroyByContactBoss1 boss1)
            {
                boss1.thunderLeft = Effect(w, body, "ThunderLeft");
                boss1.thunderRight = Effect(w, body, "ThunderRight");
                boss1.thunderCenter = Effect(w, body, "ThunderCenter");
                boss1.burning_HQ = Effect(w, body, "Burning_HQ");
                boss1.smokes.Add(w.Create("SmokeLeft", body));
                boss1.smokes.Add(w.Create("SmokeRight", body));
                var templates = w.Create("Templates");
                templates.SetActive(false);
                boss1.destroyedBoss1 = w.Create("DestroyedBoss1", templates);
                boss1.destroyedBoss1.Rotation = WreckTurn;
            }
        });
        return new HitBoss(s, handler!);
    }

    public static HitBoss Add<T>(BossScene s) where T : BossHitHandler => Add(s, typeof(T));

    /// <summary>A tagged object in the boss's trigger for one frame; what is left of it is taken away.</summary>
    public SceneObject Fire(string tag)
    {
        var shot = Scene.Touch(At, tag);
        Scene.Frames(1);
        Scene.World.Destroy(shot);
        Scene.Frames(1);
        return shot;
    }

    /// <summary>Bombs until the life is at most this.</summary>
    public void BombDownTo(int life)
    {
        while (Life > life)
            Fire(Tags.SuperBomb);
    }

    public List<SceneObject> Copies(string name)
    {
        var found = new List<SceneObject>();
        foreach (var o in Scene.World.Objects)
            if (o.Name == name && o.Parent is null && o.Exists() && o.ActiveInHierarchy)
                found.Add(o);
        return found;
    }

    private static SceneObject Effect(World w, SceneObject parent, string name)
    {
        var effect = w.Create(name, parent);
        effect.SetActive(false);
        return effect;
    }
}
