/*
 * Holds one equipment set as indexes into a stash and answers which stashed gear would improve it.
 * The gear objects are not stored: GearIds is resolved through StashRef on each read, so the
 * indexes must follow when the stash shifts, which NotifyGearRemoved does. _Optimize finds the
 * better gears, OptimizeEquipedStuff passes them to TryEquipStuffs, and offline that ends in
 * DoEquipGear, which writes GearIds. Online the Try methods only check that the gear is in the
 * stash and leave GearIds alone.
 */
using Skarn;

namespace ValdorGame;

/// <summary>
/// One of the player's equipment sets: a gear per slot, named by its stash index, a pet and the equipped skills.
/// Offline an equip request changes the preset at once; online the client only reports failures.
/// </summary>
[Serializable]
public partial class ValdorPlayerPreset
{
    public const int NbGearInPreset = 6;

    public delegate void BestGearAction(ValdorGear gear);

    private static readonly BestGearAction s_noActionOnBestGear = static _ => { };

    private static readonly RichSkillDataList m_richSkillsDataCatched = new(10);

    public int PresetIndex = -1;

    /// <summary>
    /// Filled on the first read of StashRef and then kept, even if the current profile changes
    /// later. A null result is not kept, so the lookup is repeated until a profile stash exists.
    /// </summary>
    [NonSerialized]
    private ValdorPlayerStash? m_stashRef;

    /// <summary>
    /// The entry for a slot sits at the slot's enum value minus one. DoEquipGear writes -1 for a
    /// gear the stash does not hold.
    /// </summary>
    public int[] GearIds = new int[NbGearInPreset];

    public string? PetId;

    public ValdorPlayerPresetSkillIds SkillIds = new();

    [NonSerialized]
    private readonly List<int> m_listGearIndexes = new(NbGearInPreset);

    [NonSerialized]
    private Pet? m_equippedPetCache;

    /// <summary>The stash the gear indexes refer to; the current profile's when none was given.</summary>
    public ValdorPlayerStash? StashRef
    {
        get => m_stashRef ??= CurrentProfileStash();
        set => m_stashRef = value ?? CurrentProfileStash();
    }

    /// <summary>
    /// Hands out the live list, which the next ComputeGearIndexes clears and refills.
    /// </summary>
    public List<int> GearIndexes => m_listGearIndexes;

    private static bool IsOffline => OnlineConfiguration.ConnectionMode == ConnectionModeType.Offline;

    public ValdorGear? GetGear(GearSlot slot) => StashRef?.GetStashedGear(GearIds[(int)slot - 1]);

    public float GetMetascore()
    {
        float sum = 0f;
        ValdorPlayerStash? stash = StashRef;
        foreach (int index in GearIds)
        {
            if (stash?.GetStashedGear(index) is { } gear)
            {
                sum += gear.Metascore;
            }
        }

        return sum;
    }

    /// <summary>
    /// Sums the share of each gear of the element in the given metascore, which is the divisor and
    /// must not be zero. Fire gears of 100 and 200 with a metascore of 600 give 0.5. Neutral yields
    /// 0 whatever is worn.
    /// </summary>
    public static float GetElementMetascoreContribution(GearElement element, ValdorGear?[] equipment, float metascore)
    {
        if (element == GearElement.Neutral)
        {
            return 0f;
        }

        float contribution = 0f;
        foreach (ValdorGear? gear in equipment)
        {
            if (gear is not null && gear.Element == element)
            {
                contribution += gear.Metascore / metascore;
            }
        }

        return contribution;
    }

    /// <summary>
    /// An empty slot counts as improvable as soon as the stash offers any gear for it. With both
    /// present the best must score strictly higher, so a tie is no improvement.
    /// </summary>
    public bool HasBetterGearToEquip(GearSlot slot)
    {
        ValdorGear? current = GetGear(slot);
        ValdorGear? best = StashRef?.GetBestGearFromStash(slot, null);
        if (current is null || best is null)
        {
            return current is null && best is not null;
        }

        return current.Metascore < best.Metascore;
    }

    public int GetNumberOfBestGears()
    {
        int count = 0;
        for (GearSlot slot = GearSlot.Helmet; slot <= GearSlot.OffHand; slot++)
        {
            if (HasBetterGearToEquip(slot))
            {
                count++;
            }
        }

        return count;
    }

