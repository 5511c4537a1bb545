/*
 * Checks the two scrolling backgrounds: ScrollingBackground, which slides back along Z and shifts
 * its texture with each jump, and BGScroller, which moves forward. Both place their object from
 * the game clock, so the tests run a world for a set time and compare position with speed times
 * time, wrapped at the tile length. ScrollingBackground writes its offset to the shared material,
 * which other renderers see too, so it has to put the old value back when switched off.
 */
using System.Numerics;
using Engine;
using Game.Level.Effects;

namespace Game.Tests.Level.Effects;

public class ScrollingBackgroundTests
{
    private static readonly Vector3 Start = new(0, -10, 200);

    private static (World World, ScrollingBackground Background, Renderer Renderer) Background(float tileSizeZ = 100f, float scrollSpeed = 10f)
    {
        var world = new World();
        world.Time.TargetFrameRate = 40;
        var shared = new Material();
        // An offset that is not zero on either axis lets the tests tell a restored value from one
        // reset to zero.
        shared.SetTextureOffset(Material.MainTextureName, new Vector2(0.1f, 0.3f));
        ScrollingBackground? background = null;
        Renderer? renderer = null;
        world.Build(w =>
        {
            var obj = w.Create("Ground");
            obj.Position = Start;
            renderer = obj.Add<Renderer>();
            renderer.SharedMaterial = shared;
            background = obj.Add<ScrollingBackground>();
            background.tileSizeZ = tileSizeZ;
            background.scrollSpeed = scrollSpeed;
        });
        return (world, background!, renderer!);
    }

    /// <summary>
    /// Reads through the shared material, so it shows what every renderer using that material gets.
    /// </summary>
    private static Vector2 Offset(Renderer r) => r.SharedMaterial.GetTextureOffset(Material.MainTextureName);

    // game time, distance behind the start, texture offset x
    [Theory]
    [InlineData(5.0, 50f, 0f)]
    [InlineData(15.0, 50f, 0.25f)]
    [InlineData(25.0, 50f, 0.5f)]
    [InlineData(35.0, 50f, 0.75f)]
    [InlineData(40.0, 0f, 0f)]
    public void The_background_slides_back_a_tile_and_steps_its_texture_on_a_quarter_with_every_jump(double seconds, float behind, float offsetX)
    {
        var (world, background, renderer) = Background();

        // At 10 units a second a tile of 100 takes 10 s. After 15 s the way is 150: one jump, 50
        // behind the start, offset 0.25. After 40 s it is 400: four jumps, and four quarters wrap
        // round to 0.
        world.RunSeconds(seconds);

        Assert.Equal(Start.Z - behind, background.Object.Position.Z, 2);
        Assert.Equal((Start.X, Start.Y), (background.Object.Position.X, background.Object.Position.Y));
        Assert.Equal(offsetX, Offset(renderer).X, 4);
        // Only x is stepped; y keeps the material's own 0.3. The x of 0.1 is not added to the
        // steps, as the case of 5 s expects 0.
        Assert.Equal(0.3f, Offset(renderer).Y);
    }

    [Fact]
    public void Switched_off_it_gives_every_object_of_the_shared_material_its_offset_back()
    {
        var (world, background, renderer) = Background();
        var other = world.Create("Hills").Add<Renderer>();
        other.SharedMaterial = renderer.SharedMaterial;
        world.RunSeconds(25);
        // 25 s hold two jumps, hence 0.5, and it shows on a renderer that has no scroller of its
        // own.
        Assert.Equal(new Vector2(0.5f, 0.3f), Offset(other));

        background.Enabled = false;

        // No frame runs after the switch, so the offset has to be restored during the switching
        // off itself.
        Assert.Equal(new Vector2(0.1f, 0.3f), Offset(other));
        Assert.Equal(new Vector2(0.1f, 0.3f), Offset(renderer));
    }

    [Fact]
    public void The_two_backgrounds_run_on_the_game_clock_in_opposite_directions()
    {
        var world = new World();
        world.Time.TargetFrameRate = 40;
        SceneObject? back = null, forth = null;
        world.Scenes.Add("Menu", w => w.Create("Menu"));
        world.Scenes.Add("Level", w =>
        {
            back = w.Create("Back");
            back.Add<Renderer>();
            var b = back.Add<ScrollingBackground>();
            b.tileSizeZ = 100f;
            b.scrollSpeed = 10f;
            forth = w.Create("Forth");
            // BGScroller gets no renderer here, as it is only expected to move the object.
            var f = forth.Add<BGScroller>();
            f.tileSizeZ = 100f;
            f.scrollSpeed = 10f;
        });
        world.Boot("Menu");
        world.RunSeconds(2); // the clock runs from the game's start, not the level's
        world.LoadScene("Level");
        world.Step();

        // The clock ends a little over 4 s, so each object is about 40 units out. That is less
        // than a tile, so no wrap enters the comparison.
        world.RunSeconds(2);

        // Ten units a second since the game started: more than the level's 20.
        Assert.Equal(-10f * world.Time.Time, back!.Position.Z, 3);
        Assert.Equal(10f * world.Time.Time, forth!.Position.Z, 3);
    }

    // tile length of each background
    [Theory]
    [InlineData(0f)]
    [InlineData(-50f)]
    public void A_tile_of_no_length_or_a_negative_one_switches_either_background_off_with_a_warning(float tile)
    {
        var (world, background, renderer) = Background(tileSizeZ: tile);
        BGScroller? scroller = null;
        world.Build(w =>
        {
            var obj = w.Create("Stars");
            obj.Position = Start;
            scroller = obj.Add<BGScroller>();
            scroller.tileSizeZ = tile;
            scroller.scrollSpeed = 10f;
        });

        world.RunSeconds(3);

        Assert.False(background.Enabled);
        Assert.False(scroller!.Enabled);
        // Position and offset still have their first values after three seconds, so each component
        // must switch itself off before it moves anything or writes to the material.
        Assert.Equal(Start, background.Object.Position);
        Assert.Equal(Start, scroller.Object.Position);
        Assert.Equal(new Vector2(0.1f, 0.3f), Offset(renderer));
        // The tile length is part of the expected text, so the two cases look for 0 and -50.
        Assert.True(world.Log.Contains(LogLevel.Warning, $"ScrollingBackground on \"Ground\" has a tile length of {tile}; it is switched off."));
        Assert.True(world.Log.Contains(LogLevel.Warning, $"BGScroller on \"Stars\" has a tile length of {tile}; it is switched off."));
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }
}
