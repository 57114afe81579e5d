/*
 * Gives gear as a reward, either a fixed piece held by the reward or one generated at the moment
 * of use. The base type equips the piece it holds and answers questions about parts and amounts as
 * a single unit. The regional type sends getting, giving and removal through PickGear, which
 * settles slot, region, level, rarity and hero in that order and wraps the result in a plain
 * GearReward. The slot is published in the static CurrentGearSlot before the tables are drawn, so
 * that step has to stay ahead of the draws.
 */
using System.Globalization;
using Delve.Context.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Delve.GearSystem;
using Delve.InterpreterSystem.Inputs;
using Delve.Meta.Loot;
using Delve.MetaGame.Heroes;
using Delve.Rewards.DataSheets;
using Delve.Scripting.Definitions;
using Delve.Tables.Definitions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Rewards.Definitions;

/// <summary>One piece of gear, equipped as the entity's main item of its slot.</summary>
public class GearReward : IRewardType
{
    /// <summary>
    /// Must be set before giving to a receiver that has a gear component, since GiveToEntity throws
    /// on null.
    /// </summary>
    public Gear? Gear;

    public virtual bool ShouldHideGearId => false;

    public virtual List<IRewardType> GetReward(IInterpreterInput[] inputs) => RewardsOperations.One(this);

    public virtual void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => GiveToEntity(entity, inputs, false);

    /// <summary>
    /// The argument is evaluated only when the receiver has a gear component. A receiver without
    /// one gets nothing and no exception, even if Gear is null.
    /// </summary>
    public virtual void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs, bool secondary) =>
        RewardsOperations.Receiver(entity).Gear?.EquipGear(Gear ?? throw new InvalidOperationException("GearReward holds no gear"), secondary);

    public virtual bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

    public virtual bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

    public float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromRatio(this, ratio, out rewardPart);

    public float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromAmount(this, wantedAmount, out rewardPart, "[GearReward] Asking for more than one reward from gear reward is unrevelant : {0}");

    public int GetDivisableAmount(IInterpreterInput[] inputs) => 1;

    public int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => 1;

    public string ToRichText() => ToString();

    public string ToTrackingText() => "GearReward|" + Gear?.VisualGearId;

    /// <summary>
    /// Missing gear shows an error text, while gear without a localized name gives an empty string.
    /// </summary>
    public override string ToString() => Gear is null ? "Error null GEAR" : Gear.LocalizedName?.Message ?? string.Empty;

    /// <summary>
    /// Rewards match on their gear, and only if both pieces have a non-empty text, so two rewards
    /// without gear do not match.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is GearReward other && !string.IsNullOrEmpty(Gear?.ToString()) && !string.IsNullOrEmpty(other.Gear?.ToString()) && Equals(Gear, other.Gear);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>How a regional gear reward chooses its slot.</summary>
public enum SlotSelectionType
{
    /// <summary>
    /// The category id of the current map node names the slot. PickGear falls back to a random slot
    /// when no slot id matches it.
    /// </summary>
    CurrentNodeSlot = 0,
    RandomSlot = 1,
    /// <summary>
    /// Keeps the slot named by the reward's Slot field, because PickGear then skips both branches
    /// that would replace it.
    /// </summary>
    ChooseSlot = 2,
}

/// <summary>
/// A freshly generated piece of gear suited to where the player is: the region picks the heroes, a normal draw
/// the item level, a rarity table the rarity. Every use generates anew from the common stream.
/// </summary>
public class RegionnalGearReward : GearReward
{
    /// <summary>
    /// When true, the region comes from the current map node and RegionId is ignored. PickGear
    /// throws if the id it ends up with matches no region.
    /// </summary>
    public bool PickCurrentRegion = true;

    public RegionId? RegionId;

    public SlotSelectionType SlotSelection = SlotSelectionType.CurrentNodeSlot;

    /// <summary>
    /// Looked up at the start of each pick, but the result lasts only under ChooseSlot; the other
    /// modes normally overwrite it.
    /// </summary>
    public string? Slot;

    /// <summary>
    /// Extra generation parameters, placed ahead of the level, rarity and buff parameters that
    /// PickGear adds. Null means there are none.
    /// </summary>
    [JsonOptionalAttribute]
    public IGearGenerationParameter[]? GearGenerationParameters;

    /// <summary>
    /// Takes precedence over the rarity table of the looting settings, which serves when this is
    /// null.
    /// </summary>
    [JsonOptionalAttribute]
    public WeightedTable<RarityId>? GearRankWeightTable;

    /// <summary>
    /// The slot is static and outlives any single reward, so a callback that clears it is
    /// registered once for the type.
    /// </summary>
    static RegionnalGearReward() => ProcessState.Register(() => CurrentGearSlot = null);

    /// <summary>The slot of the latest pick, read by table conditions while the pick draws.</summary>
    public static GearSlot? CurrentGearSlot { get; set; }

