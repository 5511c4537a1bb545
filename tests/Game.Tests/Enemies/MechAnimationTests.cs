/*
 * Tests two mech components in worlds built without the rest of the game. Rig wires an
 * AssaultMechAnimator to a controller whose graph holds the named states; a test asks for an
 * animation by number, lets the controller play a state by name, and reads both sides after a
 * frame. Feet does the same for FootManager, setting foot heights and reporting whether a step
 * sounded. In both, nothing is passed on until the world steps, so a check must follow a frame.
 */
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>The mech's animator mirrors the controller's state into its number; the feet sound as they come down.</summary>
public class MechAnimationTests
{
    /// <summary>
    /// Attack is the one state here without a mirrored number; the test for unnumbered states
    /// relies on it.
    /// </summary>
    private static readonly string[] States =
    {
        "Idle", "Walk", "WalkBackward", "StrafeRight", "StrafeLeft", "TurnLeft", "TurnRight",
        "HitFromFront", "HitFromBack", "DieBackward", "DieForward", "Jump", "Attack",
    };

    private sealed class Rig
    {
        public Rig()
        {
            // Fixes the frame at 0.02 s.
            World.Time.TargetFrameRate = 50;
            World.Build(w =>
            {
                var mech = w.Create("AssaultMech");
                // IsAlive starts as true, so a test that finds it false knows that the animator
                // changed it.
                var graph = new AnimationGraph().AddInt("CurrentAnimation").AddBool("IsAlive", true).AddBool("Hit");
                // Looping keeps a state playing until a test plays another one, however many
                // frames run.
                foreach (var state in States)
                    graph.AddState(state, 1f, looping: true);
                Controller = mech.Add<AnimationController>();
                Controller.Graph = graph;
                Animator = mech.Add<AssaultMechAnimator>();
                Animator.MechAnimator = Controller;
            });
            // Runs one frame before the test begins, so the components have started when it gives
            // its first order.
            World.Step();
        }

        public World World { get; } = new();

        public AnimationController Controller { get; private set; } = null!;

        public AssaultMechAnimator Animator { get; private set; } = null!;

        /// <summary>The controller plays the state, then one frame runs.</summary>
        public void Plays(string state)
        {
            Controller.Play(state);
            World.Step();
        }
    }

    [Theory]
    [InlineData("Idle", 0)]
    [InlineData("Walk", 1)]
    [InlineData("WalkBackward", 2)]
    [InlineData("StrafeRight", 3)]
    [InlineData("StrafeLeft", 4)]
    [InlineData("TurnLeft", 5)]
    [InlineData("TurnRight", 6)]
    [InlineData("HitFromFront", 7)]
    [InlineData("HitFromBack", 8)]
    [InlineData("DieBackward", 9)]
    [InlineData("DieForward", 10)]
    [InlineData("Jump", 11)]
    public void The_state_the_controller_plays_is_mirrored_into_its_number(string state, int number)
    {
        // Moves the mirror to 11 and then to 1 first. Otherwise the Idle case could pass on a
        // mirror that was still at its default 0.
        var r = new Rig();
        r.Plays("Jump");
        r.Plays("Walk");

        r.Plays(state);

        Assert.Equal(number, (int)r.Animator.CurrentAnimation);
    }

    [Fact]
    public void The_controller_is_asked_for_the_wanted_animation_not_the_one_it_plays()
    {
        var r = new Rig();
        r.Plays("Walk");

        // 5 is TurnLeft while the controller still plays Walk. The wish goes to the controller's
        // parameter, and the mirror keeps reporting 1 because the playing state has not changed.
        r.Animator.startAnimation(5);
        r.World.Step();

        Assert.Equal(5, r.Controller.GetInt("CurrentAnimation"));
        Assert.Equal(1, (int)r.Animator.CurrentAnimation);
    }

    [Fact]
    public void The_attack_can_be_asked_for_but_a_state_without_a_number_leaves_the_mirror_as_it_was()
    {
        var r = new Rig();
        r.Plays("StrafeLeft");

        // 12 is accepted as a wish and reaches the controller, but playing Attack changes no
        // mirror, so the 4 of StrafeLeft remains.
        r.Animator.startAnimation(12);
        r.Plays("Attack");

        Assert.Equal(12, r.Controller.GetInt("CurrentAnimation"));
        Assert.Equal(4, (int)r.Animator.CurrentAnimation);
    }

    [Fact]
    public void A_death_other_than_the_one_asked_for_keeps_the_mech_alive()
    {
        var r = new Rig();
        // Asks for 9, DieBackward, and then plays DieForward, which is 10. The mirror follows the
        // played state, but life ends only when the played death equals the wanted one.
        r.Animator.startAnimation(9);

        r.Plays("DieForward");

        Assert.Equal(10, (int)r.Animator.CurrentAnimation);
        Assert.True(r.Animator.IsAlive);
        Assert.True(r.Controller.GetBool("IsAlive"));
    }

    [Theory]
    [InlineData(9, "DieBackward")]
    [InlineData(10, "DieForward")]
    public void The_death_asked_for_ends_the_life_for_good(int asked, string state)
    {
        var r = new Rig();
        r.Animator.startAnimation(asked);

        r.Plays(state);
        Assert.False(r.Controller.GetBool("IsAlive"));
        // Asking for Idle and playing it would undo the death if life were worked out afresh from
        // the current state.
        r.Animator.startAnimation(0);
        r.Plays("Idle");

        Assert.False(r.Animator.IsAlive);
        Assert.False(r.Controller.GetBool("IsAlive"));
    }

