/*
 * Checks the world's clock: how frame rate and time scale set the length of a frame, how many
 * physics steps of 0.02 s fit in, and how the wall clock follows. PhysicsCounter tallies steps in
 * OnPhysicsStep and closes the tally in OnFrame, which works because a frame's physics comes
 * before its OnFrame.
 */
namespace Engine.Tests;

public class GameTimeTests
{
    private sealed class PhysicsCounter : Behavior
    {
        public int Steps;
        public int MostInOneFrame;
        public float DeltaInStep;
        public float DeltaInFrame;
        private int thisFrame;

        protected override void OnPhysicsStep()
        {
            Steps++;
            thisFrame++;
            DeltaInStep = World.Time.DeltaTime;
        }

        protected override void OnFrame()
        {
            MostInOneFrame = Math.Max(MostInOneFrame, thisFrame);
            thisFrame = 0;
            DeltaInFrame = World.Time.DeltaTime;
        }
    }

    /// <summary>
    /// Each row holds frame rate, time scale, physics steps in one second and the most in one
    /// frame. At 35 frames a second a frame lasts 0.0286 s, or 1.43 steps, so frames take one or
    /// two; at half scale it is 0.71, so none or one.
    /// </summary>
    [Theory]
    [InlineData(35, 1f, 50, 2)]
    [InlineData(60, 1f, 50, 1)]
    [InlineData(10, 1f, 50, 5)]
    [InlineData(35, 0.5f, 25, 1)]
    [InlineData(60, 0f, 0, 0)]
    public void Physics_runs_fifty_steps_per_second_of_scaled_time(int fps, float timeScale, int expected, int mostPerFrame)
    {
        var world = new World();
        world.Time.TargetFrameRate = fps;
        world.Time.TimeScale = timeScale;
        var counter = world.Create("C").Add<PhysicsCounter>();

        world.RunFrames(fps);
        Assert.Equal(expected, counter.Steps);
        Assert.Equal(mostPerFrame, counter.MostInOneFrame);

        // A hundred seconds in all must give exactly a hundred times the steps, so leftover time
        // has to carry over without drift.
        world.RunFrames(fps * 99);
        Assert.Equal(expected * 100, counter.Steps);
    }

    [Fact]
    public void Physics_steps_see_their_own_delta_time()
    {
        var world = new World();
        world.Time.TargetFrameRate = 35;
        var counter = world.Create("C").Add<PhysicsCounter>();

        world.RunFrames(3);

        // DeltaTime depends on who asks: 0.02 in a physics step, the frame's length in OnFrame.
        Assert.Equal(0.02f, counter.DeltaInStep);
        Assert.Equal(1f / 35f, counter.DeltaInFrame);
    }

    [Theory]
    [InlineData(35, 1f)]
    [InlineData(60, 1f)]
    [InlineData(35, 0.35f)]
    [InlineData(60, 0f)]
    public void Frame_step_follows_the_target_frame_rate_and_the_time_scale(int fps, float timeScale)
    {
        var world = new World();
        world.Time.TargetFrameRate = fps;
        world.Time.TimeScale = timeScale;

        // As many frames as the rate make one unscaled second, so scaled time ends up equal to the
        // time scale itself.
        world.RunFrames(fps);

        Assert.Equal(1f / fps * timeScale, world.Time.DeltaTime, 6);
        Assert.Equal(1f / fps, world.Time.UnscaledDeltaTime, 6);
        Assert.Equal(timeScale, world.Time.Time, 4);
        Assert.Equal(1f, world.Time.UnscaledTime, 4);
        Assert.Equal(fps, world.Time.FrameCount);
    }

    [Fact]
    public void Run_seconds_steps_one_second_of_frames()
    {
        var world = new World();
        world.Time.TargetFrameRate = 35;

        world.RunSeconds(2);

        Assert.Equal(70, world.Time.FrameCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Frame_rate_of_zero_or_below_falls_back_to_the_default(int fps)
    {
        var world = new World();
        world.Time.TargetFrameRate = fps;

        world.Step();

        Assert.Equal(1f / GameTime.DefaultFrameRate, world.Time.DeltaTime, 6);
    }

    [Fact]
    public void Negative_time_scale_stops_time()
    {
        var world = new World();
        world.Time.TimeScale = -2f;
        world.Step();
        Assert.Equal(0f, world.Time.Time);
    }

    [Fact]
    public void Wall_clock_moves_on_with_the_frames()
    {
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        var world = new World { Clock = new SetWallClock(start) };
        world.Time.TimeScale = 0f;

        world.RunFrames(120);

        // 120 frames at 60 a second make 2 s though the time scale is 0. The match is exact, while
        // 1/60 s is no whole number of DateTime ticks, so rounding must not add up.
        Assert.Equal(start.AddSeconds(2), world.Clock.Now);
    }

    [Fact]
    public void A_set_wall_clock_stops_at_the_last_time_there_is_instead_of_failing_the_frame()
    {
        // The clock has 1 s left and the frames ask for 2; DateTime throws when added past
        // MaxValue, so the clock has to stop there.
        var world = new World { Clock = new SetWallClock(DateTime.MaxValue.AddSeconds(-1)) };

        world.RunFrames(120);

        Assert.Equal(DateTime.MaxValue, world.Clock.Now);
        Assert.Equal(120, world.Time.FrameCount);
    }
}
