using System.Globalization;
using System.Reflection;
using Delve.Framework.GUIAnimation;
using Engine.Curves;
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

    public ValdorGUITween.TweenfType m_tween = ValdorGUITween.TweenfType.Linear;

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
        if (!string.IsNullOrEmpty(m_dataTypeString))
        {
            ResolveKind();
        }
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
    public ValdorGUIAnimationState SetAnimationAtTime(float time, bool playForward, float previousTime) =>
        (ValdorGUIAnimationState)Evaluate(time, playForward, previousTime);

    // A custom step without a curve would have nothing to read: it moves linearly instead.
    protected override float Ease(float u) => m_tween == ValdorGUITween.TweenfType.Custom && m_curve is not null
        ? m_curve.Evaluate(u)
        : ValdorGUITween.GetTweenFunctionClamp(m_tween)(0f, 1f, u);

    /// <summary>
    /// A new step with this step's authored values and kind values (curves copied, objects of a copied hierarchy
    /// remapped), not yet initialised: a copied player must not animate its template's element.
    /// </summary>
    public ValdorBaseAnimationStep CopyAuthored(CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        var copy = new ValdorBaseAnimationStep();
        foreach (FieldInfo field in typeof(ValdorBaseAnimationStep).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            field.SetValue(copy, CopyValue(field.GetValue(this), remap));
        }

        copy.ResolveKind();
        return copy;
    }

    private static object? CopyValue(object? value, CloneRemapper remap)
    {
        switch (value)
        {
            case Curve curve:
                return new Curve(curve.Keys) { PreWrap = curve.PreWrap, PostWrap = curve.PostWrap };
            case EngineObject engineObject:
                return remap.Remap(engineObject);
            case AnimationStepKind kind:
                var kindCopy = (AnimationStepKind)Activator.CreateInstance(kind.GetType())!;
                foreach (FieldInfo field in kind.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                {
                    if (!field.IsInitOnly && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                    {
                        field.SetValue(kindCopy, CopyValue(field.GetValue(kind), remap));
                    }
                }

                return kindCopy;
            default:
                return value;
        }
    }

    private static Exception MissingSlot(string fieldName) =>
        new NotImplementedException(string.Format(CultureInfo.InvariantCulture, "Type: {0}, Field: {1}", typeof(ValdorBaseAnimationStep), fieldName));
}
