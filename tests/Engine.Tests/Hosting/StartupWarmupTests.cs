using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class StartupWarmupTests
{
    [Fact]
    public void TheEnginesWarmUpFindsEveryTypeItNames()
    {
        // A renamed or removed nested type throws here rather than leaving the start to compile it again.
        StartupWarmup.WarmEngine();
    }

    [Fact]
    public void ANestedTypeThatIsGoneIsNamedInTheError()
    {
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => StartupWarmup.Nested(typeof(StartupWarmupTests), "Gone"));

        Assert.Contains("StartupWarmupTests has no nested type Gone", error.Message, StringComparison.Ordinal);
    }
}
