using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// An action; this part stages its three effects (the effect's base one, timed by the action's time, the prepare one
/// and the charge one) and its sounds (at start, at the prepare start and once per use with the base effect).
/// </summary>
public partial class ValdorAction
{
    private bool m_hasBaseVfx;
    private bool m_hasPrepareVfx;
    private bool m_hasChargeVfx;
    private Transform? m_baseVfxTransAttach;
    private Transform? m_prepareVfxTransAttach;
    private Transform? m_chargeVfxTransAttach;
    private VfxParamColor m_baseVfxParamColor;
    private VfxParamColor m_prepareVfxParamColor;
    private VfxParamColor m_chargeVfxParamColor;
    private InstanceId m_vfxId = InstanceId.Invalid;
    private InstanceId m_prepareVfxId = InstanceId.Invalid;
    private InstanceId m_chargeVfxId = InstanceId.Invalid;
    private VfxIdCompleteFunc? m_onBaseVfxCompletion;
    private VfxIdCompleteFunc? m_onPrepareVfxCompletion;
    private VfxIdCompleteFunc? m_onChargeVfxCompletion;
    private bool m_vfxStarted;
    private bool m_vfxStopped;
    private bool m_sfxStarted;
    private AudioComponent? m_sfxComponent;
    private Transform? m_gameCameraTranformRef;

    /// <summary>Whether a prepare, charge or base effect of this action still runs.</summary>
    public virtual bool HasRunningVfx => m_vfxId.IsValid() || m_prepareVfxId.IsValid() || m_chargeVfxId.IsValid();

    public InstanceId BaseVfxId => m_vfxId;

    public InstanceId PrepareVfxId => m_prepareVfxId;

    public InstanceId ChargeVfxId => m_chargeVfxId;

    public bool BaseVfxStopped => m_vfxStopped;

    public bool SfxStarted => m_sfxStarted;

    private EffectVfxData? BaseVfxData => m_actionData.m_effect?.m_effectVfx;

    /// <summary>Prepares the three channels once: their attach node, their colour and their template's pool.</summary>
    private void InitializeStaging(GameCharacter? source)
    {
        m_onBaseVfxCompletion ??= OnBaseVfxCompletion;
        m_onPrepareVfxCompletion ??= OnPrepareVfxCompletion;
        m_onChargeVfxCompletion ??= OnChargeVfxCompletion;
        m_hasBaseVfx = GenerateVfxParam(out m_baseVfxTransAttach, out m_baseVfxParamColor, BaseVfxData, source, null);
        m_hasPrepareVfx = GenerateVfxParam(out m_prepareVfxTransAttach, out m_prepareVfxParamColor, m_actionData.m_prepareActionVFX, source, null);
        m_hasChargeVfx = GenerateVfxParam(out m_chargeVfxTransAttach, out m_chargeVfxParamColor, m_actionData.m_chargeActionVFX, source, null);
        bool hasSound = m_actionData.m_actionSound is { Asset: not null } || m_actionData.m_actionSoundPrepare is { Asset: not null }
            || m_actionData.m_effect?.m_effectSound is { Asset: not null };
        m_sfxComponent = hasSound ? source?.AudioComponent : null;
        m_gameCameraTranformRef = Camera.Main?.Transform;
    }

    /// <summary>The channel's attach node (the given one, else the source's own) and colour; false when the channel shows nothing.</summary>
    public virtual bool GenerateVfxParam(out Transform? transAttach, out VfxParamColor paramColor, ActionVfxData? vfxData, GameCharacter? source, Transform? attachmentTransform)
    {
        if (vfxData?.m_fxObject is not { } template)
        {
            transAttach = null;
            paramColor = default;
            return false;
        }

        transAttach = attachmentTransform ?? source?.Transform;
        paramColor = new VfxParamColor(vfxData.m_useCustomStartColor, vfxData.m_startColor);
        ValdorGamePoolManager._CreateVFXPoolIfNeeded(template, PoolFillStrategy.Extend_Double, 1, 5, PoolEmptyError.Nothing);
        return true;
    }

    /// <summary>Starts the base effect of this use.</summary>
    public void StartActionVfx()
    {
        m_vfxStarted = true;
        if (m_hasBaseVfx)
        {
            m_vfxId = StartChannel(BaseVfxData!, m_baseVfxTransAttach, m_baseVfxParamColor, m_onBaseVfxCompletion, m_attackContext?.SourceInfo?.Character);
        }
    }

    /// <summary>Ends every running effect softly: base, charge, then prepare.</summary>
    public void CleanVfx()
    {
        EndChannel(m_vfxId, m_onBaseVfxCompletion);
        EndChannel(m_chargeVfxId, m_onChargeVfxCompletion);
        EndChannel(m_prepareVfxId, m_onPrepareVfxCompletion);
    }

    public void OnBaseVfxCompletion(InstanceId id)
    {
        m_vfxStopped = true;
        m_vfxId = InstanceId.Invalid;
    }

    public void OnPrepareVfxCompletion(InstanceId id) => m_prepareVfxId = InstanceId.Invalid;

    public void OnChargeVfxCompletion(InstanceId id) => m_chargeVfxId = InstanceId.Invalid;