    /// <summary>
    /// PickGear returns its gear in a new GearReward and leaves the inherited Gear field alone, so
    /// this reward has no id of its own to show.
    /// </summary>
    public override bool ShouldHideGearId => true;

    public bool IsGearPicked => false;

    /// <summary>A new gear reward; none, with an error line, when the region's heroes have no gear for the slot.</summary>
    public GearReward? PickGear()
    {
        // One generator serves all the draws below, so adding, removing or reordering a draw
        // shifts the results of those that follow it.
        RandomData random = RewardsOperations.CommonRandom();
        GameplayContext? gameplay = ContextServiceSingleton.Instance?.GetGameplayContext();
        IFlow? lootFlow = LootDrawContext.GetLootFlow();
        GearConfiguration gearConfiguration = GearConfiguration.DefaultConfiguration;

        // Assigned even when the lookup finds nothing, so a slot left by an earlier pick cannot
        // leak into this one.
        CurrentGearSlot = gearConfiguration.GetGearSlotData(Slot)?.Id;
        Node? node = (WorldMapServiceSingleton.Instance as WorldMapSystem)?.CurrentMapContext?.Node;
        RegionId? regionId = PickCurrentRegion ? node?.RegionId : RegionId;

        SlotSelectionType selection = SlotSelection;
        if (selection == SlotSelectionType.CurrentNodeSlot)
        {
            // The slot that matched is the one taken: rebuilding it from the category text in upper case missed
            // slots whose ids are not upper case.
            GearSlot? matched = MatchSlot(gearConfiguration, node?.CategoryId.Id);
            if (matched is not null)
            {
                CurrentGearSlot = matched;
            }
            else
            {
                // Only the local copy changes. SlotSelection keeps its value, so the next pick
                // tries to match its own node first.
                selection = SlotSelectionType.RandomSlot;
            }
        }

        if (selection == SlotSelectionType.RandomSlot)
        {
            var slots = new List<GearSlot>(gearConfiguration.GetGearSlots());
            // The slot is taken without regard to the hero, who is drawn later. Whether that hero
            // has gear for it shows only when the candidates are listed.
            CurrentGearSlot = slots[random.Next(slots.Count)];
        }

        // An unknown region throws, unlike a missing piece of gear, which is logged and returned
        // as null.
        NodeMapRegion region = FindRegion(regionId) ?? throw new InvalidOperationException("No region " + regionId);
        // The draw may swap in an earlier region, and from here on the heroes and the log lines
        // follow that one.
        region = DrawPreviousRegion(region, gameplay, random);

        LootingSettings settings = LootingSettings.GeneralSetting ?? new LootingSettings();
        // Without a centre formula the level is drawn around 0.
        double mean = settings.GaussianCenter?.GetValue(RewardsOperations.NoInputs) ?? 0f;
        float level = (float)RewardsOperations.NextNormal(random, mean, settings.GaussianScale);
        // The difficulty coefficient is only logged here; this method computes nothing with it.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Difficulty coef : {0} => Gaussian center : {1} => iLevel : {2}", gameplay?.DifficultyCoef, mean, level));
        float gearLevel = settings.ModifyGearDropLevel(level);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Modified gear level : {0}", gearLevel));

        WeightedTable<RarityId>? rarities = GearRankWeightTable ?? settings.GearRankWeightTable;
        // The rarity stays null when there is no table or the draw is empty, and that null is
        // passed on to the generator. Table conditions may read CurrentGearSlot, so the slot has
        // to be final by now.
        RarityId? rarity = rarities?.Generate(lootFlow, random, 1, true).FirstOrDefault();
        WeightedTable<HeroId> heroes = region.RegionLoot ?? throw new InvalidOperationException("Region " + region.Label + " has no RegionLoot");
        // The hero draw must yield at least one entry: the index throws on an empty list, where
        // the rarity draw settles for null.
        HeroId hero = heroes.Generate(lootFlow, random, 1, true)[0];
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[RegionnalGear] Picked a pattern for {0}/{1}/{2}/{3}", hero, rarity, CurrentGearSlot, gearLevel));

        IGearProvider? provider = HeroConfiguration.DefaultConfiguration?.GetHeroGearProvider(hero);
        // A hero without a gear provider gets an empty list and so ends in the same error path as
        // a hero with no gear for the slot.
        var candidates = provider is null ? new List<IGearGenerationInput>() : new List<IGearGenerationInput>(provider.GetGearsFromSlot(CurrentGearSlot));
        if (candidates.Count == 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[RegionnalGear] No gear to drop in region {0} for hero {1} in slot {2}", region.Label, hero, CurrentGearSlot));
            return null;
        }

        IGearGenerationInput input = candidates[random.Next(candidates.Count)];
        // A new list is built for each pick, so the configured array is not altered by the
        // parameters added here.
        var parameters = new List<IGearGenerationParameter>(GearGenerationParameters ?? Array.Empty<IGearGenerationParameter>())
        {
            GearGenerator.CreateGenericParameter("GearLevel", gearLevel),
            GearGenerator.CreateGenericParameter("Rarity", rarity),
            new GearDataWithGenerationParams.BuffOverrideUsage { Used = false },
        };
        Gear gear = GearGenerator.Instance.Generate(input, parameters) ?? throw new InvalidOperationException("The gear generator gave no gear for " + input);
        Log.Info("[RegionnalGear] result is " + gear.VisualGearId);
        // The result is a plain GearReward, whose GetReward returns itself. Callers can therefore
        // show and give this exact piece without causing another pick.
        return new GearReward { Gear = gear };
    }

