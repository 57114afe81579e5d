/*
 * Keeps the list of shields on a character and reduces incoming damage with them. StartShield
 * takes a record from a static pool shared by the characters, fills it and lists it; StopShield
 * unlists it, tells the caster if needed, ends its effect and returns the record. ManualUpdate
 * ends shields that have run out of time or strength. Whenever the list changes, the cached
 * factors for physical and magical damage are computed again, and ApplyDamageReduction relies on
 * them.
 */
using Delve.Framework.Utils;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>The caster's callback for the end of its last shield on a character.</summary>
public delegate void UnregisterShieldTargetable();

/// <summary>Ends the shield cast a character runs as a caster.</summary>
public delegate void StopShield();

/// <summary>
/// Runs the shields on a fighting character: one per authored effect, with its look, timed out, keeping the strongest
/// damage factor per damage kind, absorbing damage, and telling the caster when the last shield of its cast ends.
/// </summary>
public class CharacterShieldComponent : CharacterGameComponent
{
    // Running records first, then released ones, then free ones; records are never destroyed.
    public static readonly List<CharacterShieldData> Pool = [];
    /// <summary>
    /// Running records lie below this index, released ones from here up to PoolFreeIndex, and free
    /// ones from there on.
    /// </summary>
    public static int PoolReleaseIndex;
    public static int PoolFreeIndex;

    /// <summary>
    /// MaxValue stands for no factor at all; ApplyDamageReduction ignores anything above 1.
    /// </summary>
    private float m_physicalDamageReduction = float.MaxValue;
    private float m_magicalDamageReduction = float.MaxValue;
    private StopShield? m_stopShieldDelegate;
    private readonly VfxIdCompleteFunc m_shieldCosmeticDelegate;
    private readonly List<CharacterShieldData> m_mapShields = [];

    static CharacterShieldComponent() => ProcessState.Register(static () =>
    {
        // The list and its two boundaries have to be reset together, or the indexes would point
        // past the end.
        Pool.Clear();
        PoolReleaseIndex = 0;
        PoolFreeIndex = 0;
    });

    public CharacterShieldComponent(GameCharacter character)
        : base(character)
    {
        m_shieldCosmeticDelegate = RemoveShieldCosmetics;
    }

    /// <summary>The running shields, in start order.</summary>
    public IReadOnlyList<CharacterShieldData> Shields => m_mapShields;

    public float PhysicalDamageReduction => m_physicalDamageReduction;

    public float MagicalDamageReduction => m_magicalDamageReduction;

    public void StartShields(ShieldData shieldData, GameCharacterInfo gameCharacterInfo, UnregisterShieldTargetable? unregisterTargetableDelegate)
    {
        if (shieldData.m_EffectsData is not { } effects)
        {
            return;
        }

        for (int i = 0; i < effects.Count; i++)
        {
            StartShield(effects[i], gameCharacterInfo, unregisterTargetableDelegate);
        }
    }

    public void StartShield(ShieldEffectData shield, GameCharacterInfo gameCharacterInfo, UnregisterShieldTargetable? unregisterTargetableDelegate)
    {
        CharacterShieldData data = GetCharacterShieldData();
        data.ShieldTimer = 0f;
        data.ShieldEffectData = shield;
        data.UnregisterDelegate = unregisterTargetableDelegate;
        data.SourceId = gameCharacterInfo.Id;
        // HpPercentage turns a share of the life bar into points: 0.2 of a bar of 500 gives 100.
        // The size is fixed at the start and does not follow later changes of the bar.
        data.ShieldHp = shield.m_OffenseReductionType switch
        {
            OffenseReductionType.HpPercentage => shield.m_OffenseReduction * character.HealthComponent.LifeBarValue,
            OffenseReductionType.DamageAmount => shield.m_OffenseReduction,
            _ => 0f,
        };

        ComputeDamageReductions();
        // The record is reused and may still hold the id of an earlier effect, so it is cleared
        // even when no new one starts.
        data.VfxId = InstanceId.Invalid;
        if (shield.m_Vfx is not null && MainProcess.IsCreated())
        {
            data.VfxId = MainProcess.Instance.VfxManager.AutoManageAndActivateVfx(shield.m_Vfx, m_shieldCosmeticDelegate, VfxCompletionAction.BackToPoolOrDisable,
                character.GetVfxParamAttach(shield.m_boneName, shield.m_vfxUseCharacterBounds), default, default);
        }

        m_mapShields.Add(data);

        // Counted again once listed, or a shield cast alone would absorb nothing until the next one.
        ComputeDamageReductions();
    }

