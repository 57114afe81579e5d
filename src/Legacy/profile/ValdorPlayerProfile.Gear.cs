/*
 * Checks whether gear can be upgraded, promoted, ascended or recycled, and pays reward packs into
 * the stash, wallet and experience. The check methods read this instance's stash and wallet, while
 * the Try methods look gear up in the current profile of ValdorGlobalData through
 * CurrentStashIndex. Recycling first passes CanRecycleGear and then splits on the connection mode:
 * offline it saves and reports success, online it reports only a missing gear. ApplyRewardPack
 * stands apart and uses this instance throughout, apart from the currency refresh.
 */
using Skarn;

namespace ValdorGame;

/// <summary>
/// The profile's gear operations (upgrade checks, promotion, ascension and recycling requests) and the application
/// of reward packs. The requests only check their inputs here: online, success is the online services' to report.
/// </summary>
public partial class ValdorPlayerProfile
{
    private const string GearEquippedOnPresetKey = "9255";

    /// <summary>
    /// Falls back to the raw key when the localization manager does not exist yet, so callers get a
    /// non-empty reason either way.
    /// </summary>
    public static string GearEquippedOnPresetString =>
        LocalizationManager.IsCreated() ? LocalizationManager.GetText(GearEquippedOnPresetKey) : GearEquippedOnPresetKey;

    private static bool IsOffline => OnlineConfiguration.ConnectionMode == ConnectionModeType.Offline;

    /// <summary>
    /// Null only while the global data singleton does not exist; once it does, reading
    /// PlayerProfile creates a profile if there is none.
    /// </summary>
    private static ValdorPlayerProfile? CurrentProfile =>
        ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile : null;

    public bool CanUpgradePerkGear(ValdorGear gear)
    {
        if (!gear.CanUpgradePerk())
        {
            return false;
        }

        // The grade of the first perk decides both the level cap and the experience needed.
        string? grade = gear.GetPerkDefinition(0)?.Grade;
        GearSystemData data = GearSystemData.Instance;
        if (gear.Specialization.PerkLevel >= data.GetPerkMaxLevel(grade))
        {
            return false;
        }

        // Only the remainder has to be paid: with 100 required and 30 already earned, the wallet
        // must cover 70.
        uint missing = data.GetPerkExperienceRequired(grade ?? string.Empty) - gear.Specialization.PerkExperience;
        // The pack is reused between checks, so it must be emptied first or an earlier gear's cost
        // would be added to this one.
        s_diffPack.Reset();
        s_diffPack.AddPerkBooster(string.Empty, missing);
        return m_resources.Contains(s_diffPack);
    }

    public CanUpgradeGearError CanUpgradeGear(ValdorGear gear)
    {
        if (!gear.IsUpgradeable)
        {
            return CanUpgradeGearError.NotUpgradable;
        }

        if (!gear.IsMaxRank)
        {
            return CanUpgradeGearError.MaxLevelReached;
        }

        return gear.CanUpgrade ? CanUpgradeGearError.None : CanUpgradeGearError.TopUpgradeLevelReached;
    }

    /// <summary>
    /// Calls back only when the gear is not in this profile's stash, passing the emptied cost pack
    /// and no resulting gear. A caller must not wait for an answer when the gear is found.
    /// </summary>
    public void GetPromotionPreview(ValdorGear gear, Action<PromotionError, ValdorResourcesPack, string?, ValdorGear?>? callback)
    {
        s_gearPromoteCostPack.Reset();
        if (m_stash.GetIndexOfStashedGear(gear) == -1)
        {
            callback?.Invoke(PromotionError.IndexNotFoundInStash, s_gearPromoteCostPack, string.Empty, null);
        }
    }

    public void TryPromoteGear(ValdorGear gear, Action<ValdorGear>? onSuccess, Action? onFailure)
    {
        if (CurrentStashIndex(gear) == -1)
        {
            onFailure?.Invoke();
        }
    }

    public void TryAscendGear(ValdorGear host, List<List<ValdorGear>> consumedGearListPerIngredient, Action<ValdorGear>? onSuccess, Action? onFailure)
    {
        // Collects the result over the host and all ingredients before reporting, so onFailure
        // runs at most once however many gears are missing.
        bool missing = CurrentStashIndex(host) == -1;
        foreach (List<ValdorGear> ingredient in consumedGearListPerIngredient)
        {
            foreach (ValdorGear gear in ingredient)
            {
                missing |= CurrentStashIndex(gear) == -1;
            }
        }

        if (missing)
        {
            onFailure?.Invoke();
        }
    }

