/*
 * Checks how a GUI click is refused when a blocking panel lies over the control. Screen builds one
 * scene through Control and Window, and the tests click controls by name through world.Gui.
 * Whether a control is covered depends on three things: the panel's area, its Blocks flag and
 * active state, and whether it was created after the control. Each test boots its own world, so
 * changing the window in one does not reach another.
 */
using System.Numerics;

namespace Engine.Tests;

public class CoverTests
{
    private static Button Control(World w, SceneObject parent, string name, Vector2 at)
    {
        var obj = w.Create(name, parent);
        obj.LocalPosition = new Vector3(at, 0f);
        obj.Add<BoxCollider>();
        return obj.Add<Button>();
    }

    private static SceneObject Window(World w, SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var window = w.Create(name, parent);
        window.LocalPosition = new Vector3(at, 0f);
        var panel = window.Add<Panel>();
        panel.Blocks = true;
        panel.Size = size;
        return window;
    }

    /// <summary>A panel with a button, a window over its left half holding its own button, and a button drawn after the window.</summary>
    private static World Screen()
    {
        var world = new World();
        world.Scenes.Add("S", w =>
        {
            var ui = w.Create("UI");
            ui.Add<GuiRoot>();
            var panel = w.Create("Panel", ui);
            Control(w, panel, "Left", new Vector2(200f, 500f));
            Control(w, panel, "Right", new Vector2(900f, 500f));
            // Centred on x 270 with width 540, the window spans x 0 to 540, so Left at x 200 is
            // under it and Right at x 900 is clear.
            var window = Window(w, ui, "Window", new Vector2(270f, 960f), new Vector2(540f, 1920f));
            // The position is local to the window: (270, 960) plus (0, -460) puts the button at
            // (270, 500), inside the window but drawn with it.
            Control(w, window, "InWindow", new Vector2(0f, -460f));
            // At (200, 600) this is also inside the window's area. It stays usable because it is
            // created after the window, so moving this line up would change the result.
            Control(w, ui, "OnTop", new Vector2(200f, 600f));
        });
        world.Boot("S");
        world.Step();
        return world;
    }

    [Fact]
    public void A_control_under_an_open_window_is_refused_with_its_name_and_the_rest_of_the_screen_is_not()
    {
        var world = Screen();

        var refused = world.Gui.Click("Left");

        Assert.Equal(ControlOutcome.Covered, refused.Outcome);
        Assert.Equal("\"Left\" is not usable: \"Window\" lies on top of it", refused.Describe());
        Assert.True(world.Gui.Click("Right").IsDone);
        Assert.True(world.Gui.Click("InWindow").IsDone);
        Assert.True(world.Gui.Click("OnTop").IsDone);
    }

    [Fact]
    public void A_closed_window_or_one_that_does_not_block_covers_nothing()
    {
        var world = Screen();
        var window = world.Find("Window")!;

        window.SetActive(false);
        Assert.True(world.Gui.Click("Left").IsDone);
        // The window goes back on first, so that the second click can succeed only because Blocks
        // is false.
        window.SetActive(true);
        window.Get<Panel>()!.Blocks = false;
        Assert.True(world.Gui.Click("Left").IsDone);
    }

    [Fact]
    public void A_window_without_a_size_covers_the_whole_screen_and_the_last_drawn_is_named()
    {
        var world = Screen();
        var ui = world.Find("UI")!;
        // Created last and with size zero, which counts as the whole screen. Left now has two
        // covers, Window and Whole, and the refusal must name the later one.
        Window(world, ui, "Whole", Vector2.Zero, Vector2.Zero);

        Assert.Equal("Whole", world.Gui.Click("Right").Detail);
        Assert.Equal("Whole", world.Gui.Click("Left").Detail);
        Assert.Equal("Whole", world.Gui.Click("InWindow").Detail);
    }
}
