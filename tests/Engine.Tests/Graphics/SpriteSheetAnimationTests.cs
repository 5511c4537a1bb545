/*
 * Pins how a sprite sheet steps through its cells by moving the texture offset on its renderer's
 * own material. The Sheet helper builds a world at a fixed 40 frames per second, so cell times
 * fall on whole frames and the tests can count them. They follow the offset, CurrentCell,
 * IsPlaying and the Finished event through looping, stopping, a refused grid and reuse from the
 * pool.
 */
using System.Numerics;

namespace Engine.Tests;

public class SpriteSheetAnimationTests
{
    private static (World World, SpriteSheetAnimation Sheet, Renderer Renderer) Sheet(int columns, int rows, float fps, bool loop = true)
    {
        var world = new World();
        // A frame lasts 0.025 s, so at 10 cells per second a cell lasts four frames, and at 20 it
        // lasts two.
        world.Time.TargetFrameRate = 40;
        SpriteSheetAnimation? sheet = null;
        Renderer? renderer = null;
        world.Build(w =>
        {
            var obj = w.Create("Flame");
            renderer = obj.Add<Renderer>();
            sheet = obj.Add<SpriteSheetAnimation>();
            sheet.Columns = columns;
            sheet.Rows = rows;
            sheet.FramesPerSecond = fps;
            sheet.Loop = loop;
        });
        return (world, sheet!, renderer!);
    }

    /// <summary>
    /// Reading Material gives the renderer its own copy if it has none yet, so take any reference
    /// to the shared one before calling this.
    /// </summary>
    private static Vector2 Offset(Renderer r) => r.Material.GetTextureOffset(Material.MainTextureName);

    [Fact]
    public void Cells_show_row_by_row_from_the_top_left_on_the_renderer_own_material()
    {
        var (world, sheet, renderer) = Sheet(4, 2, 10f); // a cell every fourth frame
        // Taken before any frame runs and before Offset is called; later SharedMaterial would
        // return the renderer's own copy.
        var shared = renderer.SharedMaterial;
        var offsets = new List<Vector2>();

        for (int i = 0; i < 9; i++)
        {
            // One frame shows the first cell, then four frames lead to each next one. The ninth
            // sample is past the eight cells and shows the wrap to the start.
            world.RunFrames(i == 0 ? 1 : 4);
            offsets.Add(Offset(renderer));
        }

        // Offsets count from the bottom, so the upper of two rows has y = 0.5. Cell 5 is row 1,
        // column 1: (0.25, 0).
        Assert.Equal(
            new[]
            {
                new Vector2(0, 0.5f), new Vector2(0.25f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.75f, 0.5f),
                new Vector2(0, 0), new Vector2(0.25f, 0), new Vector2(0.5f, 0), new Vector2(0.75f, 0), new Vector2(0, 0.5f),
            },
            offsets);
        Assert.Equal(new Vector2(0.25f, 0.5f), renderer.Material.GetTextureScale(Material.MainTextureName));
        Assert.NotSame(shared, renderer.Material);
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset(Material.MainTextureName));
    }

    [Fact]
    public void A_looping_sheet_calls_back_at_every_end_and_one_that_does_not_loop_stops_on_its_last_cell()
    {
        var (world, looping, _) = Sheet(2, 2, 20f); // four cells in 0.2 s
        int loops = 0;
        looping.Finished += () => loops++;
        // Puts the first cell on show before the timed second starts, so that 1 s / 0.2 s gives
        // exactly five ends.
        world.Step(); // the first cell shows
        world.RunSeconds(1);
        Assert.Equal(5, loops);
        Assert.True(looping.IsPlaying);

        var (once, sheet, renderer) = Sheet(2, 2, 20f, loop: false);
        int ends = 0;
        sheet.Finished += () => ends++;
        once.RunSeconds(1);

        Assert.Equal(1, ends);
        Assert.False(sheet.IsPlaying);
        // Cells count from zero: the last of four is 3, in the bottom row's second column, hence
        // the offset (0.5, 0).
        Assert.Equal(3, sheet.CurrentCell);
        Assert.Equal(new Vector2(0.5f, 0), Offset(renderer));
    }

    /// <summary>
    /// The last case is there for overflow: 65536 * 65536 is 2^32, which wraps to 0 in a 32-bit
    /// product.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    [InlineData(65536, 65536)]
    public void A_grid_of_no_cells_or_too_many_is_switched_off_with_one_warning(int columns, int rows)
    {
        var (world, sheet, renderer) = Sheet(columns, rows, 10f);

        world.RunSeconds(1);

        Assert.False(sheet.IsPlaying);
        Assert.Equal(-1, sheet.CurrentCell);
        Assert.Equal(Vector2.Zero, Offset(renderer));
        // A second is 40 frames, yet the warning must come once and not at each frame.
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(LogLevel.Warning, $"The sprite sheet of \"Flame\" has {columns} columns and {rows} rows; it is switched off."));
    }

    [Fact]
    public void A_pooled_sheet_starts_from_its_first_cell_at_every_hand_out()
    {
        var world = new World();
        var template = world.Create("Spark");
        template.Add<Renderer>();
        var t = template.Add<SpriteSheetAnimation>();
        t.Columns = 3;
        t.Loop = false;
        template.SetActive(false);
        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.RunSeconds(1);
        // Three columns in a single row make cells 0 to 2, so the copy has run to its end before
        // it goes back.
        Assert.Equal(2, obj.Get<SpriteSheetAnimation>()!.CurrentCell);
        world.Pool.Return(obj);

        // The result is not needed: the pool hands out the returned object again, and the checks
        // below read that same object.
        world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        var sheet = obj.Get<SpriteSheetAnimation>()!;
        Assert.True(sheet.IsPlaying);
        Assert.Equal(0, sheet.CurrentCell);
    }
}
