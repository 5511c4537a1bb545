/*
 * Checks fades of a GUI widget's alpha, started on the widget or on the object that holds it. The
 * fades run at 50 frames a second, so a frame is 0.02 s and the expected alpha follows from the
 * frame count. Checks made midway allow for rounding, while those after the end expect the exact
 * target.
 */
namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class FadeTweenTests
{
    private static (World World, Label Widget) Scene(float alpha)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var widget = world.Create("Flash").Add<Label>();
        widget.Color = new Color(1f, 0.2f, 0.1f, alpha);
        return (world, widget);
    }

    [Fact]
    public void The_alpha_moves_linearly_in_game_time_and_keeps_the_colour()
    {
        var (world, widget) = Scene(0f);
        world.Tweens.FadeTo(widget, 1f, 0.5f);

        world.RunFrames(10); // 0.2 s
        Assert.Equal(0.4f, widget.Color.A, 3);
        world.Time.TimeScale = 0f;
        world.RunFrames(10);
        Assert.Equal(0.4f, widget.Color.A, 3);
        world.Time.TimeScale = 1f;
        // Adds 0.4 s to the 0.2 s already played, past the length of 0.5 s, so alpha must stop at
        // exactly 1. The 10 frozen frames add nothing.
        world.RunFrames(20);

        Assert.Equal(new Color(1f, 0.2f, 0.1f, 1f), widget.Color);
    }

    [Fact]
    public void A_new_fade_starts_from_the_alpha_shown_and_replaces_the_running_one()
    {
        var (world, widget) = Scene(0f);
        var rising = world.Tweens.FadeTo(widget, 1f, 0.5f);
        world.RunFrames(10);

        world.Tweens.FadeTo(widget, 0f, 0.4f);
        // The old fade ends within the FadeTo call, before another frame runs.
        Assert.False(rising.IsPlaying);
        world.RunFrames(10); // half of the fall from 0.4
        Assert.Equal(0.2f, widget.Color.A, 3);
        world.RunFrames(15);
        Assert.Equal(0f, widget.Color.A);
    }

    [Fact]
    public void Fades_of_two_widgets_on_one_object_do_not_replace_each_other()
    {
        var (world, first) = Scene(0f);
        var second = first.Object.Add<Label>();
        second.Color = Color.White.WithAlpha(1f);

        // Both widgets share one object, so a fade has to be tied to its widget and not to the
        // object.
        world.Tweens.FadeTo(first, 1f, 0.2f);
        world.Tweens.FadeTo(second, 0f, 0.2f);
        world.RunFrames(15);

        Assert.Equal(1f, first.Color.A);
        Assert.Equal(0f, second.Color.A);
    }

    [Theory]
    [InlineData(typeof(Panel))]
    [InlineData(typeof(Sprite))]
    [InlineData(typeof(Label))]
    public void An_object_fades_through_its_first_widget_of_any_kind(Type kind)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var overlay = world.Create("FadeOverlay");
        var widget = (Widget)overlay.Add(kind);
        widget.Color = new Color(0.1f, 0.2f, 0.3f, 1f);

        world.Tweens.FadeTo(overlay, 0f, 0.25f);
        // 0.25 s is 12.5 frames, so the fade ends on the 13th.
        world.RunFrames(13);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), widget.Color);
    }

    [Fact]
    public void An_object_without_a_widget_to_fade_is_a_warning()
    {
        var world = new World();

        // Nothing is thrown: the caller gets a tween that is not playing, and the warning names
        // the object.
        var tween = world.Tweens.FadeTo(world.Create("Plain"), 0f, 0.25f);

        Assert.False(tween.IsPlaying);
        Assert.True(world.Log.Contains(LogLevel.Warning, "\"Plain\" has no GUI widget to fade."));
    }

    [Fact]
    public void A_warm_fade_allocates_nothing()
    {
        var (world, widget) = Scene(0f);
        for (int i = 0; i < 3; i++)
        {
            world.Tweens.FadeTo(widget, i % 2, 0.1f);
            // A fade of 0.1 s takes 5 frames, so 6 let it end before the next one begins. The
            // measured loop therefore covers both starting and finishing a fade.
            world.RunFrames(6);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            world.Tweens.FadeTo(widget, i % 2, 0.1f);
            world.RunFrames(6);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
