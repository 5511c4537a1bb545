/*
 * Checks how SpriteSheetNG moves a material's texture offset from cell to cell, and when it
 * switches itself off. Most tests get a world, sheet and renderer from Sheet, step the world, and
 * read the offset back through Offset; Shown turns a run of frames into the list of changes. Sheet
 * does not step the world, so a caller's first step is the sheet's first frame. The frame rate and
 * the sheet's own rate are both parameters, because the number of cells shown depends on the two
 * together.
 */
using System.Numerics;
using Engine;
using Game.Level.Effects;

namespace Game.Tests.Level.Effects;

public class SpriteSheetNGTests
{
    /// <summary>
    /// The cell counts and rate are set inside Build, before any frame runs, so a bad count is met
    /// by the sheet at its very start. Pass shared to keep hold of the material the renderer was
    /// given and compare it afterwards.
    /// </summary>
    private static (World World, SpriteSheetNG Sheet, Renderer Renderer) Sheet(int columns, int rows, int fps = 10, int frameRate = 35, Material? shared = null)
    {
        var world = new World();
        world.Time.TargetFrameRate = frameRate;
        SpriteSheetNG? sheet = null;
        Renderer? renderer = null;
        world.Build(w =>
        {
            var obj = w.Create("Fire");
            renderer = obj.Add<Renderer>();
            if (shared is not null)
                renderer.SharedMaterial = shared;
            sheet = obj.Add<SpriteSheetNG>();
            sheet._uvTieX = columns;
            sheet._uvTieY = rows;
            sheet._fps = fps;
        });
        return (world, sheet!, renderer!);
    }

    /// <summary>
    /// Reads Material, the renderer's own, and not SharedMaterial, which the sheet is expected to
    /// leave untouched.
    /// </summary>
    private static Vector2 Offset(Renderer r) => r.Material.GetTextureOffset(Material.MainTextureName);

