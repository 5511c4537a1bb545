/*
 * Checks that World.Spawn carries the set-up values of the engine's own components over to a copy,
 * and that Bar limits what it shows. The copy test fills one template with six kinds of component,
 * spawns it, then reads each component back from the copy. The Bar theory needs no template and
 * works on a fresh component.
 */
using System.Numerics;

namespace Engine.Tests;

public class ServiceComponentCopyTests
{
    [Fact]
    public void Copy_of_a_template_keeps_the_designer_values_of_every_service_component()
    {
        var world = new World();
        var clip = new SoundClip("boom", 2f);
        var template = world.Create("Template");
        var camera = template.Add<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClip = 1f;
        camera.FarClip = 500f;
        var body = template.Add<RigidBody>();
        body.Velocity = new Vector3(1, 2, 3);
        body.AngularVelocity = new Vector3(0, 45, 0);
        body.IsKinematic = true;
        body.UseGravity = true;
        body.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        var source = template.Add<SoundSource>();
        source.Clip = clip;
        source.Volume = 0.4f;
        source.Mute = true;
        source.Loop = true;
        source.IgnoreGlobalPause = true;
        source.PlayOnCreate = true;
        var player = template.Add<ClipPlayer>();
        player.AddClip(clip);
        player.PlayOnCreate = true;
        var bar = template.Add<Bar>();
        bar.Maximum = 15f;
        bar.Value = 7f;
        var text = template.Add<TextMesh>();
        text.Text = "100 P";
        text.Color = Color.Red;
        // The template is switched off before the spawn, so the values have to reach a copy made
        // from an inactive object.
        template.SetActive(false);

        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity);

        var c = copy.Get<Camera>()!;
        Assert.Equal((40f, 1f, 500f), (c.FieldOfView, c.NearClip, c.FarClip));
        var b = copy.Get<RigidBody>()!;
        Assert.Equal((body.Velocity, body.AngularVelocity, true, true, body.Constraints),
            (b.Velocity, b.AngularVelocity, b.IsKinematic, b.UseGravity, b.Constraints));
        var s = copy.Get<SoundSource>()!;
        Assert.Equal((clip, 0.4f, true, true, true, true), (s.Clip, s.Volume, s.Mute, s.Loop, s.IgnoreGlobalPause, s.PlayOnCreate));
        var p = copy.Get<ClipPlayer>()!;
        // Compared by content here; the NotSame check below then demands a separate collection,
        // since a shared one would let a clip added to either player appear in both.
        Assert.Equal(new[] { clip }, p.Clips);
        Assert.True(p.PlayOnCreate);
        Assert.NotSame(player.Clips, p.Clips);
        var r = copy.Get<Bar>()!;
        Assert.Equal((15f, 7f), (r.Maximum, r.Value));
        var t = copy.Get<TextMesh>()!;
        Assert.Equal(("100 P", Color.Red), (t.Text, t.Color));
    }

    [Theory]
    [InlineData(7f, 7f)]
    [InlineData(-5f, 0f)]
    [InlineData(20f, 15f)]
    public void Bar_shows_its_value_within_zero_and_its_maximum(float value, float shown)
    {
        var bar = new World().Create("Bar").Add<Bar>();
        // The maximum is set first because it is the upper limit for the values that follow.
        bar.Maximum = 15f;

        bar.Value = value;

        // Value keeps what was assigned and only ShownValue is limited: -5 stays -5 but shows 0,
        // and 20 stays 20 but shows 15.
        Assert.Equal(value, bar.Value);
        Assert.Equal(shown, bar.ShownValue);
    }
}
