using System.Numerics;
using System.Reflection;
using Engine;
using Game.Data;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies;

/// <summary>
/// A tiny level for enemy tests: the save manager, the hub with the tally and the drops, the
/// templates a handler copies, and helpers that build an enemy and fire tagged objects into it.
/// At 50 frames a second every frame holds exactly one physics step.
/// </summary>
internal sealed class EnemyScene : IDisposable
{
    public static readonly Vector3 EnemyAt = new(4f, 0f, 60f);

    private readonly TestWorld test;

    public EnemyScene(int frameRate = 50, IRandom? random = null)
    {
        test = new TestWorld();
        World.Time.TargetFrameRate = frameRate;
        if (random is not null)
            World.Random = random;
        SaveLoadManager? save = null;
        World.Build(w =>
        {
            save = w.Create("SaveLoadManager").Add<SaveLoadManager>();
            Hub = w.Create("GameController");
            Hub.Tag = "GameController";
            Highscore = Hub.Add<Highscore>();
            Items = Hub.Add<ItemCreator>();
            Explosion = Template(w, "Explosion");
            HitEffect = Template(w, "HitEffect");
            Wreck = Template(w, "Wreck");
            Wreck.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f);
            Label = Template(w, "Label");
            Label.Add<TextMesh>();
            var shadow = w.Create("Shadow", Label);
            shadow.Add<TextMesh>();
            w.Create("Outline", shadow).Add<TextMesh>();
            Bolt = Template(w, "Bolt");
            Bolt.Tag = "BoltPlayer";
            Bolt.Add<SphereCollider>().Radius = 0.2f;
            var items = new SceneObject[4];
            for (int i = 0; i < items.Length; i++)
                items[i] = Template(w, "Item");
            Items.items = items;
            Items.coin = Template(w, "Coin");
            Items.heart = Template(w, "Heart");
            // No drops unless a test asks for them.
            Items.probabilityItemAppears = 0;
            Items.probabilityCoinAppears = 0;
            Items.probabilityHeartAppears = 0;
        });
        Save = save!;
        World.Step();
    }

    public World World => test.World;

    public SaveLoadManager Save { get; }

    public GameData Record => Save.getGameData();

    public SceneObject Hub { get; private set; } = null!;

    public Highscore Highscore { get; private set; } = null!;

    public ItemCreator Items { get; private set; } = null!;

    public SceneObject Explosion { get; private set; } = null!;

    public SceneObject HitEffect { get; private set; } = null!;

    public SceneObject Wreck { get; private set; } = null!;

    public SceneObject Label { get; private set; } = null!;

    public SceneObject Bolt { get; private set; } = null!;

    public static SceneObject Template(World w, string name)
    {
        var t = w.Create(name);
        t.SetActive(false);
        return t;
    }

    /// <summary>Lets every drop through: each draw is the top of its range.</summary>
    public void AllDrops()
    {
        World.Random = new TopOfRange();
        Items.probabilityItemAppears = 3;
        Items.probabilityCoinAppears = 30;
        Items.probabilityHeartAppears = 90;
    }

    /// <summary>An enemy with its hit object, trigger, hit sound, two renderers, a bar and a base below it.</summary>
    public Enemy AddEnemy(Type type, Action<EnemyHitHandler, SceneObject>? configure = null, Vector3? at = null)
    {
        EnemyHitHandler? handler = null;
        SceneObject? root = null, hit = null, bar = null;
        World.Build(w =>
        {
            root = w.Create("Base");
            root.Position = at ?? EnemyAt;
            root.Add<Renderer>();
            hit = HitObject(w, "Tower", root, null, Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f), "Barrel");
            bar = FullBar(w);
            handler = (EnemyHitHandler)hit.Add(type);
            SetIfPresent(handler, "explosion", Explosion);
            SetIfPresent(handler, "hitEffect", HitEffect);
            SetIfPresent(handler, "destroyedTurret", Wreck);
            SetIfPresent(handler, "scoreAppearLabel", Label);
            SetIfPresent(handler, "healthBar", bar);
            configure?.Invoke(handler, hit);
        });
        World.Step();
        return new Enemy(this, handler!, root!, hit!, bar!, bar!.Get<Bar>()!);
    }

    public Enemy AddEnemy<T>(Action<T, SceneObject>? configure = null) where T : EnemyHitHandler =>
        AddEnemy(typeof(T), configure is null ? null : (h, o) => configure((T)h, o));

    /// <summary>
    /// A unit's hit object, placed where given (else where its parent stands) and turned: a trigger
    /// the shots find, a hit sound, a renderer and a part of its own that renders too.
    /// </summary>
    public static SceneObject HitObject(World w, string name, SceneObject? parent, Vector3? at, Quaternion turn, string part)
    {
        var hit = w.Create(name, parent);
        if (at is { } place)
            hit.Position = place;
        hit.Rotation = turn;
        var trigger = hit.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        hit.Add<SoundSource>().Clip = new SoundClip("hit", 0.3f);
        hit.Add<Renderer>();
        w.Create(part, hit).Add<Renderer>();
        return hit;
    }

    /// <summary>A full health bar standing on its own.</summary>
    public static SceneObject FullBar(World w)
    {
        var bar = w.Create("HealthBar");
        bar.Add<Bar>().Value = 100;
        return bar;
    }

    public static void SetIfPresent(object target, string field, object value) =>
        target.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.SetValue(target, value);

    /// <summary>Puts a tagged object into the enemy's trigger and runs one frame; what is left of it is taken away.</summary>
    public SceneObject Fire(SceneObject at, string tag)
    {
        var shot = World.Create(tag);
        shot.Tag = tag;
        shot.Position = at.Position;
        shot.Add<SphereCollider>().Radius = 0.2f;
        World.Step();
        World.Destroy(shot);
        return shot;
    }

    /// <summary>A player bolt handed out by the pool into the trigger, then one frame.</summary>
    public SceneObject FirePooledBolt(SceneObject at)
    {
        var bolt = World.Pool.Spawn(Bolt, at.Position, Quaternion.Identity);
        World.Step();
        return bolt;
    }

    /// <summary>The objects there are now, to tell later which are new.</summary>
    public HashSet<SceneObject> Snapshot() => new(World.Objects);

    /// <summary>Active root objects that are not in the snapshot, in the order they were made.</summary>
    public List<SceneObject> NewRoots(HashSet<SceneObject> before)
    {
        var made = new List<SceneObject>();
        foreach (var o in World.Objects)
            if (!before.Contains(o) && o.Parent is null && o.ActiveInHierarchy)
                made.Add(o);
        return made;
    }

    public List<SceneObject> Active(string name)
    {
        var found = new List<SceneObject>();
        foreach (var o in World.Objects)
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed)
                found.Add(o);
        return found;
    }

    public void Dispose() => test.Dispose();

    private sealed class TopOfRange : IRandom
    {
        public int Range(int minInclusive, int maxExclusive) => maxExclusive > minInclusive ? maxExclusive - 1 : minInclusive;

        public float Range(float minInclusive, float maxInclusive) => maxInclusive;
    }
}
