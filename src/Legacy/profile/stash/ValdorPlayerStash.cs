/*
 * Keeps gear and loose runes in lists addressed by position, and pets and avatars in dictionaries
 * keyed by id. The first six gear entries are the naked gears; menu queries go through a view that
 * leaves them out and is rebuilt in one shared list on every read. Looking up a gear or rune tries
 * the position cached on the object, checks it by reference and searches when it is stale, so
 * adding and removing need not update caches. Discovery marks records first and runs the
 * registered listeners afterwards. Code that needs the global profile copes with its absence until
 * ValdorGlobalData is created.
 */
using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>
/// What the player owns apart from currencies and materials: gear (the six naked gears first), loose runes, pets and
/// avatars, with the menus' badge counters and discovery listeners. It has no capacity limit.
/// </summary>
[Serializable]
public class ValdorPlayerStash
{
    /// <summary>
    /// Naked gears are recognised by position alone, so entries 0 to 5 must stay theirs. Removing
    /// one of them would move the gear at index 6 into the naked range and hide it from the
    /// displayed view.
    /// </summary>
    public const int NAKED_COUNT = 6;

    // Scratch copy of the pet or avatar ids, so the dictionaries can change during a walk.
    private static readonly List<string> s_cacheIdList = new();

    /// <summary>
    /// One list serves every read of DisplayedStashedGear, so it is a passing view and not a
    /// snapshot to hold on to.
    /// </summary>
    [NonSerialized]
    private readonly List<ValdorGear> m_displayedStashedGear;

    /// <summary>
    /// Order matters: other code refers to a gear by its index here. An entry can be null, which is
    /// why the walks test for it.
    /// </summary>
    [JsonSerializeField]
    private List<ValdorGear> m_stashedGear;

    [JsonSerializeField]
    private JsonDictionary<string, PetReport> m_stashedPets;

    /// <summary>
    /// Only runes outside a gear belong here; an equipped rune is reached through the RuneSlots of
    /// its gear.
    /// </summary>
    [JsonSerializeField]
    private List<Rune> m_stashedRunes;

    [JsonSerializeField]
    private JsonDictionary<string, StashedAvatar> m_stashedAvatars;

    [NonSerialized]
    public StashNotification UpgradablesCounter;
    [NonSerialized]
    public StashNotification PromotablesCounter;
    [NonSerialized]
    public StashNotification CombinablesCounter;
    [NonSerialized]
    public StashNotification EmptyRuneSlotGearsCounter;
    [NonSerialized]
    public StashNotification UndiscoveredPetsCounter;
    [NonSerialized]
    public StashNotification UndiscoveredPetOffersCounter;
    [NonSerialized]
    public StashNotification UndiscoveredAvatarsCounter;
    [NonSerialized]
    public StashNotification UndiscoveredAvatarOffersCounter;

    [NonSerialized]
    public HashSet<Action> DiscoveredGearsListeners;
    [NonSerialized]
    public HashSet<Action> DiscoveredPetsListeners;
    [NonSerialized]
    public HashSet<Action> DiscoveredAvatarsListeners;

    public ValdorPlayerStash()
    {
        m_displayedStashedGear = new List<ValdorGear>();
        m_stashedGear = new List<ValdorGear>();
        m_stashedPets = new JsonDictionary<string, PetReport>();
        m_stashedRunes = new List<Rune>();
        m_stashedAvatars = new JsonDictionary<string, StashedAvatar>();
        DiscoveredGearsListeners = new HashSet<Action>();
        DiscoveredPetsListeners = new HashSet<Action>();
        DiscoveredAvatarsListeners = new HashSet<Action>();
        // Each text is the key under which the acknowledged value is kept in the device
        // preferences. A changed key finds no saved value and starts again from 0.
        UpgradablesCounter = new StashNotification("Upgradables", null);
        // The counter runs this callback before it marks itself initialized, so the method must
        // not read or set the same counter, or initialization would start over without end.
        PromotablesCounter = new StashNotification("Promotables", TryGetPromotableGears);
        CombinablesCounter = new StashNotification("Combinables", null);
        EmptyRuneSlotGearsCounter = new StashNotification("EmptySlotGears", null);
        UndiscoveredPetsCounter = new StashNotification("UndiscoveredPets", null);
        UndiscoveredPetOffersCounter = new StashNotification("UndiscoveredPetOffers", null);
        UndiscoveredAvatarsCounter = new StashNotification("UndiscoveredAvatars", null);
        UndiscoveredAvatarOffersCounter = new StashNotification("UndiscoveredAvatarOffers", null);
    }

