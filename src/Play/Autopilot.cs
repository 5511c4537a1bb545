using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Game;
using Game.Enemies;

namespace Play;

/// <summary>
/// A player of the console's own. It looks at a level as a player looks at the screen: where the
/// ship is, where the enemy shots, beams, pickups and enemies are and how they move. It steers
/// with one finger through the engine's input and never touches the game itself.
/// </summary>
/// <remarks>
/// <para>
/// Every frame it scores places the ship could fly to, on a few rows low on the screen: shots on
/// their way to the ship in the next half second and beams it would fly into cost their damage,
/// pickups near the way and an enemy in the line of fire pay. It then puts the finger where the
/// ship flies to the best place. It draws no random numbers, so a seeded run plays the same way
/// every time.
/// </para>
/// <para>
/// An enemy is what the camera shows with a hit handler, hurt through the colliders that hand
/// that handler their contacts, and only while its bar, if it has one, is shown: so a boss is
/// left alone while its hit boxes are off and its destroyers are shot first, and what rides on it
/// with a body of its own (its missiles) never draws the fire. One target is kept in the line of
/// fire, led as it moves, until it falls, passes, goes beyond the ship's reach or shows by its
/// bar that it will not fall in time; an enemy that keeps pace with the camera never passes, so
/// it is never given up.
/// </para>
/// </remarks>
public sealed class Autopilot
{
    /// <summary>
    /// Game seconds a run with the autopilot lasts unless the command line says otherwise: the
    /// first level to its boss, the fight, the fly-away and the results that follow it.
    /// </summary>
    public const double RunSeconds = 300;

    /// <summary>The ship flies to the point this many pixels up the screen from the finger.</summary>
    public const float FingerBelowShip = 140f;

    /// <summary>As fast as the ship follows a finger, in units a second.</summary>
    public const float ShipSpeed = 30f;

    /// <summary>About the ship's half wingspan.</summary>
    public const float ShipRadius = 1.2f;

    /// <summary>How far the player's bolts fly in a second, for leading a moving enemy.</summary>
    public const float BoltSpeed = 45f;

    // The ship's reach across the level, and the rows it keeps to, measured from the camera's z:
    // low on the screen, where shots take longest to arrive, with a few rows above to dodge and collect.
    private const float LeftmostX = -11f;
    private const float RightmostX = 11f;
    private const float XStep = 1f;
    private static readonly float[] Rows = [-8f, -6f, -4f];
    private const float HomeRow = -8f;

    // Moments of the next half second at which the ship's way is checked against the shots.
    private static readonly float[] Moments = [0.03f, 0.06f, 0.1f, 0.15f, 0.22f, 0.3f, 0.4f, 0.5f];

    // A shot this much further off than the two sizes still counts as a hit, for the ship's way is
    // only foreseen; and room kept beyond that, which costs less the further off.
    private const float HitSlack = 0.15f;
    private const float Margin = 0.5f;

    // Within the room kept, the cost is at most this share of the damage.
    private const float MarginShare = 0.3f;

    // A hit costs its damage this many times at each moment it would land, so no reward outweighs it.
    private const float HitFactor = 4f;

    private const float TeslaDamage = 4f;

    // What a missile is taken to be: anything hittable faster than this, of about this size and harm.
    private const float MissileSpeed = 35f;
    private const float MissileRadius = 0.6f;
    private const float MissileDamage = 15f;

    // A shot seen for less than this has no measured flight yet; it is taken as aimed at the ship.
    private const float MeasuredAfter = 0.04f;
    private const float UnmeasuredSpeed = 25f;

    // Velocities are measured over the last half window to whole window.
    private const float HalfWindow = 0.2f;

    // A move between two frames longer than this is a pooled object handed out again, not a flight.
    private const float Jump = 5f;

    // An enemy counts as seen this many pixels inside the screen's edge: one at the very edge is
    // only partly in view, and a turret there cannot be aimed at yet.
    private const float ScreenMargin = 20f;

