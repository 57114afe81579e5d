/*
 * Feeds the bridge made-up command lines through its argument delegate and reads the extras back
 * as typed values, with the caller's default standing in for a missing or unreadable one.
 */
using Engine.Host;

namespace Engine.Tests.Host;

public class DesktopPlatformBridgeTests
{
    [Fact]
    public void Extras_are_the_extra_pairs_the_last_value_of_a_key_winning()
    {
        // "mode=ignored" follows a pair already taken and has no --extra of its own, so it does
        // not count.
        var bridge = new DesktopPlatformBridge(() => ["--headless", "--extra", "mode=arena", "mode=ignored", "--extra=mode=boss", "--extra", "broken", "--extra", "count=x"]);

        Assert.Equal("boss", bridge.GetStringExtra("mode"));
        Assert.Null(bridge.GetStringExtra("broken"));
        Assert.Equal(4, bridge.GetIntExtra("count", 4));
        Assert.True(bridge.GetBooleanExtra("missing", true));
    }

    [Theory]
    [InlineData("flag=TRUE", true)]
    [InlineData("flag=false", false)]
    [InlineData("flag=1", true)]
    public void A_boolean_extra_reads_true_or_false_and_anything_else_is_the_default(string pair, bool expected)
    {
        var bridge = new DesktopPlatformBridge(() => ["--extra", pair]);

        // With a default of true, "flag=1" passes through the default; "flag=false" is the row
        // that shows parsing.
        Assert.Equal(expected, bridge.GetBooleanExtra("flag", true));
        Assert.Equal(2.5f, new DesktopPlatformBridge(() => ["--extra", "scale=2.5"]).GetFloatExtra("scale", 1f));
    }
}
