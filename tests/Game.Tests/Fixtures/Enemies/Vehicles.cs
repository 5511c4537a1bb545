/*
 * Builds one ship or vehicle around a handler type chosen at run time and returns its pieces as a
 * Vehicle record. AddVehicle creates the same set of objects for every type, offers the handler
 * each reference by field name, lets the caller adjust the result, and steps the world once. The
 * overload by member name looks up the type in VehicleHandlerMembers and goes the same way.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>Builds ships and vehicles into an <see cref="EnemyScene"/>, with every reference their handlers take.</summary>
internal static class Vehicles
{
    public static readonly Vector3 BodyAt = new(4f, 0f, 60f);

    /// <summary>The hit object stands off the body's centre, so a test can tell which of the two a step used.</summary>
    public static readonly Vector3 HitOffset = new(0f, 0f, 2f);

    /// <summary>
    /// Works out at (4, 0, 62), two units further along z than the body.
    /// </summary>
    public static Vector3 HitAt => BodyAt + HitOffset;

    public static readonly Quaternion BodyTurn = Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0f);
    public static readonly Quaternion HitTurn = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
    public static readonly Quaternion TrainSmokeTurn = Quaternion.CreateFromYawPitchRoll(0f, 0.5f, 0f);

    /// <summary>
    /// The type must derive from EnemyHitHandler, or the cast below throws.
    /// </summary>
    public static Vehicle AddVehicle(this EnemyScene s, Type type, Action<EnemyHitHandler, Vehicle>? configure = null)
    {
        Vehicle? vehicle = null;
        s.World.Build(w =>
        {
            var body = w.Create("Body");
            body.Position = BodyAt;
            body.Rotation = BodyTurn;
            body.Add<Renderer>();
            var hit = EnemyScene.HitObject(w, "Hull", body, HitAt, HitTurn, "Hatch");
            var smoke = w.Create("Smoke", body);
            smoke.SetActive(false);
            var turret = w.Create("Turret", body);
            turret.Add<Renderer>();
            w.Create("Gun", turret).Add<Renderer>();
            var bar = EnemyScene.FullBar(w);

            var handler = (EnemyHitHandler)hit.Add(type);
            // The fields are named by strings because the class is known only at run time, so the
            // compiler does not notice when a handler's field is renamed.
            EnemyScene.SetIfPresent(handler, "explosion", s.Explosion);
            EnemyScene.SetIfPresent(handler, "hitEffect", s.HitEffect);
            EnemyScene.SetIfPresent(handler, "scoreAppearLabel", s.Label);
            EnemyScene.SetIfPresent(handler, "healthBar", bar);
            EnemyScene.SetIfPresent(handler, "mainObject", body);
            EnemyScene.SetIfPresent(handler, "turretForRender", turret);
            EnemyScene.SetIfPresent(handler, "destroyedEnemyShip", s.Wreck);
            EnemyScene.SetIfPresent(handler, "destroyedHelicopter", s.Wreck);
            EnemyScene.SetIfPresent(handler, "destroyedTank", s.Wreck);
            // The train leaves a smoke of its own kind where it died; the others carry theirs.
            EnemyScene.SetIfPresent(handler, "smoke", handler is DestroyByContactTrain ? TrainSmoke(s, w) : smoke);
            // The record takes the smoke below the body even for a train, whose handler was given
            // the TrainSmoke template instead.
            vehicle = new Vehicle(s, handler, body, hit, smoke, turret, bar);
            configure?.Invoke(handler, vehicle);
        });
        s.World.Step();
        return vehicle!;
    }

    /// <summary>
    /// "Tank" leads to DestroyByContactTank; a name missing from the table throws.
    /// </summary>
    public static Vehicle AddVehicle(this EnemyScene s, string member, Action<EnemyHitHandler, Vehicle>? configure = null) =>
        s.AddVehicle(VehicleHandlerMembers.ByName[member].Type, configure);

    private static SceneObject TrainSmoke(EnemyScene s, World w)
    {
        var t = EnemyScene.Template(w, "TrainSmoke");
        t.Rotation = TrainSmokeTurn;
        return t;
    }
}
