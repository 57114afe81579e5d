/*
 * Shared setup for the UI animation tests. The constructor starts a host, resets process-wide
 * state, captures the log and points the animation clock at two properties, which derived tests
 * move with Advance. Dispose undoes the log capture and resets the state before the host goes.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.UI;
using LiveBehaviour = Delve.Framework.GUIAnimation.BaseAnimationBehaviour;

namespace Legacy.Tests.UIAnimation;

/// <summary>A fresh world with captured logs and a hand-driven animation clock.</summary>
public abstract class UiAnimationTestBase : IDisposable
{
    private readonly HeadlessHost m_host;

    protected UiAnimationTestBase()
    {
        m_host = new HeadlessHost();
        ProcessState.Reset();
        Log.AddSink(Logs);
        // The lambda reads the properties at each call, so a later Advance is seen without setting
        // the source again.
        LiveBehaviour.TimestampSource = unscaled => unscaled ? UnscaledNow : ScaledNow;
    }

    protected MemoryLogSink Logs { get; } = new();

    protected float ScaledNow { get; set; }

    protected float UnscaledNow { get; set; }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        ProcessState.Reset();
        m_host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Moves both clocks together, so a test gets the same result whichever one the animation
    /// reads.
    /// </summary>
    protected void Advance(float seconds)
    {
        UnscaledNow += seconds;
        ScaledNow += seconds;
    }

    /// <summary>
    /// Both anchors sit at zero, which gives a fixed 10 by 10 size that does not stretch with a
    /// parent.
    /// </summary>
    protected static SceneObject Element(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        UiRect rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(10f, 10f);
        return obj;
    }
}
