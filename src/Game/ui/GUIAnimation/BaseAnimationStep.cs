/*
 * Turns a track time into a state and an eased value for one property of a UI object, and hands
 * that value to the kind object chosen by name. ResolveKind finds the kind's class, puts an
 * instance in the matching field and copies its two delegates to the step; Initialize does this
 * and then shows the start value. From then on SetAnimationAtTime compares the previous and
 * current times with the step's window, and Process eases the time and calls the kind.
 * ExternalDelay shifts that window, so it has to be set before the step is scrubbed.
 */
using System.Numerics;
using System.Reflection;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Framework.GUIAnimation;

/// <summary>
/// One timed change of one property of a UI object. The record carries the parameters of every kind; the kind
/// object named by <see cref="AnimationStepType"/> gives it its reset and process operations.
/// </summary>
public sealed class BaseAnimationStep
{
    /// <summary>
    /// ResolveKind cuts this prefix off by its length and puts "m_" before the rest:
    /// Delve.Framework.GUIAnimation.AnimationStepColor leads to the field m_AnimationStepColor.
    /// </summary>
    internal const string c_kindPrefix = "Delve.Framework.GUIAnimation.";

    public string m_eventName = "";
    public bool m_isDeactivated;
    public float m_duration = 0.3f;
    public bool m_wait;
    public float m_delay;
    public GUITween.TweenfType m_tween = GUITween.TweenfType.Linear;
    public Curve? m_curve;
    public int m_intFrom;
    public int m_intTo;
    public float m_floatFrom;
    public float m_floatTo;
    public Vector2 m_vector2From;
    public Vector2 m_vector2To;
    public Vector3 m_vector3From;
    public Vector3 m_vector3To;
    public Curve m_horizontalShift = Curve.Linear(0f, 0f, 1f, 0f);
    public Color m_colorFrom = new(0f, 0f, 0f, 1f);
    public Color m_colorTo = new(0f, 0f, 0f, 1f);
    public ulong m_longFrom;
    public ulong m_longTo;
    public string m_parameters = "";
    public string m_dataTypeString = "";

    internal Action<BaseAnimationStep>? m_callbackResetAnimation;
    internal Action<BaseAnimationStep, float>? m_callbackProcessAnimation;

    /// <summary>
    /// Reflection finds these fields by name, so renaming one without its kind makes ResolveKind
    /// throw for that kind.
    /// </summary>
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

    private UiRect? m_target;
    private Graphic? m_targetGraphic;
    private SceneObject? m_targetObject;
    private bool m_isInitialized;
    private float m_externalDelay;
    private bool m_isFirstAnim;
    private int m_uniqueCounter;
    /// <summary>
    /// Set by the first successful ResolveKind. While it is held, a change of m_dataTypeString has
    /// no effect; ClearCache lets the name be looked up again.
    /// </summary>
    private Action<BaseAnimationStep>? m_cachedSetDelegates;

    public BaseAnimationStep()
    {
    }

    /// <summary>A step of the given kind, resolved at once.</summary>
    public BaseAnimationStep(string kindName)
    {
        m_dataTypeString = kindName;
        ResolveKind();
    }

    public string EventName
    {
        get => m_eventName;
        set => m_eventName = value ?? "";
    }

    public bool HasEventName => !string.IsNullOrEmpty(m_eventName);

    public string AnimationStepType => m_dataTypeString;

    public UiRect? Target => m_target;

    public Graphic? TargetGraphic => m_targetGraphic;

    /// <summary>The object the step animates (set at initialization).</summary>
    public SceneObject? TargetObject => m_targetObject;

    public bool IsInitialized => m_isInitialized;

    public float ExternalDelay
    {
        get => m_externalDelay;
        set => m_externalDelay = value;
    }

#pragma warning disable IDE1006 // The player writes this flag under its authored name.
    public bool isFirstAnim
#pragma warning restore IDE1006
    {
        get => m_isFirstAnim;
        set => m_isFirstAnim = value;
    }

    public int UniqueCounter
    {
        get => m_uniqueCounter;
        set => m_uniqueCounter = value;
    }

    /// <summary>
    /// With an external delay of 1, a delay of 0.5 and a duration of 0.3 the window runs from 1.5
    /// to 1.8; GetDuration leaves the external delay out and gives 0.8.
    /// </summary>
    public float BeginTime => m_externalDelay + m_delay;

    public float EndTime => BeginTime + m_duration;

    public float GetDuration() => m_delay + m_duration;

