using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>
/// A ship or vehicle built by <see cref="Vehicles.AddVehicle"/>: its body (the handler's
/// <c>mainObject</c>), the hit object that carries the handler, its smoke, its turret and its bar.
/// </summary>
internal sealed record Vehicle(EnemyScene Scene, EnemyHitHandler Handler, SceneObject Body, SceneObject Hit, SceneObject Smoke, SceneObject Turret, SceneObject Bar)
{
    public VehicleHandlerMember Member => VehicleHandlerMembers.Find(Handler.GetType())!;

    public int Life => Member.Life(Handler);

    public float BarValue => Bar.Get<Bar>()!.Value;

    /// <summary>The object whose renderer blinks: the tank's turret, the hit object for the others.</summary>
    public SceneObject Blinking => Handler is DestroyByContactTank ? Turret : Hit;

    public SceneObject Fire(string tag) => Scene.Fire(Hit, tag);

    public void BombToDeath()
    {
        for (int i = 0; i < 20 && !Handler.IsDead; i++)
            Fire("SuperBomb");
        Assert.True(Handler.IsDead);
    }
}
