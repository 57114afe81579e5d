/*
 * Keeps the player's current passive bonuses, tells listeners when they change, and answers what
 * those bonuses do to energy, production, perks and other values. SetCurrentPassiveBonuses is the
 * way in: it rebuilds the per-id and per-type maps together, then calls the listeners. The two
 * lookups next to the fields read those maps, whereas the Has checks, ApplyPassiveBonusToNumber
 * and the perk list all go through GetAppliedPassiveBonuses. Configured bonuses are a separate
 * set, looked up by id for instant rewards. The static methods turn a bonus into display text and
 * stack values without touching the stored maps.
 */
using System.Globalization;
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The passive-bonus configuration and the player's current bonuses. No source feeds either in this build, so the
/// bonus checks answer false and every adjusted value comes back unchanged.
/// </summary>
public class PassiveBonusManager : ValdorSingleton<PassiveBonusManager>
{
    private readonly PassiveBonusConfig m_cachedPassiveBonusFullConfiguration = new();
    // Nothing fills the configured bonuses in this build.
    private readonly Dictionary<string, PassiveBonusItem>? m_cachedPassiveBonusPerId = null;
    /// <summary>
    /// Replaced as a whole on each update, never edited in place, so a reference taken earlier
    /// keeps showing the older set.
    /// </summary>
    private Dictionary<string, PassiveBonusItem> m_cachedCurrentPassiveBonus = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until the first update; afterwards it is replaced together with the per-id map, so both
    /// describe the same update.
    /// </summary>
    private Dictionary<PassiveBonusType, List<PassiveBonusItem>>? m_cachedCurrentPassiveBonusPerType;
    private readonly List<Action> m_onPassiveBonusChanged = new();
    /// <summary>
    /// Unlike the change listeners, this list accepts nulls and repeats, and running it does not
    /// empty it.
    /// </summary>
    private readonly List<Action?> _toCallAfterUpdateListReward = new();

    public IReadOnlyDictionary<string, PassiveBonusItem> CurrentPassiveBonusPerId => m_cachedCurrentPassiveBonus;

    /// <summary>
    /// Hands out the stored list itself, not a copy, and an empty one when no update has come or
    /// the type has no bonus.
    /// </summary>
    public IReadOnlyList<PassiveBonusItem> GetCurrentPassiveBonusesOfType(PassiveBonusType type) =>
        m_cachedCurrentPassiveBonusPerType is { } perType && perType.TryGetValue(type, out List<PassiveBonusItem>? list) ? list : Array.Empty<PassiveBonusItem>();

    /// <summary>
    /// Reads the configured bonuses, not the player's current ones; null when the map is absent or
    /// lacks the id.
    /// </summary>
    public PassiveBonusItem? GetPassiveBonus(string idBonus) =>
        m_cachedPassiveBonusPerId is { } perId && perId.TryGetValue(idBonus, out PassiveBonusItem? item) ? item : null;

    public PassiveBonusItem? GetPassiveBonusFromCurrency(string currencyID) => null;

    public PassiveBonusItem? GetPassiveBonusConfigurationForPet(PetData? pet) => null;

    /// <summary>Drops the autoplay rewards once a bonus has unlocked autoplay already; the same list comes back.</summary>
    public List<ValdorGameFeatureRewardData>? FilterAlreadyUnlockedGameplayFeatures(List<ValdorGameFeatureRewardData>? listFeaturesToFilter)
    {
        if (listFeaturesToFilter is null)
        {
            return null;
        }

        if (HasPassiveBonusAutoPlayUnlocked())
        {
            // Walking backwards keeps the indexes still to visit valid, since RemoveAt only shifts
            // the entries behind the removed one.
            for (int i = listFeaturesToFilter.Count - 1; i >= 0; i--)
            {
                if (listFeaturesToFilter[i].FeatureID == GameFeatureId.Autoplay)
                {
                    listFeaturesToFilter.RemoveAt(i);
                }
            }
        }

        return listFeaturesToFilter;
    }

