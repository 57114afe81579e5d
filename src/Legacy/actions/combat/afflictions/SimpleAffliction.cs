using System.Text;
using Engine.Diagnostics;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The base of every affliction kind: it holds the kind's effect data and plays its cosmetics, the start effects
/// on the afflicted character while the affliction runs and the end effects once it stops.
/// </summary>
public abstract class SimpleAffliction<T> : Affliction
    where T : AfflictionEffectData
{
    /// <summary>The character bones an effect attaches to, indexed by <see cref="AfflictionEffectData.AfflictionBone"/>.</summary>
    public static readonly string[] c_vfxBoneName = ["Bip001_Bone_Fx_Top", "Bip001_Bone_Fx_Center"];

    public T m_AfflictionEffectData;

    public VfxIdCompleteFunc m_onCompleteVfx;

    /// <summary>The effects this affliction started that have not completed yet.</summary>
    public HashSet<InstanceId> m_vfxAlive;

    protected SimpleAffliction(AfflictionData afflictionData, T afflictionEffectData)
        : base(afflictionData)
    {
        m_vfxAlive = new HashSet<InstanceId>(InstanceIdComparer.Instance);
        m_AfflictionEffectData = afflictionEffectData;
        m_onCompleteVfx = OnCompletionVfx;
    }

    public override void StartCosmetics()
    {
        List<AfflictionEffectData.VfxAfflictionData> startVfxs = m_AfflictionEffectData.StartVfxs;
        for (int i = 0; i < startVfxs.Count; i++)
        {
            SpawnVfx(startVfxs[i]);
        }
    }

    public override void StopCosmetics()
    {
        StopAllVfx();
        if (m_targetInfo?.Targetable is null)
        {
            return;
        }

        List<AfflictionEffectData.VfxAfflictionData> endVfxs = m_AfflictionEffectData.EndVfxs;
        for (int i = 0; i < endVfxs.Count; i++)
        {
            SpawnVfx(endVfxs[i]);
        }
    }

    public void SpawnVfx(AfflictionEffectData.VfxAfflictionData data)
    {
        if (data.Vfx is null)
        {
            // An entry authored without its effect has nothing to show; the affliction itself still runs.
            Log.Warning("An effect entry of " + m_AfflictionEffectData.Name + " has no effect to show.");
            return;
        }

        string? bone = data.BoneToAttachVfx == AfflictionEffectData.AfflictionBone.None ? null : c_vfxBoneName[(int)data.BoneToAttachVfx];
        GameCharacter character = m_targetInfo?.Character
            ?? throw new InvalidOperationException("An affliction shows its effects on its target: it has none.");
        VfxParamAttach attach = character.GetVfxParamAttach(bone, false);
        VfxManager vfxManager = MainProcess.Instance.VfxManager;
        InstanceId id = vfxManager.AutoManageAndActivateVfx(
            data.Vfx, m_onCompleteVfx, VfxCompletionAction.BackToPoolOrDisable, attach, default(VfxParamColor), default(VfxParamDuration));

        // An effect that completed inside its own start has already called back; tracking it would keep an identifier
        // the manager hands out again with its pooled chain, and a later stop would end someone else's effect.
        if (id.IsValid() && !vfxManager.IsVfxFinishedCorrectly(id, false))
        {
            m_vfxAlive.Add(id);
        }
    }

    public void StopAllVfx()
    {
        if (m_vfxAlive.Count == 0)
        {
            return;
        }

        VfxManager vfxManager = MainProcess.Instance.VfxManager;

        // The callback is dropped with the soft end, so no completion edits the set while it is walked.
        foreach (InstanceId id in m_vfxAlive)
        {
            vfxManager.SoftEndVfx(id, true, null, true);
        }

        m_vfxAlive.Clear();
    }

    public void OnCompletionVfx(InstanceId id) => m_vfxAlive.Remove(id);

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("DURATION:").Append(m_AfflictionEffectData.m_Duration).Append('\n');
        text.Append("CAN_BE_RESIST:").Append(m_AfflictionEffectData.m_canBeResist).Append('\n');
        text.Append("IS_SOURCE_SPECIFIC:").Append(m_AfflictionEffectData.m_IsSourceSpecific).Append('\n');
        text.Append("STACK:").Append(m_StackCount).Append('/').Append(m_afflictionData.m_StackSize).Append('\n');
        text.Append("PROGRESS:").Append(Progress).Append('\n');
        return text.ToString();
    }
}