    /// <summary>Ends the shields of that data cast by that caster.</summary>
    public void StopShields(ShieldData shieldData, GameCharacterInfo gameCharacterInfo)
    {
        // Walks backwards because StopShield removes the entry at i.
        for (int i = m_mapShields.Count - 1; i >= 0; i--)
        {
            CharacterShieldData data = m_mapShields[i];
            if (data.SourceId == gameCharacterInfo.Id && shieldData.m_EffectsData is { } effects && data.ShieldEffectData is { } effect && effects.Contains(effect))
            {
                StopShield(i, false);
            }
        }
    }

    public void StopShields()
    {
        for (int i = m_mapShields.Count - 1; i >= 0; i--)
        {
            StopShield(i, false);
        }
    }

    public void StopShield(int indexShield, bool hardEndVfx)
    {
        CharacterShieldData data = m_mapShields[indexShield];
        // Removed first, so that the search below sees only the other shields and the callback
        // finds this one gone.
        m_mapShields.RemoveAt(indexShield);
        UnregisterShieldTargetable? unregister = data.UnregisterDelegate;
        // Shields of one cast share the same delegate, so a cast with three effects calls it once,
        // when the last of them ends.
        if (unregister is not null && !m_mapShields.Exists(other => other.UnregisterDelegate == unregister))
        {
            unregister();
        }

        ComputeDamageReductions();
        if (data.VfxId.IsValid() && MainProcess.IsCreated())
        {
            VfxManager vfx = MainProcess.Instance.VfxManager;
            if (hardEndVfx)
            {
                vfx.HardEndVfx(data.VfxId, true, null);
            }
            else
            {
                vfx.SoftEndVfx(data.VfxId, true, null, true);
            }
        }

        // Returned last, since a free record may be handed out and overwritten by the next
        // StartShield.
        Pool_ActiveToFree(data);
    }

    public void OnCastShield(StopShield? stopShieldDelegate) => m_stopShieldDelegate = stopShieldDelegate;

    /// <summary>Ends the cast this character runs, then every shield on it.</summary>
    public void Reset()
    {
        // The cast goes first, while the shields on this character are still listed.
        m_stopShieldDelegate?.Invoke();
        StopShields();
    }

    public void ManualUpdate()
    {
        float deltaTime = ValdorTimeManager.GameDeltaTime;
        for (int i = m_mapShields.Count - 1; i >= 0; i--)
        {
            CharacterShieldData data = m_mapShields[i];
            data.ShieldTimer += deltaTime;
            ShieldEffectData effect = data.ShieldEffectData!;
            // The exact test for 0 works because absorption subtracts the smaller of damage and
            // strength, so a used-up shield ends at precisely 0.
            if (data.ShieldTimer > effect.m_Duration || (effect.m_IsLimited && data.ShieldHp == 0f))
            {
                StopShield(i, false);
            }
        }
    }

    /// <summary>The damage left: scaled by the strongest factor, less what unlimited flat shields take off and what limited ones absorb.</summary>
    public float ApplyDamageReduction(ActionEffectTypes actionEffectType, float damage)
    {
        // Kinds other than Magical use the physical factor.
        float factor = actionEffectType == ActionEffectTypes.Magical ? m_magicalDamageReduction : m_physicalDamageReduction;
        if (factor <= 1f)
        {
            // With a factor of 0.5, an unlimited flat shield of 20 and a limited one holding 25,
            // 100 damage becomes 50, then 30, then 5, and the limited shield is left at 0.
            damage *= factor;
        }

        for (int i = 0; i < m_mapShields.Count; i++)
        {
            CharacterShieldData data = m_mapShields[i];
            ShieldEffectData effect = data.ShieldEffectData!;
            if (!effect.m_IsLimited && effect.m_OffenseReductionType != OffenseReductionType.DamagePercentage && effect.m_OffenseType.Contains(actionEffectType))
            {
                // The flat amount is not used up, so it works again in full on the next hit.
                // Taking the smaller value keeps the damage from going below zero.
                damage -= MathF.Min(damage, data.ShieldHp);
            }
        }

        for (int i = 0; i < m_mapShields.Count; i++)
        {
            CharacterShieldData data = m_mapShields[i];
            ShieldEffectData effect = data.ShieldEffectData!;
            if (effect.m_IsLimited && effect.m_OffenseType.Contains(actionEffectType))
            {
                // Limited shields absorb in start order, after the others, so they spend strength
                // only on what is left.
                float absorbed = MathF.Min(damage, data.ShieldHp);
                damage -= absorbed;
                data.ShieldHp -= absorbed;
            }
        }

        return MathF.Max(damage, 0f);
    }

