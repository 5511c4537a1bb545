/*
 * Checks the two ways an object gets a screen point. Below a GuiRoot the local offsets add up to
 * pixels and the point can also be set; elsewhere the main camera projects the position and
 * setting is refused. With neither of them the result is null.
 */
using System.Numerics;

namespace Engine.Tests;

public class ScreenPointTests
{
    [Fact]
    public void Below_a_gui_root_a_widget_is_where_its_pixels_say_and_can_be_placed_there()
    {
        var world = new World();
        var root = world.Create("Gui");
        root.Add<GuiRoot>();
        // The root's own position must not count: the knob is at 540 + 20 and 300 - 10, which is
        // (560, 290).
        root.Position = new Vector3(100f, 50f, 7f);
        var ring = world.Create("Ring", root);
        ring.LocalPosition = new Vector3(540f, 300f, 0f);
        var knob = world.Create("Knob", ring);
        knob.LocalPosition = new Vector3(20f, -10f, -1f);

        Assert.Equal(new Vector2(560f, 290f), world.Gui.ScreenPoint(knob));

        Assert.True(world.Gui.SetScreenPoint(knob, new Vector2(600f, 300f)));
        Assert.Equal(new Vector2(600f, 300f), world.Gui.ScreenPoint(knob));
        // The ring is at (540, 300), so the new point leaves a local offset of (60, 0). The depth
        // of -1 is kept.
        Assert.Equal(new Vector3(60f, 0f, -1f), knob.LocalPosition);
    }

    [Fact]
    public void Elsewhere_an_object_is_where_the_main_camera_shows_it()
    {
        var world = new World();
        var camera = world.Create("MainCamera");
        camera.Tag = "MainCamera";
        camera.Add<Camera>();
        var picker = world.Create("WeaponSelector");
        var view = camera.Get<Camera>()!;
        picker.Position = view.ViewportToWorldPoint(new Vector3(0.25f, 0.75f, 10f));

        var point = world.Gui.ScreenPoint(picker);

        Assert.NotNull(point);
        // A quarter of a 1080 pixel width is 270, and three quarters of a 1920 pixel height is
        // 1440.
        Assert.Equal(270f, point.Value.X, 2);
        Assert.Equal(1440f, point.Value.Y, 2);
        // Only objects below a GuiRoot can be placed by pixels, so this returns false.
        Assert.False(world.Gui.SetScreenPoint(picker, Vector2.Zero));
    }

    [Fact]
    public void Without_a_root_or_a_camera_there_is_no_screen_point()
    {
        var world = new World();

        Assert.Null(world.Gui.ScreenPoint(world.Create("Ring")));
    }
}
