using Engine.Input;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// A host without a window on a manual clock, for tests and CI: each <see cref="Step"/> advances real
/// time by exactly the given delta and runs one frame, so the unscaled delta is that delta and the
/// scaled one is delta × time scale (up to the maximum delta).
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public const float DefaultDeltaTime = 1f / 60f;

    public HeadlessHost(IInputBackend? input = null)
        : this(new ManualClock(), input)
    {
    }

    private HeadlessHost(ManualClock clock, IInputBackend? input)
        : base(clock, null, input)
    {
        Clock = clock;
    }

    /// <summary>The real clock of this host; advance it between reads to see live time move.</summary>
    public ManualClock Clock { get; }

    /// <summary>Advances the clock by <paramref name="deltaTime"/> seconds and runs one frame.</summary>
    public void Step(float deltaTime = DefaultDeltaTime)
    {
        Clock.Advance(deltaTime);
        RunFrame();
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="deltaTime"/> seconds each.</summary>
    public void RunFrames(int count, float deltaTime = DefaultDeltaTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (int i = 0; i < count; i++)
        {
            Step(deltaTime);
        }
    }
}
