/*
 * Checks the object that copies five set pieces from templates into the level, each under a parent
 * of its own. Scene builds the templates and parents, wires them to an Instantiator and returns
 * them together in a Built, keyed by piece name. The copies are there as soon as Scene returns, so
 * the tests look them up with CopyOf without running a frame first. Game time matters for the
 * enemy ships, which are switched on after a delay.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level.SetPieces;

public class InstantiatorTests
{
    /// <summary>
    /// These names are used for the templates, as keys of both dictionaries and, with Main added,
    /// for the parents. Weather stays first, because the test with a missing template skips one
    /// entry to leave it out.
    /// </summary>
    private static readonly string[] Pieces = ["Weather", "EnemyShips", "Road", "PowerBox", "TowerBase"];

    private sealed class Built
    {
        public SetPieceWorld Scene = null!;
        public Instantiator Instantiator = null!;
        public readonly Dictionary<string, SceneObject> Templates = new();
        public readonly Dictionary<string, SceneObject> Parents = new();

        /// <summary>
        /// Fails on no copy as well as on two, so each lookup also checks that the piece was copied
        /// exactly once.
        /// </summary>
        public SceneObject CopyOf(string piece) => Assert.Single(Parents[piece].Children, c => c.Name == piece);
    }

    private static Built Scene(string? leaveOut = null, float timeScale = 1f)
    {
        var b = new Built();
        b.Scene = new SetPieceWorld((w, _) =>
        {
            var templates = w.Create("Templates");
            templates.SetActive(false);
            float x = 0f;
            foreach (var name in Pieces)
            {
                var template = w.Create(name, templates);
                // x grows before z is worked out, so the first piece stands at (5, 2, 35) and the
                // second at (10, 2, 40). No two templates share a place or a turn, so a mix-up
                // between pieces would show.
                template.Position = new Vector3(x += 5f, 2f, 30f + x);
                template.Rotation = MathX.FromEuler(0f, 10f * x, 0f);
                template.LocalScale = new Vector3(2f, 1f, 3f);
                b.Templates[name] = template;
                // Each parent placed, turned and sized otherwise, so a copy that took its pose from it would show.
                var parent = w.Create(name + "Main");
                parent.Position = new Vector3(-40f, 7f, 100f + x);
                parent.Rotation = MathX.FromEuler(0f, 90f, 0f);
                parent.LocalScale = new Vector3(0.5f, 2f, 4f);
                b.Parents[name] = parent;
            }
            // The others are off only through their parent; this one carries the off flag itself,
            // which is the state its copy is checked for.
            b.Templates["EnemyShips"].SetActive(false);

            var i = w.Create("Instantiator").Add<Instantiator>();
            // Only the template is left out. The parent is still set, so the test can check that
            // nothing was put under it.
            if (leaveOut != "Weather")
                i.weatherToInstantiate = b.Templates["Weather"];
            i.weatherMainObject = b.Parents["Weather"];
            i.enemyShipToInstantiate = b.Templates["EnemyShips"];
            i.enemyShipMainObject = b.Parents["EnemyShips"];
            i.roadToInstantiate = b.Templates["Road"];
            i.roadMainObject = b.Parents["Road"];
            i.powerboxToInstantiate = b.Templates["PowerBox"];
            i.powerboxMainObject = b.Parents["PowerBox"];
            i.towerbaseToInstantiate = b.Templates["TowerBase"];
            i.towerbaseMainObject = b.Parents["TowerBase"];
            b.Instantiator = i;
        });
        // Set after the build but before the test runs any frame, so the whole two-second delay
        // passes at this scale.
        b.Scene.World.Time.TimeScale = timeScale;
        return b;
    }

    [Fact]
    public void Each_piece_is_copied_under_its_parent_and_keeps_the_templates_place_turn_and_size_in_the_world()
    {
        var b = Scene();
        foreach (var name in Pieces)
        {
            var copy = b.CopyOf(name);
            var template = b.Templates[name];
            Approx.Equal(template.Position, copy.Position);
            Approx.Equal(template.Rotation, copy.Rotation);
            // LossyScale takes in the parent's scale, so this holds only if the copy's local scale
            // makes up for its parent's (0.5, 2, 4).
            Approx.Equal(template.LossyScale, copy.LossyScale);
        }
    }

    [Fact]
    public void The_enemy_ships_are_copied_switched_off_and_switched_on_two_seconds_of_game_time_later()
    {
        var b = Scene();
        var ships = b.CopyOf("EnemyShips");
        Assert.False(ships.ActiveSelf);
        // 1.9 and then 2.1 seconds stand on either side of the two-second delay.
        b.Scene.World.RunSeconds(1.9);
        Assert.False(ships.ActiveSelf);
        b.Scene.World.RunSeconds(0.2);
        Assert.True(ships.ActiveSelf);
        // The template stays as it was.
        Assert.False(b.Templates["EnemyShips"].ActiveSelf);
    }

    [Fact]
    public void Paused_from_the_start_the_enemy_ships_stay_off_until_time_runs_again()
    {
        var b = Scene(timeScale: 0f);
        var ships = b.CopyOf("EnemyShips");
        // Ten seconds would be five times the delay if it ran on real time; at time scale 0 none
        // of it counts.
        b.Scene.World.RunSeconds(10);
        Assert.False(ships.ActiveSelf);

        b.Scene.World.Time.TimeScale = 1f;
        b.Scene.World.RunSeconds(2.1);
        Assert.True(ships.ActiveSelf);
    }

    [Fact]
    public void A_missing_template_is_skipped_with_one_warning_and_the_other_pieces_are_built()
    {
        var b = Scene(leaveOut: "Weather");
        Assert.Empty(b.Parents["Weather"].Children);
        foreach (var name in Pieces.Skip(1))
            b.CopyOf(name);
        Assert.Equal(1, b.Scene.Warnings("weatherToInstantiate"));
    }
}
