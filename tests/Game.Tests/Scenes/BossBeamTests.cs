using Engine;
using Game.Enemies;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// The timed beams of bosses 5 to 8 as their levels build them: each off until its cycle fires it,
/// hurting only through triggers that carry its own boss's tag, and reaching the way and as far as
/// that boss aims it.
/// </summary>
public class BossBeamTests
{
    private static SceneObject Beam(BossApproach level, string beam) => beam switch
    {
        "Fire" => level.Boss<Boss5Controller>().fireBeam!,
        "LaserLeft" => level.Boss<Boss5Controller>().laserLeftBeam!,
        "LaserRight" => level.Boss<Boss5Controller>().laserRightBeam!,
        "Boss6" => level.Boss<Boss6Controller>().laserBeam!,
        "Boss7" => level.Boss<Boss7Controller>().laserBeam!,
        _ => level.Boss<Boss8Controller>().laserBeam!,
    };

    // How far along its part's z the beam's far end lies: a box's far face, a row's last piece.
    private static float Reach(Collider hurt) => hurt switch
    {
        BoxCollider box => box.Center.Z + MathF.CopySign(box.Size.Z * 0.5f, box.Center.Z),
        _ => hurt.Object.LocalPosition.Z,
    };

    [Theory]
    [InlineData("Level5", "Fire", "Flamethrower", 1, 20f)]
    [InlineData("Level5", "LaserLeft", "Laser1", 1, -30f)]
    [InlineData("Level5", "LaserRight", "Laser1", 1, -30f)]
    [InlineData("Level6", "Boss6", "Boss2Laser", 28, -22.4f)]
    [InlineData("Level7", "Boss7", "Boss2Laser", 28, -22.4f)]
    [InlineData("Level8", "Boss8", "Laser1", 16, 24f)]
    public void A_beam_waits_off_and_hurts_with_its_own_tag_as_far_as_its_boss_aims_it(string scene, string name, string tag, int triggers, float reach)
    {
        using var level = new BossApproach(scene, 0);
        var beam = Beam(level, name);
        var hurts = new List<Collider>();
        beam.GetAllInChildren(hurts, includeInactive: true);

        Assert.False(beam.ActiveSelf);
        Assert.Equal(triggers, hurts.Count);
        Assert.All(hurts, c => Assert.True(c.IsTrigger));
        Assert.All(hurts, c => Assert.Equal(tag, c.Object.Tag));
        Assert.Equal(reach, Reach(hurts[^1]), 3);
    }
}
