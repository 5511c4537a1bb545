/*
 * Feeds the save loader files that are damaged or merely unusual and checks what is left behind. A
 * test either opens a manager on the file, which falls back to the default record if the file is
 * refused, or calls loadData on a manager that already holds a record and keeps it. Refused bytes
 * end up in a copy ending in .damaged, with a single error logged. The size and nesting tests also
 * bound what a load allocates.
 */
using System.Text;
using Game.Data;
using static Game.Tests.Data.SaveScene;

namespace Game.Tests.Data;

[Collection(AllocationCollection.Name)]
/// <summary>Save files that are no good record: refused whole, kept aside, cheap to look at, and never a crash.</summary>
public class DamagedSaveFileTests
{
    /// <summary>
    /// Coins and hearts differ from the defaults of 0 and 10, so a record that was read can be told
    /// from one that was refused.
    /// </summary>
    private static readonly string Stored = SaveFileFormat.Write(new GameData { coinCount = 500, heartLeft = 4 });

    private static long AllocatedBy(Action action)
    {
        // Counts the current thread's allocations, so the action has to do its work on this thread
        // to be measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The stored text with one more member in front, which the record does not have.</summary>
    private static string WithUnknownMember(string value) => "{\"fromAnotherVersion\":" + value + "," + Stored[1..];

    /// <summary>
    /// Fits a manager opened on the damaged file, which has nothing but defaults to fall back on.
    /// One that loaded a record earlier keeps those values and would not match.
    /// </summary>
    private static void AssertSetAside(TestWorld t, SaveLoadManager manager, byte[] damaged, string problem)
    {
        Assert.Equal(0, manager.getGameData().coinCount);
        Assert.Equal(10, manager.getGameData().heartLeft);
        Assert.Equal(damaged, File.ReadAllBytes(t.SaveFile + ".damaged"));
        Assert.Equal(SaveFileFormat.Write(new GameData()), File.ReadAllText(t.SaveFile));
        var error = Assert.Single(Errors(t));
        Assert.Contains(problem, error.Text);
    }

    [Fact]
    public void A_lone_surrogate_in_a_level_name_is_damage_and_nothing_of_the_file_is_copied()
    {
        using var t = new TestWorld();
        // The escape is plain ASCII and well-formed JSON, so encoding and syntax pass and the
        // refusal comes from the text it stands for.
        var damaged = Encoding.UTF8.GetBytes(Stored.Replace("\"Level4\"", "\"\\ud800\""));
        WriteFile(t, damaged);

        var manager = Open(t);

        AssertSetAside(t, manager, damaged, "achievement 3 'levelName' is no valid text");
        Assert.Equal("Level4", manager.getGameData().achievements[3].levelName);
    }

    /// <summary>
    /// U+00FF is C3 BF in UTF-8; turning C3 into FF leaves FF BF, and FF occurs nowhere in valid
    /// UTF-8.
    /// </summary>
    private static byte[] Encoded(string kind) => kind switch
    {
        // The two bytes of a UTF-8 letter with the first one made impossible.
        "a byte that is no UTF-8" => [.. Encoding.UTF8.GetBytes(Stored.Replace("Level4", "Level\u00ff")).Select(static b => b == 0xC3 ? (byte)0xFF : b)],
        "UTF-16 little-endian" => WithMark(Encoding.Unicode),
        "UTF-16 big-endian" => WithMark(Encoding.BigEndianUnicode),
        "UTF-32 little-endian" => WithMark(Encoding.UTF32),
        "UTF-32 big-endian" => WithMark(new UTF32Encoding(bigEndian: true, byteOrderMark: true)),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// GetBytes writes no byte-order mark, so the preamble has to be put in front.
    /// </summary>
    private static byte[] WithMark(Encoding encoding) => [.. encoding.GetPreamble(), .. encoding.GetBytes(Stored)];

    [Theory]
    [InlineData("a byte that is no UTF-8", "no valid UTF-8")]
    [InlineData("UTF-16 little-endian", "byte-order mark")]
    [InlineData("UTF-16 big-endian", "byte-order mark")]
    [InlineData("UTF-32 little-endian", "byte-order mark")]
    [InlineData("UTF-32 big-endian", "byte-order mark")]
    public void A_file_that_is_not_strict_UTF8_is_damaged_and_kept_aside(string kind, string problem)
    {
        using var t = new TestWorld();
        var damaged = Encoded(kind);
        WriteFile(t, damaged);

        var manager = Open(t);

        AssertSetAside(t, manager, damaged, problem);
    }

    [Fact]
    public void A_UTF8_byte_order_mark_is_read_as_usual()
    {
        using var t = new TestWorld();
        WriteFile(t, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Stored)]);

        var manager = Open(t);

        Assert.Equal(500, manager.getGameData().coinCount);
        Assert.Empty(Errors(t));
    }

