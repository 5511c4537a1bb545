/*
 * Checks when a SoundSource counts as playing, and in the last tests a ClipPlayer, by stepping a
 * World and looking after each frame. A source's clip runs in real time while its delayed start
 * waits in game time, so the time scale touches only the wait; a ClipPlayer runs wholly in scaled
 * time. LastPlayingFrame and FirstRunningFrame turn this into frame numbers at 60 frames a second.
 * Both step the world themselves, so a second call counts on from where the first one stopped.
 */
namespace Engine.Tests;

public class SoundTests
{
    private static readonly SoundClip OneSecond = new("one", 1f);

    /// <summary>
    /// Leaving out the clip means the shared one-second clip, not none. A test that wants a source
    /// without a clip has to clear it afterwards or add the component itself.
    /// </summary>
    private static SoundSource Source(World world, SoundClip? clip = null)
    {
        var source = world.Create("Speaker").Add<SoundSource>();
        source.Clip = clip ?? OneSecond;
        return source;
    }

    /// <summary>The frame (counted from 1) in which the source was last seen playing.</summary>
    private static int LastPlayingFrame(World world, SoundSource source, int frames)
    {
        // Stays 0 if the source is never seen playing. The loop runs through all the frames, so a
        // sound that came back after a gap would show as a later number.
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
    public void Clip_plays_for_its_length_in_real_time_whatever_the_time_scale(float timeScale)
    {
        var world = new World();
        world.Time.TimeScale = timeScale;
        var source = Source(world);

        source.Play();

        Assert.True(source.IsPlaying);
        // The sixtieth frame completes the second and finds the source already finished, so 59 is
        // the last frame in which it plays. A time scale of 0 changes nothing.
        Assert.Equal(59, LastPlayingFrame(world, source, 120));
    }

    /// <summary>
    /// No frame is stepped, so the list shows what is told at the call itself: a delayed start when
    /// it is asked for and not when its wait ends, and a restart of a sound already playing. The
    /// source without a clip and the one switched off add nothing.
    /// </summary>
    [Fact]
    public void Every_start_is_told_in_its_order_and_a_source_that_cannot_play_tells_none()
    {
        var world = new World();
        var a = Source(world);
        var b = Source(world);
        var silent = Source(world);
        silent.Clip = null;
        var heard = new List<SoundSource>();
        world.Sound.Started += heard.Add;

        a.Play();
        b.PlayDelayed(0.5f);
        a.Play(); // again while it plays
        silent.Play();
        b.Object.SetActive(false);
        b.Play();

        Assert.Equal(new[] { a, b, a }, heard);
    }

    [Fact]
    public void Delayed_play_counts_as_playing_from_the_call()
    {
        var world = new World();
        var source = Source(world);

        source.PlayDelayed(0.5f);

        Assert.True(source.IsPlaying);
        // Half a second of waiting and one second of clip make 90 frames, the last of which
        // already finds it finished.
        Assert.Equal(89, LastPlayingFrame(world, source, 150));
    }

    /// <summary>The frame (counted from 1) in which the clip first ran, after its wait.</summary>
    private static int FirstRunningFrame(World world, SoundSource source, int frames)
    {
        for (int i = 1; i <= frames; i++)
        {
            world.Step();
            // IsPlaying is true during the wait too, so only a delay used up marks the clip as
            // running. Stepping stops at that frame; 0 means it was never reached.
            if (source.IsPlaying && source.DelayLeft == 0f)
                return i;
        }
        return 0;
    }

    /// <summary>
    /// The wait takes 30 frames divided by the time scale, rounded up: at 0.35 that is 85.7, so
    /// frame 86. At scale 0 it never ends, yet the source still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    [InlineData(0.35f, 86)]
    [InlineData(0f, 0)]
    public void Delayed_start_waits_in_game_time(float timeScale, int expectedFrame)
    {
        var world = new World();
        world.Time.TimeScale = timeScale;
        var source = Source(world);

        source.PlayDelayed(0.5f);

        Assert.Equal(expectedFrame, FirstRunningFrame(world, source, 200));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Clip_started_after_a_delay_plays_its_length_in_real_time()
    {
        var world = new World();
        world.Time.TimeScale = 0.5f;
        var source = Source(world);

        source.PlayDelayed(0.5f);

        // One second of real time to wait half a second of game time, then the one-second clip.
        Assert.Equal(119, LastPlayingFrame(world, source, 200));
    }

    [Fact]
    public void Stop_cancels_a_delayed_start()
    {
        var world = new World();
        var source = Source(world);
        source.PlayDelayed(1f);
        world.RunSeconds(0.5);

        source.Stop();

        // Half a second of the wait was left, and 120 frames would have covered both that and the
        // whole clip.
        Assert.Equal(0, LastPlayingFrame(world, source, 120));
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_further_delayed_play_begins_the_wait_again()
    {
        var world = new World();
        var source = Source(world);
        source.PlayDelayed(1f);
        world.RunSeconds(0.75);

        source.PlayDelayed(0.5f);

        // A quarter of a second was left of the first wait. Carrying on with it would give frame
        // 15 and adding the two would give 45; 30 shows that the new delay replaces the old.
        Assert.Equal(30, FirstRunningFrame(world, source, 120));
    }

    [Fact]
    public void Global_pause_holds_a_delayed_start()
    {
        var world = new World();
        var effect = Source(world);
        effect.PlayDelayed(0.5f);
        world.Sound.PauseAll = true;

        world.RunSeconds(2);
        // Exactly the full delay: the pause was set before the first frame, so nothing has been
        // taken off yet.
        Assert.Equal(0.5f, effect.DelayLeft);

        world.Sound.PauseAll = false;
        Assert.Equal(30, FirstRunningFrame(world, effect, 60));
    }

    [Fact]
    public void Looping_source_plays_until_stopped()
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

    /// <summary>
    /// The pause falls in the middle of the effect's clip. A held source still counts as playing,
    /// while the music runs on and ends during the two seconds. Afterwards the effect has its
    /// second half left: at 0.9 s it still plays, at 1.1 s it is over.
    /// </summary>
    [Fact]
    public void Global_pause_holds_all_but_the_sources_that_ignore_it()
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
    public void Play_on_create_starts_when_the_object_first_becomes_active()
    {
        var world = new World();
        SoundSource source = null!;
        world.Build(w =>
        {
            source = Source(w);
            source.PlayOnCreate = true;
            // Switched off while the scene is still being built, so the start has to wait for the
            // first time the object is active.
            source.Object.SetActive(false);
        });
        world.RunFrames(10);
        Assert.False(source.IsPlaying);

        source.Object.SetActive(true);
        world.Step();

        Assert.True(source.IsPlaying);
        // Counted after the frame that started the sound, and still 59: that frame took nothing
        // off the clip's length.
        Assert.Equal(59, LastPlayingFrame(world, source, 120));
    }

    [Fact]
    public void Switching_the_object_off_stops_its_sound()
    {
        var world = new World();
        var source = Source(world);
        source.Play();
        world.Step();

        source.Object.SetActive(false);
        world.Step();
        // Switching on again does not resume the sound. Only a few frames have passed, so the
        // silence cannot be the clip's own end.
        source.Object.SetActive(true);
        world.Step();

        Assert.False(source.IsPlaying);

        // Off and on again between two frames is off all the same.
        source.Loop = true;
        source.Play();
        world.Step();
        source.Object.SetActive(false);
        source.Object.SetActive(true);
        world.Step();
        Assert.False(source.IsPlaying);
        source.Object.SetActive(false);
        // A source on an object that is off ignores Play altogether.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_sound_put_away_and_handed_out_again_between_two_frames_starts_its_new_life_silent()
    {
        var world = new World();
        SceneObject template = null!;
        world.Build(w =>
        {
            template = w.Create("Siren");
            template.SetActive(false);
            var source = template.Add<SoundSource>();
            source.Clip = OneSecond;
            source.Loop = true;
        });
        var siren = world.Pool.Spawn(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        siren.Get<SoundSource>()!.Play();
        world.Step();

        // No frame runs between the return and the next spawn, so a check made once a frame would
        // see the object switched on both times. The looping sound would not end by itself either,
        // so it has to be stopped by the change of life.
        world.Pool.Return(siren);
        var again = world.Pool.Spawn(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        world.Step();

        Assert.Same(siren, again);
        Assert.False(again.Get<SoundSource>()!.IsPlaying);
    }

    [Fact]
    public void Source_without_a_clip_does_not_play()
    {
        var world = new World();
        var source = world.Create("Silent").Add<SoundSource>();

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
    }

    /// <summary>
    /// The one-second clip takes two real seconds at half speed: 1.9 s leave it at 0.95, a further
    /// 0.2 s take it past its end.
    /// </summary>
    [Fact]
    public void Clip_player_runs_in_scaled_game_time()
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

        // Without a name it starts "pop", which is both the clip added first and the one played
        // last.
        player.Play();
        Assert.True(player.IsPlaying("pop"));
        // A player runs one clip at a time, so starting "spin" ends "pop".
        player.Play("spin");
        Assert.False(player.IsPlaying("pop"));
        Assert.True(player.IsPlaying());
    }

    /// <summary>
    /// The failed call must not act as a stop: "pop" was running and goes on.
    /// </summary>
    [Fact]
    public void Unknown_clip_name_is_logged_and_changes_nothing()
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
