/*
 * Checks which behaviours hear of focus, pause and quit changes, and in what order. Three
 * listeners share one world: one live, one disabled on an active object, and one enabled on an
 * inactive object.
 */
namespace Engine.Tests;

public class ApplicationEventTests
{
    private sealed class Listener : Behavior
    {
        public readonly List<string> Events = new();

        protected override void OnFocusChanged(bool hasFocus) => Events.Add("focus " + hasFocus);
        protected override void OnPauseChanged(bool paused) => Events.Add("paused " + paused);
        protected override void OnQuit() => Events.Add("quit");
    }

    [Fact]
    public void Focus_pause_and_quit_reach_active_enabled_behaviours_only()
    {
        var world = new World();
        var live = world.Create("Live").Add<Listener>();
        var disabled = world.Create("Disabled").Add<Listener>();
        disabled.Enabled = false;
        var off = world.Create("Off");
        var switchedOff = off.Add<Listener>();
        off.SetActive(false);
        world.Step();

        world.SetFocus(false);
        world.SetPaused(true);
        world.SetPaused(false);
        world.SetFocus(true);
        world.Quit();

        // No frame is run after the changes, so the events must be delivered inside the calls
        // themselves, in call order.
        Assert.Equal(new[] { "focus False", "paused True", "paused False", "focus True", "quit" }, live.Events);
        Assert.Empty(disabled.Events);
        Assert.Empty(switchedOff.Events);
        Assert.True(world.QuitRequested);
        // The world's flags keep the last value set, whoever was listening.
        Assert.True(world.HasFocus);
        Assert.False(world.IsPaused);
    }
}
