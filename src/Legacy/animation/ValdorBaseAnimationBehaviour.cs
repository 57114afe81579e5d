using Delve.Framework.GUIAnimation;
using LiveBehaviour = Delve.Framework.GUIAnimation.BaseAnimationBehaviour;

namespace Framework.UI.Animation;

/// <summary>Common base of the older UI's step player and coordinator: callers name a track and play it.</summary>
public abstract class ValdorBaseAnimationBehaviour : AnimationPlayCore<ValdorOnGUIAnimationEnd, ValdorOnGUIAnimationEvent>
{
    /// <summary>The engine's unscaled real time when asked, else its scaled game time (the live players' clock).</summary>
    public static float GetTimestamp(bool useUnscaledTime) => LiveBehaviour.GetTimestamp(useUnscaledTime);

    protected override void InvokeEnd(ValdorOnGUIAnimationEnd onAnimationEnd, string trackName) => onAnimationEnd(trackName);
}