    // Scores: danger in points of damage; the rewards a few points each, so a shot always wins.
    private const float TargetReward = 3f;
    private const float OtherEnemyReward = 0.8f;
    // Bolts hit an enemy surely this close to its line and not at all beyond the reach.
    private const float AlignSure = 1f;
    private const float AlignReach = 1.9f;
    private const float AlignSlope = 0.2f;
    private const float HeartReward = 4f;
    private const float ItemReward = 2f;
    private const float CoinReward = 1.5f;
    private const float PickupReach = 6f;
    private const float RowCost = 0.15f;
    private const float MoveCost = 0.03f;
    private const float KeepReward = 0.3f;

    // An enemy this close ahead is about to pass; a new target is picked further up.
    private const float PassingDistance = 2f;
    private const float PickDistance = 3.5f;

    // Seconds of fire before an enemy's life bar is judged, and how long one that a hit does not
    // hurt is left alone.
    private const float ToughTrial = 1f;
    private const float UnhurtPause = 4f;

    // Given up only when it would take this many times the time left: a dodge now and then slows the fire.
    private const float GiveUpShare = 2f;

    // An enemy that closes on the ship more slowly than this, in units a second, keeps pace with
    // the camera (a boss and what it carries): it never passes, whatever the measuring's noise says.
    private const float KeepsPace = 1f;

    // Seconds at most before an enemy given up is judged again.
    private const float Rejudge = 3f;

    // How many units of the ranking a full life bar weighs against an empty one.
    private const float WoundedFirst = 3f;

    // How often the scene is searched again for enemies that a hit can reach.
    private const double RescanSeconds = 0.5;

    private static readonly (string Tag, float Radius, float Damage, bool Stream)[] ShotKinds =
    [
        (Tags.BoltGatling, 0.4f, 6f, false),
        (Tags.BoltGauss, 0.5f, 10f, false),
        (Tags.BoltDestroyer, 0.4f, 6f, false),
        (Tags.BoltHelicopter, 0.4f, 6f, false),
        (Tags.BoltLila, 0.5f, 9f, false),
        (Tags.BoltLila2, 0.5f, 9f, false),
        (Tags.BoltMech, 0.5f, 9f, false),
        (Tags.Swarm, 0.6f, 15f, false),
        (Tags.Enemy, 1.5f, 5f, false),
        // A beam is a stream of pieces, each soon replaced by the next: where it is, it stays.
        (Tags.Laser1, 0.3f, 5f, true),
        (Tags.Boss2Laser, 0.5f, 5f, true),
        (Tags.Flamethrower, 0.8f, 5f, true),
    ];

    private static readonly (string Tag, float Reward)[] PickupKinds =
    [
        (Tags.Heart, HeartReward),
        (Tags.LaserItem, ItemReward),
        (Tags.ShieldItem, ItemReward),
        (Tags.SuperShotItem, ItemReward),
        (Tags.SuperBombItem, ItemReward),
        (Tags.Coin, CoinReward),
    ];

    // Room for a busy screen from the start, so that the lists and maps seldom grow in play.
    private const int Room = 256;

    private readonly World world;
    private readonly List<SceneObject> found = new(Room);
    private readonly List<Threat> threats = new(Room);
    private readonly List<Pickup> pickups = new(Room);
    private readonly List<Sighted> enemies = new(Room);
    private readonly List<Hittable> hittable = new(Room);
    private readonly List<Collider> hitColliders = new(Room * 4);
    private readonly List<Collider> colliders = new();
    private readonly List<Bar> bars = new();
    private readonly Dictionary<SceneObject, float> setAside = new(Room, ReferenceEqualityComparer.Instance);
    private Dictionary<SceneObject, Track> tracks = new(Room, ReferenceEqualityComparer.Instance);
    private Dictionary<SceneObject, Track> seen = new(Room, ReferenceEqualityComparer.Instance);
    private readonly Vector2[] way = new Vector2[Moments.Length];

    // Where each threat is at each moment looked at: worked out once a frame, not for every place weighed.
    private Vector2[] threatPlaces = new Vector2[Room * Moments.Length];

    private SceneObject? flown;
    private double nextScan;
    private bool touching;
    private SceneObject? target;
    private Vector2 lastChoice;
    private bool hasChoice;
    private float lastRow = HomeRow;

