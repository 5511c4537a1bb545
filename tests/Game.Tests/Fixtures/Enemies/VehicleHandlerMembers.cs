using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>
/// The ship and vehicle handlers, whose deaths each take their own order: the table their tests
/// walk by member name. With the tower table it must hold every handler class of the game.
/// </summary>
internal static class VehicleHandlerMembers
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    public static readonly VehicleHandlerMember[] All =
    {
        //  class                                life                                                          start  bar    laser keeps bar  bolts to pool  effect shift  restore  smoke  points
        new(typeof(DestroyByContactBomber),     h => ((DestroyByContactBomber)h).enemy!.getBomberLife(),             80,    false, false,           true,          1.5f,         Grey,    34,    150),
        new(typeof(DestroyByContactEnemyShip),  h => ((DestroyByContactEnemyShip)h).enemy!.getEnemyShipGreenLife(), 30,    false, false,           true,          1.5f,         Grey,    9,     50),
        new(typeof(DestroyByContactHelicopter), h => ((DestroyByContactHelicopter)h).enemy!.getHelicopterLife(),     100,   true,  false,           true,          10f,          Grey,    30,    150),
        new(typeof(DestroyByContactTank),       h => ((DestroyByContactTank)h).enemy!.getTankLife(),                 100,   true,  true,            false,         1.5f,         White,   null,  250),
        new(typeof(DestroyByContactTrain),      h => ((DestroyByContactTrain)h).currentTower!.getTrainLife(),        100,   true,  false,           false,         1.5f,         White,   null,  150),
    };

    public static readonly IReadOnlyDictionary<string, VehicleHandlerMember> ByName = All.ToDictionary(m => m.Name);

    public static VehicleHandlerMember? Find(Type type) => All.SingleOrDefault(m => m.Type == type);

    public static TheoryData<string> Names() => new(All.Select(m => m.Name));

    public static TheoryData<string> Where(Func<VehicleHandlerMember, bool> condition) => new(All.Where(condition).Select(m => m.Name));
}
