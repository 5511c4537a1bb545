using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Game.Data;
using Game.Frontend;
using Game.Scenes;
using Game.Tests.Frontend;
using Play;

namespace Game.Tests.Play;

/// <summary>The campaign from a fresh save with the default seed, played once for the tests that read it.</summary>
public sealed class FreshCampaign : IDisposable
{
    // Level 1 is won at about 290 s (its boss, the fly-away and the results), after the menu.
    public const double Seconds = 420;

    // The test's wall clock: a tenth of the simulated time, so progress lines come every 50 s.
    public const double WallShare = 0.1;

    private readonly TestWorld t = new();

    public FreshCampaign()
    {
        var output = new StringWriter();
        HeadlessRun? run = null;
        run = new HeadlessRun(new PlayOptions { DataFolder = t.DataFolder, Seconds = Seconds, Campaign = true, Autopilot = true }, output,
            () => TimeSpan.FromSeconds(run!.World.Time.UnscaledTime * WallShare));
        Code = run.Run();
        Lines = output.ToString().Split('\n').Select(l => l.TrimEnd()).ToArray();
        Saved = SavedFile.Read(t.SaveFile);
    }

    public int Code { get; }

    public string[] Lines { get; }

    public GameData Saved { get; }

    public void Dispose() => t.Dispose();
}

/// <summary>Reads a save file back into a record.</summary>
internal static class SavedFile
{
    public static GameData Read(string path)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var data = new GameData();
        SaveFileFormat.Apply(doc.RootElement, data);
        return data;
    }
}
