using Game.Data;
using Game.Scenes;

namespace Game.Tests.Frontend;

/// <summary>The front end's warm frames (the splash fading, the intro blinking, the menu at rest, the loading label pulsing) allocate nothing.</summary>
public class FrontAllocationTests
{
    public static TheoryData<string, double, bool> Moments() => new()
    {
        // The picture fades in, and the fade ends.
        { SplashScene.Name, 4.3, false },
        // The intro blinks and the hero message types (its start, once, makes room for its text).
        { MainMenuScene.Name, 6.5, false },
        { MainMenuScene.Name, 1, true },
        { LoadingScene.Name, 1, true },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_warm_second_allocates_nothing(string scene, double warm, bool accepted)
    {
        // A first run compiles every path, so the measured one sees no first-call costs of the runtime.
        using (var first = new FrontWorld(scene, Record(accepted)))
            first.World.RunSeconds(warm + 1);
        using var f = new FrontWorld(scene, Record(accepted));
        f.World.RunSeconds(warm);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.World.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static GameData Record(bool accepted) => accepted ? FrontWorld.Accepted() : new GameData();
}
