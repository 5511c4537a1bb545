namespace Engine.Tests;

public class SoundTests
{
    private static readonly SoundClip OneSecond = new("one", 1f);

    private static SoundSource Source(World world, SoundClip? clip = null)
    {
        var source = world.Create("Speaker").Add<SoundSource>();
        source.Clip = clip ?? OneSecond;
        return source;
    }

    /// <summary>The frame (counted from 1) in which the source was last seen playing.</summary>
    private static int LastPlayingFrame(World world, SoundSource source, int frames)
    {
        int last = 0;
        for (int i = 1; i <= frames; i++)
        {
            world.Step();
            if (source.IsPlaying)
                last = i;
        }
        return last;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.35f)]
    public void ClipPlaysForItsLengthInRealTimeWhateverTheTimeScale(float timeScale)
    {
        var world = new World();
        world.Time.TimeScale = timeScale;
        var source = Source(world);

        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal(59, LastPlayingFrame(world, source, 120));
    }

    [Fact]
    public void DelayedPlayCountsAsPlayingFromTheCall()
    {
        var world = new World();
        var source = Source(world);

        source.PlayDelayed(0.5f);

        Assert.True(source.IsPlaying);
        Assert.Equal(89, LastPlayingFrame(world, source, 150));
    }

    [Fact]
    public void LoopingSourcePlaysUntilStopped()
    {
        var world = new World();
        var source = Source(world);
        source.Loop = true;
        source.Play();

        world.RunSeconds(5);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void GlobalPauseHoldsAllButTheSourcesThatIgnoreIt()
    {
        var world = new World();
        var effect = Source(world);
        var music = Source(world);
        music.IgnoreGlobalPause = true;
        effect.Play();
        music.Play();
        world.RunSeconds(0.5);

        world.Sound.PauseAll = true;
        world.RunSeconds(2);
        Assert.True(effect.IsPlaying);
        Assert.False(music.IsPlaying);

        world.Sound.PauseAll = false;
        world.RunSeconds(0.4);
        Assert.True(effect.IsPlaying);
        world.RunSeconds(0.2);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void PlayOnCreateStartsWhenTheObjectFirstBecomesActive()
    {
        var world = new World();
        SoundSource source = null!;
        world.Build(w =>
        {
            source = Source(w);
            source.PlayOnCreate = true;
            source.Object.SetActive(false);
        });
        world.RunFrames(10);
        Assert.False(source.IsPlaying);

        source.Object.SetActive(true);
        world.Step();

        Assert.True(source.IsPlaying);
        Assert.Equal(59, LastPlayingFrame(world, source, 120));
    }

    [Fact]
    public void SwitchingTheObjectOffStopsItsSound()
    {
        var world = new World();
        var source = Source(world);
        source.Play();
        world.Step();

        source.Object.SetActive(false);
        world.Step();
        source.Object.SetActive(true);
        world.Step();

        Assert.False(source.IsPlaying);
        source.Object.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SourceWithoutAClipDoesNotPlay()
    {
        var world = new World();
        var source = world.Create("Silent").Add<SoundSource>();

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void ClipPlayerRunsInScaledGameTime()
    {
        var world = new World();
        var player = world.Create("Star").Add<ClipPlayer>();
        player.AddClip(new SoundClip("pop", 1f));
        player.AddClip(new SoundClip("spin", 0.5f));
        world.Time.TimeScale = 0.5f;

        player.Play("pop");
        world.RunSeconds(1.9);
        Assert.True(player.IsPlaying("pop"));
        Assert.False(player.IsPlaying("spin"));
        world.RunSeconds(0.2);
        Assert.False(player.IsPlaying());

        player.Play();
        Assert.True(player.IsPlaying("pop"));
        player.Play("spin");
        Assert.False(player.IsPlaying("pop"));
        Assert.True(player.IsPlaying());
    }

    [Fact]
    public void UnknownClipNameIsLoggedAndChangesNothing()
    {
        var world = new World();
        var player = world.Create("Star").Add<ClipPlayer>();
        player.AddClip(new SoundClip("pop", 1f));
        player.Play("pop");

        player.Play("missing");

        Assert.True(player.IsPlaying("pop"));
        Assert.True(world.Log.Contains(LogLevel.Warning, "Clip 'missing' is not on \"Star\"."));
    }
}
