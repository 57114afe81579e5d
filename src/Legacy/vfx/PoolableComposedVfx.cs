/*
 * Plays one pooled ComposedVfx for a caller that holds a template and a few settings. Initialize
 * copies the settings, CreateElement fetches the target from the pool, the setters then act on
 * that target, and ActivateVFX gives it to VfxManager, whose completion callback comes back
 * through OnCompleted to Complete. Complete wipes the settings and lets go of the target, so each
 * play needs Initialize and CreateElement again. A duration, colour, scale or position set before
 * CreateElement has no target to reach and is not remembered.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx.Utils;

namespace ValdorGame.Vfx;

/// <summary>
/// The description of one composed effect to play from its template's pool: how to colour and time it and where
/// its fade point lies. At play time it fetches a pooled <see cref="ComposedVfx"/> and drives it through the manager.
/// </summary>
[Serializable]
public class PoolableComposedVfx : VfxComponentBase
{
    public SceneObject? m_VfxPoolElementTemplate;
    public float m_VfxFadeTimeRatio = 1f;
    public bool m_useCustomStartColor;
    public bool m_useCustomDuration;
    public Color m_startColor = Color.White;

    [NonSerialized]
    private ComposedVfx? m_targetVfx;

    [NonSerialized]
    private VfxIdCompleteFunc? m_onCompletedVfx;

    [NonSerialized]
    private VfxIdCompleteFunc? m_onFadeStartedCallback;

    [NonSerialized]
    private VfxCompletionAction m_action;

    /// <summary>
    /// Taken once and left alone by Clear, so the completion callback reports the same id on every
    /// play.
    /// </summary>
    [NonSerialized]
    private InstanceId m_selfId;

    /// <summary>
    /// Valid only once the target was handed to the manager; Clear uses this to tell a started
    /// target from one that was merely fetched.
    /// </summary>
    [NonSerialized]
    private InstanceId m_targetVfxId;

    [NonSerialized]
    private readonly VfxIdCompleteFunc m_onFadeStarted;

    [NonSerialized]
    private readonly VfxIdCompleteFunc m_onCompleted;

    /// <summary>
    /// True until CreateElement runs, so ending an object that holds nothing returns at once.
    /// </summary>
    [NonSerialized]
    private bool m_isComplete = true;

    public PoolableComposedVfx()
    {
        // Both delegates are built once here, so arming a fade or activating a target allocates no
        // new delegate on each play.
        m_onFadeStarted = OnFadeStarted;
        m_onCompleted = OnCompleted;
    }

    public SceneObject? VfxPoolElementTemplate => m_VfxPoolElementTemplate;

    internal ComposedVfx? TargetVfx => m_targetVfx;

    public static string DEBUG_ToExplicitString(PoolableComposedVfx vfx) => string.Empty;

    public static string DEBUG_ToExplicitString(PoolableComposedVfx vfx, string prefix) => string.Empty;

    public string DEBUG_ToExplicitString() => string.Empty;

    public void Initialize(PoolableComposedVfx source)
    {
        ArgumentNullException.ThrowIfNull(source);
        TakeIdIfNeeded();
        m_VfxPoolElementTemplate = source.m_VfxPoolElementTemplate;
        m_VfxFadeTimeRatio = source.m_VfxFadeTimeRatio;
        m_useCustomStartColor = source.m_useCustomStartColor;
        m_startColor = source.m_startColor;
        m_useCustomDuration = source.m_useCustomDuration;
    }

    /// <summary>
    /// Only the template is replaced. The other settings keep their present values, which are the
    /// defaults if a play has completed since they were last set.
    /// </summary>
    public void Initialize(SceneObject template)
    {
        TakeIdIfNeeded();
        m_VfxPoolElementTemplate = template;
    }

    /// <summary>
    /// The custom duration flag is not among the parameters and stays as it was; after a completed
    /// play it is false, and SetDuration then does nothing.
    /// </summary>
    public void Initialize(SceneObject template, float vfxFadeTimeRatio, bool useCustomStartColor, Color startColor)
    {
        TakeIdIfNeeded();
        m_VfxPoolElementTemplate = template;
        m_VfxFadeTimeRatio = vfxFadeTimeRatio;
        m_useCustomStartColor = useCustomStartColor;
        m_startColor = startColor;
    }

    public bool HasMandatoryData() => m_VfxPoolElementTemplate is not null;

    public bool CanLoop() => m_targetVfx.IsAlive() && m_targetVfx.CanLoop;

    public bool CanBeDetached() => m_targetVfx.IsAlive();

    public void CreateElement()
    {
        // A target already held is kept, so a second call does not take another object from the
        // pool.
        if (m_targetVfx is not null)
        {
            return;
        }

        m_targetVfx = VfxHost.GetFreeElement(m_VfxPoolElementTemplate)?.GetComponent<ComposedVfx>();
        // Cleared even when the pool gave nothing: ActivateVFX then finds no live target and
        // completes, which still notifies the caller.
        m_isComplete = false;
    }

    /// <summary>Arms the fade point on the target, at the fade ratio of its maximum duration.</summary>
    public void SetFadeCallback(VfxIdCompleteFunc? callback)
    {
        // The target is given the relay m_onFadeStarted and not the callback itself, so replacing
        // the callback takes effect without depending on what the target stored. Without a target
        // the callback is kept but no fade point is armed.
        m_onFadeStartedCallback = callback;
        m_targetVfx?.SetAbsoluteTimedDelegate(m_VfxFadeTimeRatio, m_onFadeStarted);
    }

    public void SetCompletionAction(VfxCompletionAction action) => m_action = action;

    public bool IsComplete() => m_isComplete;

    public void SetDuration(float duration)
    {
        if (m_useCustomDuration && m_targetVfx.IsAlive())
        {
            m_targetVfx.SetDuration(duration);
        }
    }

    /// <summary>The authored start colour, whatever colour is passed.</summary>
    public void SetColor(Color color)
    {
        if (m_useCustomStartColor && m_targetVfx.IsAlive())
        {
            m_targetVfx.SetColor(m_startColor);
        }
    }

    public void SetScale(float localScaleFactor) => m_targetVfx?.SetScale(localScaleFactor);

    public bool ActivateVFX()
    {
        if (!m_targetVfx.IsAlive() || !m_targetVfx.IsDeviceSupported())
        {
            // The completion callback runs inside this call, before false is returned, so a caller
            // must be ready for it before activating.
            Complete();
            return false;
        }

        // The completion action is read here, so SetCompletionAction must come before activation
        // to count for this play.
        m_targetVfxId = VfxManager.Instance.ActivateVfx(m_targetVfx, m_onCompleted, m_action, default, default, default);
        m_isComplete = false;
        return true;
    }

    /// <summary>
    /// True means there is nothing left to wait for; otherwise the manager's answer is passed on.
    /// This method does not complete the object itself: that happens when the target's end reaches
    /// OnCompleted.
    /// </summary>
    public bool SoftEndVfx(bool clearDelegate)
    {
        if (m_isComplete || !m_targetVfx.IsAlive())
        {
            return true;
        }

        if (clearDelegate)
        {
            m_onCompletedVfx = null;
        }

        if (!m_targetVfxId.IsValid() || m_targetVfx.IsComplete())
        {
            return true;
        }

        return VfxManager.Instance.SoftEndVfx(m_targetVfxId, false, null, false);
    }

    public void HardEndVfx(bool clearDelegate)
    {
        if (m_isComplete || m_targetVfx is null)
        {
            return;
        }

        if (m_targetVfxId.IsValid() && m_targetVfx.IsAlive() && !m_targetVfx.IsComplete())
        {
            VfxManager.Instance.HardEndVfx(m_targetVfxId, true, null);
        }

        // Must precede Complete, which invokes whatever callback is still stored.
        if (clearDelegate)
        {
            m_onCompletedVfx = null;
        }

        // For a target that was fetched but never started, this call is also what gives it back,
        // through Clear.
        Complete();
    }

    public void SetCompletionDelegate(VfxIdCompleteFunc? callback) => m_onCompletedVfx = callback;

    public void ApplyVfxParamAttach(VfxParamAttach paramAttach) => m_targetVfx?.ApplyVfxParamAttach(paramAttach);

    public void Detach() => m_targetVfx?.Detach();

    public bool IsDeviceSupported() => m_targetVfx.IsAlive() && m_targetVfx.IsDeviceSupported();

    public Transform? GetTransform() => m_targetVfx.IsAlive() ? m_targetVfx.Transform : null;

    public void SetPosition(Vector3 GlobalPosition) => m_targetVfx?.SetPosition(GlobalPosition);

    public void SetRotation(Quaternion GlobalRotation) => m_targetVfx?.SetRotation(GlobalRotation);

    public InstanceId GetVfxInstanceId() => m_selfId;

    private void TakeIdIfNeeded()
    {
        if (!m_selfId.IsValid())
        {
            m_selfId = VfxManager.Instance.GetIdVfx();
        }
    }

    private void OnFadeStarted(InstanceId vfxId) => m_onFadeStartedCallback?.Invoke(vfxId);

    private void OnCompleted(InstanceId vfxId) => Complete();

    private void Complete()
    {
        // Copied first because Clear drops the field, and invoked last so that the callback finds
        // the object already reset and may initialize it for another play without that being
        // wiped.
        VfxIdCompleteFunc? callback = m_onCompletedVfx;
        m_isComplete = true;
        Clear();
        callback?.Invoke(m_selfId);
    }

    private void Clear()
    {
        // A target fetched and never started (refused, or its chain ended first) still holds a pooled object.
        if (m_targetVfx.IsAlive() && !m_targetVfxId.IsValid() && m_targetVfx.IsComplete())
        {
            m_targetVfx.ResetVFX();
            // A local value is used because ConsumeAction takes it by reference, and m_action was
            // never passed to a target that did not start.
            VfxCompletionAction giveBack = VfxCompletionAction.BackToPoolOrDisable;
            VfxComponentBaseUtils.ConsumeAction(ref giveBack, m_targetVfx.GetComponent<PoolElement>(), m_targetVfx.SceneObject);
        }

        m_VfxPoolElementTemplate = null;
        m_useCustomStartColor = false;
        m_useCustomDuration = false;
        m_onCompletedVfx = null;
        m_onFadeStartedCallback = null;
        m_targetVfx = null;
        // Reset only after the test above, which would otherwise take a started target for one
        // that never ran.
        m_targetVfxId = InstanceId.Invalid;
        m_VfxFadeTimeRatio = 1f;
        m_startColor = Color.White;
        m_action = VfxCompletionAction.BackToPoolOrDisable;
    }
}
