/*
 * Tests how the display coefficient follows the measured frame rate. Simulated frames of a fixed
 * length are run for a little over thirty seconds, long enough to close one measuring window, and
 * the coefficient is then compared with the expected step. A device flag decides whether the
 * manager adjusts anything at all.
 */
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorDynamicResolutionManagerTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public ValdorDynamicResolutionManagerTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// The device object is created first, so its flag is already set when the manager starts up.
    /// </summary>
    private ValdorDynamicResolutionManager Manager(bool enabled)
    {
        new SceneObject("Device").AddComponent<ValdorDeviceParams>().DynamicResolution = enabled;
        return new SceneObject("Resolution").AddComponent<ValdorDynamicResolutionManager>();
    }

    [Fact]
    public void ASteadySixteenFramesASecondLowersTheCoefficientByAFifth()
    {
        ValdorDynamicResolutionManager manager = Manager(true);

        // 16 * 31 = 496 frames of 1/16 second make 31 seconds, which closes one 30-second window
        // but not a second one.
        m_host.RunFrames(16 * 31, 1f / 16f);

        // The frame that opens the window counts too, so the measured average is a hair over 16.
        Assert.Equal(0.8f, manager.DisplayCoefficient, 2);
        Assert.Equal(ValdorDynamicResolutionManager.Scaled(1000), (int)(1000 * manager.DisplayCoefficient));
    }

    [Fact]
    public void WithoutTheDeviceFlagTheCoefficientStays()
    {
        ValdorDynamicResolutionManager manager = Manager(false);

        m_host.RunFrames(16 * 31, 1f / 16f);

        Assert.Equal(1f, manager.DisplayCoefficient);
    }

    /// <summary>
    /// An average of 16 takes off 0.2, while 12 and 5 both take off 0.3. From 0.4 the result stops
    /// at 0.3 and not at 0.1. Averages of 20 and 28 change nothing, and 60 adds 0.1 but does not go
    /// past 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 16f, 0.8f)]
    [InlineData(1f, 12f, 0.7f)]
    [InlineData(1f, 5f, 0.7f)]
    [InlineData(0.4f, 5f, 0.3f)]
    [InlineData(1f, 20f, 1f)]
    [InlineData(0.5f, 28f, 0.5f)]
    [InlineData(0.5f, 60f, 0.6f)]
    [InlineData(1f, 60f, 1f)]
    public void OneWindowStepsByItsAverage(float start, float fps, float expected)
    {
        ValdorDynamicResolutionManager manager = Manager(true);
        // One frame lets the manager finish starting before the coefficient is overwritten; the
        // reset then drops that frame from the measurement.
        m_host.Step();
        manager.DisplayCoefficient = start;
        manager.ResetFramerateData();

        float frameTime = 1f / fps;
        // The extra frame is the one that opens the window: at 16 frames a second this runs 480 +
        // 1 = 481 frames.
        m_host.RunFrames((int)MathF.Ceiling(30f * fps) + 1, frameTime);

        Assert.Equal(expected, manager.DisplayCoefficient, 2);
    }
}
