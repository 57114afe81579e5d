/*
 * Runs the backend's warm-up and passes when nothing is thrown.
 */
using Engine.RaylibBackend;

namespace Desktop.Tests;

public sealed class RaylibWarmupTests
{
    [Fact]
    public void TheBackendsWarmUpFindsEveryTypeItNamesWithoutAWindow() => RaylibWarmup.Run();
}
