using Delve.Framework.GUIAnimation;
using Delve.Framework.Utils;
using Engine.Effects;
using Engine.UI;

namespace Framework.UI.Animation;

/// <summary>The older UI's step kinds, found by their full type names.</summary>
public static class ValdorAnimationStepKinds
{
    private static readonly Dictionary<string, Type> s_kinds = new(StringComparer.Ordinal);

    static ValdorAnimationStepKinds()
    {
        Fill();
        ProcessState.Register(Fill);
    }

    /// <summary>The kind type of a full kind name, or none.</summary>
    public static Type? Find(string name) => s_kinds.GetValueOrDefault(name ?? "");

    private static void Fill()
    {
        Type[] kinds =
        [
            typeof(ValdorAnimationStepPosition), typeof(ValdorAnimationStepRotation), typeof(ValdorAnimationStepScale),
            typeof(ValdorAnimationStepMinLayout), typeof(ValdorAnimationStepPreferredLayout), typeof(ValdorAnimationStepAlphaCanvasGroup),
            typeof(ValdorAnimationStepAlphaCanvasRenderer), typeof(ValdorAnimationStepAlphaColor), typeof(ValdorAnimationStepGauge),
            typeof(ValdorAnimationStepParticle), typeof(ValdorAnimationStepSound), typeof(ValdorAnimationStepSwapText),
            typeof(ValdorAnimationStepTextNumber), typeof(ValdorAnimationStepLongTextNumber), typeof(ValdorAnimationStepEvent),
            typeof(ValdorAnimationStepColor), typeof(ValdorAnimationStepAnchor), typeof(ValdorAnimationStepShader),
        ];
        s_kinds.Clear();
        foreach (Type kind in kinds)
        {
            s_kinds[kind.FullName!] = kind;
        }
    }
}

// Where the older kinds follow the live rules they are the live kinds under their older names.

/// <summary>Anchored position along a line, bent sideways by the step's horizontal-shift curve.</summary>
public sealed class ValdorAnimationStepPosition : AnimationStepPosition;

/// <summary>Rotation about the screen axis, from the step's two float angles (degrees).</summary>
public sealed class ValdorAnimationStepRotation : AnimationStepRotation;

public sealed class ValdorAnimationStepScale : AnimationStepScale;

/// <summary>Minimum size; non-zero int from / to lock the width / height.</summary>
public sealed class ValdorAnimationStepMinLayout : AnimationStepMinLayout;

public sealed class ValdorAnimationStepPreferredLayout : AnimationStepPreferredLayout;

public sealed class ValdorAnimationStepAlphaCanvasGroup : AnimationStepAlphaCanvasGroup;

public sealed class ValdorAnimationStepAlphaCanvasRenderer : AnimationStepAlphaCanvasRenderer;

public sealed class ValdorAnimationStepAlphaColor : AnimationStepAlphaColor;

public sealed class ValdorAnimationStepColor : AnimationStepColor;

/// <summary>Image fill amount; the eased value is not clamped.</summary>
public sealed class ValdorAnimationStepGauge : AnimationStepGauge;

/// <summary>Anchors min and max; non-zero int from / to keep the x / y anchors.</summary>
public sealed class ValdorAnimationStepAnchor : AnimationStepAnchor;

/// <summary>A float shader parameter on the element's graphic or renderer (and matching children).</summary>
public sealed class ValdorAnimationStepShader : AnimationStepShader;

public sealed class ValdorAnimationStepSwapText : AnimationStepSwapText
{
    public static void Init(ValdorBaseAnimationStep step, string oldText, string newtext)
    {
        ArgumentNullException.ThrowIfNull(step);
        ValdorAnimationStepSwapText kind = step.m_AnimationStepSwapText ??= new ValdorAnimationStepSwapText();
        kind.m_oldText = oldText ?? "";
        kind.m_newText = newtext ?? "";
    }
}

/// <summary>Raises its authored event each time the step is applied.</summary>
public sealed class ValdorAnimationStepEvent : AnimationStepEvent
{
    public static void Init(ValdorBaseAnimationStep step, UiEvent eventValue)
    {
        ArgumentNullException.ThrowIfNull(step);
        (step.m_AnimationStepEvent ??= new ValdorAnimationStepEvent()).m_eventValue = eventValue;
    }
}

public sealed class ValdorAnimationStepParticle : AnimationStepParticle
{
    public static void Init(ValdorBaseAnimationStep step, ParticleEmitter system, bool start)
    {
        ArgumentNullException.ThrowIfNull(step);
        ValdorAnimationStepParticle kind = step.m_AnimationStepParticle ??= new ValdorAnimationStepParticle();
        kind.m_particleSystem = system;
        kind.m_start = start;
    }
}

/// <summary>Keeps a sound id and a start flag; it plays nothing.</summary>
public sealed class ValdorAnimationStepSound : AnimationStepSound
{
    public static void Init(ValdorBaseAnimationStep step, string soundId, bool start)
    {
        ArgumentNullException.ThrowIfNull(step);
        ValdorAnimationStepSound kind = step.m_AnimationStepSound ??= new ValdorAnimationStepSound();
        kind.m_soundId = soundId ?? "";
        kind.m_start = start;
    }
}
