/*
 * Checks the life record EnemyController, which holds one integer per kind of enemy and takes
 * damage by a string key. The Slots table ties a key to its default, getter and setter, and the
 * theories go through it by key, so that a key wired to the wrong field shows up. Tests that
 * expect log output, or its absence, hand the record a DebugLog of their own.
 */
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class EnemyControllerTests
{
    private sealed record Slot(string Key, int Default, Func<EnemyController, int> Get, Action<EnemyController, int> Set)
    {
        public override string ToString() => Key;
    }

    /// <summary>
    /// Key, getter and setter in a row must belong to the same life value. Three defaults above or
    /// below the usual 100 matter most when damage is worked out: 30 for enemyShipGreen, 400 for
    /// boss5 and 500 for boss8; bomber starts at 80.
    /// </summary>
    private static readonly Slot[] Slots =
    {
        new("gatling", 100, r => r.getGatlingLife(), (r, v) => r.setGatlingLife(v)),
        new("laser", 100, r => r.getLaserLife(), (r, v) => r.setLaserLife(v)),
        new("gauss", 100, r => r.getGaussLife(), (r, v) => r.setGaussLife(v)),
        new("tank", 100, r => r.getTankLife(), (r, v) => r.setTankLife(v)),
        new("helicopter", 100, r => r.getHelicopterLife(), (r, v) => r.setHelicopterLife(v)),
        new("train", 100, r => r.getTrainLife(), (r, v) => r.setTrainLife(v)),
        new("enemyShipGreen", 30, r => r.getEnemyShipGreenLife(), (r, v) => r.setEnemyShipGreenLife(v)),
        new("bomber", 80, r => r.getBomberLife(), (r, v) => r.setBomberLife(v)),
        new("assaultMech", 100, r => r.getAssaultMechLife(), (r, v) => r.setAssaultMechLife(v)),
        new("rocket", 100, r => r.getRocketLife(), (r, v) => r.setRocketLife(v)),
        new("tesla", 100, r => r.getTeslaLife(), (r, v) => r.setTeslaLife(v)),
        new("hammer", 100, r => r.getHammerLife(), (r, v) => r.setHammerLife(v)),
        new("destroyerTurret", 100, r => r.getDestroyerTurretLife(), (r, v) => r.setDestroyerTurretLife(v)),
        new("cannon", 100, r => r.getCannonLife(), (r, v) => r.setCannonLife(v)),
        new("mainCannon", 100, r => r.getMainCannonLife(), (r, v) => r.setMainCannonLife(v)),
        new("boss1", 100, r => r.getBoss1Life(), (r, v) => r.setBoss1Life(v)),
        new("boss2", 100, r => r.getBoss2Life(), (r, v) => r.setBoss2Life(v)),
        new("boss3", 100, r => r.getBoss3Life(), (r, v) => r.setBoss3Life(v)),
        new("boss4", 100, r => r.getBoss4Life(), (r, v) => r.setBoss4Life(v)),
        new("boss5", 400, r => r.getBoss5Life(), (r, v) => r.setBoss5Life(v)),
        new("boss6", 100, r => r.getBoss6Life(), (r, v) => r.setBoss6Life(v)),
        new("boss7", 100, r => r.getBoss7Life(), (r, v) => r.setBoss7Life(v)),
        new("boss8", 500, r => r.getBoss8Life(), (r, v) => r.setBoss8Life(v)),
    };

    /// <summary>
    /// The theories receive the key rather than the Slot, which carries delegates; SlotOf turns it
    /// back into the row.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var slot in Slots)
            data.Add(slot.Key);
        return data;
    }

    /// <summary>
    /// Find returns null for a key that is not in the table, so this is meant for keys that come
    /// from Keys.
    /// </summary>
    private static Slot SlotOf(string key) => Array.Find(Slots, s => s.Key == key)!;

    [Fact]
    public void A_fresh_record_holds_the_defaults_in_all_23_slots()
    {
        var record = new EnemyController();
        // Counts the public int fields of the record itself. A new life field breaks this number,
        // a reminder that Slots needs a row for it too.
        Assert.Equal(23, typeof(EnemyController).GetFields().Count(f => f.FieldType == typeof(int) && !f.IsStatic));
        foreach (var slot in Slots)
            Assert.True(slot.Default == slot.Get(record), slot.Key);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Damage_under_a_key_reaches_that_slot_only(string key)
    {
        var log = new DebugLog();
        var record = new EnemyController(log);
        var slot = SlotOf(key);

        record.addDamage(key, 7);

        // All the slots are read, not just the damaged one. For "boss8" that one must hold 500 - 7
        // = 493 while the rest keep their defaults. Slot is a record and compares by value, but
        // the keys differ, so a single row matches.
        foreach (var other in Slots)
            Assert.True((other == slot ? other.Default - 7 : other.Default) == other.Get(record), other.Key);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_setter_sets_the_starting_life_and_damage_counts_down_from_it(string key)
    {
        var record = new EnemyController();
        var slot = SlotOf(key);

        // 250 is none of the defaults, so a setter that writes to another field cannot end at 245.
        slot.Set(record, 250);
        record.addDamage(key, 5);

        Assert.Equal(245, slot.Get(record));
    }

    [Fact]
    public void Life_goes_below_zero_and_negative_damage_raises_it()
    {
        var record = new EnemyController();

        // Life is not clamped at either step: 100 - 130 = -30, then -35, and damage of -40 brings
        // it up to 5.
        record.addDamage("tesla", 130);
        Assert.Equal(-30, record.getTeslaLife());
        record.addDamage("tesla", 5);
        Assert.Equal(-35, record.getTeslaLife());
        record.addDamage("tesla", -40);
        Assert.Equal(5, record.getTeslaLife());
    }

    [Fact]
    public void The_cannon_keys_address_the_turret_fields_of_their_own()
    {
        var record = new EnemyController();

        // The key "cannon" works on cannonTurretLife and "mainCannon" on mainCannonTurretLife.
        // Each is checked against the other, as the two names are easy to mix up.
        record.addDamage("cannon", 4);
        Assert.Equal(96, record.getCannonLife());
        Assert.Equal(96, record.cannonTurretLife);
        Assert.Equal(100, record.getMainCannonLife());

        record.addDamage("mainCannon", 4);
        Assert.Equal(96, record.mainCannonTurretLife);
        Assert.Equal(96, record.getCannonLife());
    }

    /// <summary>
    /// Keys are matched exactly: another case or a trailing space makes a key unknown. Such a call
    /// does not throw; it logs one error and leaves the lives alone.
    /// </summary>
    [Theory]
    [InlineData("Gatling")]
    [InlineData("gatling ")]
    [InlineData("dragon")]
    [InlineData("")]
    public void An_unknown_key_logs_an_error_and_changes_nothing(string key)
    {
        var log = new DebugLog();
        var record = new EnemyController(log);

        record.addDamage(key, 50);

        Assert.True(log.Contains(LogLevel.Error, "Method 'addDamage' enemy name not found!"));
        Assert.Single(log.Entries);
        foreach (var slot in Slots)
            Assert.Equal(slot.Default, slot.Get(record));
    }

    [Fact]
    public void Two_records_with_the_same_key_are_independent()
    {
        var a = new EnemyController();
        var b = new EnemyController();

        // 100 - 30 = 70 in one record and 100 in the other show that lives belong to the instance
        // and are not shared under the key.
        a.addDamage("hammer", 30);

        Assert.Equal(70, a.getHammerLife());
        Assert.Equal(100, b.getHammerLife());
    }
}
