/*
 * Checks how a coin flies to the ship while the ship is inside the coin's magnet range. The
 * fixture builds a ship and a switched-off coin template, and Drop takes copies from the world's
 * pool. Tests then move, destroy or keep the ship and compare coin positions. Two of them return a
 * coin and take it out again, since its magnet state must not survive into the next use.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

public class CoinTests
{
    private const float Step = 5f / 60f; // the coin's move in one frame at 60 frames per second

    /// <summary>
    /// The template is switched off so that it takes no part in the scene itself; only the copies
    /// from Drop do.
    /// </summary>
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly SceneObject Ship;
        public readonly SceneObject Template;

        public Fixture()
        {
            SceneObject? ship = null, template = null;
            World.Build(w =>
            {
                ship = w.Create(ObjectNames.Player);
                ship.Tag = Tags.Player;
                ship.Position = new Vector3(0, 20, 0);
                ship.Add<SphereCollider>().IsTrigger = true;

                // The coin's own small volume is what the ship collects; the magnet is a child's wider one.
                template = w.Create("Coin");
                template.Tag = Tags.Coin;
                template.Add<SphereCollider>().IsTrigger = true;
                var magnet = w.Create("Magnet", template);
                var range = magnet.Add<SphereCollider>();
                range.IsTrigger = true;
                range.Radius = 3f;
                // The behaviour sits on the child with the wide collider but has to move the whole
                // coin, so it is given the parent.
                magnet.Add<Coin>().currentObject = template;
                template.SetActive(false);
            });
            Ship = ship!;
            Template = template!;
        }

        public SceneObject Drop(Vector3 at) => World.Pool.Spawn(Template, at, Quaternion.Identity);
    }

    [Fact]
    public void A_coin_with_the_ship_in_range_turns_to_it_and_flies_at_five_units_a_second()
    {
        var f = new Fixture();
        var coin = f.Drop(new Vector3(0, 20, 3));
        // Gives the contact time to begin, so that the next step measures one full move of 5/60.
        f.World.RunFrames(3);

        var before = coin.Position;
        f.World.Step();

        Assert.True(before.Z < 3f);
        Assert.Equal(before.Z - Step, coin.Position.Z, 4);
        Assert.Equal(0f, coin.Position.X, 4);
        Approx.Equal(-Vector3.UnitZ, coin.Forward);
    }

    [Fact]
    public void A_coin_out_of_range_lies_still()
    {
        var f = new Fixture();
        // At 10 units the coin is far beyond its magnet radius of 3.
        var coin = f.Drop(new Vector3(0, 20, 10));

        f.World.RunSeconds(1);

        Assert.Equal(new Vector3(0, 20, 10), coin.Position);
    }

    [Fact]
    public void A_coin_stops_when_the_ship_leaves_and_resumes_when_it_comes_back()
    {
        var f = new Fixture();
        var coin = f.Drop(new Vector3(0, 20, 3));
        f.World.RunSeconds(0.2);

        f.Ship.Position = new Vector3(40, 20, 0);
        // These frames let the end of the contact arrive before the resting place is noted.
        f.World.RunFrames(3);
        var stopped = coin.Position;
        f.World.RunSeconds(0.5);
        Assert.Equal(stopped, coin.Position);

        // Puts the ship 2 units to the coin's side, back within the radius of 3.
        f.Ship.Position = stopped + new Vector3(2, 0, 0);
        f.World.RunSeconds(0.2);
        // At 5 units a second 0.2 seconds allow 1 unit; asking for half leaves room for the frames
        // in which the contact begins.
        Assert.True(coin.Position.X > stopped.X + 0.5f);
    }

    [Fact]
    public void A_coin_stops_when_the_ship_is_destroyed()
    {
        var f = new Fixture();
        var coin = f.Drop(new Vector3(0, 20, 3));
        f.World.RunSeconds(0.1);

        // A destroyed ship does not move out of range, yet the coin has to stop all the same.
        f.World.Destroy(f.Ship);
        f.World.Step();
        var stopped = coin.Position;
        f.World.RunSeconds(0.5);

        Assert.Equal(stopped, coin.Position);
    }

    [Fact]
    public void A_coin_handed_out_again_starts_with_its_magnet_off()
    {
        var f = new Fixture();
        var coin = f.Drop(new Vector3(0, 20, 3));
        f.World.RunSeconds(0.1);
        // Collected while the ship is in range: switched off, so no leaving is ever told.
        f.World.Pool.Return(coin);
        f.World.RunFrames(2);
        f.Ship.Position = new Vector3(50, 20, 0);
        f.World.RunFrames(2);

        // The ship is 100 units away, so any movement here could only come from a magnet left on
        // in the first use.
        var again = f.Drop(new Vector3(-50, 20, 0));
        Assert.Same(coin, again);
        f.World.RunSeconds(0.5);

        Assert.Equal(new Vector3(-50, 20, 0), again.Position);
    }

    [Fact]
    public void A_coin_handed_out_again_within_range_follows_the_ship()
    {
        var f = new Fixture();
        var coin = f.Drop(new Vector3(0, 20, 3));
        f.World.RunSeconds(0.1);
        f.World.Pool.Return(coin);
        f.World.RunFrames(2);

        var again = f.Drop(new Vector3(2, 20, 0));
        f.World.RunSeconds(0.2);

        // Starting from x 2, the coin could get to about 1 in this time; 1.5 allows for the start
        // of the contact.
        Assert.True(again.Position.X < 1.5f);
    }
}