    public List<ValdorGear> StashedGear => m_stashedGear;

    public JsonDictionary<string, PetReport> StashedPets => m_stashedPets;

    public List<Rune> StashedRunes => m_stashedRunes;

    public JsonDictionary<string, StashedAvatar> StashedAvatars => m_stashedAvatars;

    /// <summary>The stashed gear without the naked gears, refilled in place on every read.</summary>
    public List<ValdorGear> DisplayedStashedGear
    {
        // Refilling clears the shared list, so reading this property inside a foreach over an
        // earlier result breaks that loop. With eight stashed gears the view holds those at 6 and
        // 7, and view index 0 is stash index 6. Null entries are carried over.
        get
        {
            m_displayedStashedGear.Clear();
            for (int i = NAKED_COUNT; i < m_stashedGear.Count; i++)
            {
                m_displayedStashedGear.Add(m_stashedGear[i]);
            }

            return m_displayedStashedGear;
        }
    }

    /// <summary>
    /// Naked gears and null entries don't count: six naked gears, two others and one null give 2.
    /// The view is rebuilt for each read, so keep the result in a local when it is needed
    /// repeatedly.
    /// </summary>
    public int StashCount
    {
        get
        {
            int count = 0;
            foreach (ValdorGear gear in DisplayedStashedGear)
            {
                if (gear is not null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int StashSize => 0;

    public bool IsFull => StashCount >= StashSize;

    public int UndiscoveredGears => CountDisplayed(static gear => gear.IsUndiscoveredAndBetter());

    /// <summary>
    /// Null until the global data exists; testing IsCreated first keeps this read from touching
    /// Instance too early.
    /// </summary>
    private static ValdorPlayerStash? GlobalStash =>
        ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile.Stash : null;

    private static ValdorPlayerProfile? GlobalProfile =>
        ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile : null;

    /// <summary>Shares the containers of <paramref name="other"/>; counters, listeners and the view stay.</summary>
    public void Set(ValdorPlayerStash other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // A container missing from the other stash is replaced by a new one here only, so that one
        // is not shared between the two.
        m_stashedGear = other.m_stashedGear ?? new List<ValdorGear>();
        foreach (ValdorGear gear in m_stashedGear)
        {
            // Adopted gears get the same refresh as added ones. Positions cached on them may come
            // from another list, which is harmless because lookups verify them.
            RefreshGear(gear);
        }

        m_stashedPets = other.m_stashedPets ?? new JsonDictionary<string, PetReport>();
        m_stashedRunes = other.m_stashedRunes ?? new List<Rune>();
        m_stashedAvatars = other.m_stashedAvatars ?? new JsonDictionary<string, StashedAvatar>();
    }

    /// <summary>
    /// Recomputes scores for the naked gears too, with a neutral bonus of 0, and unlike RefreshGear
    /// asks for no visual bundle.
    /// </summary>
    public void UpdateAllGears()
    {
        foreach (ValdorGear gear in m_stashedGear)
        {
            gear?.UpdateGearScores(true, new ValdorGearGenerator.ElementalBonus(GearElement.Neutral, 0f));
        }
    }

    // ---- Gear by position -------------------------------------------------------------------------------------

    public void AddStuffToStash(ValdorGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        // Appending leaves existing indexes valid. It also means that the first six gears added to
        // an empty stash take the naked positions. Nothing checks for a gear that is already
        // there.
        m_stashedGear.Add(gear);
        RefreshGear(gear);
    }

    /// <summary>
    /// The new gear takes the exact position of the old one, so stored indexes and the naked range
    /// keep their meaning. The old gear must be in the stash: otherwise the index is -1 and
    /// RemoveAt throws. Its runes are not unequipped.
    /// </summary>
    public void ReplaceStuffToSash(ValdorGear gear, ValdorGear oldGear)
    {
        int index = GetIndexOfStashedGear(oldGear);
        m_stashedGear.RemoveAt(index);
        m_stashedGear.Insert(index, gear);
        RefreshGear(gear);
    }

    public void RemoveStuffFromStash(ValdorGear gear) => RemoveStuff(GetIndexOfStashedGear(gear), true);

    /// <summary>
    /// The index must be valid. The catch also swallows a bad index during unequipping, but
    /// RemoveAt then throws, before the profile is notified.
    /// </summary>
    public void RemoveStuff(int gearIndex, bool unequipAllRunes)
    {
        if (unequipAllRunes)
        {
            try
            {
                m_stashedGear[gearIndex].UnequipAllRunes();
            }
            catch (Exception)
            {
                // The entry goes whatever became of its runes.
            }
        }

        m_stashedGear.RemoveAt(gearIndex);
        // Later gears have already moved down by one when the profile hears of it: after removing
        // 7, the gear that was at 8 is at 7. The index passed is the one from before the removal.
        GlobalProfile?.NotifyGearRemoved(gearIndex);
    }

    public int GetIndexOfStashedGear(ValdorGear? gear)
    {
        if (gear is null)
        {
            return -1;
        }

        // The cached position is only a hint, proved by reference before use. If a gear cached at
        // 9 moves to 8 because entry 7 was removed, entry 9 no longer matches, the search finds 8
        // and stores it. A gear not found stores -1, so its next lookup searches again.
        int cached = gear.CachedStashIndex;
        if (cached >= 0 && cached < m_stashedGear.Count && ReferenceEquals(m_stashedGear[cached], gear))
        {
            return cached;
        }

        int index = IndexOfReference(m_stashedGear, gear);
        gear.CachedStashIndex = index;
        return index;
    }

    /// <summary>
    /// Compares guid text rather than references, so it also finds a gear when the caller holds
    /// only its id or another copy. The first match wins, and -1 means none.
    /// </summary>
    public int GetIndexOfStashedGearByInstantceGuid(string? instanceGuid)
    {
        for (int i = 0; i < m_stashedGear.Count; i++)
        {
            if (m_stashedGear[i] is { } gear && gear.InstanceGuid == instanceGuid)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// A negative index, as returned by a failed lookup, gives an empty string, whereas an index
    /// past the end throws.
    /// </summary>
    public string GetGuidOfStashedGearFromIndex(int gearIndex) => gearIndex < 0 ? string.Empty : m_stashedGear[gearIndex].InstanceGuid;

    public List<string> GetGuidOfStashedGearsFromIndices(List<int> list)
    {
        var guids = new List<string>(list.Count);
        foreach (int index in list)
        {
            guids.Add(GetGuidOfStashedGearFromIndex(index));
        }

        return guids;
    }

    public ValdorGear? GetStashedGear(int index) => index >= 0 && index < m_stashedGear.Count ? m_stashedGear[index] : null;

    /// <summary>
    /// The result lines up with the input, with null for an index out of range: with eight gears, 6
    /// and 99 give the gear at 6 and null.
    /// </summary>
    public List<ValdorGear?> GearIndexToGear(List<int> list)
    {
        var gears = new List<ValdorGear?>(list.Count);
        foreach (int index in list)
        {
            gears.Add(GetStashedGear(index));
        }

        return gears;
    }

    /// <summary>
    /// Gears that are null or not stashed are dropped, so the result can be shorter than the input
    /// and its positions need not match.
    /// </summary>
    public List<int> GearToGearIndex(List<ValdorGear> list)
    {
        var indexes = new List<int>(list.Count);
        foreach (ValdorGear gear in list)
        {
            int index = GetIndexOfStashedGear(gear);
            if (index >= 0)
            {
                indexes.Add(index);
            }
        }

        return indexes;
    }

    /// <summary>
    /// The lower bound matters: a gear outside the stash has index -1, which is below NAKED_COUNT
    /// but not naked.
    /// </summary>
    public bool IsNakedGear(ValdorGear gear) => GetIndexOfStashedGear(gear) is >= 0 and < NAKED_COUNT;

    /// <summary>
    /// Searches only the naked range, so an ordinary gear of the same slot is never returned. The
    /// stash must already hold a naked gear for the slot, or this throws.
    /// </summary>
    public ValdorGear GetNakedGear(GearSlot gearSlot)
    {
        for (int i = 0; i < NAKED_COUNT && i < m_stashedGear.Count; i++)
        {
            if (m_stashedGear[i] is { } gear && gear.GearSlot == gearSlot)
            {
                return gear;
            }
        }

        throw new InvalidOperationException("Couldn't find a naked gear with gear slot " + gearSlot);
    }

    // ---- Gear through the displayed view ----------------------------------------------------------------------

    public int GetUndiscoveredGears(GearSlot slot) => CountDisplayed(gear => gear.GearSlot == slot && gear.IsUndiscoveredAndBetter());

    public int GetStashedGearsCount(GearSlot slot) => CountDisplayed(gear => gear.GearSlot == slot);

    /// <summary>
    /// Appends to the result without clearing it, so a caller can gather several slots in one list;
    /// one that reuses a list must clear it first.
    /// </summary>
    public void GetStashedGears(List<ValdorGear> result, GearSlot slot)
    {
        foreach (ValdorGear gear in DisplayedStashedGear)
        {
            if (gear is not null && gear.GearSlot == slot)
            {
                result.Add(gear);
            }
        }
    }

    public void GetStashedGear(List<ValdorGear> result, GearSlot slot, Predicate<ValdorGear> filter)
    {
        foreach (ValdorGear gear in DisplayedStashedGear)
        {
            if (gear is not null && gear.GearSlot == slot && filter(gear))
            {
                result.Add(gear);
            }
        }
    }

    /// <summary>
    /// The target must not be the list being walked. Passed as its own root it would be emptied
    /// before the walk, and the displayed view would change under the loop.
    /// </summary>
    public void FillGearList(List<ValdorGear> gearList, Predicate<ValdorGear> isGearValid, Comparison<ValdorGear>? sortOrder, List<ValdorGear>? rootGearList)
    {
        gearList.Clear();
        foreach (ValdorGear gear in rootGearList ?? DisplayedStashedGear)
        {
            if (gear is not null && isGearValid(gear))
            {
                gearList.Add(gear);
                // Cached state is refreshed after the filter has accepted the gear but before any
                // sorting. The comparison can therefore rely on it, while the filter sees the
                // earlier state.
                gear.UpdateCacheState();
            }
        }

        if (sortOrder is not null)
        {
            // List.Sort is not stable, so gears that compare equal may change order unless the
            // comparison breaks the tie.
            gearList.Sort(sortOrder);
        }
    }

    /// <summary>
    /// Both type bounds are included, and a minimum above the maximum gives null. The list passed
    /// in is cleared and left holding the candidates, grouped by type, so on equal metascores the
    /// lower type value wins. Naked gears are not considered.
    /// </summary>
    public ValdorGear? GetBestGearFromStash(GearType gearTypeMin, GearType gearTypeMax, GearElement elementFilter, List<ValdorGear>? gearList)
    {
        gearList ??= new List<ValdorGear>();
        gearList.Clear();
        for (int type = (int)gearTypeMin; type <= (int)gearTypeMax; type++)
        {
            _AppendStashedGears((GearType)type, gearList, elementFilter, true);
        }

        return GetBestGearFromList(gearList);
    }

    public ValdorGear? GetBestGearFromStash(GearSlot gearSlot, List<ValdorGear>? gearList)
    {
        gearList ??= new List<ValdorGear>();
        gearList.Clear();
        GetStashedGears(gearList, gearSlot);
        return GetBestGearFromList(gearList);
    }

    /// <summary>The index of the highest metascore, the earliest among equals; <see cref="int.MaxValue"/> for no gear.</summary>
    public static int GetBestGearIndexFromList(IList<ValdorGear?> list)
    {
        int best = int.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            ValdorGear? gear = list[i];
            // The sentinel test comes first, so list[best] is read only once best is a real index.
            // Scores of 300, 450 and 450 give 1, because an equal score does not replace the best.
            if (gear is not null && (best == int.MaxValue || gear.Metascore > list[best]!.Metascore))
            {
                best = i;
            }
        }

        return best;
    }

    public static ValdorGear? GetBestGearFromList(IList<ValdorGear?> list)
    {
        int best = GetBestGearIndexFromList(list);
        return best == int.MaxValue ? null : list[best];
    }

    /// <summary>
    /// The cast selects the IList overload; without it the call would bind to this method again and
    /// never return.
    /// </summary>
    public static ValdorGear? GetBestGearFromList(List<ValdorGear> list) => GetBestGearFromList((IList<ValdorGear?>)list!);

    /// <summary>
    /// Walks the whole stash, naked gears included, but lets the global profile decide what can be
    /// upgraded, so the count is 0 while there is no profile.
    /// </summary>
    public int GetGearUpgradableCount()
    {
        ValdorPlayerProfile? profile = GlobalProfile;
        int count = 0;
        foreach (ValdorGear gear in m_stashedGear)
        {
            if (gear is not null && profile is not null && profile.CanUpgradeGear(gear) == CanUpgradeGearError.None)
            {
                count++;
            }
        }

        return count;
    }

    public int GetGearPerkUpgradableCount()
    {
        ValdorPlayerProfile? profile = GlobalProfile;
        int count = 0;
        foreach (ValdorGear gear in m_stashedGear)
        {
            if (gear is not null && profile is not null && profile.CanUpgradePerkGear(gear))
            {
                count++;
            }
        }

        return count;
    }

    // ---- Gear marks -------------------------------------------------------------------------------------------

    public void SetOrRemoveGearTags(List<ValdorGear> gearList, GearTag tags, bool remove)
    {
        if (!AnyStashed(gearList))
        {
            return;
        }

        foreach (ValdorGear gear in gearList)
        {
            if (GetIndexOfStashedGear(gear) >= 0)
            {
                // Bits outside the given tags survive either way: a tag of binary 011 with tags
                // 010 becomes 001 on removal and stays 011 on setting.
                gear.Tag = remove ? gear.Tag & ~tags : gear.Tag | tags;
            }
        }
    }

    /// <summary>
    /// Replaces the whole tag, so marks not present in the new value are lost; SetOrRemoveGearTags
    /// changes single marks. Gears outside the stash are skipped, and a list without any stashed
    /// gear changes nothing and logs an error.
    /// </summary>
    public void UpdateGearTags(List<ValdorGear> gearList, GearTag tag)
    {
        if (!AnyStashed(gearList))
        {
            return;
        }

        foreach (ValdorGear gear in gearList)
        {
            if (GetIndexOfStashedGear(gear) >= 0)
            {
                gear.Tag = tag;
            }
        }
    }

    public void UpdateGearTag(ValdorGear gear) => UpdateGearTags(new List<ValdorGear> { gear }, gear.Tag);

    // ---- Gear discovery ---------------------------------------------------------------------------------------

    public void DiscoverGearsThen(List<int>? gearIndexes)
    {
        if (gearIndexes is null || gearIndexes.Count == 0)
        {
            return;
        }

        foreach (int index in gearIndexes)
        {
            // Indexes out of range are ignored, yet the save and the listeners below still run
            // when none of them matched.
            if (GetStashedGear(index) is { } gear)
            {
                gear.IsDiscovered = true;
            }
        }

        GlobalProfile?.RequestSave(force: true);
        // A listener must not register a new one while this runs, since adding to the set ends the
        // enumeration with an exception.
        foreach (Action listener in DiscoveredGearsListeners)
        {
            listener?.Invoke();
        }
    }

    public void TryDiscoverGears(GearSlot slot)
    {
    }

    public void TryDiscoverAllGears()
    {
    }

    public void TryGetPromotableGears()
    {
    }

    // ---- Runes ------------------------------------------------------------------------------------------------

    public void AddRuneToStash(Rune rune)
    {
        ArgumentNullException.ThrowIfNull(rune);
        m_stashedRunes.Add(rune);
    }

    /// <summary>
    /// A rune that is not loose in this stash is ignored, whereas removing an unknown gear throws.
    /// Later runes move down by one.
    /// </summary>
    public void RemoveRuneFromStash(Rune rune)
    {
        int index = IndexOfReference(m_stashedRunes, rune);
        if (index >= 0)
        {
            m_stashedRunes.RemoveAt(index);
        }
    }

    public int GetRuneIndex(Rune? rune)
    {
        if (rune is null)
        {
            return -1;
        }

        // Works as for gear: the stored position counts only if that entry is this very rune,
        // otherwise a search replaces it.
        int cached = rune.CachedStashIndex;
        if (cached >= 0 && cached < m_stashedRunes.Count && ReferenceEquals(m_stashedRunes[cached], rune))
        {
            return cached;
        }

        int index = IndexOfReference(m_stashedRunes, rune);
        rune.CachedStashIndex = index;
        return index;
    }

    public Rune? GetStashedRune(int index) => index >= 0 && index < m_stashedRunes.Count ? m_stashedRunes[index] : null;

    public string GetGuidOfStashedRuneFromIndex(int runeIndex) => runeIndex < 0 ? string.Empty : m_stashedRunes[runeIndex].InstanceGuid;

    public List<string> GetGuidOfStashedRunesFromIndices(List<int> list)
    {
        var guids = new List<string>(list.Count);
        foreach (int index in list)
        {
            guids.Add(GetGuidOfStashedRuneFromIndex(index));
        }

        return guids;
    }

    /// <summary>
    /// A negative gear index means the loose runes, and the second number is then a position in the
    /// rune list: (-1, 3) reads loose rune 3, while (8, 1) reads slot 1 of gear 8. An empty slot
    /// gives an empty string.
    /// </summary>
    public string GetGuidOfEquipedRune(int gearIndex, int runeSlotIndex) =>
        gearIndex < 0
            ? GetGuidOfStashedRuneFromIndex(runeSlotIndex)
            : m_stashedGear[gearIndex].RuneSlots[runeSlotIndex].Rune?.InstanceGuid ?? string.Empty;

    /// <summary>
    /// Searches the global profile's stash, naked gears included, and matches the rune object
    /// itself, so a copy with equal values is not found.
    /// </summary>
    public static ValdorGear? FindGearFromRuneEquiped(Rune rune)
    {
        ValdorPlayerStash? stash = GlobalStash;
        if (stash is null)
        {
            return null;
        }

        foreach (ValdorGear gear in stash.m_stashedGear)
        {
            if (gear is null)
            {
                continue;
            }

            foreach (RuneSlot slot in gear.RuneSlots)
            {
                if (slot is not null && ReferenceEquals(slot.Rune, rune))
                {
                    return gear;
                }
            }
        }

        return null;
    }

    public static void RebindAllRunesData()
    {
        ValdorPlayerStash? stash = GlobalStash;
        if (stash is null)
        {
            return;
        }

        // Loose runes are reset before equipped ones are bound. In the other order, a rune present
        // both in the list and in a slot would lose the binding it had just received.
        foreach (Rune rune in stash.m_stashedRunes)
        {
            rune.ResetGearBind();
        }

        foreach (ValdorGear gear in stash.m_stashedGear)
        {
            if (gear is null)
            {
                continue;
            }

            foreach (RuneSlot slot in gear.RuneSlots)
            {
                if (slot?.Rune is { } rune)
                {
                    rune.Bind(gear);
                }
            }
        }
    }

    // ---- Pets -------------------------------------------------------------------------------------------------

    public void AddPetToStash(string? petId, bool isPetDiscovered)
    {
        // A pet already owned keeps its record, so adding it again cannot turn a discovered pet
        // back into an undiscovered one.
        if (string.IsNullOrEmpty(petId) || m_stashedPets.ContainsKey(petId))
        {
            return;
        }

        m_stashedPets.Add(petId, new PetReport { IsDiscovered = isPetDiscovered });
    }

    public bool HasPet(Pet pet) => true;

    public bool HasPet(string petId) => m_stashedPets.ContainsKey(petId);

    public bool HasPetBeenDiscovered(string petId) => m_stashedPets.TryGetValue(petId, out PetReport? report) && report.IsDiscovered;

    /// <summary>
    /// PetReport is a class, so changing the report found here changes the stored one. No listener
    /// runs and no counter moves; an unknown id does nothing.
    /// </summary>
    public void LocalSetPetDiscovered(string petId)
    {
        if (m_stashedPets.TryGetValue(petId, out PetReport? report))
        {
            report.IsDiscovered = true;
        }
    }

    public void TryDiscoverAllPets()
    {
        // The badge cleared is that of the global profile's stash, while the pets marked next are
        // those of this instance.
        GlobalStash?.UndiscoveredPetsCounter.SetValue(0);
        DiscoverAllPetsThen();
    }

    public void DiscoverAllPetsThen()
    {
        CopyKeys(m_stashedPets.Keys);
        foreach (string id in s_cacheIdList)
        {
            m_stashedPets[id].IsDiscovered = true;
        }

        foreach (Action listener in DiscoveredPetsListeners)
        {
            listener?.Invoke();
        }
    }

    public void RefreshUndiscoveredPetOffersCounter() => UndiscoveredPetOffersCounter.SetValue(0);

    // ---- Avatars ----------------------------------------------------------------------------------------------

    public void AddAvatarToStash(string? avatarId, StashedAvatar stashedAvatar)
    {
        // An empty id throws here, although AddPetToStash quietly ignores one.
        if (string.IsNullOrEmpty(avatarId))
        {
            throw new ArgumentNullException(nameof(avatarId));
        }

        // An avatar already owned keeps its record, but the listeners run even then.
        m_stashedAvatars.TryAdd(avatarId, stashedAvatar);
        CallbackDiscoveredAvatarsChanged();
    }

    public void TryDiscoverAllAvatars()
    {
        GlobalStash?.UndiscoveredAvatarsCounter.SetValue(0);
        DiscoverAllAvatarsThen();
    }

    public void DiscoverAllAvatarsThen()
    {
        CopyKeys(m_stashedAvatars.Keys);
        foreach (string id in s_cacheIdList)
        {
            // StashedAvatar is a struct, so a lookup yields a copy and the record has to be
            // written back whole, unlike a pet's report. A field added to the struct would be
            // reset here unless it is carried over.
            m_stashedAvatars[id] = new StashedAvatar { IsDiscovered = true };
        }

        CallbackDiscoveredAvatarsChanged();
    }

    public void CallbackDiscoveredAvatarsChanged()
    {
        foreach (Action listener in DiscoveredAvatarsListeners)
        {
            listener?.Invoke();
        }
    }

    public void RefreshUndiscoveredAvatarOffersCounter() => UndiscoveredAvatarOffersCounter.SetValue(0);

    // ---- Helpers ----------------------------------------------------------------------------------------------

    private void _AppendStashedGears(GearType gearType, List<ValdorGear> gearList, GearElement elementFilter, bool filteredByCurrentPreset)
    {
        foreach (ValdorGear gear in DisplayedStashedGear)
        {
            // A Neutral filter lets every element through, while any other accepts only its own: a
            // Neutral gear fails a filter for another element.
            if (gear is not null && gear.EquipmentType == gearType
                && (!filteredByCurrentPreset || elementFilter == GearElement.Neutral || gear.Element == elementFilter))
            {
                gearList.Add(gear);
            }
        }
    }

    // A gear that enters the stash gets fresh scores and has its look's bundle asked for, ready for the menus.
    private static void RefreshGear(ValdorGear? gear)
    {
        if (gear is null)
        {
            return;
        }

        gear.UpdateGearScores(true, new ValdorGearGenerator.ElementalBonus(GearElement.Neutral, 0f));
        StuffVisual.LoadStuffVisualBundle(gear.VisualGUID);
    }

    /// <summary>
    /// The predicate never receives null or a naked gear. It must not read the displayed view or
    /// StashCount, because that would refill the list being walked.
    /// </summary>
    private int CountDisplayed(Predicate<ValdorGear> match)
    {
        int count = 0;
        foreach (ValdorGear gear in DisplayedStashedGear)
        {
            if (gear is not null && match(gear))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Stops at the first stashed gear, so a mixed list passes and callers must still check each
    /// entry. An empty list, or one with only unknown gears, logs the error.
    /// </summary>
    private bool AnyStashed(List<ValdorGear> gearList)
    {
        foreach (ValdorGear gear in gearList)
        {
            if (GetIndexOfStashedGear(gear) >= 0)
            {
                return true;
            }
        }

        Log.Error("Trying to update tag of an empty (or unknown) gear list");
        return false;
    }

    /// <summary>
    /// The next call overwrites the shared list, so a walk over it must finish before anything
    /// copies keys again. The discovery methods keep to this by running listeners only after their
    /// loop.
    /// </summary>
    private static void CopyKeys(IEnumerable<string> keys)
    {
        s_cacheIdList.Clear();
        s_cacheIdList.AddRange(keys);
    }

    /// <summary>
    /// Compares identity rather than equality, so two gears or runes with the same values stay
    /// distinct and the right one is found or removed.
    /// </summary>
    private static int IndexOfReference<T>(List<T> list, T item)
        where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }
}
