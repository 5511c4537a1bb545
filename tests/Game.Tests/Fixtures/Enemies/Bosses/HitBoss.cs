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

    /// <summary>Where the tagged boss stands that a handler's body belongs to, for the bosses whose wreck goes there.</summary>
    public static readonly Vector3 RootAt = new(5f, 20f, 64f);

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

    public ChargeUpBossHitHandler Charging => (ChargeUpBossHitHandler)Handler;

    /// <summary>The object tagged as the boss, above the body; none for boss 1.</summary>
    public SceneObject? Root { get; private set; }

    public SceneObject? WreckTemplate { get; private set; }

    public static string? BossTag(Type type) =>
        type == typeof(DestroyByContactBoss2) ? Tags.Boss2
        : type == typeof(DestroyByContactBoss3) ? Tags.Boss3
        : type == typeof(DestroyByContactBoss4) ? Tags.Boss4
        : null;

    public static HitBoss Add(BossScene s, Type type)
    {
        BossHitHandler? handler = null;
        SceneObject? root = null;
        SceneObject? wreck = null;
        s.Add(w =>
        {
            if (BossTag(type) is { } tag)
            {
                root = w.Create("BossRoot");
                root.Tag = tag;
                root.Position = RootAt;
            }
            var body = w.Create("BossBody", root);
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
            if (handler is ChargeUpBossHitHandler charging)
            {
                charging.thunderLeft = Effect(w, body, "ThunderLeft");
                charging.thunderRight = Effect(w, body, "ThunderRight");
                charging.thunderCenter = Effect(w, body, "ThunderCenter");
                charging.burning_HQ = Effect(w, body, "Burning_HQ");
                charging.loadingBeforeExplosion = Effect(w, body, "LoadingBeforeExplosion");
                var grow = charging.loadingBeforeExplosion.Add<TweenAnimation>();
                grow.Kind = TweenAnimationKind.Scale;
                grow.EndValue = new Vector3(3f, 3f, 3f);
                grow.Duration = 2f;
                var templates = w.Create("Templates");
                templates.SetActive(false);
                wreck = w.Create("DestroyedBoss", templates);
                wreck.Rotation = WreckTurn;
                if (charging is DestroyByContactBoss2 boss2)
                    boss2.destroyedBoss2 = wreck;
                if (charging is DestroyByContactBoss3 boss3)
                {
                    boss3.destroyedBoss3 = wreck;
                    // Its big turret blinks; here the body stands in for it.
                    boss3.turret = body;
                }
            }
            if (handler is DestroyByContactBoss4 boss4)
            {
                boss4.littleExplosion = Effect(w, body, "LittleExplosion");
                boss4.burning_HQ = Effect(w, body, "Burning_HQ");
                boss4.renderPart = body;
                var templates = w.Create("Templates");
                templates.SetActive(false);
                wreck = boss4.destroyedBoss4 = w.Create("DestroyedBoss", templates);
                wreck.Rotation = WreckTurn;
            }
        });
        return new HitBoss(s, handler!) { Root = root, WreckTemplate = wreck };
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