    [Theory]
    [InlineData("HitFromFront")]
    [InlineData("HitFromBack")]
    public void After_the_first_hit_state_the_hit_stays_set(string hitState)
    {
        var r = new Rig();
        r.Plays("Walk");
        Assert.False(r.Controller.GetBool("Hit"));

        // Two states without a hit follow, so the flag must have been kept and not read from the
        // state being played.
        r.Plays(hitState);
        r.Plays("Walk");
        r.Plays("Idle");

        Assert.True(r.Animator.hit);
        Assert.True(r.Controller.GetBool("Hit"));
    }

    /// <summary>
    /// The two numbers lie directly outside the accepted range of 0 to 12.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(13)]
    public void A_number_of_no_animation_is_refused_with_a_line_and_the_wish_stays(int number)
    {
        var r = new Rig();
        r.Animator.startAnimation(1);

        r.Animator.startAnimation(number);
        r.World.Step();

        // The earlier wish, 1 for Walk, survives the refused call, and the controller keeps
        // receiving it.
        Assert.Equal(AssaultMechAnimations.Walk, r.Animator.DesiredAnimation);
        Assert.Equal(1, r.Controller.GetInt("CurrentAnimation"));
        Assert.Single(r.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains($"no animation {number}"));
    }

    private sealed class Feet
    {
        /// <summary>
        /// Unlike Rig, no frame is run here, so a test can watch the first one with the feet at
        /// their starting heights.
        /// </summary>
        public Feet(float left, float right)
        {
            World.Build(w =>
            {
                var mech = w.Create("Mech");
                Sound = mech.Add<SoundSource>();
                Sound.Clip = new SoundClip("step", 0.01f);
                Manager = mech.Add<FootManager>();
                Left = w.Create("FootLeft", mech);
                Right = w.Create("FootRight", mech);
                Manager.footLeft = Left;
                Manager.footRight = Right;
                Left.Position = new(0f, left, 0f);
                Right.Position = new(1f, right, 0f);
            });
        }

        public World World { get; } = new();

        public SoundSource Sound { get; private set; } = null!;

        public FootManager Manager { get; private set; } = null!;

        public SceneObject Left { get; private set; } = null!;

        public SceneObject Right { get; private set; } = null!;

        /// <summary>Sets the feet's heights, runs one frame and tells whether a step sounded in it.</summary>
        public bool Step(float left, float right)
        {
            Left.Position = Left.Position with { Y = left };
            Right.Position = Right.Position with { Y = right };
            // Stopping the source first means that a sound heard after the step was started within
            // it.
            Sound.Stop();
            World.Step();
            return Sound.IsPlaying;
        }
    }

    [Fact]
    public void Each_foot_sounds_on_its_way_down_once_and_again_only_after_it_was_lifted_high()
    {
        // The left foot sounds at 0.5 but not at 0.6, then stays silent until it has been above
        // 2.0. Lifting it to exactly 2.0 is not enough, so 0.4 is silent; 2.01 rearms it and the
        // next 0.5 sounds. The right foot stays at 1, where it makes no sound.
        var f = new Feet(1f, 1f);
        float[] leftWalk = { 1.5f, 0.6f, 0.5f, 0.3f, 0.5f, 1.9f, 2.0f, 0.4f, 2.01f, 1.0f, 0.5f };
        bool[] sounds = { false, false, true, false, false, false, false, false, false, false, true };

        var heard = leftWalk.Select(y => f.Step(y, 1f)).ToArray();

        Assert.Equal(sounds, heard);
    }

    [Fact]
    public void The_right_foot_must_come_down_to_0_34_and_be_lifted_above_1_9()
    {
        var f = new Feet(1f, 1f);
        // 0.35 is still too high and 0.34 sounds. 1.9 does not rearm the foot, so the following
        // 0.3 is silent, while 1.91 does and the last 0.34 sounds again.
        float[] rightWalk = { 0.5f, 0.35f, 0.34f, 0.2f, 1.9f, 0.3f, 1.91f, 0.34f };
        bool[] sounds = { false, false, true, false, false, false, false, true };

        var heard = rightWalk.Select(y => f.Step(1f, y)).ToArray();

        Assert.Equal(sounds, heard);
    }

    [Fact]
    public void Feet_that_start_down_sound_in_the_first_frame_and_share_the_one_source()
    {
        var f = new Feet(0.2f, 0.1f);

        f.World.Step();

        Assert.True(f.Sound.IsPlaying);
        // Despite its name, the flag is true once a foot has come down and sounded. It blocks a
        // repeat until the foot is lifted high, which is why the same heights are silent in the
        // next frame.
        Assert.True(f.Manager.leftIsUp);
        Assert.True(f.Manager.rightIsUp);
        Assert.False(f.Step(0.2f, 0.1f));
    }

    [Fact]
    public void A_foot_that_is_gone_is_left_out_and_the_other_still_sounds()
    {
        var f = new Feet(1f, 1f);
        // The manager keeps its reference to the destroyed foot, and the extra frame lets it meet
        // that foot before the right one is lowered.
        f.World.Destroy(f.Left);
        f.World.Step();

        Assert.True(f.Step(1f, 0.3f));
        // The left foot never came down, so its flag stays false and the sound can only be the
        // right foot's.
        Assert.False(f.Manager.leftIsUp);
        Assert.DoesNotContain(f.World.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
