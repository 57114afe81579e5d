using Quill.Localization.Definition;

namespace Game.Tests.data.Localization;

// The fixer's work buffers are shared statics.
[Collection(GameStateCollection.Name)]
public sealed class RtlAdjusterTests
{
    [Fact]
    public void Arabic_comes_out_shaped_in_visual_order_with_numbers_and_tokens_kept()
    {
        var adjuster = new RtlAdjuster();

        // "مستوى" (level): final alef maksura first, then the joined forms of waw, teh, seen, initial meem.
        Assert.Equal("\uFEEF\uFEEE\uFE98\uFEB4\uFEE3", adjuster.Adjust("مستوى"));
        Assert.Equal("12 \uFEEF\uFEEE\uFE98\uFEB4\uFEE3", adjuster.Adjust("مستوى 12"));
        Assert.StartsWith("{level} ", adjuster.Adjust("وصلت إلى المستوى {level}"));
    }

    [Fact]
    public void The_buffer_is_reused_and_absent_text_reads_empty()
    {
        var adjuster = new RtlAdjuster();
        System.Text.StringBuilder buffer = adjuster.StringBuilder;

        Assert.Equal(string.Empty, adjuster.Adjust(null));
        Assert.Equal("Play", adjuster.Adjust("Play"));
        Assert.Same(buffer, adjuster.StringBuilder);
        Assert.True(buffer.Capacity >= 2048);
    }
}
