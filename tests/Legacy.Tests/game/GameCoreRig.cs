/*
 * Sets up the process-wide state that run controller tests need and takes it down again, so that a
 * test can create the rig, drive Game and dispose it.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

/// <summary>A headless world holding a time-scale manager and a run controller; use inside the LegacyState collection.</summary>
internal sealed class GameCoreRig : IDisposable
{
    public GameCoreRig()
    {
        ProcessState.Reset();
        Host = new HeadlessHost();
        Log = new MemoryLogSink();
        // Attached before the components are created, so that warnings from their setup are caught
        // too.
        Engine.Diagnostics.Log.AddSink(Log);
        Timescale = new SceneObject("Time").AddComponent<ValdorTimescaleManager>();
        Game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public ValdorTimescaleManager Timescale { get; }

    public ValdorBaseGame Game { get; }

    /// <summary>
    /// Built anew from the log on each read, so a list taken earlier does not grow.
    /// </summary>
    public List<string> Warnings => Log.Entries().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    public void Dispose()
    {
        Engine.Diagnostics.Log.RemoveSink(Log);
        Host.Dispose();
        ProcessState.Reset();
        // The clock is shared, and a paused game could otherwise hand its time scale to the next
        // test.
        FrameClock.TimeScale = 1f;
    }
}
