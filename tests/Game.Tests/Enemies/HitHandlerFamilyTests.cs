using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>The tables the handler tests walk hold every handler class of the game, so a new one cannot be left out.</summary>
public class HitHandlerFamilyTests
{
    private static readonly string[] PlayerFire = { "BoltPlayer", "SuperShot", "SuperBomb", "SuperLaserPlayer" };

    [Fact]
    public void The_member_table_holds_every_handler_class_of_the_game()
    {
        var table = new SortedSet<string>(HitHandlerMembers.All.Select(m => m.Type.Name), StringComparer.Ordinal);

        Assert.Equal(HitHandlerMembers.InGame(), table);
        Assert.Equal(HitHandlerMembers.All.Length, table.Count);
    }

    [Fact]
    public void The_damage_table_hits_every_handler_with_every_kind_of_player_fire()
    {
        var cases = HitHandlerDamageTests.DamageTable().Select(row => ((string)row[0], (string)row[1])).ToHashSet();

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
