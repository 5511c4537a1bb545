/*
 * Checks how switching a panel on or off treats the objects below it, and how panel alpha reaches
 * widgets. An object shows only if it and its ancestors are on, so the tests tell ActiveSelf, the
 * object's own flag, from ActiveInHierarchy. SetActiveWithChildren restores the parts when they
 * were all off, but leaves their flags alone when some were still on.
 */
namespace Engine.Tests;

public class PanelTests
{
    [Fact]
    public void A_panel_whose_parts_were_all_switched_off_comes_back_whole()
    {
        var world = new World();
        var panel = world.Create("HomePanel");
        var content = world.Create("Content", panel);
        var deep = world.Create("Label", content);
        content.SetActive(false);
        deep.SetActive(false);
        world.Gui.SetActiveWithChildren(panel, false);

        world.Gui.SetActiveWithChildren(panel, true);

        Assert.True(panel.ActiveSelf);
        Assert.True(content.ActiveSelf);
        // ActiveInHierarchy needs the label, Content and the panel all on, so this one check
        // covers the whole chain.
        Assert.True(deep.ActiveInHierarchy);
    }

    [Fact]
    public void A_panel_that_keeps_some_parts_hidden_keeps_them_hidden()
    {
        var world = new World();
        var panel = world.Create("HomePanel");
        var shown = world.Create("Highscore", panel);
        var window = world.Create("MissionStartWindow", panel);
        // Highscore stays on, so the panel has a visible part and the window's own off flag must
        // survive the round trip.
        window.SetActive(false);
        world.Gui.SetActiveWithChildren(panel, false);

        world.Gui.SetActiveWithChildren(panel, true);

        Assert.True(shown.ActiveInHierarchy);
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void Switching_a_panel_off_switches_off_what_is_below_it()
    {
        var world = new World();
        var panel = world.Create("StorePanel");
        var child = world.Create("StoreWindow", panel);

        world.Gui.SetActiveWithChildren(panel, false);

        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched; it is hidden only through its parent.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void A_panel_alpha_reaches_every_widget_below_it()
    {
        var world = new World();
        var overlay = world.Create("FadeOverlay");
        overlay.Add<Panel>().Alpha = 0.5f;
        var inner = world.Create("Inner", overlay);
        inner.Add<Panel>().Alpha = 0.5f;
        var sprite = world.Create("Back", inner).Add<Sprite>();
        sprite.Alpha = 0.8f;

        // Alphas multiply down the chain: 0.5 * 0.5 * 0.8 = 0.2 for the sprite, and 0.5 * 0.5 =
        // 0.25 for the inner panel.
        Assert.Equal(0.2f, sprite.ShownAlpha, 5);
        Assert.Equal(0.25f, inner.Get<Panel>()!.ShownAlpha, 5);
    }
}
