using System.Numerics;
using Game.Data;
using Game.Scenes;

namespace Game.Tests.Scenes;

public class Level1AllocationTests
{
    [Fact]
    public void A_warm_frame_at_full_upgrades_allocates_nothing()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(new GameData { mainCannon = 10, wingCannon = 10, droidsActivated = true }));
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(Level1Scene.Name);
        t.World.Input.TouchDown(new Vector2(540, 500));
        t.World.RunSeconds(5);
        Assert.NotEmpty(t.World.FindAllWithTag(Tags.BoltPlayer));

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.World.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