    /// <summary>The offsets shown over a number of frames, one entry each time the offset changed.</summary>
    private static List<Vector2> Shown(World world, Renderer renderer, int frames)
    {
        var shown = new List<Vector2>();
        // The offset before the first step is the baseline, so the first cell is listed only if it
        // differs from what the material already had.
        var last = Offset(renderer);
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            var now = Offset(renderer);
            if (now != last)
                shown.Add(now);
            last = now;
        }
        return shown;
    }

    [Fact]
    public void A_four_by_two_sheet_shows_its_cells_row_by_row_from_the_top_and_starts_again()
    {
        var (world, _, renderer) = Sheet(4, 2, fps: 10, frameRate: 40);

        // Changes fall on frames 1, 5, 9 and so on to 33. The top row of two has offset 0.5
        // because v counts up from the bottom, and the ninth entry is the first cell again.
        var shown = Shown(world, renderer, 33); // nine cells, one every fourth frame

        Assert.Equal(
            new[]
            {
                new Vector2(0, 0.5f), new Vector2(0.25f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.75f, 0.5f),
                new Vector2(0, 0), new Vector2(0.25f, 0), new Vector2(0.5f, 0), new Vector2(0.75f, 0),
                new Vector2(0, 0.5f),
            },
            shown);
    }

    [Fact]
    public void The_sheet_is_scaled_to_one_cell_on_the_renderer_own_material_and_the_shared_one_is_left_alone()
    {
        var shared = new Material();
        var (world, _, renderer) = Sheet(4, 2, shared: shared);
        world.RunFrames(10);

        Assert.NotSame(shared, renderer.Material);
        // One cell of a four by two sheet covers 1/4 of the width and 1/2 of the height.
        Assert.Equal(new Vector2(0.25f, 0.5f), renderer.Material.GetTextureScale(Material.MainTextureName));
        Assert.Equal(Vector2.One, shared.GetTextureScale(Material.MainTextureName));
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset(Material.MainTextureName));
    }

    [Fact]
    public void A_one_by_one_sheet_sets_its_offset_once_in_the_first_frame()
    {
        var (world, _, renderer) = Sheet(1, 1);
        world.Step();
        Assert.Equal(Vector2.Zero, Offset(renderer));

        // Moved by hand: a sheet that set its offset again would put it back.
        renderer.Material.SetTextureOffset(Material.MainTextureName, new Vector2(0.3f, 0.3f));
        // Three seconds at 10 cells a second is thirty cell times, ample for a second write to
        // show.
        world.RunSeconds(3);

        Assert.Equal(new Vector2(0.3f, 0.3f), Offset(renderer));
    }

    // cells per second, frame rate, cell changes in two seconds
    [Theory]
    [InlineData(10, 35, 20)]
    // Below its own rate the sheet runs at the frame rate: one cell every frame.
    [InlineData(60, 35, 70)]
    public void Each_change_of_the_index_shows_the_next_cell_however_far_the_index_moved(int fps, int frameRate, int changes)
    {
        // Nine cells, so neighbouring ones always have different offsets and Shown misses no
        // change. At 60 cells a second and 35 frames, the rate asks for about 1.7 cells a frame,
        // yet one is expected each frame: 70 in two seconds.
        var (world, _, renderer) = Sheet(3, 3, fps, frameRate);
        // Takes the first cell out of the count, leaving only the changes that follow it.
        world.Step();

        var shown = Shown(world, renderer, 2 * frameRate);

        Assert.Equal(changes, shown.Count);
    }

    [Fact]
    public void The_sheet_keeps_the_clock_of_the_level_loaded_not_of_the_game()
    {
        var world = new World();
        world.Time.TargetFrameRate = 40;
        Renderer? renderer = null;
        world.Scenes.Add("Menu", w => w.Create("Menu"));
        world.Scenes.Add("Level", w =>
        {
            var obj = w.Create("Fire");
            renderer = obj.Add<Renderer>();
            var sheet = obj.Add<SpriteSheetNG>();
            sheet._uvTieX = 2;
            sheet._fps = 1;
        });
        world.Boot("Menu");
        // Sets the two clocks half a second apart before the level exists, which is what lets the
        // test tell them apart.
        world.RunSeconds(0.5);
        world.LoadScene("Level");
        world.Step();
        // Taken after the level's first frame, so the time measured below starts with the sheet
        // already running.
        float loaded = world.Time.Time;

        // Offset 0.5 is the second of two columns, due after one second at one cell a second.
        while (Offset(renderer!) != new Vector2(0.5f, 0))
            world.Step();

        // One second after the load; the game's clock would have moved it half a second after.
        Assert.Equal(1f, world.Time.Time - loaded, 2);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    [InlineData(-3, 2)]
    [InlineData(2, -1)]
    [InlineData(65536, 65536)]
    public void A_sheet_of_no_cells_negative_ones_or_more_than_can_be_counted_switches_itself_off_with_a_warning(int columns, int rows)
    {
        // The last case multiplies to 2 to the power 32, which wraps to 0 in a 32-bit int although
        // both factors are positive.
        var (world, sheet, renderer) = Sheet(columns, rows);

        world.RunSeconds(1);

        Assert.False(sheet.Enabled);
        // A scale still at one shows that the sheet stopped before it touched the material.
        Assert.Equal(Vector2.One, renderer.Material.GetTextureScale(Material.MainTextureName));
        Assert.True(world.Log.Contains(LogLevel.Warning, $"SpriteSheetNG on \"Fire\" has {columns} columns and {rows} rows; it is switched off."));
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(4, 0)]
    [InlineData(-1, 2)]
    [InlineData(65536, 65536)]
    public void Cells_changed_to_none_after_creation_switch_the_sheet_off_with_one_warning(int columns, int rows)
    {
        var (world, sheet, renderer) = Sheet(4, 2);
        world.RunFrames(5);
        // Kept from a valid four by two sheet, to prove that switching off leaves the last cell on
        // show.
        var shown = Offset(renderer);

        // Both counts change between frames, so the sheet has to check them while running and not
        // only at its start.
        sheet._uvTieX = columns;
        sheet._uvTieY = rows;
        world.RunSeconds(1);

        Assert.False(sheet.Enabled);
        Assert.Equal(shown, Offset(renderer));
        // A full second of frames ran after the change; a sheet that warned without switching off
        // would have logged more than once.
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_sheet_without_a_renderer_switches_itself_off()
    {
        var world = new World();
        SpriteSheetNG? sheet = null;
        // With no Renderer there is no material to move; the sheet must stop without an error in
        // the log.
        world.Build(w => sheet = w.Create("Bare").Add<SpriteSheetNG>());

        world.RunSeconds(1);

        Assert.False(sheet!.Enabled);
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }
}
