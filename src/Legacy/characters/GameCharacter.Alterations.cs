using Engine.Mathematics;

namespace ValdorGame;

/// <summary>
/// A fighting character; this part holds how strongly the afflictions it causes act, whether an alteration takes hold
/// on it, and the alterations and affliction purges it forwards to its components.
/// </summary>
public partial class GameCharacter
{
    // Every key from 1 to 512, not only the ten single flags: affixes read and write combined masks too.
    private const int c_afflictionDataModifiersMaxKey = 512;

    private readonly Dictionary<int, AfflictionDataModifiers> m_afflictionDataModifiers = NewAfflictionDataModifiers();

    public void ResetAfflictionDataModifiers()
    {
        for (int key = 1; key <= c_afflictionDataModifiersMaxKey; key++)
        {
            m_afflictionDataModifiers[key] = new AfflictionDataModifiers(1f, 1f);
        }
    }

    public virtual AfflictionDataModifiers GetAfflictionDataModifiers(AfflictionTypeMask type)
    {
        if (!m_afflictionDataModifiers.TryGetValue((int)type, out AfflictionDataModifiers modifiers))
        {
            throw new ArgumentOutOfRangeException("No AfflictionDataModifiers for affliction type " + type);
        }

        return modifiers;
    }

    public void SetAfflictionDataModifiers(AfflictionTypeMask type, AfflictionDataModifiers modifiers)
    {
        if (!m_afflictionDataModifiers.ContainsKey((int)type))
        {
            throw new ArgumentOutOfRangeException("No AfflictionDataModifiers for affliction type " + type);
        }

        m_afflictionDataModifiers[(int)type] = modifiers;
    }

    /// <summary>An affliction's alteration takes hold when a draw in [0, 1) reaches the clamped affliction resistance; an invincible character resists all.</summary>
    public virtual bool CanBeAffectedByAlteration(AlterationData data)
    {
        if (!data.IsAffliction)
        {
            return true;
        }

        if (IsInvincible)
        {
            return false;
        }

        float draw = GlobalRandom.Range(0f, 0.9999999f);
        return draw >= m_currentStats.Secondary.GetClampedStat(SecondaryStats.RAFFLICTION);
    }

    public virtual Skarn.InstanceId StartAlteration(AlterationData alterationData, AlterationVfxAdvancedData[] advancedLoop, AlterationVfxData[] loop, AlterationVfxData[] burst, bool detachOnStop) =>
        IsAlive() && CanBeAffectedByAlteration(alterationData)
            ? m_alterationComponent.StartAlteration(alterationData, advancedLoop, loop, burst, detachOnStop)
            : Skarn.InstanceId.Invalid;

    public void ResetEffectiveness() => m_effectivenessValueTaggeds.Clear();

    /// <summary>The affixes hear that the character collected an effective collectible; the distributor's name is not used.</summary>
    public void OnEffectiveCollectible(string distributorName)
    {
        if (!ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        AttackInfoManager attackInfos = AttackInfoManager.Instance;
        AttackInfo attackInfo = attackInfos.GetNewAttackInfo();
        attackInfo.AttackContext!.SourceInfo = CharacterInfo;
        m_affixComponent.BroadcastEvent(AffixActivationEvent.OnEffectiveCollectible, attackInfo, null, -1, true);
        attackInfos.ReturnAttackInfo(attackInfo);
    }

    private static Dictionary<int, AfflictionDataModifiers> NewAfflictionDataModifiers()
    {
        var modifiers = new Dictionary<int, AfflictionDataModifiers>(c_afflictionDataModifiersMaxKey);
        for (int key = 1; key <= c_afflictionDataModifiersMaxKey; key++)
        {
            modifiers[key] = new AfflictionDataModifiers(1f, 1f);
        }

        return modifiers;
    }
}
