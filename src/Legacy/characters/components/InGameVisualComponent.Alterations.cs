using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// A fighting character's look; this part holds the alteration effects shown on it, by id, and keeps their count.
/// Effects with a template play through the effect manager and end through <see cref="OnEndVfxBurst"/>; others are only
/// kept by id.
/// </summary>
public partial class InGameVisualComponent
{
    private const string NoBoneName = "None";

    private static InstanceIdGenerator s_alterationVfxIds;

    private readonly Dictionary<InstanceId, (object Effect, Action<InstanceId>? OnComplete)> m_alterationVFXs = new(InstanceIdComparer.Instance);
    private readonly HashSet<InstanceId> m_endedWhileStarting = new(InstanceIdComparer.Instance);
    private VfxIdCompleteFunc? m_onEndVfxBurst;
    private bool m_startingAlterationVfx;

    /// <summary>The alteration effects running on the character.</summary>
    public IReadOnlyCollection<object> RunningAlterationVfxs => m_alterationVFXs.Values.Select(static v => v.Effect).ToList();

    public IReadOnlyCollection<InstanceId> RunningAlterationVfxIds => m_alterationVFXs.Keys;

    private static VfxManager? AlterationVfxManager => MainProcess.IsCreated() ? MainProcess.Instance.VfxManager : null;

    /// <summary>Shows one alteration effect; <paramref name="onComplete"/> runs if it ends by itself. None without visual effects.</summary>
    public InstanceId StartAlterationVFX(object effect, Action<InstanceId>? onComplete)
    {
        if (character is not { HasVisualEffects: true })
        {
            return InstanceId.Invalid;
        }

        if (effect is AlterationVfxData { m_fxObject: null })
        {
            throw new ArgumentNullException("VfxPrefab", "Invalid alteration VFX data");
        }

        m_onEndVfxBurst ??= OnEndVfxBurst;
        m_startingAlterationVfx = true;
        InstanceId id;
        try
        {
            id = Play(effect);
        }
        finally
        {
            m_startingAlterationVfx = false;
        }

        if (id.IsValid() && m_endedWhileStarting.Remove(id))
        {
            // It ended inside its own start: nothing stays running.
            onComplete?.Invoke(id);
            return id;
        }

        if (!id.IsValid())
        {
            id = AlterationVfxManager?.GetIdVfx() ?? s_alterationVfxIds.Generate();
        }

        m_alterationVFXs.Add(id, (effect, onComplete));
        m_alterationCount = m_alterationVFXs.Count;
        return id;
    }

    /// <summary>A burst: shown once, nobody told when it ends.</summary>
    public void StartAlterationVFXBurst(AlterationVfxData vfx) => StartAlterationVFX(vfx, null);

    public void StopAlterationVFX(InstanceId id, bool detach)
    {
        if (id.IsValid())
        {
            AlterationVfxManager?.SoftEndVfx(id, true, null, detach);
        }

        m_alterationVFXs.Remove(id);
        m_alterationCount = m_alterationVFXs.Count;
    }

    /// <summary>An effect that reaches its own end, as its player reports it: its callback is told once.</summary>
    public void OnEndVfxBurst(InstanceId id)
    {
        if (m_alterationVFXs.Remove(id, out (object Effect, Action<InstanceId>? OnComplete) entry))
        {
            m_alterationCount = m_alterationVFXs.Count;
            entry.OnComplete?.Invoke(id);
        }
        else if (m_startingAlterationVfx)
        {
            m_endedWhileStarting.Add(id);
        }
    }

    /// <summary>
    /// Places an effect's node by hand: without bone, on the character at a share of its collider's box; on a bone, turned
    /// by the data's slot rotation. Either way the template's own place is added.
    /// </summary>
    public void ApplyTransform(AlterationVfxData vfx, Transform vfxTransform)
    {
        ArgumentNullException.ThrowIfNull(vfx);
        ArgumentNullException.ThrowIfNull(vfxTransform);
        Vector3 offset = Vector3.Zero;
        if (vfx.m_boneName == NoBoneName)
        {
            if (character!.SceneObject.GetComponent<Collider>() is { } collider)
            {
                Bounds bounds = collider.Bounds;
                offset = (bounds.Size + bounds.Center) * vfx.BBoxOffsetRatio;
            }

            vfxTransform.SetParent(character.Transform, false);
        }
        else
        {
            vfxTransform.SetParent(GetAttachTransform(vfx.m_boneName), false);
            vfxTransform.LocalRotation *= QuaternionX.Euler(vfx.AttachedSlotRotation);
        }

        vfxTransform.LocalPosition = offset + (vfx.m_fxObject?.Transform.Position ?? Vector3.Zero);
    }

    /// <summary>Plays the effect on the character's bone; the invalid id when it has no template to play or nothing plays it.</summary>
    private InstanceId Play(object effect)
    {
        if (AlterationVfxManager is not { } manager || m_gameCharRef is not { } owner)
        {
            return InstanceId.Invalid;
        }

        switch (effect)
        {
            case AlterationVfxData data:
                ValdorGamePoolManager._CreateVFXPoolIfNeeded(data.m_fxObject, PoolFillStrategy.Extend_Simple, 1, 10, PoolEmptyError.Nothing);
                return ValdorGamePoolManager.GetFreeElement<VfxComponentBase>(data.m_fxObject, null) is { } vfx
                    ? manager.ActivateVfx(vfx, m_onEndVfxBurst, VfxCompletionAction.BackToPoolOrDisable, owner.GetVfxParamAttach(data.m_boneName, true),
                        new VfxParamColor(data.m_useCustomStartColor, data.m_startColor), default)
                    : InstanceId.Invalid;
            case AlterationVfxAdvancedData { Vfx: { } chain } advanced:
                return manager.AutoManageAndActivateVfx(chain, m_onEndVfxBurst, VfxCompletionAction.BackToPoolOrDisable, owner.GetVfxParamAttach(advanced.BoneName, true),
                    new VfxParamColor(advanced.UseCustomStartColor, advanced.StartColor), default);
            default:
                return InstanceId.Invalid;
        }
    }
}
