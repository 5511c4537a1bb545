using Engine;

namespace Game.Scenes;

/// <summary>What the vehicle kit hands a kind's hit handler: the shared templates and the parts it built for this one.</summary>
internal readonly record struct VehicleParts(EnemyKit Kit, SceneObject Main, SceneObject? Smoke, SceneObject? Turret, SceneObject? HealthBar, int Life);