    /// <summary>Starts the base effect at its start time, ends it at its end time when that comes later, and keeps a camera-facing one turned.</summary>
    public void VfxUpdate(float normalizedTime)
    {
        if (BaseVfxData is not { m_fxObject: not null } data)
        {
            return;
        }

        if (!m_vfxStarted && normalizedTime >= data.m_startTimeStamp)
        {
            StartActionVfx();
        }
        else if (data.m_startTimeStamp < data.m_endTimeStamp && normalizedTime >= data.m_endTimeStamp && !m_vfxStopped && m_vfxId.IsValid())
        {
            EndChannel(m_vfxId, m_onBaseVfxCompletion);
        }

        if (data.m_cameraOriented && m_vfxId.IsValid() && m_gameCameraTranformRef is { } camera && Manager?.GetRefVfx(m_vfxId)?.GetTransform() is { } node)
        {
            float yaw = QuaternionX.EulerAngles(camera.Rotation).Y;
            yaw = ((yaw % 360f) + 360f) % 360f;
            node.Rotation = QuaternionX.Euler(0f, yaw, 0f);
        }
    }

    /// <summary>Plays the effect's sound once per use, from the base effect's start time.</summary>
    public void SfxUpdate(float normalizedTime)
    {
        if (m_sfxStarted || m_sfxComponent is null || m_actionData.m_effect?.m_effectSound is not { Asset: not null } sound)
        {
            return;
        }

        if (normalizedTime >= (BaseVfxData?.m_startTimeStamp ?? 0f))
        {
            m_sfxComponent.Play(sound, out _);
            m_sfxStarted = true;
        }
    }

    /// <summary>A new use: its base effect and sound are still to come, and the action's sound plays.</summary>
    private void OnStagingUseStarted()
    {
        m_vfxStarted = false;
        m_vfxStopped = false;
        m_sfxStarted = false;
        m_sfxComponent?.Play(m_actionData.m_actionSound, out _);
    }

    private void OnStagingPrepareStarted()
    {
        m_sfxComponent?.Play(m_actionData.m_actionSoundPrepare, out _);
        if (m_hasPrepareVfx && m_actionData.m_prepareActionVFX!.m_startDuringAnim == PrepareVfxType.Start)
        {
            m_prepareVfxId = StartChannel(m_actionData.m_prepareActionVFX, m_prepareVfxTransAttach, m_prepareVfxParamColor, m_onPrepareVfxCompletion, m_attackContext?.SourceInfo?.Character);
        }
    }

    /// <summary>A charge is prepared: a prepare effect of the start kind accompanies it.</summary>
    private void OnStagingChargePrepared()
    {
        if (m_hasPrepareVfx && m_actionData.m_prepareActionVFX!.m_startDuringAnim == PrepareVfxType.Start && !m_prepareVfxId.IsValid())
        {
            m_prepareVfxId = StartChannel(m_actionData.m_prepareActionVFX, m_prepareVfxTransAttach, m_prepareVfxParamColor, m_onPrepareVfxCompletion, m_attackContext?.SourceInfo?.Character);
        }
    }

    private void OnStagingPrepareLoop(GameCharacterInfo? source)
    {
        if (m_hasPrepareVfx && m_actionData.m_prepareActionVFX!.m_startDuringAnim == PrepareVfxType.Loop && !m_prepareVfxId.IsValid())
        {
            m_prepareVfxId = StartChannel(m_actionData.m_prepareActionVFX, m_prepareVfxTransAttach, m_prepareVfxParamColor, m_onPrepareVfxCompletion, source?.Character);
        }
    }

    private void OnStagingChargeLoop(GameCharacterInfo? source)
    {
        if (m_hasChargeVfx && !m_chargeVfxId.IsValid())
        {
            m_chargeVfxId = StartChannel(m_actionData.m_chargeActionVFX!, m_chargeVfxTransAttach, m_chargeVfxParamColor, m_onChargeVfxCompletion, source?.Character);
        }
    }

    private void EndPrepareVfx() => EndChannel(m_prepareVfxId, m_onPrepareVfxCompletion);

    private void EndChargeVfx() => EndChannel(m_chargeVfxId, m_onChargeVfxCompletion);

    private static VfxManager? Manager => MainProcess.IsCreated() ? MainProcess.Instance.VfxManager : null;

    private static InstanceId StartChannel(ActionVfxData data, Transform? transAttach, VfxParamColor color, VfxIdCompleteFunc? onCompletion, IValdorTargetable? scaleTarget)
    {
        if (Manager is not { } manager || ValdorGamePoolManager.GetFreeElement<VfxComponentBase>(data.m_fxObject, null) is not { } vfx)
        {
            return InstanceId.Invalid;
        }

        return manager.ActivateVfx(vfx, onCompletion, VfxCompletionAction.BackToPoolOrDisable, GenerateVfxParamAttach(transAttach, data, scaleTarget), color, default);
    }

    /// <summary>Soft-ends a running effect; the channel's handler runs at once either way.</summary>
    private static void EndChannel(InstanceId id, VfxIdCompleteFunc? onCompletion)
    {
        if (id.IsValid())
        {
            Manager?.SoftEndVfx(id, true, null, true);
        }

        onCompletion?.Invoke(id);
    }
}
