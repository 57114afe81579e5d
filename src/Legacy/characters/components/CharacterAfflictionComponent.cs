namespace ValdorGame;

/// <summary>Told by an affliction manager when its type starts and stops afflicting the character.</summary>
public interface IAfflictionStateUpdater
{
    void RemoveAffliction(AfflictionTypeMask type);

    void AddAffliction(AfflictionTypeMask type);
}

/// <summary>
/// The afflictions of a fighting character: which types can take hold, the running ones grouped by type (one manager
/// per type), the mask of the types afflicting it now and the action fetters they set, rebuilt every frame.
/// </summary>
public class CharacterAfflictionComponent : CharacterGameComponent, IAfflictionStateUpdater
{
    private static readonly AfflictionTypeMask[] s_types =
    [
        AfflictionTypeMask.Stun, AfflictionTypeMask.Immobilize, AfflictionTypeMask.Dot, AfflictionTypeMask.Hook,
        AfflictionTypeMask.Knockback, AfflictionTypeMask.Silence, AfflictionTypeMask.CooldownModifier,
        AfflictionTypeMask.Vortex, AfflictionTypeMask.StunningKnockback, AfflictionTypeMask.Freeze,
    ];

    private readonly Dictionary<int, CharacterAfflictionManager> m_afflictionManagers = new();
    private AfflictionTypeMask m_afflictionLiabilities;

    public CharacterAfflictionComponent(GameCharacter character)
        : base(character)
    {
        InitializeAfflictionManagers();
    }

    /// <summary>The actions its afflictions fetter; rebuilt every frame before the afflictions run.</summary>
    public ValdorActionFettersComponent AfflictionActionFettersComponent { get; set; } = new();

    /// <summary>The types with at least one running affliction.</summary>
    public AfflictionTypeMask AfflictedBy { get; set; }

    public AfflictionTypeMask AfflictionLiabilities => m_afflictionLiabilities;

    private void InitializeAfflictionManagers()
    {
        // Ascending type order: the per-frame update walks the managers in this order.
        for (int i = 0; i < s_types.Length; i++)
        {
            m_afflictionManagers.Add((int)s_types[i], new CharacterAfflictionManager(s_types[i], this));
        }
    }

    public void InitializeAfflictionLiabilities(AfflictionTypeMask mask) => m_afflictionLiabilities = mask;

    /// <summary>Applies effect record <paramref name="afflictionEffectDataIndex"/> of the hit's affliction; the running instance, or null when the character is not liable.</summary>
    public virtual IAffliction? Afflict(GameCharacterInfo targetInfo, AttackInfo attackInfo, int afflictionEffectDataIndex)
    {
        AfflictionData? data = attackInfo.GlobalContext.m_afflictionData;
        if (data is null || data.m_EffectsData.Count == 0)
        {
            return null;
        }

        AfflictionTypeMask type = data.m_EffectsData[afflictionEffectDataIndex].GetAfflictionType();
        if ((type & m_afflictionLiabilities) == 0 || !m_afflictionManagers.TryGetValue((int)type, out CharacterAfflictionManager? manager))
        {
            return null;
        }

        return manager.StartAffliction(targetInfo, attackInfo, afflictionEffectDataIndex);
    }

    public bool IsAfflicted(AfflictionTypeMask type) =>
        m_afflictionManagers.TryGetValue((int)type, out CharacterAfflictionManager? manager) && manager.HasRunningAffliction();

    /// <summary>True when no effect of the data can take hold, so also for data without effects.</summary>
    public bool IsImmunized(AfflictionData data)
    {
        for (int i = 0; i < data.m_EffectsData.Count; i++)
        {
            if (!IsImmunized(data.m_EffectsData[i]))
            {
                return false;
            }
        }

        return true;
    }

    public bool IsImmunized(AfflictionEffectData data) => IsImmunized(data.GetAfflictionType());

    public bool IsImmunized(AfflictionTypeMask type) => (type & m_afflictionLiabilities) == 0;

    public void ManualUpdate()
    {
        // Only afflictions still running fetter actions again, in their own update.
        AfflictionActionFettersComponent.ResetFetter();
        foreach (CharacterAfflictionManager manager in m_afflictionManagers.Values)
        {
            manager.Update();
        }
    }

    /// <summary>In every manager whose type shares a bit with the mask, purges its oldest afflictions; all when the count is below 1 or above the number running.</summary>
    public void PurgeAffliction(AfflictionTypeMask afflictionsToPurge, int afflictionToPurgeCount)
    {
        foreach (CharacterAfflictionManager manager in m_afflictionManagers.Values)
        {
            if ((manager.AfflictionType & afflictionsToPurge) != 0)
            {
                manager.Purge(afflictionToPurgeCount);
            }
        }
    }

    public void PurgeAllAfflictions()
    {
        foreach (CharacterAfflictionManager manager in m_afflictionManagers.Values)
        {
            manager.Purge(0);
        }
    }