    [Fact]
    public void A_file_over_one_megabyte_is_damaged_without_being_read()
    {
        using var t = new TestWorld();
        WriteFile(t, new GameData { coinCount = 40 });
        var manager = Open(t);
        // Good JSON but for its size.
        var huge = Encoding.UTF8.GetBytes(WithUnknownMember("\"" + new string('x', SaveFileFormat.MaxFileBytes) + "\""));
        File.WriteAllBytes(t.SaveFile, huge);

        long allocated = AllocatedBy(manager.loadData);

        // The bound is a quarter of the size limit, so a load that took the whole file into
        // managed memory would break it.
        Assert.InRange(allocated, 0, 256 * 1024);
        Assert.Equal(40, manager.getGameData().coinCount);
        Assert.Equal(huge.Length, new FileInfo(t.SaveFile + ".damaged").Length);
        Assert.Contains("more than 1048576", Assert.Single(Errors(t)).Text);
    }

    [Theory]
    [InlineData(65)]
    [InlineData(400_000)]
    public void Valid_JSON_nested_deeper_than_the_usual_limit_is_read_and_its_unknown_part_skipped(int depth)
    {
        using var t = new TestWorld();
        // 65 is just past the default depth of 64 in System.Text.Json. 400,000 levels make 800,000
        // brackets, still under the limit of 1,048,576 bytes, so the size check does not step in.
        WriteFile(t, WithUnknownMember(new string('[', depth) + new string(']', depth)));
        long allocated = 0;

        var manager = Open(t);
        // Cleared so that 500 afterwards proves that loadData read the file again.
        manager.getGameData().coinCount = 0;
        allocated = AllocatedBy(manager.loadData);

        Assert.Equal(500, manager.getGameData().coinCount);
        Assert.Equal(4, manager.getGameData().heartLeft);
        Assert.Empty(Errors(t));
        Assert.InRange(allocated, 0, 3 * 1024 * 1024);
    }

    [Fact]
    public void A_deeply_nested_damaged_file_of_almost_one_megabyte_costs_a_few_megabytes_at_most()
    {
        using var t = new TestWorld();
        WriteFile(t, new GameData { coinCount = 40 });
        var manager = Open(t);
        // The brackets are left unclosed. The 100 bytes to spare keep the file under the size
        // limit, so it is refused for its JSON and not for its length.
        var deep = Encoding.UTF8.GetBytes(WithUnknownMember(new string('[', SaveFileFormat.MaxFileBytes - Stored.Length - 100)));
        File.WriteAllBytes(t.SaveFile, deep);

        long allocated = AllocatedBy(manager.loadData);

        Assert.InRange(allocated, 0, 3 * 1024 * 1024);
        Assert.Equal(40, manager.getGameData().coinCount);
        Assert.Equal(deep, File.ReadAllBytes(t.SaveFile + ".damaged"));
        Assert.Contains("no valid JSON", Assert.Single(Errors(t)).Text);
    }
}
