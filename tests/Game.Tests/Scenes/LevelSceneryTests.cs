using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>What every level's scenery must do for the camera, whatever its own values.</summary>
public class LevelSceneryTests
{
    // The camera sees about this far ahead at ground level.
    private const float ViewAhead = 35f;

    private static TestWorld Open(string name)
    {
        var t = new TestWorld();
        t.World.Scenes.Add(name, w => LevelShell.Build(w, RegisteredLevels.Of(name)));
        t.World.Boot(name);
        return t;
    }

    private static void RunToCamera(World w, float z)
    {
        while (CameraZ(w) < z)
            w.Step();
    }

    private static float CameraZ(World w) => w.Find(ObjectNames.MainCamera)!.Position.Z;

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void The_ground_reaches_past_the_view_until_the_extension_lays_its_first_piece(string name)
    {
        using var t = Open(name);
        var w = t.World;
        var extension = w.FindComponent<Scroller>()!;
        var last = extension.lastLevelPart!;

        // Pieces 50 long, the first copy laid at camera 1004, 50 beyond the last piece.
        Assert.True(last.Position.Z + 25f >= 1004f + ViewAhead,
            $"the ground ends at {last.Position.Z + 25f}, in view before the extension starts");
        var pieces = w.Objects.Where(o => o.Name == last.Name && o.Parent == last.Parent).Select(o => o.Position.Z).Order().ToList();
        for (int i = 1; i < pieces.Count; i++)
            Assert.Equal(50f, pieces[i] - pieces[i - 1]);
    }

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void The_squadron_sets_off_at_its_camera_position(string name)
    {
        using var t = Open(name);
        var w = t.World;
        var flight = RegisteredLevels.Of(name).Scenery!.EnemyShips;
        var squadron = w.Find("EnemyShipGroup")!.Children.Single();

        float? setOff = null;
        while (CameraZ(w) < flight.CameraPosition + 6f)
        {
            float before = CameraZ(w);
            w.Step();
            if (setOff is null && squadron.Position != flight.From)
                setOff = before;
        }

        Assert.True(squadron.ActiveSelf);
        Assert.True(setOff is not null, $"the squadron still waits at {squadron.Position}");
        // It sets off in the frame in which the camera's rounded position reaches its own.
        Assert.InRange(setOff!.Value, flight.CameraPosition - 1.5f, flight.CameraPosition + 0.5f);
    }

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void Each_helicopter_waits_at_its_start_and_flies_its_path_once_the_camera_reaches_its_position(string name)
    {
        using var t = Open(name);
        var w = t.World;
        // Nothing shoots at the ship, so the camera runs on however far the flights wait.
        w.FindComponent<LevelWaveTrigger>()!.Enabled = false;
        var flights = RegisteredLevels.Of(name).Scenery!.Helicopters;
        var helicopters = flights
            .Select(f => w.Objects.Single(o => o.Get<HelicopterController>() is { } h && h.startMovingAtCamPosition == f.CameraPosition))
            .ToList();
        var setOff = new float?[flights.Count];
        float lastStart = flights.Max(f => f.CameraPosition);
        while (CameraZ(w) < lastStart + 1f)
        {
            float before = CameraZ(w);
            w.Step();
            for (int i = 0; i < flights.Count; i++)
                if (setOff[i] is null && helicopters[i].Position != flights[i].From)
                    setOff[i] = before;
        }
        w.RunSeconds(flights.Max(f => f.Seconds) + 1f);

        for (int i = 0; i < flights.Count; i++)
        {
            // It sets off in the frame in which the camera's rounded position reaches its own.
            Assert.NotNull(setOff[i]);
            Assert.InRange(setOff[i]!.Value, flights[i].CameraPosition - 1.5f, flights[i].CameraPosition + 0.5f);
            Approx.Equal(flights[i].Path[^1], helicopters[i].Position, 1e-3f);
        }
    }
}
