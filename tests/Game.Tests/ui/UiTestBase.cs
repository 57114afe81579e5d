/*
 * Gives UI tests a reset process state, a log sink they can read and an animation clock that moves
 * only when a test calls Advance or sets the times.
 */
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.core.Helpers;

namespace Game.Tests.ui;

/// <summary>A fresh world with captured logs and a hand-driven animation clock.</summary>
public abstract class UiTestBase : HeadlessSceneTest
{
    protected UiTestBase()
    {
        ProcessState.Reset();
        Log.AddSink(Logs);
        // The lambda reads the two properties on each call, so animations see a new time without
        // the source being set again.
        BaseAnimationBehaviour.TimestampSource = unscaled => unscaled ? UnscaledNow : ScaledNow;
    }

    protected MemoryLogSink Logs { get; } = new();

    protected float ScaledNow { get; set; }

    protected float UnscaledNow { get; set; }

    public override void Dispose()
    {
        Log.RemoveSink(Logs);
        ProcessState.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Pausing holds back scaled time only: Advance(1f, paused: true) adds 1 to UnscaledNow and 0
    /// to ScaledNow.
    /// </summary>
    protected void Advance(float seconds, bool paused = false)
    {
        UnscaledNow += seconds;
        if (!paused)
        {
            ScaledNow += seconds;
        }
    }

    protected static UiRect Rect(SceneObject obj, Vector2 size)
    {
        UiRect rect = obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();
        // With both anchors on the same point, SizeDelta is the rectangle's size and doesn't
        // depend on the parent.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        return rect;
    }
}
