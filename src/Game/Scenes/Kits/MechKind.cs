using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// A kind of walking mech as the course names it: its object name, its starting life (the bar spans
/// it), its gun and its hit handler, one of the mech pair, with its own fields set.
/// </summary>
public sealed record MechKind
{
    private MechKind(string name, int life, GunValues gun, Func<SceneObject, int, MechHitHandler> addHandler)
    {
        Name = name;
        Life = life;
        Gun = gun;
        AddHandler = addHandler;
    }

    public string Name { get; }

    public int Life { get; }

    public GunValues Gun { get; }

    /// <summary>Sparks come on at low life; the robot has none.</summary>
    public bool Sparks { get; private init; }

    /// <summary>Adds the kind's hit handler to a hit object, with the kind's life where the handler takes one.</summary>
    internal Func<SceneObject, int, MechHitHandler> AddHandler { get; }

    // Slow and tough: it walks into place and holds the ground with long bursts.
    public static readonly MechKind Assault = new("AssaultMech", 100, new GunValues(Tags.BoltMech, 2.2f, 4),
        static (hit, _) => hit.Add<DestroyByContactMech>())
    {
        Sparks = true,
    };

    // Lighter than the assault mech and quicker on the trigger; the scene gives its life.
    public static readonly MechKind Robot = new("RobotMech", 120, new GunValues(Tags.BoltMech, 1.6f, 2),
        static (hit, life) =>
        {
            var handler = hit.Add<DestroyByContactRobot>();
            handler.lifeValue = life;
            return handler;
        });
}
