/*
 * Checks when an ItemCreator drops items, coins and hearts for an enemy, how many come and where
 * they land. Each test builds a Fixture, which holds a world with the creator, its switched-off
 * templates and an enemy at (10, 20, 100). Draws then replaces the world's random source with a
 * script of fixed numbers, which must be listed in the order the creator asks for them: the chance
 * first, then an item's kind or the coins' count, then x and z offsets in pairs. Tests read the
 * drops back by tag, and the asked ranges from the script. The last test uses a seeded generator
 * instead, to check rates over many kills.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

public class ItemCreatorTests
{
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly ItemCreator Creator;
        public readonly SceneObject[] Items;
        public readonly SceneObject Coin;
        public readonly SceneObject Heart;
        public readonly SceneObject Enemy;

        /// <summary>
        /// itemCount may go from 0 to 6; a larger one would index past the six tags.
        /// </summary>
        public Fixture(int itemCount = 4)
        {
            string[] tags = { Tags.LaserItem, Tags.ShieldItem, Tags.SuperShotItem, Tags.SuperBombItem, "Extra1", "Extra2" };
            // The readonly fields cannot be assigned inside the lambda, so it fills these locals
            // and the constructor copies them afterwards.
            ItemCreator? creator = null;
            SceneObject[] items = new SceneObject[itemCount];
            SceneObject? coin = null, heart = null, enemy = null;
            World.Build(w =>
            {
                // The angle starts at 0.1 rather than 0, so every template is turned differently
                // and a drop with a default rotation would be noticed.
                for (int i = 0; i < itemCount; i++)
                    items[i] = Template(w, tags[i], Quaternion.CreateFromYawPitchRoll(0.1f * (i + 1), 0, 0));
                coin = Template(w, Tags.Coin, Quaternion.CreateFromYawPitchRoll(0, 0.5f, 0));
                heart = Template(w, Tags.Heart, Quaternion.CreateFromYawPitchRoll(0, 0, 0.7f));
                var hub = w.Create(ObjectNames.GameController);
                hub.Tag = Tags.GameController;
                creator = hub.Add<ItemCreator>();
                creator.items = items;
                creator.coin = coin;
                creator.heart = heart;
                enemy = w.Create("Enemy");
                enemy.Position = new Vector3(10, 20, 100);
            });
            Creator = creator!;
            Items = items;
            Coin = coin!;
            Heart = heart!;
            Enemy = enemy!;
        }

        private static SceneObject Template(World w, string tag, Quaternion rotation)
        {
            var t = w.Create(tag + "Template");
            t.Tag = tag;
            t.Rotation = rotation;
            // A template carries the same tag as its drops. Being switched off keeps it out of
            // what Dropped finds, and the tests that expect an empty result depend on that.
            t.SetActive(false);
            return t;
        }

        /// <summary>
        /// Call this before the creator method under test. The returned script records the range of
        /// each draw, which shows how many draws were made and in what order.
        /// </summary>
        public DrawScript Draws(params int[] draws)
        {
            var script = new DrawScript(draws);
            World.Random = script;
            return script;
        }

        public SceneObject[] Dropped(string tag) => World.FindAllWithTag(tag);
    }

    // As the scene leaves them: an item for 3 draws in 100, coins for 30, a heart for 90.
    [Theory]
    [InlineData("item", 96, false)]
    [InlineData("item", 97, true)]
    [InlineData("coins", 69, false)]
    [InlineData("coins", 70, true)]
    [InlineData("heart", 9, false)]
    [InlineData("heart", 10, true)]
    public void A_creator_left_as_it_is_drops_for_the_top_draws_of_its_own_chances(string drop, int a, bool drops)
    {
        var f = new Fixture();
        // Then the item's kind, or the coins' count of 1 and their places, or the heart's place.
        if (drop == "item")
        {
            // The kind is fixed at 1, so ShieldItem is the only tag that needs looking up below.
            f.Draws(a, 1);
            f.Creator.createByRandomItem(f.Enemy);
        }
        else if (drop == "coins")
        {
            // A count draw of 1 means two coins, hence two offset pairs. When the chance fails,
            // those pairs stay unused.
            f.Draws(a, 1, 0, -1, 0, -1);
            f.Creator.createByRandomCoins(f.Enemy);
        }
        else
        {
            f.Draws(a, 0, -1);
            f.Creator.createByRandomHeart(f.Enemy);
        }

        string tag = drop switch { "item" => "ShieldItem", "coins" => "Coin", _ => "Heart" };
        Assert.Equal(drops, f.Dropped(tag).Length > 0);
    }

    /// <summary>
    /// A drop needs a draw of at least 100 minus the chance: 97 for a chance of 3 and 50 for 50. A
    /// chance of 0 would need 100, which a draw from 0 to 99 cannot reach, and a chance of 100
    /// accepts even 0.
    /// </summary>
    [Theory]
    [InlineData(3, 96, false)]
    [InlineData(3, 97, true)]
    [InlineData(3, 99, true)]
    [InlineData(0, 99, false)]
    [InlineData(100, 0, true)]
    [InlineData(50, 49, false)]
    [InlineData(50, 50, true)]
    public void An_item_drops_for_the_top_draws_of_its_chance(int chance, int a, bool drops)
    {
        var f = new Fixture();
        f.Creator.probabilityItemAppears = chance;
        f.Draws(a, 1);

        f.Creator.createByRandomItem(f.Enemy);

        Assert.Equal(drops ? 1 : 0, f.Dropped("ShieldItem").Length);
    }

    [Theory]
    [InlineData(0, "LaserItem")]
    [InlineData(1, "ShieldItem")]
    [InlineData(2, "SuperShotItem")]
    [InlineData(3, "SuperBombItem")]
    public void An_item_comes_from_the_pool_two_units_right_of_the_enemy_on_the_play_plane(int b, string tag)
    {
        var f = new Fixture();
        // The enemy's height differs from 20 here, so the expected y of 20 proves that the item
        // does not copy it. Its x is 10 + 2 = 12 and its z stays 100.
        f.Enemy.Position = new Vector3(10, 3, 100);
        f.Draws(99, b);

        f.Creator.createByRandomItem(f.Enemy);

        var item = Assert.Single(f.Dropped(tag));
        Assert.True(f.World.Pool.IsPooled(item));
        Assert.Equal(new Vector3(12, 20, 100), item.Position);
        Assert.Equal(f.Items[b].Rotation, item.Rotation);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Draws_beyond_the_four_items_give_nothing(int b)
    {
        // The kind is drawn over the whole list, 0 to 5, yet only indices 0 to 3 yield an item. A
        // longer list therefore lowers the real drop rate.
        var f = new Fixture(itemCount: 6);
        var script = f.Draws(99, b);

        f.Creator.createByRandomItem(f.Enemy);

        Assert.Equal((0, 6), script.Ranges[1]);
        Assert.Empty(f.Dropped("Extra1"));
        Assert.Empty(f.Dropped("Extra2"));
    }

    [Fact]
    public void Both_item_numbers_are_drawn_also_when_no_item_follows()
    {
        var f = new Fixture(itemCount: 2);
        // A 10 fails the chance of 3, but the kind is still drawn. Skipping that draw would shift
        // each later number in a shared random sequence.
        var script = f.Draws(10, 1);

        f.Creator.createByRandomItem(f.Enemy);

        Assert.Equal(new[] { (0, 100), (0, 2) }, script.Ranges);
        Assert.Empty(f.Dropped("ShieldItem"));
    }

    [Fact]
    public void An_empty_item_list_drops_nothing()
    {
        var f = new Fixture(itemCount: 0);
        // The 99 passes the chance, so it is the empty list that prevents the drop, and the call
        // has to return without throwing.
        f.Draws(99, 0);

        f.Creator.createByRandomItem(f.Enemy);

        Assert.Empty(f.Dropped("LaserItem"));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    public void Coins_come_one_more_than_their_draw(int n, int coins)
    {
        var f = new Fixture();
        // The 70 is the lowest draw that gives coins. For n = 2 the script becomes 70, 2 and then
        // three pairs of 0, -1.
        var draws = new List<int> { 70, n };
        for (int i = 0; i < coins; i++)
            draws.AddRange(new[] { 0, -1 });
        var script = f.Draws(draws.ToArray());

        f.Creator.createByRandomCoins(f.Enemy);

        Assert.Equal(coins, f.Dropped("Coin").Length);
        Assert.Equal((1, 4), script.Ranges[1]);
    }

    [Fact]
    public void Each_coin_is_scattered_behind_the_enemy_by_its_own_whole_offsets()
    {
        var f = new Fixture();
        // The 2 gives three coins, and the pairs (-3, -5), (2, -1) and (0, -3) are added to the
        // enemy's x of 10 and z of 100, so the first lands at (7, 20, 95). The pairs touch both
        // ends of each range, whose upper bound is exclusive.
        var script = f.Draws(99, 2, -3, -5, 2, -1, 0, -3);

        f.Creator.createByRandomCoins(f.Enemy);

        var coins = f.Dropped("Coin");
        // Compared in sequence, so the coins must also be found in the order they were dropped.
        Assert.Equal(
            new[] { new Vector3(7, 20, 95), new Vector3(12, 20, 99), new Vector3(10, 20, 97) },
            coins.Select(c => c.Position));
        Assert.All(coins, c => Assert.Equal(f.Coin.Rotation, c.Rotation));
        Assert.All(coins, c => Assert.True(f.World.Pool.IsPooled(c)));
        Assert.Equal(new[] { (0, 100), (1, 4), (-3, 3), (-5, 0), (-3, 3), (-5, 0), (-3, 3), (-5, 0) }, script.Ranges);
    }

    [Fact]
    public void Failed_coins_still_draw_their_count_but_no_offsets()
    {
        var f = new Fixture();
        var script = f.Draws(69, 3);

        f.Creator.createByRandomCoins(f.Enemy);

        Assert.Empty(f.Dropped("Coin"));
        Assert.Equal(new[] { (0, 100), (1, 4) }, script.Ranges);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_heart_drops_in_ninety_cases_out_of_a_hundred(int a, bool drops)
    {
        var f = new Fixture();
        // Unlike items and coins, a failed heart stops after its single chance draw. With 10 it
        // drops at x 10 + 1 = 11 and z 100 - 2 = 98.
        var script = f.Draws(a, 1, -2);

        f.Creator.createByRandomHeart(f.Enemy);

        var hearts = f.Dropped("Heart");
        if (!drops)
        {
            Assert.Empty(hearts);
            Assert.Single(script.Ranges);
            return;
        }
        var heart = Assert.Single(hearts);
        Assert.Equal(new Vector3(11, 20, 98), heart.Position);
        Assert.Equal(f.Heart.Rotation, heart.Rotation);
        Assert.Equal(new[] { (0, 100), (-3, 3), (-5, 0) }, script.Ranges);
    }

    [Fact]
    public void One_kill_can_give_an_item_coins_and_a_heart()
    {
        var f = new Fixture();
        // The numbers split by call: 99, 3 for the item; 99, 1 and two offset pairs for two coins;
        // 99 and one pair for the heart. Changing the order of the calls below would hand them the
        // wrong numbers.
        f.Draws(99, 3, 99, 1, 0, -1, 1, -2, 99, 0, -1);

        f.Creator.createByRandomItem(f.Enemy);
        f.Creator.createByRandomCoins(f.Enemy);
        f.Creator.createByRandomHeart(f.Enemy);

        Assert.Single(f.Dropped("SuperBombItem"));
        Assert.Equal(2, f.Dropped("Coin").Length);
        Assert.Single(f.Dropped("Heart"));
    }

    [Fact]
    public void Over_many_kills_the_drops_keep_their_rates_and_places()
    {
        // With six entries only four of the items can come: 3 × 4 / 6 = 2 in a hundred.
        var f = new Fixture(itemCount: 6);
        // A fixed seed repeats the same sequence on each run, so the tolerances below cannot fail
        // by chance from one run to the next.
        f.World.Random = new SeededRandom(7);
        string[] itemTags = { "LaserItem", "ShieldItem", "SuperShotItem", "SuperBombItem" };
        const int kills = 30000;
        int items = 0;
        // Indexed by the number of coins from one kill, 0 to 4.
        var byCount = new int[5];
        var xs = new HashSet<float>();
        var zs = new HashSet<float>();

        for (int k = 0; k < kills; k++)
        {
            f.Creator.createByRandomItem(f.Enemy);
            foreach (var tag in itemTags)
                foreach (var item in f.Dropped(tag))
                {
                    items++;
                    // Each drop goes back to the pool before the next kill; left in the scene, it
                    // would be found and counted again.
                    f.World.Pool.Return(item);
                }
            f.Creator.createByRandomCoins(f.Enemy);
            var coins = f.Dropped("Coin");
            byCount[coins.Length]++;
            foreach (var c in coins)
            {
                xs.Add(c.Position.X);
                zs.Add(c.Position.Z);
                f.World.Pool.Return(c);
            }
        }

        // The expected 2 in a hundred is 600 of 30000 kills; the range allows 480 to 720.
        Assert.InRange(items / (double)kills, 0.016, 0.024);
        Assert.Equal(0, byCount[1]);
        // About 30 in a hundred kills should give coins, and two, three and four coins should each
        // take about a third of those. A single coin must not occur, since the lowest count draw
        // of 1 already gives two.
        int withCoins = byCount[2] + byCount[3] + byCount[4];
        Assert.InRange(withCoins / (double)kills, 0.28, 0.32);
        for (int n = 2; n <= 4; n++)
            Assert.InRange(byCount[n] / (double)withCoins, 0.30, 0.37);
        // Up to 3 left and 2 right; 1 to 5 behind, never at the enemy's own z.
        Assert.Equal(new float[] { 7, 8, 9, 10, 11, 12 }, xs.Order());
        Assert.Equal(new float[] { 95, 96, 97, 98, 99 }, zs.Order());
    }
}