    /// <summary>Shows the bonus part of a worker's duration only when a bonus changes the whole seconds.</summary>
    public static void ApplyBonusUIWorker(int initialDuration, Engine.Text.TextGraphic? noBonusText, Engine.Text.TextGraphic? finalText,
        Engine.SceneGraph.SceneObject? bonusUIContainer, string workerType)
    {
        // The cast cuts the fraction off: from 100 seconds, an adjusted 99.6 would become 99 and
        // show the container.
        int adjusted = (int)Instance.ApplyPassiveBonusKingdomWorkerAccelerate(initialDuration, workerType);
        bonusUIContainer?.SetActive(adjusted != initialDuration);
    }

    /// <summary>A bonus's text: a gameplay perk lists its perks' descriptions, any other bonus fills its number in.</summary>
    public static string GetPassiveBonusLocalized(PassiveBonusItem bonus, Skarn.LocalizationManager localizationManager, Engine.Mathematics.Color defaultColor,
        bool forceDefaultColor)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        ArgumentNullException.ThrowIfNull(localizationManager);
        // Perk bonuses carry perk ids in bonusValueString instead of a number, so their text is
        // built from each perk's own definition.
        if (bonus.bonusTypeEnum == PassiveBonusType.GAMEPLAY_PERK)
        {
            var text = new System.Text.StringBuilder();
            string color = Framework.UIExtensions.toHTML(defaultColor);
            bool first = true;
            foreach (string perkId in bonus.bonus.bonusValueString)
            {
                if (!first)
                {
                    text.Append('\n');
                }

                // Cleared before the lookup, so an unknown perk still takes up its line: a known,
                // an unknown and a known perk give two texts with an empty line between them.
                first = false;
                if (BaseAffixDefinition.LoadAffixDefinition(perkId) is not { } definition)
                {
                    Engine.Diagnostics.Log.Error("Can't find " + perkId + " on bonus " + bonus.bonusUniqueId);
                    continue;
                }

                string description = definition.BuildDescription(1, localizationManager.GetLocalizedText(definition.DescriptionID), 0, false);
                text.Append("<color=#").Append(color).Append('>').Append(description).Append("</color>");
            }

            return text.ToString();
        }