    // The choice in the making.
    private int aimed;
    private Vector2 bestPlace;
    private float bestRow;
    private float bestScore;
    private float aimedSeconds;
    private float lastAimedAt;
    private float lifeWhenAimed;
    private float cameraSpeed;
    private float lastCameraZ;
    private float lastTime = float.NaN;

    public Autopilot(World world) => this.world = world;

    /// <summary>Puts the finger for the coming frame, or lifts it when there is no ship to steer.</summary>
    public void Feed()
    {
        var ship = world.FindWithTag(Tags.Player);
        var view = world.MainCamera;
        if (ship is null || view is null)
        {
            Lift();
            return;
        }
        // Paused: the finger rests where it is.
        if (world.Time.TimeScale <= 0f)
            return;
        // A new scene, or the same one loaded again, has a new ship.
        if (!ReferenceEquals(ship, flown))
            Attach(ship);

        float now = world.Time.Time;
        var camera = view.Object.Position;
        WatchCamera(camera.Z, now);
        Rescan();

        var at = Flat(ship.Position);
        LookAtShots(at, now);
        LookAtPickups();
        LookAtEnemies(at, view, now);
        SwapTracks();
        PickTarget(at, now);
        PlaceThreats();

        var choice = Choose(at, camera.Z);
        lastChoice = choice;
        hasChoice = true;
        Touch(view, new Vector3(choice.X, ship.Position.Y, choice.Y));
    }

    private void Attach(SceneObject ship)
    {
        flown = ship;
        nextScan = 0;
        target = null;
        setAside.Clear();
        hasChoice = false;
        lastTime = float.NaN;
        cameraSpeed = 0f;
        tracks.Clear();
        seen.Clear();
    }

    private void Lift()
    {
        if (!touching)
            return;
        world.Input.TouchUp();
        touching = false;
    }

    private void Touch(Camera view, Vector3 place)
    {
        var screen = view.WorldToScreenPoint(place);
        var finger = new Vector2(
            Math.Clamp(screen.X, 0f, world.Screen.Width),
            Math.Clamp(screen.Y - FingerBelowShip, 0f, world.Screen.Height));
        if (touching)
        {
            world.Input.TouchMove(finger);
        }
        else
        {
            world.Input.TouchDown(finger);
            touching = true;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // ---- Looking ----

    private void WatchCamera(float z, float now)
    {
        if (!float.IsNaN(lastTime) && now > lastTime)
        {
            float speed = (z - lastCameraZ) / (now - lastTime);
            // Smoothed: the camera moves in physics steps, which do not fall on every frame alike.
            cameraSpeed += (speed - cameraSpeed) * 0.2f;
        }
        lastCameraZ = z;
        lastTime = now;
    }

    /// <summary>
    /// What the ship can hurt: the objects with a hit handler, each with the colliders whose
    /// contacts reach it and its life bar. Found again now and then, as objects come and go.
    /// </summary>
    private void Rescan()
    {
        if (world.Time.UnscaledTime < nextScan)
            return;
        var objects = world.Objects;
        nextScan = world.Time.UnscaledTime + RescanSeconds;
        hittable.Clear();
        hitColliders.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            // What is switched off cannot be seen; a wave that wakes is found at the next search.
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Get<EnemyHitHandler>() is null)
                continue;
            int first = hitColliders.Count;
            bars.Clear();
            CollectBars(o);
            CollectHitColliders(o, o.Get<RigidBody>() is not null);
            if (hitColliders.Count > first)
                hittable.Add(new Hittable(o, bars.Count > 0 ? bars[0] : null, first, hitColliders.Count - first));
        }
        colliders.Clear();
        bars.Clear();
    }

