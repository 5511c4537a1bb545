/*
 * Puts a complete mech into an enemy scene and returns its pieces as a Mech record. AddMech
 * creates the objects in one World.Build call, hands them and the scene's shared templates to the
 * handler, and then steps the world once before returning.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>Builds mechs into an <see cref="EnemyScene"/>: the hit object below the body, or apart from it.</summary>
internal static class Mechs
{
    public static readonly Vector3 BodyAt = new(-3f, 0f, 80f);
    /// <summary>
    /// Works out at (-3, 3, 81). Static fields initialise from top to bottom, so BodyAt has to stay
    /// above this line.
    /// </summary>
    public static readonly Vector3 HitAt = BodyAt + new Vector3(0f, 3f, 1f);
    public static readonly Quaternion BodyTurn = Quaternion.CreateFromYawPitchRoll(2.5f, 0f, 0f);
    public static readonly Quaternion HitTurn = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);

    public static readonly Type[] Types = { typeof(DestroyByContactMech), typeof(DestroyByContactRobot) };

    /// <summary>
    /// "Mech" finds DestroyByContactMech; a name that matches no listed type throws.
    /// </summary>
    public static Type TypeOf(string member) => Types.Single(t => t.Name == "DestroyByContact" + member);

    /// <param name="apart">The hit object stands on its own, not below the body.</param>
    public static Mech AddMech(this EnemyScene s, string member, Action<MechHitHandler>? configure = null, bool apart = false)
    {
        Mech? mech = null;
        s.World.Build(w =>
        {
            var body = w.Create("MechBody");
            body.Position = BodyAt;
            body.Rotation = BodyTurn;
            body.Add<Renderer>();
            w.Create("Leg", body).Add<Renderer>();
            var hit = EnemyScene.HitObject(w, "Cockpit", apart ? null : body, HitAt, HitTurn, "Plate");
            var sparks = w.Create("Sparks", body);
            sparks.SetActive(false);
            var bar = EnemyScene.FullBar(w);

            var handler = (MechHitHandler)hit.Add(TypeOf(member));
            handler.explosion = s.Explosion;
            handler.hitEffect = s.HitEffect;
            handler.scoreAppearLabel = s.Label;
            handler.healthBar = bar;
            handler.mainObject = body;
            handler.destroyedMech = s.Wreck;
            // Of the two handlers only this one is given the sparks; the record holds them either
            // way.
            if (handler is DestroyByContactMech assault)
                assault.electricityDamage = sparks;
            // Runs after the default wiring, so a test can replace any reference before the first
            // step.
            configure?.Invoke(handler);
            mech = new Mech(s, handler, body, hit, sparks, bar);
        });
        s.World.Step();
        return mech!;
    }
}