        // Seven significant digits, so 0.15 x 100 reads 15 rather than its float rounding 15.000001.
        string localized = localizationManager.GetLocalizedText(bonus.bonusUI.localizationDescriptionId);
        // The placeholder is swapped by plain replacement rather than string.Format, so other
        // braces in a translation cannot raise a format error. A text without {0} is returned as
        // it is.
        return localized.Contains("{0}", StringComparison.Ordinal)
            ? localized.Replace("{0}", GetNumberDisplay(bonus).ToString("G7", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : localized;
    }

    /// <summary>
    /// Builds a new list each time, so a caller may sort or trim it without changing the
    /// configuration.
    /// </summary>
    public List<PassiveBonusItem> GetAllPassiveBonus() => m_cachedPassiveBonusPerId is { } perId ? perId.Values.ToList() : new List<PassiveBonusItem>();

    public List<PassiveBonusItem> GetAllCurrentPassiveBonuses() => new();

    public bool HasCurrentPassiveBonusWithTag(string tag) => false;

    /// <summary>
    /// Takes the first placement whose id equals the source, with case counting; null when none
    /// does.
    /// </summary>
    public PassiveBonusPopupPlacement? GetPlacementForSource(string source) =>
        Array.Find(m_cachedPassiveBonusFullConfiguration.passiveBonusUiConfiguration.popupPlacements, p => p.id == source);

    public bool HasAnyCurrentBonusForPlacement(PassiveBonusPopupPlacement placement)
    {
        foreach (PassiveBonusItem bonus in GetAllCurrentPassiveBonuses())
        {
            // One shared tag is enough: the bonus counts as soon as one of the placement's
            // categories names a tag the bonus carries.
            if (Array.Exists(placement.categoriesOrder, c => Array.IndexOf(bonus.tags, c.tagCategory) >= 0))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Replaces the whole set instead of merging: a bonus absent from the result is gone
    /// afterwards, and a null or empty array clears everything. The instant-reward ids are only
    /// counted in the log here; granting them takes a separate call to ApplyInstantRewardsOnBonus.
    /// </summary>
    public void SetCurrentPassiveBonuses(PassiveBonusRequestResult currentBonuses)
    {
        PassiveBonusItem[] bonuses = currentBonuses.currentPassiveBonus ?? Array.Empty<PassiveBonusItem>();
        Log.Info("[PassiveBonus] Setting current passive bonuses : " + bonuses.Length.ToString(CultureInfo.InvariantCulture)
            + " / to apply : " + (currentBonuses.toApplyInstantRewardPassiveBonusIds?.Length ?? 0).ToString(CultureInfo.InvariantCulture)
            + " previous : " + m_cachedCurrentPassiveBonus.Count.ToString(CultureInfo.InvariantCulture));
        // The new maps are filled aside and stored only when complete, so an exception on a bad
        // entry leaves the previous set in place.
        var perId = new Dictionary<string, PassiveBonusItem>(StringComparer.Ordinal);
        var perType = new Dictionary<PassiveBonusType, List<PassiveBonusItem>>();
        foreach (PassiveBonusItem bonus in bonuses)
        {
            // The first bonus with an id wins here, but the per-type list below keeps repeats: two
            // bonuses sharing an id give one entry by id and two by type.
            perId.TryAdd(bonus.bonusUniqueId, bonus);
            PassiveBonusType type = bonus.bonusTypeEnum;
            if (!perType.TryGetValue(type, out List<PassiveBonusItem>? list))
            {
                perType[type] = list = new List<PassiveBonusItem>();
            }

            list.Add(bonus);
        }

        m_cachedCurrentPassiveBonus = perId;
        m_cachedCurrentPassiveBonusPerType = perType;
        // Both maps are already swapped, so listeners read the new set. The loop runs over a copy
        // because a listener may register or unregister while being called; one removed during the
        // round is still called in it. An exception from a listener stops the rest.
        foreach (Action listener in m_onPassiveBonusChanged.ToArray())
        {
            listener();
        }
    }

    public void RegisterPassiveBonusChanged(Action? onUpdate)
    {
        // Delegates are equal when target and method match, so registering the same method of the
        // same object twice still gives one call per update.
        if (onUpdate is not null && !m_onPassiveBonusChanged.Contains(onUpdate))
        {
            m_onPassiveBonusChanged.Add(onUpdate);
        }
    }

    /// <summary>
    /// Needs a delegate equal to the registered one; removing one that is not there does nothing.
    /// </summary>
    public void UnregisterPassiveBonusChanged(Action onUpdate) => m_onPassiveBonusChanged.Remove(onUpdate);

    public void AddCallbackWhenPassiveBonusesUpdated(Action? callback) => _toCallAfterUpdateListReward.Add(callback);

    /// <summary>Runs the after-update callbacks, last added first; the list is kept.</summary>
    public void CallAfterUpdateCallbacks()
    {
        // The start index is fixed on entry, so a callback added during the run is appended behind
        // it and waits for the next run. Counting down also lets a callback remove itself without
        // another being skipped.
        for (int i = _toCallAfterUpdateListReward.Count - 1; i >= 0; i--)
        {
            _toCallAfterUpdateListReward[i]?.Invoke();
        }
    }

    /// <summary>Gives the currencies of known max-energy bonuses at once; other ids are only logged.</summary>
    public void ApplyInstantRewardsOnBonus(IEnumerable<string> bonusIdsToApply, ValdorResourcesPack resources)
    {
        foreach (string id in bonusIdsToApply)
        {
            Log.Info("[PassiveBonus] Apply passive bonuses : " + id);
            // The value test is written as "not greater than 0" so that NaN is refused too, which
            // "0 or less" would let through to the cast below.
            if (GetPassiveBonus(id) is not { } item || item.bonusTypeEnum != PassiveBonusType.ADDITIONAL_MAX_ENERGY || !(item.bonus.bonusValueNumber > 0f))
            {
                continue;
            }

            // For this type the string conditions are currency ids, and each of them receives the
            // full amount, not a share.
            foreach (string currency in item.bonus.bonusConditionStrings)
            {
                // The cast drops the fraction: 2.9 gives 2, and 0.5 gives 0.
                resources.AddCurrency(currency, (uint)item.bonus.bonusValueNumber);
            }
        }
    }

    public void FakeAllPassiveBonuses()
    {
    }

    public void FetchCurrentPassiveBonus()
    {
    }

    public void UpdatePassiveBonusConfiguration(Action? onUpdated, bool silent)
    {
    }

    /// <summary>
    /// The game mode is passed as the number condition, so a bonus can be limited to certain modes.
    /// </summary>
    public bool HasPassiveBonusAutoplay(GameModes gameMode) => HasApplied(PassiveBonusType.AUTOPLAY_ALLOWED, null, (int)gameMode);

    public bool HasPassiveBonusMaxStash() => HasApplied(PassiveBonusType.MAX_STASH_LIMIT, null, 0);

    public bool HasPassiveBonusAutoPlayUnlocked() => HasApplied(PassiveBonusType.AUTOPLAY_UNLOCKED, null, 0);

    public bool HasPassiveBonusFreeRaidTickets() => HasApplied(PassiveBonusType.FREE_RAID_TICKETS, null, 0);

    public bool HasPassiveBonusKingdomProduction() => HasApplied(PassiveBonusType.KINGDOM_PRODUCTION, null, 0);

    /// <summary>
    /// Needs production to be boosted at all and then looks only at the first listed type; a null
    /// or empty list gives false.
    /// </summary>
    public bool HasPassiveBonusKingdomProduction(List<string>? productionType) =>
        HasPassiveBonusKingdomProduction() && productionType is { Count: > 0 } && HasApplied(PassiveBonusType.KINGDOM_PRODUCTION, productionType[0], 0);

    /// <summary>
    /// One of the three kinds is enough, each tested with the energy type as its string condition.
    /// </summary>
    public bool HasEnergyBonus(string energyType) =>
        HasApplied(PassiveBonusType.ADDITIONAL_REFILL_RATE, energyType, 0) || HasApplied(PassiveBonusType.ADDITIONAL_REFILL, energyType, 0)
        || HasApplied(PassiveBonusType.ADDITIONAL_MAX_ENERGY, energyType, 0);

    public bool CanPlayerBuyBonus() => false;

    public bool CanPlayerBuyPassiveBonusAutoplay() => false;

    public bool CanPlayerBuyPassiveBonusWorker() => false;

    public bool CanPlayerBuyPassiveBonusAdditionalRefill() => false;

    public uint ApplyPassiveBonusAdditionalDailySuperDrop(uint baseValue) => baseValue;

    public float ApplyPassiveBonusEliteBase(float baseValue) => baseValue;

    public float ApplyPassiveBonusEliteStep(float stepValue) => stepValue;

    public int ApplyPassiveBonusAdditionalMaxEnergy(int baseValue, string energyType) => baseValue;

    public float ApplyPassiveBonusAdditionalRefillRateEnergy(float baseValue, string energyType) => baseValue;

    public float ApplyPassiveBonusKingdomProduction(float baseValue, string productionType) => baseValue;

    public float ApplyPassiveBonusKingdomWorkerAccelerate(float baseValue, string workerType) => baseValue;

    public int GetIncreasedStashLimit() => 0;

    public int GetKingdomRecipeLevel() => 0;

    public int GetIncreasedVaulLtimit() => 0;

    /// <summary>(base + flat bonuses) × the product of (1 + percentage bonuses), over the bonuses that apply.</summary>
    public double ApplyPassiveBonusToNumber(PassiveBonusType type, double baseNumber, string? bonusStringCondition, int bonusNumberCondition) =>
        Stack(GetAppliedPassiveBonuses(type, bonusStringCondition, bonusNumberCondition), baseNumber);

    /// <summary>
    /// Stacks in double and narrows once at the end, so rounding to float does not build up between
    /// bonuses.
    /// </summary>
    public float ApplyPassiveBonusToNumber(PassiveBonusType type, float baseNumber, string? bonusStringCondition, int bonusNumberCondition) =>
        (float)Stack(GetAppliedPassiveBonuses(type, bonusStringCondition, bonusNumberCondition), baseNumber);

    /// <summary>
    /// Percentages are stored as fractions. With base 100, a flat 20 and percentages 0.5 and 0.25,
    /// the result is (100 + 20) × 1.5 × 1.25 = 225.
    /// </summary>
    public static double Stack(IReadOnlyList<PassiveBonusItem> applied, double baseNumber)
    {
        // With nothing applied the base comes back untouched; this is the path taken for the empty
        // list from GetAppliedPassiveBonuses.
        if (applied.Count == 0)
        {
            return baseNumber;
        }

        double sum = 0d;
        double factor = 1d;
        foreach (PassiveBonusItem item in applied)
        {
            if (item.bonus.isPercentage)
            {
                // Percentages compound instead of adding up: two of 0.5 give 2.25, not 2.
                factor *= 1d + item.bonus.bonusValueNumber;
            }
            else
            {
                sum += item.bonus.bonusValueNumber;
            }
        }

        // Flat bonuses join the base before scaling, so percentages raise them as well and the
        // order of the list does not matter.
        return (baseNumber + sum) * factor;
    }

    /// <summary>The current bonuses of a type whose conditions hold; none reach here in this build.</summary>
    public IReadOnlyList<PassiveBonusItem> GetAppliedPassiveBonuses(PassiveBonusType type, string? bonusStringCondition, int bonusNumberCondition) =>
        Array.Empty<PassiveBonusItem>();

    /// <summary>
    /// Returns a new list with the perks of applied bonuses first and the cheat perks after them;
    /// repeats are not removed.
    /// </summary>
    public List<string> GetPassiveBonusGameplayPerksGUIDs(GameModes gameMode)
    {
        var perks = new List<string>();
        foreach (PassiveBonusItem item in GetAppliedPassiveBonuses(PassiveBonusType.GAMEPLAY_PERK, null, (int)gameMode))
        {
            perks.AddRange(item.bonus.bonusValueString);
        }

        // Developers try gameplay perks without owning the bonus that grants them.
        ValdorCheatsData cheats = CheatFlags.Data;
        // Both the switch and a non-null list are needed; either one alone adds nothing.
        if (cheats.UsePassiveBonusGameplayPerks && cheats.PassiveBonusGameplayPerks is { } extra)
        {
            perks.AddRange(extra);
        }

        return perks;
    }

    /// <summary>Shown value: the number (×100 for a percentage) times the multiplier, divided by the divider unless it is 0.</summary>
    public static float GetNumberDisplay(PassiveBonusItem bonus)
    {
        // A percentage of 0.25 with multiplier 1 shows 25; a flat 6 with multiplier 2 and divider
        // 3 shows 4.
        float value = bonus.bonus.bonusValueNumber * (bonus.bonus.isPercentage ? 100f : 1f) * bonus.bonusUI.multiplierOnLoca;
        return bonus.bonusUI.dividerOnLoca != 0f ? value / bonus.bonusUI.dividerOnLoca : value;
    }

    /// <summary>
    /// Shared by the Has checks: a bonus counts as held when at least one of its type passes the
    /// given conditions.
    /// </summary>
    private bool HasApplied(PassiveBonusType type, string? condition, int number) => GetAppliedPassiveBonuses(type, condition, number).Count > 0;
}