    /// <summary>
    /// A failed pick becomes a Nothing reward, so the caller still gets a list with one entry.
    /// </summary>
    public override List<IRewardType> GetReward(IInterpreterInput[] inputs) => PickGear()?.GetReward(inputs) ?? RewardsOperations.One(new Nothing());

    public override void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => PickGear()?.GiveToEntity(entity, inputs);

    /// <summary>
    /// Dropping the inputs changes nothing, because GearReward equips its piece without reading
    /// them.
    /// </summary>
    public override void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs, bool secondary) =>
        PickGear()?.GiveToEntity(entity, RewardsOperations.NoInputs, secondary);

    public override bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        // The answer is fixed, yet a pick still runs: it draws from the common stream, sets
        // CurrentGearSlot and can throw.
        _ = PickGear();
        return false;
    }

    public override bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        _ = PickGear();
        return false;
    }

    /// <summary>Removes the reward's own rarity table, or makes one with weight 200 per rarity.</summary>
    public void SwapRankWeight() => GearRankWeightTable = GearRankWeightTable is null ? LootingSettings.EveryRarity() : null;

    /// <summary>
    /// Runs lazily, so the configuration is read when the result is enumerated. A slot without an
    /// id gives an empty string.
    /// </summary>
    public static IEnumerable<string> GetSlots()
    {
        foreach (GearSlot slot in GearConfiguration.DefaultConfiguration.GetGearSlots())
        {
            yield return slot.Id ?? string.Empty;
        }
    }

    /// <summary>
    /// The first match in configuration order wins. Null, for a missing category or no match, makes
    /// the caller choose a random slot.
    /// </summary>
    private static GearSlot? MatchSlot(GearConfiguration configuration, string? categoryId)
    {
        if (categoryId is null)
        {
            return null;
        }

        foreach (GearSlot slot in configuration.GetGearSlots())
        {
            if (string.Equals(slot.Id, categoryId, StringComparison.OrdinalIgnoreCase))
            {
                return slot;
            }
        }

        return null;
    }

    private static NodeMapRegion? FindRegion(RegionId? regionId)
    {
        foreach (NodeMapRegion region in NodeMapRegionDatabase.DefaultConfiguration?.Items ?? new List<NodeMapRegion>())
        {
            if (region is not null && Equals(region.Id, regionId))
            {
                return region;
            }
        }

        return null;
    }

    // Entry i of the weights favours the i-th latest region of the run's path.
    private static NodeMapRegion DrawPreviousRegion(NodeMapRegion region, GameplayContext? gameplay, RandomData random)
    {
        // Without weights the region stands as it is, and nothing is drawn from the generator.
        if (region.PreviousRegionWeight is not { Count: > 0 } weights)
        {
            return region;
        }

        List<string> path = gameplay?.Player?.RunProgression?.RegionsPath ?? new List<string>();
        var table = new WeightedTable<NodeMapRegion>();
        // Stops at the shorter of the two lists. With path A, B, C and weights 5, 3, C gets 5, B
        // gets 3 and A is not in the table.
        for (int i = 0; i < weights.Count && i < path.Count; i++)
        {
            NodeMapRegion? previous = FindRegionByText(path[path.Count - 1 - i]);
            WeightedItem<NodeMapRegion> item = table.AddFunction();
            item.Weight = weights[i];
            // A path id that matches no region adds a null entry that keeps its weight. If that
            // entry is drawn, the starting region is used.
            item.Item = previous;
        }

        List<NodeMapRegion> drawn = table.Generate(gameplay?.CurrentNodeTableContext?.GetGameLogicFlow(), random, 1, true);
        return drawn.Count > 0 && drawn[0] is { } chosen ? chosen : region;
    }

    /// <summary>
    /// The run's path stores ids as text, so this compares the inner text exactly, case included,
    /// where FindRegion compares RegionId values.
    /// </summary>
    private static NodeMapRegion? FindRegionByText(string id)
    {
        foreach (NodeMapRegion region in NodeMapRegionDatabase.DefaultConfiguration?.Items ?? new List<NodeMapRegion>())
        {
            if (region?.Id?.Id is { } text && string.Equals(text, id, StringComparison.Ordinal))
            {
                return region;
            }
        }

        return null;
    }
}
