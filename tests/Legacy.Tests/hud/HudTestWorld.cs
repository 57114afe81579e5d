/*
 * Gives each HUD test its own host, clock and log sink, and a helper for building UI objects.
 * xUnit creates the class anew for each test, so the constructor and Dispose bracket every one.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace Legacy.Tests.Hud;

/// <summary>A fresh headless world with the older frame clock running and captured logs.</summary>
public abstract class HudTestWorld : IDisposable
{
    protected HudTestWorld()
    {
        // Reset comes before the host is made, so state left by an earlier test does not reach it.
        ProcessState.Reset();
        Host = new HeadlessHost();
        Log.AddSink(Logs);
        new SceneObject("Time").AddComponent<ValdorTimeManager>();
        Host.Step();
        Host.Step();
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink Logs { get; } = new();

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        ProcessState.Reset();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static SceneObject Element(string name, SceneObject? parent = null, float width = 100f)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        UiRect rect = obj.AddComponent<UiRect>();
        // Equal anchors make SizeDelta the element's actual size, whatever its parent measures.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, 10f);
        return obj;
    }
}