    public bool HasAnyBetterUnequippedGear() => _Optimize(s_noActionOnBestGear);

    /// <summary>
    /// Calls the action with the best gear of every slot that can improve, and returns whether one
    /// was found. An empty slot scores 0 here, so unlike in HasBetterGearToEquip a best gear of
    /// score 0 does not count for it.
    /// </summary>
    public bool _Optimize(BestGearAction action)
    {
        var list = new List<ValdorGear>();
        bool found = false;
        for (GearSlot slot = GearSlot.Helmet; slot <= GearSlot.OffHand; slot++)
        {
            float current = GetGear(slot)?.Metascore ?? 0f;
            ValdorGear? best = StashRef?.GetBestGearFromStash(slot, list);
            // With a current score of 120 and a best of 150 the action gets the best gear. Without
            // a best gear, only a negative current score counts, and then the action is not
            // called.
            if (best is not null ? current < best.Metascore : current < 0f)
            {
                if (best is not null)
                {
                    action(best);
                }

                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// True means that an equip request was made, not that it succeeded; the callbacks tell that.
    /// The test is on the collected list because _Optimize can return true without handing over a
    /// gear.
    /// </summary>
    public bool OptimizeEquipedStuff(Action? onSuccess, Action? onFailure)
    {
        var best = new List<ValdorGear>();
        _Optimize(best.Add);
        if (best.Count == 0)
        {
            return false;
        }

        TryEquipStuffs(best, true, onSuccess, onFailure);
        return true;
    }

    /// <summary>
    /// The result has one entry per slot, null where the stash yields no gear. A null stash falls
    /// back to StashRef.
    /// </summary>
    public void GetEquippedGears(out ValdorGear?[] equippedGears, ValdorPlayerStash? stash)
    {
        stash ??= StashRef;
        equippedGears = new ValdorGear?[NbGearInPreset];
        for (int i = 0; i < NbGearInPreset; i++)
        {
            equippedGears[i] = stash?.GetStashedGear(GearIds[i]);
        }
    }

    public void TryEquipStuff(ValdorGear gear, bool optimized, Action? onSuccess, Action? onFailure, bool previewSuccess)
    {
        if (IsOffline)
        {
            DoEquipGear(gear, optimized);
            onSuccess?.Invoke();
            return;
        }

        ValdorPlayerStash stash = StashRef ?? throw new InvalidOperationException("The preset has no stash");
        if (stash.GetIndexOfStashedGear(gear) == -1)
        {
            onFailure?.Invoke();
            return;
        }

        // The online services equip it; here only the naked gear must exist.
        _ = stash.GetNakedGear(gear.GearSlot);
    }

    /// <summary>
    /// A slot is emptied by equipping the stash's naked gear for it, so a stash is required offline
    /// as well.
    /// </summary>
    public void TryUnequipStuff(ValdorGear gear, Action? onSuccess, Action? onFailure, bool previewSuccess)
    {
        ValdorPlayerStash stash = StashRef ?? throw new InvalidOperationException("The preset has no stash");
        TryEquipStuff(stash.GetNakedGear(gear.GearSlot), false, onSuccess, onFailure, false);
    }

    /// <summary>
    /// Online, one gear missing from the stash fails the whole request: indexes 4 and -1 call
    /// onFailure once. Otherwise no callback runs here, and the indexes remain readable in
    /// GearIndexes.
    /// </summary>
    public void TryEquipStuffs(List<ValdorGear> gears, bool optimized, Action? onSuccess, Action? onFailure)
    {
        if (IsOffline)
        {
            DoEquipGear(gears, optimized);
            onSuccess?.Invoke();
            return;
        }

        ComputeGearIndexes(gears);
        if (m_listGearIndexes.Contains(-1))
        {
            onFailure?.Invoke();
        }
    }

    public void DoEquipGear(ValdorGear gear, bool optimized)
    {
        int index = StashRef?.GetIndexOfStashedGear(gear) ?? -1;
        GearIds[(int)gear.GearSlot - 1] = index;
    }

    /// <summary>
    /// Gears are applied in list order, so of two for the same slot the later one stays.
    /// </summary>
    public void DoEquipGear(List<ValdorGear> gears, bool optimized)
    {
        foreach (ValdorGear gear in gears)
        {
            DoEquipGear(gear, optimized);
        }
    }

    public void ComputeGearIndexes(List<ValdorGear> gears)
    {
        m_listGearIndexes.Clear();
        foreach (ValdorGear gear in gears)
        {
            m_listGearIndexes.Add(StashRef?.GetIndexOfStashedGear(gear) ?? -1);
        }
    }

    /// <summary>A stash gear was removed at <paramref name="oldGearIndex"/>: the later indexes move down by one.</summary>
    public void NotifyGearRemoved(int oldGearIndex)
    {
        for (int i = 0; i < GearIds.Length; i++)
        {
            // Only indexes above the removed one move: removing 3 turns 2, 4, 7 into 2, 3, 6. A
            // slot at -1 is left alone.
            if (GearIds[i] > oldGearIndex)
            {
                GearIds[i]--;
            }
        }
    }

    public string? GetSkillIdAtIndex(SkillTypeId skillType, uint index) => GetSkillIdAtIndex(SkillIds.FindSkillIds(skillType), index);

    /// <summary>
    /// The index is unsigned, so one upper bound check is enough; past the end the result is null,
    /// not an exception.
    /// </summary>
    public static string? GetSkillIdAtIndex(string?[]? skillIds, uint index) =>
        skillIds is not null && index < skillIds.Length ? skillIds[index] : null;

    /// <summary>
    /// Copies into the caller's array and never past its end. An array of two gets the first two
    /// ids, and one of five keeps its last two entries as they were. An unknown skill type changes
    /// nothing.
    /// </summary>
    public void GetAllSkillIds(SkillTypeId skillType, string?[] data)
    {
        if (SkillIds.FindSkillIds(skillType) is { } ids)
        {
            Array.Copy(ids, data, Math.Min(ValdorPlayerPresetSkillIds.NbSkillInPreset, Math.Min(ids.Length, data.Length)));
        }
    }

    /// <summary>
    /// A new array of as many unset ids as <paramref name="data"/> holds; none without skills of that kind or without
    /// data. The runtime array is left as it is.
    /// </summary>
    public string?[]? GetAllSkills(SkillTypeId skillType, SkillRuntime?[]? data) =>
        SkillIds.FindSkillIds(skillType) is null || data is null ? null : new string?[data.Length];

    public string?[]? GetAllSkillsLeveled(SkillTypeId skillType, SkillRuntime?[]? data, SkillsProgression? progression) => GetAllSkills(skillType, data);

    /// <summary>Levels come with the online services; nothing is applied here.</summary>
    public static void ApplyLevelOnSkills(SkillTypeId skillType, SkillRuntime?[]? skills, SkillsProgression? progression)
    {
    }

    public static void UpdateRichSkillsDataCatched() => m_richSkillsDataCatched.Clear();

    /// <summary>Skills are chosen on the online services; the client keeps the preset as it is.</summary>
    public void SetSkills(SkillTypeId skillType, List<string> skillIds, bool isTrackingEnabled)
    {
    }

    /// <summary>
    /// Returns -1 for a skill type without a list, which differs from 0, where every slot is
    /// filled.
    /// </summary>
    public int GetNumberOfUnequippedSkills(SkillTypeId skillType)
    {
        string?[]? skillIds = SkillIds.FindSkillIds(skillType);
        if (skillIds is null)
        {
            return -1;
        }

        int count = 0;
        foreach (string? id in skillIds)
        {
            if (string.IsNullOrEmpty(id))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Null equals null, so asking for null tells whether no pet is set.
    /// </summary>
    public bool IsPetEquipped(string? petId) => PetId == petId;

    public void EquipPet(string? petId) => PetId = petId;

    public Pet GetEquipedPet()
    {
        if (m_equippedPetCache is null)
        {
            m_equippedPetCache = new Pet();
            m_equippedPetCache.Load(null);
        }

        return m_equippedPetCache;
    }

    /// <summary>Shallow: the clone shares the gear-index array and the skill-id record.</summary>
    public ValdorPlayerPreset Clone() => new()
    {
        PresetIndex = PresetIndex,
        GearIds = GearIds,
        PetId = PetId,
        SkillIds = SkillIds,
    };

    private static ValdorPlayerStash? CurrentProfileStash() =>
        ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile.Stash : null;
}
