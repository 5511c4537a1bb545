/*
 * Checks what a contact with a mine does to both objects and which explosions it leaves. A Rig
 * builds a fresh world with the mine, its trigger collider and the handler, then steps once. Touch
 * drops a tagged visitor onto the mine and steps again, so the contact has been dealt with when it
 * returns. The tests then read the destroyed flags and the live explosion copies; the last one
 * needs no visitor and reads the handler's controller and the log.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies;

/// <summary>The plain contact handler: what it lets pass, what it destroys and the explosions it leaves.</summary>
public class PlainContactHandlerTests
{
    private static readonly Vector3 MineAt = new(2f, 20f, 40f);
    private static readonly Quaternion MineTurn = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
    /// <summary>
    /// Half a unit off the mine: near enough to touch it, yet far enough that an explosion's
    /// position tells which of the two it was placed at. The turns differ for the same reason.
    /// </summary>
    private static readonly Vector3 VisitorAt = MineAt + new Vector3(0.5f, 0f, 0f);
    private static readonly Quaternion VisitorTurn = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.4f);

    private sealed class Rig
    {
        /// <summary>
        /// Without hub no controller is created and Game stays null. Without withExplosion the
        /// template still exists, but the handler is given null in its place.
        /// </summary>
        public Rig(bool hub = true, bool withExplosion = true)
        {
            World.Time.TargetFrameRate = 50;
            World.Build(w =>
            {
                if (hub)
                {
                    var h = w.Create("GameController");
                    h.Tag = "GameController";
                    Game = h.Add<GameController>();
                }
                Explosion = EnemyScene.Template(w, "Explosion");
                PlayerExplosion = EnemyScene.Template(w, "PlayerExplosion");
                Mine = w.Create("Mine");
                Mine.Position = MineAt;
                Mine.Rotation = MineTurn;
                var c = Mine.Add<SphereCollider>();
                c.IsTrigger = true;
                Handler = Mine.Add<DestroyByContact_>();
                Handler.explosion = withExplosion ? Explosion : null;
                Handler.playerExplosion = PlayerExplosion;
            });
            // Stepped before any visitor exists, so the set-up frame stays apart from the contact
            // frame.
            World.Step();
        }

        public World World { get; } = new();

        public GameController? Game { get; private set; }

        public SceneObject Explosion { get; private set; } = null!;

        public SceneObject PlayerExplosion { get; private set; } = null!;

        public SceneObject Mine { get; private set; } = null!;

        public DestroyByContact_ Handler { get; private set; } = null!;

        /// <summary>
        /// Tag, pose and collider must be set before the step, because the handler judges the
        /// visitor within it. The object returned may already be destroyed.
        /// </summary>
        public SceneObject Touch(string tag)
        {
            var o = World.Create("Visitor");
            o.Tag = tag;
            o.Position = VisitorAt;
            o.Rotation = VisitorTurn;
            o.Add<SphereCollider>().Radius = 0.2f;
            World.Step();
            return o;
        }

        /// <summary>
        /// The templates are built under these names too, so an expected count of zero relies on
        /// the filter for active objects leaving them out.
        /// </summary>
        public List<SceneObject> Copies(string name) =>
            World.Objects.Where(o => o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed).ToList();
    }

    [Theory]
    [InlineData("Boundary")]
    [InlineData("Enemy")]
    public void The_bounds_and_other_enemies_pass_untouched(string tag)
    {
        var r = new Rig();

        var visitor = r.Touch(tag);

        Assert.False(visitor.IsDestroyed);
        Assert.False(r.Mine.IsDestroyed);
        Assert.Empty(r.Copies("Explosion"));
    }

    /// <summary>
    /// The lower-case "enemy" is destroyed where "Enemy" passes, so tags must be compared with
    /// regard to case.
    /// </summary>
    [Theory]
    [InlineData("BoltPlayer")]
    [InlineData("Untagged")]
    [InlineData("enemy")]
    public void Anything_else_is_destroyed_with_it_under_one_explosion_where_it_stood(string tag)
    {
        var r = new Rig();

        var visitor = r.Touch(tag);

        Assert.True(visitor.IsDestroyed);
        Assert.True(r.Mine.IsDestroyed);
        var blast = Assert.Single(r.Copies("Explosion"));
        Approx.Equal(MineAt, blast.Position);
        Approx.Equal(MineTurn, blast.Rotation);
        Assert.Empty(r.Copies("PlayerExplosion"));
    }

    [Fact]
    public void The_ship_gets_an_explosion_of_its_own_where_it_was()
    {
        var r = new Rig();

        var ship = r.Touch("Player");

        Assert.True(ship.IsDestroyed);
        var blast = Assert.Single(r.Copies("PlayerExplosion"));
        Approx.Equal(VisitorAt, blast.Position);
        Approx.Equal(VisitorTurn, blast.Rotation);
        // The ship's own explosion comes in addition to the ordinary one, not in its place.
        Assert.Single(r.Copies("Explosion"));
    }

    [Fact]
    public void Without_an_explosion_set_the_contact_still_destroys_both()
    {
        var r = new Rig(withExplosion: false);

        var visitor = r.Touch("BoltPlayer");

        Assert.True(visitor.IsDestroyed);
        Assert.True(r.Mine.IsDestroyed);
        Assert.Empty(r.Copies("Explosion"));
    }

    [Fact]
    public void It_finds_the_level_controller_or_says_in_one_line_that_it_cannot()
    {
        var found = new Rig();
        var missing = new Rig(hub: false);

        Assert.Same(found.Game, found.Handler.gameController);
        // The rig with a controller guards the other side: a lookup that succeeds must not log the
        // complaint as well.
        Assert.DoesNotContain(found.World.Log.Entries, e => e.Text.Contains("Cannot find"));
        Assert.Single(missing.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text == "Cannot find 'GameController' script");
    }
}