    /// <summary>The bars of an enemy and of its parts, but not those of a part that is an enemy of its own.</summary>
    private void CollectBars(SceneObject part)
    {
        part.GetAll(bars);
        var children = part.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Get<EnemyHitHandler>() is null)
                CollectBars(children[i]);
    }

    /// <summary>
    /// The colliders a bolt hurts the enemy through: its own, and where it has a body, those of
    /// the parts that ride on that body without one of their own. A part with a body of its own
    /// (a boss's turret or missile) keeps its contacts, and a part of an enemy without a body (a
    /// tower's range) never hands its contacts on.
    /// </summary>
    private void CollectHitColliders(SceneObject part, bool throughBody)
    {
        colliders.Clear();
        part.GetAll(colliders);
        hitColliders.AddRange(colliders);
        if (!throughBody)
            return;
        var children = part.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Get<RigidBody>() is null && child.Get<EnemyHitHandler>() is null)
                CollectHitColliders(child, throughBody: true);
        }
    }

    /// <summary>Whether a place shows on the screen, as the camera projects it.</summary>
    private bool OnScreen(Camera view, Vector3 place)
    {
        var screen = view.WorldToScreenPoint(place);
        return screen.Z > 0f && screen.X >= ScreenMargin && screen.X <= world.Screen.Width - ScreenMargin
               && screen.Y >= ScreenMargin && screen.Y <= world.Screen.Height - ScreenMargin;
    }

    private bool CanBeHit(in Hittable enemy)
    {
        var body = enemy.Body;
        if (body.IsDestroyed || !body.ActiveInHierarchy)
            return false;
        // A life bar that is not shown (yet) tells that the enemy cannot be hurt (yet).
        if (enemy.Life is { } bar && (!bar.Exists() || !bar.Object.ActiveInHierarchy))
            return false;
        for (int i = enemy.First; i < enemy.First + enemy.Count; i++)
        {
            var c = hitColliders[i];
            if (c.Enabled && !c.IsDestroyed && c.Object.ActiveInHierarchy)
                return true;
        }
        return false;
    }

    private void LookAtShots(Vector2 ship, float now)
    {
        threats.Clear();
        for (int k = 0; k < ShotKinds.Length; k++)
        {
            var kind = ShotKinds[k];
            found.Clear();
            world.FindAllWithTag(kind.Tag, found);
            for (int i = 0; i < found.Count; i++)
            {
                var shot = found[i];
                float core = ShipRadius + kind.Radius + HitSlack;
                float reach = core + Margin;
                // A beam drawn as a long box is seen whole, not as its middle.
                if (kind.Stream && shot.Get<BoxCollider>() is { Enabled: true } beam)
                {
                    var (centre, half) = Covered(shot, beam);
                    threats.Add(Threat.Box(centre, half, ShipRadius + HitSlack, ShipRadius + HitSlack + Margin, kind.Damage));
                    continue;
                }
                var p = Flat(shot.Position);
                Vector2 velocity = kind.Stream ? Vector2.Zero : Flight(shot, p, ship, now);
                if (CanReach(p, velocity, reach, ship))
                    threats.Add(new Threat(p, velocity, core, reach, kind.Damage));
            }
        }
        // The Tesla lightning stands across the level as a box, between its coils.
        found.Clear();
        world.FindAllWithTag(Tags.BoltTesla, found);
        for (int i = 0; i < found.Count; i++)
        {
            var box = found[i].Get<BoxCollider>();
            if (box is null || !box.Enabled)
                continue;
            var (centre, half) = Covered(found[i], box);
            threats.Add(Threat.Box(centre, half, ShipRadius + HitSlack, ShipRadius + HitSlack + Margin, TeslaDamage));
        }
    }

    /// <summary>The stretch of the play plane a box covers, its middle and half sizes, however it is turned.</summary>
    private static (Vector2 Centre, Vector2 Half) Covered(SceneObject obj, BoxCollider box)
    {
        var size = box.Size * 0.5f;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var local = box.Center + new Vector3((corner & 1) == 0 ? -size.X : size.X, 0f, (corner & 2) == 0 ? -size.Z : size.Z);
            var p = Flat(obj.PointToWorld(local));
            low = Vector2.Min(low, p);
            high = Vector2.Max(high, p);
        }
        return ((low + high) * 0.5f, (high - low) * 0.5f);
    }

    /// <summary>Whether a shot can come near the ship's way within the moments looked at.</summary>
    private static bool CanReach(Vector2 p, Vector2 velocity, float reach, Vector2 ship)
    {
        float horizon = Moments[^1];
        var towards = ship - p;
        float distance = towards.Length();
        if (distance > (ShipSpeed + velocity.Length()) * horizon + reach)
            return false;
        // Gone past, and flying on away.
        return distance < reach + ShipSpeed * horizon || Vector2.Dot(velocity, towards) >= 0f;
    }

    /// <summary>How a shot moves, as it has been seen to; one too new to tell is taken as aimed at the ship.</summary>
    private Vector2 Flight(SceneObject shot, Vector2 p, Vector2 ship, float now)
    {
        if (Watch(shot, p, now, out var velocity))
            return velocity;
        var towards = ship - p;
        float length = towards.Length();
        return length > 1e-4f ? towards / length * UnmeasuredSpeed : Vector2.Zero;
    }

    /// <summary>
    /// Follows an object from frame to frame and tells its velocity over the last few tenths of a
    /// second, long enough to smooth the physics steps out, short enough to follow a turn.
    /// </summary>
    private bool Watch(SceneObject obj, Vector2 p, float now, out Vector2 velocity)
    {
        // Seen already this frame, the track stands as it is.
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(seen, obj, out bool seenAlready);
        if (!seenAlready)
        {
            if (!tracks.TryGetValue(obj, out var last) || Vector2.Distance(last.Last, p) > Jump || now < last.MidTime)
                slot = new Track(p, now, p, now, p);
            else
                slot = now - last.MidTime >= HalfWindow ? new Track(last.Mid, last.MidTime, p, now, p) : last with { Last = p };
        }
        var track = slot;
        float age = now - track.FromTime;
        velocity = age >= MeasuredAfter ? (p - track.From) / age : Vector2.Zero;
        return age >= MeasuredAfter;
    }

    private void SwapTracks()
    {
        (tracks, seen) = (seen, tracks);
        seen.Clear();
    }

    private void LookAtPickups()
    {
        pickups.Clear();
        for (int k = 0; k < PickupKinds.Length; k++)
        {
            found.Clear();
            world.FindAllWithTag(PickupKinds[k].Tag, found);
            for (int i = 0; i < found.Count; i++)
                pickups.Add(new Pickup(Flat(found[i].Position), PickupKinds[k].Reward));
        }
    }

    private void LookAtEnemies(Vector2 ship, Camera view, float now)
    {
        enemies.Clear();
        for (int i = 0; i < hittable.Count; i++)
        {
            var enemy = hittable[i];
            if (!CanBeHit(enemy) || (setAside.TryGetValue(enemy.Body, out float until) && now < until))
                continue;
            Sight(enemy.Body, enemy.Life, ship, view, now, dodge: true);
        }
        found.Clear();
        world.FindAllWithTag(Tags.Enemy, found);
        for (int i = 0; i < found.Count; i++)
            if (found[i].Get<Renderer>() is not null)
                Sight(found[i], null, ship, view, now, dodge: false);
    }

    /// <param name="dodge">Whether to dodge it as a missile when it comes fast; a tagged enemy is dodged as a shot already.</param>
    private void Sight(SceneObject body, Bar? life, Vector2 ship, Camera view, float now, bool dodge)
    {
        var position = body.Position;
        var p = Flat(position);
        if (p.Y <= ship.Y || !OnScreen(view, position))
            return;
        Watch(body, p, now, out var velocity);
        enemies.Add(new Sighted(body, p, velocity, life));
        // Something a hit can stop that comes this fast is a missile: to be dodged as well.
        if (dodge && velocity.LengthSquared() > MissileSpeed * MissileSpeed)
        {
            float core = ShipRadius + MissileRadius + HitSlack;
            if (CanReach(p, velocity, core + Margin, ship))
                threats.Add(new Threat(p, velocity, core, core + Margin, MissileDamage));
        }
    }

    /// <summary>
    /// Keeps the enemy in the line of fire until it has passed or fallen, or until its life bar
    /// shows that the ship cannot bring it down in time; then the nearest ahead.
    /// </summary>
    private void PickTarget(Vector2 ship, float now)
    {
        if (target is not null)
        {
            int index = IndexOf(target);
            if (index < 0 || enemies[index].At.Y - ship.Y < PassingDistance || !InReach(enemies[index], ship))
                target = null;
            else if (SetAsideUntil(enemies[index], ship, now) is { } until)
            {
                setAside[target] = until;
                target = null;
            }
        }
        if (target is not null)
            return;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            float ahead = e.At.Y - ship.Y;
            // A missile is dodged, not chased; one the ship cannot get under waits until it can.
            if (ahead < PickDistance || e.Velocity.LengthSquared() > MissileSpeed * MissileSpeed || !InReach(e, ship))
                continue;
            // Nearest first: it shoots soonest and passes first; across the level breaks a tie,
            // and of enemies side by side the one with the least life left goes first.
            float rank = ahead + MathF.Abs(AimX(e, ship) - ship.X) * 0.25f + LifeLeft(e) * WoundedFirst;
            if (rank < nearest)
            {
                nearest = rank;
                target = e.Body;
            }
        }
        aimedSeconds = 0f;
        lastAimedAt = now;
    }

    /// <summary>Where across the level the ship must be for its bolts to meet the enemy as it moves.</summary>
    private static float AimX(in Sighted enemy, Vector2 ship) =>
        enemy.At.X + enemy.Velocity.X * (enemy.At.Y - ship.Y) / BoltSpeed;

    /// <summary>Whether the ship can get under the enemy: its bolts reach as far across as the ship goes, and a little beyond.</summary>
    private static bool InReach(in Sighted enemy, Vector2 ship)
    {
        float x = AimX(enemy, ship);
        return x >= LeftmostX - AlignSure && x <= RightmostX + AlignSure;
    }

    private static float LifeLeft(in Sighted enemy) =>
        enemy.Life is { Maximum: > 0f } bar ? Math.Clamp(bar.Value / bar.Maximum, 0f, 1f) : 1f;

    /// <summary>
    /// Judged by its life bar after a while in the line of fire: an enemy whose bar has not moved
    /// is left alone for a while (a hit may not reach it yet); one whose bar falls too slowly to
    /// empty before it passes is left alone until it would have passed. One that keeps pace with
    /// the camera never passes, so it is never given up. Null: keep firing at it.
    /// </summary>
    private float? SetAsideUntil(in Sighted enemy, Vector2 ship, float now)
    {
        float dt = now - lastAimedAt;
        lastAimedAt = now;
        var bar = enemy.Life;
        if (bar is null || bar.Maximum <= 0f)
            return null;
        if (MathF.Abs(AimX(enemy, ship) - ship.X) > AlignReach)
            return null;
        float life = bar.Value / bar.Maximum;
        if (aimedSeconds == 0f)
            lifeWhenAimed = life;
        aimedSeconds += dt;
        if (aimedSeconds < ToughTrial)
            return null;
        float rate = (lifeWhenAimed - life) / aimedSeconds;
        if (rate <= 0f)
            return now + UnhurtPause;
        // It passes the ship as the camera brings the ship up to it, unless it keeps pace.
        float closing = cameraSpeed - enemy.Velocity.Y;
        if (closing <= KeepsPace)
            return null;
        float left = (enemy.At.Y - ship.Y - PassingDistance) / closing;
        // Until it would have passed, or a little while: one that slows down to keep pace (a boss
        // coming to its place) is judged again.
        return life / rate > left * GiveUpShare ? now + MathF.Min(left, Rejudge) : null;
    }

    private int IndexOf(SceneObject body)
    {
        for (int i = 0; i < enemies.Count; i++)
            if (ReferenceEquals(enemies[i].Body, body))
                return i;
        return -1;
    }

    // ---- Choosing ----

    private Vector2 Choose(Vector2 ship, float cameraZ)
    {
        aimed = target is null ? -1 : IndexOf(target);
        // The last choice first: it is often still the best, and a good first score spares most
        // other places the danger sums, which can only lower a score.
        bestPlace = hasChoice ? new Vector2(lastChoice.X, cameraZ + lastRow) : new Vector2(ship.X, cameraZ + HomeRow);
        bestRow = hasChoice ? lastRow : HomeRow;
        bestScore = Reward(ship, bestPlace, bestRow) - Danger(ship, bestPlace, float.PositiveInfinity);
        // Every place across the home row and every other across the others, then the places beside the best.
        for (int r = 0; r < Rows.Length; r++)
        {
            float step = Rows[r] == HomeRow ? XStep : 2f * XStep;
            for (float x = LeftmostX; x <= RightmostX + 1e-3f; x += step)
                Consider(ship, new Vector2(x, cameraZ + Rows[r]), Rows[r]);
        }
        var coarse = bestPlace;
        float row = bestRow;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = coarse.X + side * XStep;
            if (x >= LeftmostX - 1e-3f && x <= RightmostX + 1e-3f)
                Consider(ship, new Vector2(x, coarse.Y), row);
        }
        lastRow = bestRow;
        return bestPlace;
    }

    private void Consider(Vector2 ship, Vector2 place, float row)
    {
        float reward = Reward(ship, place, row);
        if (reward <= bestScore)
            return;
        float score = reward - Danger(ship, place, reward - bestScore);
        if (score > bestScore)
        {
            bestScore = score;
            bestPlace = place;
            bestRow = row;
        }
    }

    private void PlaceThreats()
    {
        int count = threats.Count * Moments.Length;
        if (threatPlaces.Length < count)
            Array.Resize(ref threatPlaces, Math.Max(count, threatPlaces.Length * 2));
        var all = CollectionsMarshal.AsSpan(threats);
        for (int i = 0; i < all.Length; i++)
            for (int k = 0; k < Moments.Length; k++)
                threatPlaces[i * Moments.Length + k] = all[i].At(Moments[k]);
    }

    /// <summary>The ship's way to a place at the moments looked at, the camera moving on meanwhile.</summary>
    private void PlanWay(Vector2 ship, Vector2 place)
    {
        for (int k = 0; k < Moments.Length; k++)
        {
            float t = Moments[k];
            way[k] = MoveTowards(ship, new Vector2(place.X, place.Y + cameraSpeed * t), ShipSpeed * t);
        }
    }

    /// <summary>The danger on the way to a place, summed until it reaches the limit, where the place is out of the running.</summary>
    private float Danger(Vector2 ship, Vector2 place, float limit)
    {
        // Only threats that come across the way's breadth at all; the way is planned for the first of them.
        float left = MathF.Min(ship.X, place.X);
        float right = MathF.Max(ship.X, place.X);
        float danger = 0f;
        bool planned = false;
        var all = CollectionsMarshal.AsSpan(threats);
        for (int i = 0; i < all.Length; i++)
        {
            ref readonly var threat = ref all[i];
            if (!threat.Spans(left, right))
                continue;
            if (!planned)
            {
                PlanWay(ship, place);
                planned = true;
            }
            int first = i * Moments.Length;
            for (int k = 0; k < Moments.Length; k++)
                danger += threat.Danger(way[k], threatPlaces[first + k]);
            if (danger >= limit)
                break;
        }
        return danger;
    }

    private float Reward(Vector2 ship, Vector2 place, float row)
    {
        // Where the ship is halfway through the moments looked at, and at their end.
        float half = Moments[Moments.Length / 2];
        float last = Moments[^1];
        var mid = MoveTowards(ship, new Vector2(place.X, place.Y + cameraSpeed * half), ShipSpeed * half);
        var end = MoveTowards(ship, new Vector2(place.X, place.Y + cameraSpeed * last), ShipSpeed * last);
        float reward = -MathF.Abs(row - HomeRow) * RowCost;
        var sighted = CollectionsMarshal.AsSpan(enemies);
        for (int i = 0; i < sighted.Length; i++)
        {
            ref readonly var e = ref sighted[i];
            // Aim where the enemy will be when the bolts arrive.
            float lead = (e.At.Y - end.Y) / BoltSpeed;
            float off = MathF.Abs(e.At.X + e.Velocity.X * lead - place.X);
            reward += Aligned(off) * (i == aimed ? TargetReward : OtherEnemyReward);
        }
        var near = CollectionsMarshal.AsSpan(pickups);
        for (int i = 0; i < near.Length; i++)
        {
            float d = MathF.Min(Vector2.Distance(near[i].At, end), Vector2.Distance(near[i].At, mid));
            reward += near[i].Reward * MathF.Max(0f, 1f - d / PickupReach);
        }
        reward -= Vector2.Distance(ship, place) * MoveCost;
        if (hasChoice)
            reward += KeepReward * MathF.Max(0f, 1f - Vector2.Distance(lastChoice, place) / 2f);
        return reward;
    }

    /// <summary>How well the bolts find an enemy this far off the ship's line: best straight on, surely within the sure distance, not at all beyond the reach.</summary>
    private static float Aligned(float off) =>
        off <= AlignSure ? 1f - AlignSlope * off / AlignSure : MathF.Max(0f, (1f - AlignSlope) * (AlignReach - off) / (AlignReach - AlignSure));

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length < 1e-6f ? to : from + d / length * step;
    }

    /// <summary>Where a moving object was at the start of its window and halfway through it, and where last.</summary>
    private readonly record struct Track(Vector2 From, float FromTime, Vector2 Mid, float MidTime, Vector2 Last);

    private readonly record struct Pickup(Vector2 At, float Reward);

    private readonly record struct Sighted(SceneObject Body, Vector2 At, Vector2 Velocity, Bar? Life);

    /// <summary>An object with a hit handler, its life bar, and its colliders in the flat list.</summary>
    private readonly record struct Hittable(SceneObject Body, Bar? Life, int First, int Count);

    /// <summary>A shot on its way, a beam where it stands, or a box of lightning; its cost is its damage.</summary>
    private readonly struct Threat
    {
        private readonly Vector2 at;
        private readonly Vector2 velocity;
        private readonly Vector2 half;
        private readonly float core;
        private readonly float reach;
        private readonly float damage;
        private readonly bool isBox;

        // The stretch of x it comes near within the moments looked at.
        private readonly float low;
        private readonly float high;

        /// <param name="core">Nearer than this, it hits.</param>
        /// <param name="reach">Nearer than this, it is too close for comfort.</param>
        public Threat(Vector2 at, Vector2 velocity, float core, float reach, float damage)
            : this(at, velocity, Vector2.Zero, core, reach, damage, false)
        {
        }

        private Threat(Vector2 at, Vector2 velocity, Vector2 half, float core, float reach, float damage, bool isBox)
        {
            this.at = at;
            this.velocity = velocity;
            this.half = half;
            this.core = core;
            this.reach = reach;
            this.damage = damage;
            this.isBox = isBox;
            float horizon = Moments[^1];
            float from = at.X, to = at.X + velocity.X * horizon;
            low = MathF.Min(from, to) - half.X - reach;
            high = MathF.Max(from, to) + half.X + reach;
        }

        /// <summary>Whether it comes, within the moments looked at, anywhere near the stretch of x from left to right.</summary>
        public bool Spans(float left, float right) => high >= left && low <= right;

        public static Threat Box(Vector2 centre, Vector2 half, float core, float reach, float damage) =>
            new(centre, Vector2.Zero, half, core, reach, damage, true);

        /// <summary>Where it is at this moment, as it flies on.</summary>
        public Vector2 At(float t) => at + velocity * t;

        /// <summary>
        /// The cost of the ship being here at a moment, with the threat where it then is: the damage
        /// where it hits, and part of it close by.
        /// </summary>
        public float Danger(Vector2 ship, Vector2 where)
        {
            float d2;
            if (isBox)
            {
                float dx = MathF.Max(0f, MathF.Abs(ship.X - at.X) - half.X);
                float dz = MathF.Max(0f, MathF.Abs(ship.Y - at.Y) - half.Y);
                d2 = dx * dx + dz * dz;
            }
            else
            {
                d2 = Vector2.DistanceSquared(where, ship);
            }
            if (d2 >= reach * reach)
                return 0f;
            float d = MathF.Sqrt(d2);
            return d <= core ? damage * HitFactor : damage * MarginShare * (reach - d) / (reach - core);
        }
    }
}