    /// <summary>Binds the step to an object and shows its start value.</summary>
    public void Initialize(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        m_targetObject = target;
        m_target = target.GetComponent<UiRect>();
        m_targetGraphic = target.GetComponent<Graphic>();
        m_isInitialized = true;
        // The kind comes first: ResetAnimation does nothing while its delegate is null.
        ResolveKind();
        ResetAnimation();
    }

    public void ResetAnimation() => m_callbackResetAnimation?.Invoke(this);

    public void ClearCache() => m_cachedSetDelegates = null;

    /// <summary>Finds the kind object named by the kind name and takes its operations.</summary>
    public void ResolveKind()
    {
        if (m_cachedSetDelegates is not null)
        {
            m_cachedSetDelegates(this);
            return;
        }

        if (!AnimationStepKind.TryGetKindType(m_dataTypeString, out Type? kindType))
        {
            // An unknown kind leaves the delegates as they were, so a new step still reports its
            // states but applies no value.
            return;
        }

        string fieldName = "m_" + m_dataTypeString.Substring(c_kindPrefix.Length);
        FieldInfo field = typeof(BaseAnimationStep).GetField(fieldName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Type: {0}, Field: {1}", GetType(), fieldName));
        // An object already in the field is kept, so resolving again does not lose the parameters
        // it holds.
        if (field.GetValue(this) is null)
        {
            field.SetValue(this, Activator.CreateInstance(kindType));
        }

        // The field is read at each call, so a kind object replaced since the lookup is the one
        // whose delegates are taken.
        m_cachedSetDelegates = step =>
        {
            var kind = (AnimationStepKind)field.GetValue(step)!;
            step.m_callbackResetAnimation = kind.m_onResetAnimation;
            step.m_callbackProcessAnimation = kind.m_onProcessAnimation;
        };
        m_cachedSetDelegates(this);
    }

    /// <summary>Turns a track time into a state and, where the step runs, applies its eased value.</summary>
    public GUIAnimationState SetAnimationAtTime(float time, bool playForward, float previousTime)
    {
        if (m_isDeactivated)
        {
            return GUIAnimationState.Init;
        }

        float begin = BeginTime;
        float end = EndTime;
        GUIAnimationState state;
        // Both times lie before the window, so nothing is applied. Backward play meets the
        // window's end first, which is why this side then counts as the wait after the step.
        if (previousTime < begin && time < begin)
        {
            return playForward ? GUIAnimationState.BeginWait : GUIAnimationState.EndWait;
        }

        // The time has entered the window, or jumped over it, since the last call. With a window
        // from 1 to 2, a forward move from 0.9 to 2.5 reports Start, while Process clamps the time
        // to 2 and shows the end value.
        if (previousTime < begin)
        {
            state = playForward ? GUIAnimationState.Start : GUIAnimationState.End;
        }
        else if (previousTime > end && time > end)
        {
            return playForward ? GUIAnimationState.EndWait : GUIAnimationState.BeginWait;
        }
        else if (previousTime > end)
        {
            // The time has come back from beyond the end: backward play starts the step here.
            state = playForward ? GUIAnimationState.End : GUIAnimationState.Start;
        }
        else if (time >= end)
        {
            // From here on the previous time lay within the window, edges included. A second call
            // at exactly the end time therefore reports the edge state again and not a wait.
            state = playForward ? GUIAnimationState.End : GUIAnimationState.Start;
        }
        else if (time <= begin)
        {
            state = playForward ? GUIAnimationState.Start : GUIAnimationState.End;
        }
        else
        {
            state = GUIAnimationState.Run;
        }

        // Edge states are processed too, so a frame that overshoots the window still leaves the
        // exact first or last value on show.
        Process(time, playForward, begin, end);
        return state;
    }

    private void Process(float time, bool playForward, float begin, float end)
    {
        float u;
        if (m_duration > 0f)
        {
            // For a window from 1 to 1.5, a time of 1.2 gives 0.4 and a time of 3 is held at 1.5
            // and gives 1.
            u = Math.Clamp((Math.Min(Math.Max(time, begin), end) - begin) / m_duration, 0f, 1f);
        }
        else
        {
            // An instant step shows its end value going forward and its start value going backward.
            u = playForward ? 1f : 0f;
        }

        // The step's own curve counts only for the Custom type, and its result is not clamped
        // here, so it may pass outside 0 to 1.
        float e = m_tween == GUITween.TweenfType.Custom && m_curve is not null
            ? m_curve.Evaluate(u)
            : GUITween.GetTweenFunctionClamp(m_tween)(0f, 1f, u);
        m_callbackProcessAnimation?.Invoke(this, e);
        // The layout is rebuilt at once, after the value is applied, so it already reflects the
        // new value when this call returns.
        if (m_target.IsAlive())
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(m_target);
        }
    }
}
