/*
 * Checks the warning that comes before a boss fight, seen through what it does to a BossScene:
 * danger blinks, weapon picker, ship fire, level music and boss music. A test places the camera,
 * adds a WarningBoss through AddBoss, lets frames or seconds pass and then reads those effects.
 * The camera goes first, so that the boss finds it already in place. The timed tests all count
 * from the moment the boss is added and lean on WarningSeconds to land just before or just after
 * the start of the fight.
 */
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies.Bosses;

public class BossWarningTests
{
    /// <summary>Seconds the danger warning takes: five flashes, each 0.75 s on and 0.75 s off.</summary>
    private const float WarningSeconds = 7.5f;

    /// <summary>
    /// The boss is created and configured inside the scene's build callback, so its position and
    /// fire setting are in place together with the component. The result relies on Add having run
    /// the callback by the time it returns; otherwise the local would still be null.
    /// </summary>
    private static WarningBoss AddBoss(BossScene s, int at = 850, bool restartsFire = true)
    {
        WarningBoss? boss = null;
        s.Add(w =>
        {
            boss = w.Create("Boss").Add<WarningBoss>();
            boss.warningAt = at;
            boss.restartsFire = restartsFire;
        });
        return boss!;
    }

    /// <summary>
    /// The cases follow from rounding a half to the even neighbour: 849.5 and 850.5 both become
    /// 850, while 614.5 becomes 614 and 615.5 becomes 616, so neither of these reaches 615.
    /// </summary>
    [Theory]
    // An even position holds from half below to half above, both halves included.
    [InlineData(850, 849.5f, true)]
    [InlineData(850, 850.5f, true)]
    [InlineData(850, 849.49f, false)]
    [InlineData(850, 850.51f, false)]
    // An odd one holds strictly between the halves, which round to its even neighbours.
    [InlineData(615, 614.5f, false)]
    [InlineData(615, 615.5f, false)]
    [InlineData(615, 614.51f, true)]
    [InlineData(615, 615.49f, true)]
    public void The_warning_runs_where_the_camera_rounds_half_to_even_to_the_bosss_position(int position, float cameraZ, bool warns)
    {
        using var s = new BossScene();
        s.PlaceCamera(cameraZ);
        AddBoss(s, position);

        Assert.Equal(warns ? 1 : 0, s.DangerBlinks);
        Assert.Equal(!warns, s.Picker.ActiveSelf);
        Assert.Equal(!warns, s.Firing);
        Assert.Equal(!warns, s.LevelMusic.IsPlaying);
    }

    [Fact]
    public void While_the_camera_holds_the_position_the_warning_repeats_but_its_running_blink_is_not_started_again()
    {
        using var s = new BossScene();
        s.PlaceCamera(850f);
        AddBoss(s);

        for (int frame = 0; frame < 10; frame++)
        {
            // Whatever brings them back between two frames, the warning takes them away again.
            s.Picker.SetActive(true);
            // Fire and picker are switched back on before each frame, so the checks below pass
            // only if the warning removes them again in that same frame. A warning that acted just
            // on its first frame would fail here.
            s.Fire.startShooting();
            s.Frames(1);
            Assert.False(s.Picker.ActiveSelf);
            Assert.False(s.Firing);
            Assert.Equal(1, s.DangerBlinks);
        }
    }

    [Fact]
    public void The_fight_starts_once_when_the_warning_ends_with_the_fire_the_picker_and_the_boss_music_back()
    {
        using var s = new BossScene();
        s.PlaceCamera(850f);
        var boss = AddBoss(s);

        // This stops at 7.4 s, before the last flash is over. The 0.5 s that follow bring the
        // total to 7.9 s, enough for flashes that run a little late.
        s.Seconds(WarningSeconds - 0.1f);
        Assert.False(boss.FightStarted);
        Assert.False(s.BossMusic.IsPlaying);

        // Each flash waits for the frame its time falls in.
        s.Seconds(0.5f);
        Assert.True(boss.FightStarted);
        Assert.Equal(1, boss.fightStarts);
        Assert.True(s.Firing);
        Assert.True(s.Picker.ActiveSelf);
        Assert.True(s.BossMusic.IsPlaying);

        // The camera still stands at 850, so a start that was tied to the position alone would be
        // counted again here.
        s.Seconds(2f);
        Assert.Equal(1, boss.fightStarts);
    }

    [Fact]
    public void A_camera_that_stops_on_the_position_after_the_fight_has_started_stops_neither_fire_nor_picker()
    {
        using var s = new BossScene();
        s.PlaceCamera(850f);
        AddBoss(s);
        s.Seconds(WarningSeconds + 0.5f);

        // Held on the position for the rest of the fight.
        s.Seconds(3f);

        Assert.True(s.Firing);
        Assert.True(s.Picker.ActiveSelf);
        Assert.Equal(0, s.DangerBlinks);
        Assert.False(s.Game.dangerObject!.ActiveSelf);
    }

    [Fact]
    public void A_boss_that_does_not_restart_the_fire_starts_its_fight_with_the_boss_music_only()
    {
        using var s = new BossScene();
        s.PlaceCamera(850f);
        var boss = AddBoss(s, restartsFire: false);

        // With restartsFire off, the fire and the picker taken away by the warning stay away after
        // 8 s, although the fight has begun.
        s.Seconds(WarningSeconds + 0.5f);

        Assert.True(boss.FightStarted);
        Assert.False(s.Firing);
        Assert.False(s.Picker.ActiveSelf);
        Assert.True(s.BossMusic.IsPlaying);
    }

    [Fact]
    public void A_fight_that_starts_with_the_ship_gone_shows_no_picker_and_plays_no_boss_music()
    {
        using var s = new BossScene();
        s.PlaceCamera(850f);
        var boss = AddBoss(s);
        s.Seconds(1f);
        // The ship goes one second into the warning. The wait after it ends at 8.5 s in total, so
        // the warning has run out and the fight starts without a ship.
        s.World.Destroy(s.Ship);

        s.Seconds(WarningSeconds);

        Assert.True(boss.FightStarted);
        Assert.False(s.Picker.ActiveSelf);
        Assert.False(s.BossMusic.IsPlaying);
    }
}
