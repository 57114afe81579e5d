using System.Numerics;
using System.Reflection;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Framework.GUIAnimation;

/// <summary>
/// What an animation step is besides its kind slots: the authored values, the timing window, the state table of an
/// evaluation and the binding of a kind object's reset and process operations.
/// </summary>
public abstract class AnimationStepCore
{
    public string m_eventName = "";
    public bool m_isDeactivated;
    public float m_duration = 0.3f;
    public bool m_wait;
    public float m_delay;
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

    internal Action<AnimationStepCore>? m_callbackResetAnimation;
    internal Action<AnimationStepCore, float>? m_callbackProcessAnimation;

    private UiRect? m_target;
    private Graphic? m_targetGraphic;
    private SceneObject? m_targetObject;
    private bool m_isInitialized;
    private float m_externalDelay;
    private bool m_isFirstAnim;
    private int m_uniqueCounter;
    private Action<AnimationStepCore>? m_cachedSetDelegates;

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

    public float BeginTime => m_externalDelay + m_delay;

    public float EndTime => BeginTime + m_duration;

    public float GetDuration() => m_delay + m_duration;

    /// <summary>Finds the kind object named by the kind name and takes its operations.</summary>
    public abstract void ResolveKind();

    /// <summary>Binds the step to an object and shows its start value.</summary>
    public void Initialize(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        m_targetObject = target;
        m_target = target.GetComponent<UiRect>();
        m_targetGraphic = target.GetComponent<Graphic>();
        m_isInitialized = true;
        ResolveKind();
        ResetAnimation();
    }

    public void ResetAnimation() => m_callbackResetAnimation?.Invoke(this);

    public void ClearCache() => m_cachedSetDelegates = null;

    /// <summary>Sets both operations directly, bypassing the kind.</summary>
    public void SetDelegates(Action<AnimationStepCore>? onReset, Action<AnimationStepCore, float>? onProcess)
    {
        m_callbackResetAnimation = onReset;
        m_callbackProcessAnimation = onProcess;
    }

    /// <summary>The eased value of the linear progress <paramref name="u"/> in [0, 1].</summary>
    protected abstract float Ease(float u);

    /// <summary>
    /// Finds the kind the kind name stands for and binds its object, kept in the step's slot field for that kind (made
    /// there when empty); a name that stands for no kind leaves the step without operations.
    /// </summary>
    private protected void ResolveKindInSlot(Func<string, KindSlot?> findKind, Func<string, Exception> missingSlot)
    {
        ArgumentNullException.ThrowIfNull(findKind);
        ArgumentNullException.ThrowIfNull(missingSlot);
        if (m_cachedSetDelegates is not null)
        {
            m_cachedSetDelegates(this);
            return;
        }

        if (findKind(m_dataTypeString ?? "") is not { } kind)
        {
            return;
        }

        FieldInfo field = GetType().GetField(kind.Field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw (kind.MissingSlot ?? missingSlot)(kind.Field);
        if (field.GetValue(this) is null)
        {
            field.SetValue(this, Activator.CreateInstance(kind.Kind));
        }

        m_cachedSetDelegates = step => ((AnimationStepKind)field.GetValue(step)!).SetDelegates(step);
        m_cachedSetDelegates(this);
    }

    /// <summary>
    /// Gives <paramref name="copy"/> this step's authored values and kind objects (curves copied, objects of a copied
    /// hierarchy remapped); the copy is not initialised, so it binds to its own element when first met.
    /// </summary>
    protected void CopyAuthoredTo(AnimationStepCore copy, CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(copy);
        ArgumentNullException.ThrowIfNull(remap);
        foreach (FieldInfo field in GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            field.SetValue(copy, CopyValue(field.GetValue(this), remap));
        }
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
                    if (!field.IsInitOnly)
                    {
                        field.SetValue(kindCopy, CopyValue(field.GetValue(kind), remap));
                    }
                }

                return kindCopy;
            default:
                return value;
        }
    }

    /// <summary>Turns a track time into a state and, where the step runs, applies its eased value.</summary>
    protected GUIAnimationState Evaluate(float time, bool playForward, float previousTime)
    {
        if (m_isDeactivated)
        {
            return GUIAnimationState.Init;
        }

        float begin = BeginTime;
        float end = EndTime;
        GUIAnimationState state;
        if (previousTime < begin && time < begin)
        {
            return playForward ? GUIAnimationState.BeginWait : GUIAnimationState.EndWait;
        }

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
            state = playForward ? GUIAnimationState.End : GUIAnimationState.Start;
        }
        else if (time >= end)
        {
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

        Process(time, playForward, begin, end);
        return state;
    }

    private void Process(float time, bool playForward, float begin, float end)
    {
        float u;
        if (m_duration > 0f)
        {
            u = Math.Clamp((Math.Min(Math.Max(time, begin), end) - begin) / m_duration, 0f, 1f);
        }
        else
        {
            // An instant step shows its end value going forward and its start value going backward.
            u = playForward ? 1f : 0f;
        }

        m_callbackProcessAnimation?.Invoke(this, Ease(u));
        if (m_target.IsAlive())
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(m_target);
        }
    }
}
