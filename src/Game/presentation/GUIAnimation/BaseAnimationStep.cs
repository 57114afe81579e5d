using System.Globalization;
using Engine.SceneGraph;

namespace Delve.Framework.GUIAnimation;

/// <summary>
/// One timed change of one property of a UI object. The record carries the parameters of every kind; the kind
/// object named by <see cref="AnimationStepCore.AnimationStepType"/> gives it its reset and process operations.
/// </summary>
public sealed class BaseAnimationStep : AnimationStepCore
{
    internal const string c_kindPrefix = "Delve.Framework.GUIAnimation.";

    public GUITween.TweenfType m_tween = GUITween.TweenfType.Linear;

    public AnimationStepPosition? m_AnimationStepPosition;
    public AnimationStepRotation? m_AnimationStepRotation;
    public AnimationStepScale? m_AnimationStepScale;
    public AnimationStepMinLayout? m_AnimationStepMinLayout;
    public AnimationStepPreferredLayout? m_AnimationStepPreferredLayout;
    public AnimationStepAlphaCanvasGroup? m_AnimationStepAlphaCanvasGroup;
    public AnimationStepAlphaCanvasRenderer? m_AnimationStepAlphaCanvasRenderer;
    public AnimationStepAlphaColor? m_AnimationStepAlphaColor;
    public AnimationStepGauge? m_AnimationStepGauge;
    public AnimationStepParticle? m_AnimationStepParticle;
    public AnimationStepSound? m_AnimationStepSound;
    public AnimationStepSwapText? m_AnimationStepSwapText;
    public AnimationStepTextNumber? m_AnimationStepTextNumber;
    public AnimationStepLongTextNumber? m_AnimationStepLongTextNumber;
    public AnimationStepEvent? m_AnimationStepEvent;
    public AnimationStepColor? m_AnimationStepColor;
    public AnimationStepAnchor? m_AnimationStepAnchor;
    public AnimationStepShader? m_AnimationStepShader;

    public BaseAnimationStep()
    {
    }

    /// <summary>A step of the given kind, resolved at once.</summary>
    public BaseAnimationStep(string kindName)
    {
        m_dataTypeString = kindName;
        ResolveKind();
    }

    public override void ResolveKind() => ResolveKindInSlot(AnimationStepKind.FindKind, MissingSlot);

    /// <summary>Turns a track time into a state and, where the step runs, applies its eased value.</summary>
    public GUIAnimationState SetAnimationAtTime(float time, bool playForward, float previousTime) => Evaluate(time, playForward, previousTime);

    /// <summary>A new, uninitialised step with this step's authored values (for a copied player).</summary>
    public BaseAnimationStep CopyAuthored(CloneRemapper remap)
    {
        var copy = new BaseAnimationStep();
        CopyAuthoredTo(copy, remap);
        copy.ResolveKind();
        return copy;
    }

    protected override float Ease(float u) => m_tween == GUITween.TweenfType.Custom && m_curve is not null
        ? m_curve.Evaluate(u)
        : GUITween.GetTweenFunctionClamp(m_tween)(0f, 1f, u);

    private static Exception MissingSlot(string fieldName) =>
        new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Type: {0}, Field: {1}", typeof(BaseAnimationStep), fieldName));
}
