/*
 * Resets process-wide state around a test, attaches a log sink and feeds the animation timestamp
 * from Now, so animation time moves when a test assigns it. Derived tests build their UI with Rect
 * and drive updates themselves.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Legacy.Tests.UI;
using LiveBehaviour = Delve.Framework.GUIAnimation.BaseAnimationBehaviour;

namespace Legacy.Tests.Menus;

/// <summary>A headless host with captured logs, a hand-driven animation clock and fresh statics.</summary>
public abstract class MenuTestBase : LegacyUiTest, IDisposable
{
    protected MenuTestBase()
    {
        ProcessState.Reset();
        Log.AddSink(Logs);
        // The lambda reads Now at call time, so a later assignment takes effect without installing
        // the source again.
        LiveBehaviour.TimestampSource = _ => Now;
    }

    protected MemoryLogSink Logs { get; } = new();

    protected float Now { get; set; }

    /// <summary>
    /// Listing IDisposable again on this class makes disposal through the interface land here
    /// first; the inherited Dispose runs last, after the sink is gone and the statics are reset.
    /// </summary>
    void IDisposable.Dispose()
    {
        Log.RemoveSink(Logs);
        ProcessState.Reset();
        Dispose();
    }

    /// <summary>Adds a track made of one canvas-alpha step of <paramref name="duration"/> seconds.</summary>
    protected static void AddTrack(BaseAnimationBehaviour player, string track, float duration)
    {
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepAlphaCanvasGroup>()) { m_duration = duration };
        AnimationStepAlphaCanvasGroup.Init(step, 0f, 1f);
        switch (player)
        {
            case GUIAnimation animation:
                animation.GetTrackByName(animation.AddNewTrack(track))!.m_animationStepList.Add(step);
                break;
            default:
                throw new ArgumentException("unsupported player", nameof(player));
        }
    }

    protected static UiRect Rect(string name, Component? parent, Vector2 size)
    {
        UiRect rect = AddRect(name, parent, size);
        // Equal anchors at the parent's middle keep the size fixed and make anchored positions
        // count from the parent's centre.
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        return rect;
    }
}
