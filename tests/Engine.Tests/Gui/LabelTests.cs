/*
 * Checks a label whose text can be set either as a string or as a span of characters. Characters
 * are kept without building a string, and reading Text supplies one that is reused while the
 * content stays the same. The tests cover read-back, long and empty texts, copying by Spawn, and
 * the promise that changing the text allocates nothing.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class LabelTests
{
    private static Label MakeLabel(World world) => world.Create("Label").Add<Label>();

    [Fact]
    public void Text_set_from_characters_reads_back_and_is_one_string_until_it_changes()
    {
        var label = MakeLabel(new World());

        label.SetText("000 001 234".AsSpan());
        var first = label.Text;
        label.SetText("000 001 234".AsSpan());

        Assert.Equal("000 001 234", first);
        // Compares references, not content: setting equal characters again must keep the string
        // already handed out.
        Assert.Same(first, label.Text);

        label.SetText("12x".AsSpan());
        Assert.Equal("12x", label.Text);
        label.Text = "plain";
        Assert.Equal("plain", label.Text);
        label.SetText(ReadOnlySpan<char>.Empty);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void A_text_longer_than_the_buffer_is_kept_whole()
    {
        var label = MakeLabel(new World());
        // 42 characters, set after a short text so that storage already in use has to cope with a
        // longer one.
        var longText = new string('7', 40) + " P";

        label.SetText("short".AsSpan());
        label.SetText(longText.AsSpan());

        Assert.Equal(longText, label.Text);
    }

    [Fact]
    public void Setting_a_changing_text_from_characters_allocates_nothing()
    {
        var label = MakeLabel(new World());
        Span<char> chars = stackalloc char[16];
        // The first set happens before the measurement, so one-time set-up is not counted.
        label.SetText("warm".AsSpan());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Formats into stack memory, so the loop itself makes no string; i.ToString() would
            // spoil the count.
            i.TryFormat(chars, out int n);
            label.SetText(chars[..n]);
        }
        // Taken before Text is read, because that read may build a string.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("999", label.Text);
    }

    [Fact]
    public void A_copy_takes_a_text_set_from_characters()
    {
        var world = new World();
        var label = MakeLabel(world);
        label.SetText("x 28".AsSpan());

        // The source text was never read as a string, so the copy must take over the characters
        // themselves.
        var copy = world.Spawn(label.Object, Vector3.Zero, Quaternion.Identity).Get<Label>()!;

        Assert.Equal("x 28", copy.Text);
    }
}