    /// <summary>
    /// Equipped gear is refused first, with a localized reason. The reason is null when recycling
    /// is allowed.
    /// </summary>
    public bool CanRecycleGear(ValdorGear gear, out string? reason)
    {
        if (gear.IsEquippedOnAnyPreset)
        {
            reason = GearEquippedOnPresetString;
            return false;
        }

        int index = m_stash.GetIndexOfStashedGear(gear);
        // Stash positions below NAKED_COUNT are refused. An index of -1, meaning not stashed,
        // passes here and is left to the online branch of the Try methods.
        if (index == -1 || index >= ValdorPlayerStash.NAKED_COUNT)
        {
            reason = null;
            return true;
        }

        reason = "invalid_gear";
        return false;
    }

    public void TryRecycleGear(ValdorGear gear, Action? onSuccess, Action? onFailure)
    {
        // A refused gear is a caller error and throws instead of calling onFailure, so call
        // CanRecycleGear beforehand.
        if (!CanRecycleGear(gear, out string? reason))
        {
            throw new InvalidOperationException("Trying to recycle a gear that cannot be recycled! " + reason);
        }

        if (IsOffline)
        {
            SaveCurrentProfile();
            onSuccess?.Invoke();
            return;
        }

        if (CurrentStashIndex(gear) == -1)
        {
            onFailure?.Invoke();
        }
    }

    public void TryRecycleGears(List<ValdorGear> gears, Action? onSuccess, Action? onFailure)
    {
        // Checks the whole list before saving or calling back, so one refused gear stops the batch
        // with nothing done.
        foreach (ValdorGear gear in gears)
        {
            if (!CanRecycleGear(gear, out string? reason))
            {
                throw new InvalidOperationException("Trying to recycle a gear that cannot be recycled! " + reason);
            }
        }

        if (IsOffline)
        {
            SaveCurrentProfile();
            onSuccess?.Invoke();
            return;
        }

        foreach (ValdorGear gear in gears)
        {
            if (CurrentStashIndex(gear) == -1)
            {
                onFailure?.Invoke();
                // Stops at the first missing gear, so onFailure runs once for the batch.
                return;
            }
        }
    }

    public void DoRecycleGear(string actionId, ValdorGear gear)
    {
    }

    /// <summary>
    /// Puts a reward pack's gear, runes, pets and avatars in the stash, its materials and resources in the wallet and its
    /// experience on the player; a dry run only refreshes the distant currencies.
    /// </summary>
    public void ApplyRewardPack(RewardPack rewardPack, bool toTrack, string? actionID, bool dryRun, string? offerId, string? overridenSource)
    {
        ArgumentNullException.ThrowIfNull(rewardPack);
        if (!dryRun)
        {
            foreach (ValdorGear gear in rewardPack.GearsFromGearDrops ?? new List<ValdorGear>())
            {
                // Dropped gear may have a null list or null entries, and both are tolerated. The
                // precomputed lists and rune drops below must not be null.
                if (gear is not null)
                {
                    m_stash.AddStuffToStash(gear);
                }
            }

            foreach (ValdorGear gear in rewardPack.PrecomputedGears)
            {
                m_stash.AddStuffToStash(gear);
            }

            foreach (Rune rune in rewardPack.PrecomputedRunes)
            {
                m_stash.AddRuneToStash(rune);
            }

            foreach (Rune rune in rewardPack.RunesFromRuneDrops)
            {
                m_stash.AddRuneToStash(rune);
            }

            foreach (string pet in rewardPack.Pets ?? new List<string>())
            {
                m_stash.AddPetToStash(pet, false);
            }

            foreach (string portrait in rewardPack.Portraits ?? new List<string>())
            {
                m_stash.AddAvatarToStash(portrait, default);
            }

            AddMaterialDrops(rewardPack.MaterialDrops);
            m_resources.AddResources(rewardPack.Resources);
            m_experience.RewardExperience(rewardPack.Experience);
        }

        // Sits outside the dry-run test, so a pack with energy triggers the refresh in both modes.
        if (DistantCurrencyManager.IsCreated() && rewardPack.HasClassicOrEventEnergyReward())
        {
            DistantCurrencyManager.Instance.RefreshDistantCurrencies();
        }
    }

    private void AddMaterialDrops(List<MaterialDrop> drops)
    {
        foreach (MaterialDrop drop in drops)
        {
            string id = drop.ToString();
            // The addition below reads the old amount first, so the id needs an entry. Repeated
            // ids add up: drops of 5 and 3 of a material not yet held end at 8.
            m_resources.Materials.TryAdd(id, 0);
            m_resources.Materials[id] += drop.Quantity;
        }
    }

    /// <summary>
    /// A missing profile gives -1, the same as a gear not found, so callers handle both as one
    /// failure.
    /// </summary>
    private static int CurrentStashIndex(ValdorGear gear) => CurrentProfile?.m_stash.GetIndexOfStashedGear(gear) ?? -1;

    private static void SaveCurrentProfile()
    {
        // Saves the current global profile, which need not be the instance whose method was
        // called; does nothing when there is none.
        if (CurrentProfile is { } profile)
        {
            profile.MarkChanged();
            profile.RequestSave(force: false);
        }
    }
}
