/*
 * Checks that an object carrying a Button, Toggle or Slider logs no contacts for its own collider,
 * yet still answers gui input and sphere queries. The tests leave a trigger ball and the control
 * at the origin, so they overlap from the first step and the empty logs cannot come from distance.
 * A last test puts an ordinary collider under a control to show where the exemption ends.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>A control's collider is its area on screen: no contact reaches it, and it can still be used.</summary>
public class ControlAreaTests
{
    private sealed class Receiver : Behavior
    {
        public int Presses;

        public void Pressed() => Presses++;
    }

    public enum Kind
    {
        Button,
        Toggle,
        Slider,
        ButtonAddedAfterItsCollider,
        ButtonAddedBeforeItsCollider,
    }

    /// <summary>
    /// Builds the control with a trigger box, varying whether the control component or the collider
    /// is added first, because the exemption must hold in either order.
    /// </summary>
    private static SceneObject Control(World world, Kind kind, SceneObject target)
    {
        var obj = world.Create("Control");
        // The switch below has no case for this kind, so the object still ends up with a single
        // button.
        if (kind == Kind.ButtonAddedBeforeItsCollider)
            obj.Add<Button>().Bind(target, nameof(Receiver.Pressed));
        var box = obj.Add<BoxCollider>();
        box.IsTrigger = true;
        switch (kind)
        {
            case Kind.Button:
            case Kind.ButtonAddedAfterItsCollider:
                obj.Add<Button>().Bind(target, nameof(Receiver.Pressed));
                break;
            case Kind.Toggle:
                obj.Add<Toggle>().Bind(target, nameof(Receiver.Pressed));
                break;
            case Kind.Slider:
                obj.Add<Slider>().Bind(target, nameof(Receiver.Pressed));
                break;
        }
        return obj;
    }

    [Theory]
    [InlineData(Kind.Button)]
    [InlineData(Kind.Toggle)]
    [InlineData(Kind.Slider)]
    [InlineData(Kind.ButtonAddedAfterItsCollider)]
    [InlineData(Kind.ButtonAddedBeforeItsCollider)]
    public void A_controls_collider_takes_no_part_in_contacts_and_stays_usable(Kind kind)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var receiver = world.Create("Receiver").Add<Receiver>();
        var shot = world.Create("Shot");
        shot.Add<SphereCollider>().IsTrigger = true;
        var log = shot.Add<ContactLog>();
        var control = Control(world, kind, receiver.Object);
        var controlLog = control.Add<ContactLog>();
        // Several frames leave room for a late enter or stay event to show up in either log.
        world.RunFrames(3);

        Assert.Empty(log.Events);
        Assert.Empty(controlLog.Events);
        // A count of exactly 1 afterwards shows that one use called the bound method once,
        // whichever gui call the kind needs.
        var used = kind == Kind.Slider ? world.Gui.SetSlider("Control", 0.5f)
            : kind == Kind.Toggle ? world.Gui.SetToggle("Control", true)
            : world.Gui.Click("Control");
        Assert.Equal(ControlOutcome.Done, used.Outcome);
        Assert.Equal(1, receiver.Presses);
        // Queries still find it where it is.
        var found = new List<Collider>();
        world.Physics.OverlapSphere(Vector3.Zero, 0.1f, found);
        Assert.Contains(control.Get<Collider>()!, found);
    }

    [Fact]
    public void A_control_switched_off_and_on_again_stays_out_of_the_contacts()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var shot = world.Create("Shot");
        shot.Add<SphereCollider>().IsTrigger = true;
        var log = shot.Add<ContactLog>();
        var control = world.Create("Control");
        control.Add<BoxCollider>();
        control.Add<Button>();
        // This step lets physics meet the control before it is switched off, so what follows tests
        // re-entry, not first registration.
        world.Step();
        control.SetActive(false);
        world.Step();
        control.SetActive(true);
        // The collider is also toggled by itself, which covers a second way back into physics
        // besides reactivating the object.
        control.Get<Collider>()!.Enabled = false;
        control.Get<Collider>()!.Enabled = true;
        world.RunFrames(2);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_collider_beside_a_control_below_it_still_takes_part()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var shot = world.Create("Shot");
        shot.Add<SphereCollider>().IsTrigger = true;
        var log = shot.Add<ContactLog>();
        var control = world.Create("Control");
        control.Add<BoxCollider>();
        control.Add<Button>();
        world.Create("Piece", control).Add<SphereCollider>();
        world.Step();

        // The leading 1 is the first step, which reports both enter and stay. Control is absent
        // from the log although its box overlaps the ball too.
        Assert.Equal(["1 enter Piece", "1 stay Piece"], log.Events);
    }
}
