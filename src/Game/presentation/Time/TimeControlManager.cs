using System.Collections;
using Delve.DataSheets.Utils;
using Engine.Curves;
using Engine.Routines;
using Engine.Timing;
using Quill.LoggerServices.Services;

namespace Delve.Time;

/// <summary>
/// The one owner of time-scale changes during play: hit-stop and slow-motion curves, direct sets, a levelled
/// lock and the pause flag that holds camera and time animations while a menu is open.
/// </summary>
public class TimeControlManager : SingletonSceneActor<TimeControlManager>
{
    private readonly Curve m_ownCurve = new();
    private Curve m_currentAnimations;
    private RoutineHandle? m_currentRoutine;
    private int m_currentLockLevel;
    private bool m_locked;
    private bool m_onPause;

    public TimeControlManager() => m_currentAnimations = m_ownCurve;

    public bool IsLocked => m_locked;

    public bool IsPaused => m_onPause;

    /// <summary>True while a time routine runs.</summary>
    public bool IsAnimating => m_currentRoutine is { IsRunning: true };

    /// <summary>The engine's time scale; a write clamps at 0 and ignores the lock.</summary>
    public float TimeScale
    {
        get => FrameClock.TimeScale;
        set => FrameClock.TimeScale = MathF.Max(value, 0f);
    }

    /// <summary>Plays the curve of the animation-curve database named <paramref name="animationId"/>.</summary>
    /// <exception cref="InvalidOperationException">The database holds no curve of that name.</exception>
    public void PlayTimeAnimation(float target, float time, string animationId)
    {
        Keyframe[]? keys = AnimationCurveDatabase.GetAnimationKeys(animationId);
        if (keys is null)
        {
            throw new InvalidOperationException("Anim " + animationId + " not found for time control");
        }

        PlayTimeAnimation(target, time, keys);
    }

    /// <summary>Plays a curve made of <paramref name="animation"/>; the caller's array is not kept.</summary>
    public void PlayTimeAnimation(float target, float time, Keyframe[] animation)
    {
        ArgumentNullException.ThrowIfNull(animation);

        // A refused request must leave a running curve alone: stopping it would freeze the scale mid-curve.
        if (m_locked)
        {
            return;
        }

        m_ownCurve.Keys = animation;
        Start(m_ownCurve, target, time);
    }

    /// <summary>Plays <paramref name="animation"/>, held by reference.</summary>
    public void PlayTimeAnimation(float target, float time, Curve animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (m_locked)
        {
            return;
        }

        Start(animation, target, time);
    }

    /// <summary>Stops the running time routine; the time scale stays where it last set it.</summary>
    public void StopTimeRoutine()
    {
        if (m_currentRoutine is not null)
        {
            RoutineHandle handle = m_currentRoutine;
            m_currentRoutine = null;
            if (handle.IsRunning)
            {
                StopRoutine(handle);
            }
        }
    }

    public void Lock(bool active, int lockLevel)
    {
        if (!Accepts(lockLevel))
        {
            return;
        }

        m_locked = active;
        m_currentLockLevel = active ? lockLevel : -1;
    }

    /// <summary>Sets the time scale when the lock allows it; a running routine overwrites it on its next step.</summary>
    public void SetTimeScale(float timeScale, int lockLevel)
    {
        if (Accepts(lockLevel))
        {
            FrameClock.TimeScale = MathF.Max(timeScale, 0f);
        }
    }

    public void Pause(bool enable) => m_onPause = enable;

    /// <summary>The time scale that a curve value stands for, with 1 the normal speed.</summary>
    public static float ComputeTimeScale(float curveValue, float target)
    {
        float scale;
        if (curveValue > 0f)
        {
            scale = 1f + (curveValue * (target - 1f));
        }
        else if (target < 1f)
        {
            scale = 1f - (curveValue * target);
        }
        else
        {
            scale = 1f - curveValue;
        }

        return MathF.Max(scale, 0f);
    }

    protected override void OnDestroy()
    {
        StopTimeRoutine();
        base.OnDestroy();
    }

    private bool Accepts(int lockLevel) => !m_locked || lockLevel >= m_currentLockLevel;

    private void Start(Curve curve, float target, float time)
    {
        m_currentAnimations = curve;
        StopTimeRoutine();
        RoutineHandle handle = StartRoutine(TimeRoutine(target, time));
        m_currentRoutine = handle.IsRunning ? handle : null;
    }

    private IEnumerator TimeRoutine(float target, float time)
    {
        float t = 0f;
        while (t < time)
        {
            while (m_onPause)
            {
                yield return null;
            }

            float w = m_currentAnimations.Evaluate(t / time);
            FrameClock.TimeScale = ComputeTimeScale(w, target);
            t += FrameClock.UnscaledDeltaTime;
            yield return null;
        }

        FrameClock.TimeScale = 1f;
        m_currentRoutine = null;
    }
}
