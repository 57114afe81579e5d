using System.Globalization;
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;

namespace Framework.UI.Animation;

/// <summary>
/// One timed change of one property of an older UI element. Timing, state table and kind binding are the live
/// step's (<see cref="AnimationStepCore"/>); the older kinds, easing table and slot-less failure are its own.
/// </summary>
public sealed class ValdorBaseAnimationStep : AnimationStepCore
{
    // Kind names are full type names; the rest after this prefix names the kind's slot ("m_" + rest).
    private const string c_kindPrefix = "Framework.UI.Animation.Valdor";

    public GUITween.TweenfType m_tween = GUITween.TweenfType.Linear;

    public ValdorAnimationStepPosition? m_AnimationStepPosition;
    public ValdorAnimationStepRotation? m_AnimationStepRotation;
    public ValdorAnimationStepScale? m_AnimationStepScale;
    public ValdorAnimationStepMinLayout? m_AnimationStepMinLayout;
    public ValdorAnimationStepPreferredLayout? m_AnimationStepPreferredLayout;
    public ValdorAnimationStepAlphaCanvasGroup? m_AnimationStepAlphaCanvasGroup;
    public ValdorAnimationStepAlphaCanvasRenderer? m_AnimationStepAlphaCanvasRenderer;
    public ValdorAnimationStepAlphaColor? m_AnimationStepAlphaColor;
    public ValdorAnimationStepGauge? m_AnimationStepGauge;
    public ValdorAnimationStepParticle? m_AnimationStepParticle;
    public ValdorAnimationStepSound? m_AnimationStepSound;
    public ValdorAnimationStepSwapText? m_AnimationStepSwapText;
    public ValdorAnimationStepTextNumber? m_AnimationStepTextNumber;
    public ValdorAnimationStepLongTextNumber? m_AnimationStepLongTextNumber;
    public ValdorAnimationStepEvent? m_AnimationStepEvent;
    public ValdorAnimationStepColor? m_AnimationStepColor;
    public ValdorAnimationStepAnchor? m_AnimationStepAnchor;
    public ValdorAnimationStepShader? m_AnimationStepShader;

    public ValdorBaseAnimationStep()
    {
    }

    /// <summary>A step of the given kind, resolved at once.</summary>
    public ValdorBaseAnimationStep(Type kindType)
    {
        ArgumentNullException.ThrowIfNull(kindType);
        m_dataTypeString = kindType.FullName ?? "";
        ResolveKind();
    }

    public void UpdateInstance() => ResolveKind();

    public override void ResolveKind() => ResolveKindInSlot(c_kindPrefix, ValdorAnimationStepKinds.Find, MissingSlot);

    /// <summary>Loaded steps take their kind's operations again.</summary>
    public void OnAfterDeserialize() => ResolveKind();

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Turns a track time into a state and, where the step runs, applies its eased value.</summary>
    public GUIAnimationState SetAnimationAtTime(float time, bool playForward, float previousTime) =>
        Evaluate(time, playForward, previousTime);

    // A custom step without a curve would have nothing to read: it moves linearly instead.
    protected override float Ease(float u) => m_tween == GUITween.TweenfType.Custom && m_curve is not null
        ? m_curve.Evaluate(u)
        : GUITween.GetTweenFunctionClamp(m_tween)(0f, 1f, u);

    /// <summary>A new, uninitialised step with this step's authored values (for a copied player).</summary>
    public ValdorBaseAnimationStep CopyAuthored(CloneRemapper remap)
    {
        var copy = new ValdorBaseAnimationStep();
        CopyAuthoredTo(copy, remap);
        copy.ResolveKind();
        return copy;
    }

    private static Exception MissingSlot(string fieldName) =>
        new NotImplementedException(string.Format(CultureInfo.InvariantCulture, "Type: {0}, Field: {1}", typeof(ValdorBaseAnimationStep), fieldName));
}
