/*
 * Guards the completeness of the other handler tests by comparing their hand-written tables with
 * the handler classes that HitHandlerMembers.InGame finds. Types are reduced to sets of names, so
 * a failed comparison shows which class is missing or surplus. One test also crosses the class
 * names with the kinds of player fire and looks for each pair in the damage tables.
 */
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>The tables the handler tests walk hold every handler class of the game, so a new one cannot be left out.</summary>
public class HitHandlerFamilyTests
{
    private static readonly string[] PlayerFire = { "BoltPlayer", "SuperShot", "SuperBomb", "SuperLaserPlayer" };

    /// <summary>
    /// Ordinal order makes the sets independent of the machine's culture.
    /// </summary>
    private static SortedSet<string> Names(IEnumerable<Type> types) => new(types.Select(t => t.Name), StringComparer.Ordinal);

    [Fact]
    public void The_member_tables_hold_every_handler_class_of_the_game_each_once()
    {
        var towers = Names(HitHandlerMembers.All.Select(m => m.Type));
        var vehicles = Names(VehicleHandlerMembers.All.Select(m => m.Type));
        var mechs = Names(Mechs.Types);

        Assert.Empty(towers.Intersect(vehicles));
        Assert.Empty(mechs.Intersect(towers.Union(vehicles)));
        Assert.Equal(HitHandlerMembers.InGame(), new SortedSet<string>(towers.Union(vehicles).Union(mechs), StringComparer.Ordinal));
        // A set swallows duplicates, so a class listed twice shows up only as a table longer than
        // its set.
        Assert.Equal(HitHandlerMembers.All.Length, towers.Count);
        Assert.Equal(VehicleHandlerMembers.All.Length, vehicles.Count);
    }

    [Fact]
    public void The_tower_table_holds_the_handlers_of_the_shared_death_order_and_no_others()
    {
        var towers = Names(HitHandlerMembers.All.Select(m => m.Type));

        Assert.Equal(HitHandlerMembers.InGame(typeof(TowerHitHandler)), towers);
    }

    [Fact]
    public void The_damage_tables_hit_every_handler_with_every_kind_of_player_fire()
    {
        var cases = HitHandlerDamageTests.DamageTable().Concat(VehicleHandlerTests.DamageTable()).Concat(MechHandlerTests.DamageTable())
            .Select(row => ((string)row[0], (string)row[1])).ToHashSet();

        // Gaps are collected rather than asserted one by one, so a failure lists them together.
        // The tables use short names, so the prefix is cut off: DestroyByContactHammer is looked
        // up as Hammer.
        var missing = new List<string>();
        foreach (var name in HitHandlerMembers.InGame())
            foreach (var tag in PlayerFire)
                if (!cases.Contains((name["DestroyByContact".Length..], tag)))
                    missing.Add($"{name} {tag}");
        Assert.Empty(missing);
    }

    [Fact]
    public void The_field_table_names_every_handler_class_of_the_game()
    {
        var listed = DesignerFieldTests.Fields()
            .Select(row => (Type)row[0])
            .Where(t => t.IsSubclassOf(typeof(EnemyHitHandler)))
            .Select(t => t.Name);

        Assert.Equal(HitHandlerMembers.InGame(), new SortedSet<string>(listed, StringComparer.Ordinal));
    }
}
