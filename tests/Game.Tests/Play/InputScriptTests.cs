using System.Numerics;
using Engine;
using Play;

namespace Game.Tests.Play;

public class InputScriptTests
{
    [Fact]
    public void Lines_become_timed_actions_in_time_order()
    {
        var script = InputScript.Parse("# drag\n\n2 move 10 20\n0.5 touch 1.5 2\n3 release\n4 key back\n", out var errors);

        Assert.Empty(errors);
        Assert.Equal(
            new[] { InputActionKind.Touch, InputActionKind.Move, InputActionKind.Release, InputActionKind.Key },
            script.Actions.Select(a => a.Kind));
        Assert.Equal(new Vector2(1.5f, 2f), script.Actions[0].Point);
        Assert.Equal(Key.Back, script.Actions[3].Key);
    }

    [Theory]
    [InlineData("x touch 1 2", "time")]
    [InlineData("-1 touch 1 2", "time")]
    [InlineData("1", "missing")]
    [InlineData("1 touch 1", "two numbers")]
    [InlineData("1 move a b", "two numbers")]
    [InlineData("1 release now", "nothing more")]
    [InlineData("1 key enter", "back, home, menu")]
    [InlineData("1 jump", "unknown action")]
    public void A_bad_line_is_reported_with_its_number(string line, string says)
    {
        InputScript.Parse("0 touch 1 1\n# fine\n" + line + "\n", out var errors);

        var error = Assert.Single(errors);
        Assert.StartsWith("line 3:", error);
        Assert.Contains(says, error);
    }

    [Fact]
    public void Feeding_drives_the_touch_and_holds_a_key_for_one_frame()
    {
        var script = InputScript.Parse("0 touch 100 200\n0.5 move 300 200\n1 key home\n1.5 release", out _);
        var input = new InputState();

        script.Feed(input, 0.1);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Vector2(100, 200), input.GetTouch(0).Position);

        script.Feed(input, 1.0);
        Assert.Equal(new Vector2(300, 200), input.GetTouch(0).Position);
        Assert.True(input.IsHeld(Key.Home));

        script.Feed(input, 1.6);
        Assert.False(input.IsHeld(Key.Home));
    }
}