    public void ComputeDamageReductions()
    {
        ComputePhysicalDamageReduction();
        ComputeMagicalDamageReduction();
    }

    public void ComputePhysicalDamageReduction() => ComputeDamageReduction(ActionEffectTypes.Physical, out m_physicalDamageReduction);

    public void ComputeMagicalDamageReduction() => ComputeDamageReduction(ActionEffectTypes.Magical, out m_magicalDamageReduction);

    /// <summary>The strongest (smallest) factor of the unlimited shields covering the kind; shields do not multiply together.</summary>
    public void ComputeDamageReduction(ActionEffectTypes actionEffectType, out float damageReduction)
    {
        damageReduction = float.MaxValue;
        for (int i = 0; i < m_mapShields.Count; i++)
        {
            ShieldEffectData effect = m_mapShields[i].ShieldEffectData!;
            // Limited shields are left out because they absorb points instead of scaling the
            // damage.
            if (!effect.m_IsLimited && effect.m_OffenseType.Contains(actionEffectType) && effect.m_OffenseReduction < damageReduction)
            {
                damageReduction = effect.m_OffenseReduction;
            }
        }
    }

    /// <summary>An effect that ended by itself is forgotten, so that its shield's end does not end it again.</summary>
    public void RemoveShieldCosmetics(InstanceId vfxId)
    {
        // Shields without an effect hold the invalid id, and the search below would match one of
        // them.
        if (!vfxId.IsValid())
        {
            return;
        }

        CharacterShieldData? data = m_mapShields.Find(shield => shield.VfxId == vfxId);
        if (data is not null)
        {
            data.VfxId = InstanceId.Invalid;
        }
    }

    public static CharacterShieldData GetCharacterShieldData()
    {
        // The pool grows by two records only when no free one is left.
        if (PoolFreeIndex >= Pool.Count)
        {
            for (int i = 0; i < 2; i++)
            {
                // Count is read before the record is added, so it is the record's own index.
                Pool.Add(new CharacterShieldData { IndexInPool = Pool.Count });
            }
        }

        return Pool_FreeToActive();
    }

    public static CharacterShieldData Pool_FreeToActive()
    {
        int free = PoolFreeIndex;
        if (free > 0)
        {
            // With no released records and PoolFreeIndex at 3, the free record at 3 trades places
            // with the running one at 2. Both boundaries become 4, and the new record is returned
            // from 2.
            Swap(Pool, free, free - 1);
            if (PoolReleaseIndex < free - 1)
            {
                Swap(Pool, free - 1, PoolReleaseIndex);
            }
        }

        PoolReleaseIndex++;
        PoolFreeIndex++;
        return Pool[free > 0 ? free - 1 : 0];
    }

    public static void Pool_ActiveToRelease(CharacterShieldData record)
    {
        // The record trades places with the last running one, and the lowered boundary then puts
        // it at the start of the released range. It has to be running, or the ranges would mix.
        Swap(Pool, record.IndexInPool, PoolReleaseIndex - 1);
        PoolReleaseIndex--;
    }

    public static void Pool_ReleaseToFree(CharacterShieldData record)
    {
        // The same step at the next boundary: the record becomes the last released one and then
        // the first free one.
        Swap(Pool, record.IndexInPool, PoolFreeIndex - 1);
        PoolFreeIndex--;
    }

    public static void Pool_ActiveToFree(CharacterShieldData record)
    {
        // The order matters, because the second step expects the record to be in the released
        // range.
        Pool_ActiveToRelease(record);
        Pool_ReleaseToFree(record);
    }

    public static void Swap(List<CharacterShieldData> list, int indexA, int indexB)
    {
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
        // Releasing finds a record by its IndexInPool, so a move has to update it on both; equal
        // indexes change nothing.
        list[indexA].IndexInPool = indexA;
        list[indexB].IndexInPool = indexB;
    }

    /// <summary>One running shield.</summary>
    public class CharacterShieldData
    {
        /// <summary>
        /// Kept up to date by Swap; changing the pool's order any other way would release the wrong
        /// record.
        /// </summary>
        public int IndexInPool;
        public float ShieldTimer;
        public float ShieldHp;
        public ushort SourceId;
        public ShieldEffectData? ShieldEffectData;
        public UnregisterShieldTargetable? UnregisterDelegate;
        public InstanceId VfxId;
    }
}