    /// <summary>The afflictions go on without their looks and sounds.</summary>
    public void StopAfflictionCosmetics()
    {
        foreach (CharacterAfflictionManager manager in m_afflictionManagers.Values)
        {
            manager.StopCosmetics();
        }
    }

    public void Reset()
    {
        foreach (CharacterAfflictionManager manager in m_afflictionManagers.Values)
        {
            manager.StopCosmetics();
            manager.Reset();
        }
    }

    public void RemoveAffliction(AfflictionTypeMask type) => AfflictedBy &= ~type;

    public void AddAffliction(AfflictionTypeMask type) => AfflictedBy |= type;

    /// <summary>The running afflictions of one type, oldest first.</summary>
    public class CharacterAfflictionManager
    {
        private readonly List<IAffliction> m_Afflictions = new();
        private readonly IAfflictionStateUpdater m_afflictionStateUpdater;

        public CharacterAfflictionManager(AfflictionTypeMask type, IAfflictionStateUpdater stateUpdater)
        {
            AfflictionType = type;
            m_afflictionStateUpdater = stateUpdater;
        }

        public AfflictionTypeMask AfflictionType { get; }

        public int Count => m_Afflictions.Count;

        public bool HasRunningAffliction() => m_Afflictions.Count > 0;

        /// <summary>Refreshes the instance the same data (and, for a source-specific effect, the same source) runs, else starts a new one.</summary>
        public IAffliction? StartAffliction(GameCharacterInfo targetInfo, AttackInfo attackInfo, int afflictionEffectDataIndex)
        {
            AfflictionData data = attackInfo.GlobalContext.m_afflictionData!;
            AfflictionEffectData effectData = data.m_EffectsData[afflictionEffectDataIndex];
            GameCharacterInfo? source = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
            IAffliction? affliction = FindAfflictionInstance(data, source, afflictionEffectDataIndex);
            if (affliction is null)
            {
                if (m_Afflictions.Count == 0)
                {
                    m_afflictionStateUpdater.AddAffliction(AfflictionType);
                }

                affliction = effectData.GenerateAffliction(data);
                m_Afflictions.Add(affliction);
            }

            affliction.Start(targetInfo, attackInfo, effectData);
            return affliction;
        }

        public IAffliction? FindAfflictionInstance(AfflictionData afflictionData, GameCharacterInfo? source, int afflictionEffectDataIndex)
        {
            bool sourceSpecific = afflictionData.m_EffectsData[afflictionEffectDataIndex].m_IsSourceSpecific;
            return Find(afflictionData, source, sourceSpecific);
        }

        public IAffliction? FindAfflictionInstance(AfflictionData afflictionData, GameCharacterInfo? source)
        {
            bool sourceSpecific = !afflictionData.IsComposedAffliction && afflictionData.m_EffectsData.Count > 0 && afflictionData.m_EffectsData[0].m_IsSourceSpecific;
            return Find(afflictionData, source, sourceSpecific);
        }

        private IAffliction? Find(AfflictionData afflictionData, GameCharacterInfo? source, bool sourceSpecific)
        {
            for (int i = 0; i < m_Afflictions.Count; i++)
            {
                IAffliction affliction = m_Afflictions[i];
                if (affliction.IsSharingSameData(afflictionData) && (!sourceSpecific || (source is not null && affliction.IsSharingSameSource(source.Id))))
                {
                    return affliction;
                }
            }

            return null;
        }

        public void Update()
        {
            if (m_Afflictions.Count == 0)
            {
                return;
            }

            for (int i = m_Afflictions.Count - 1; i >= 0; i--)
            {
                IAffliction affliction = m_Afflictions[i];
                affliction.ManualUpdate();

                // An affliction's update may kill the character, whose reset empties the list.
                if (m_Afflictions.Count == 0)
                {
                    break;
                }

                if (!affliction.IsActive())
                {
                    affliction.Reset();
                    m_Afflictions.Remove(affliction);
                }
            }

            if (m_Afflictions.Count == 0)
            {
                m_afflictionStateUpdater.RemoveAffliction(AfflictionType);
            }
        }

        /// <summary>Stops the oldest ones at once; they leave the list at the next update.</summary>
        public void Purge(int afflictionCount)
        {
            int count = afflictionCount < 1 || afflictionCount > m_Afflictions.Count ? m_Afflictions.Count : afflictionCount;
            for (int i = 0; i < count; i++)
            {
                m_Afflictions[i].Stop();
                m_Afflictions[i].StopCosmetics();
            }
        }

        public void StopCosmetics()
        {
            for (int i = 0; i < m_Afflictions.Count; i++)
            {
                m_Afflictions[i].StopCosmetics();
            }
        }

        public void Reset()
        {
            for (int i = 0; i < m_Afflictions.Count; i++)
            {
                m_Afflictions[i].Reset();
            }

            m_Afflictions.Clear();
            m_afflictionStateUpdater.RemoveAffliction(AfflictionType);
        }
    }
}
