/*
 * Builds the card records for a player's trophies and trinkets by reading the entity's container
 * components and turning each entry into UI data. Trophies go one by one through
 * GetPlayerTrophyData, which joins the trophy's sheet data with what the run recorded about its
 * source. Trinkets are filtered first, then handed by type to UITrinketsDataHelper. No state is
 * kept here, so each call reads the player afresh.
 */
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Containers;
using Delve.EntitySystem.Definitions;
using Delve.Rewards.Recorder.Definitions;
using Delve.Rewards.Recorder.RewardContextRecords;
using Delve.Trinkets;
using Delve.Trophies.Definitions;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.Trinkets;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Utils;

public static partial class UIPlayerStuffDataHelper
{
    /// <summary>The equipped trophies in the container's order; none without a player.</summary>
    public static List<UIBossTrophyData>? GetPlayerTrophiesData(Entity? player)
    {
        if (player is null)
        {
            return null;
        }

        var result = new List<UIBossTrophyData>();
        // The component is looked up by its interface, but Trophies is read from the concrete
        // class, so any other implementation gives an empty list, not null.
        if (player.GetComponent<ITrophiesContainerComponent>() is TrophiesContainerComponent container)
        {
            foreach (TrophyId id in container.Trophies)
            {
                result.Add(GetPlayerTrophyData(id));
            }
        }

        return result;
    }

    /// <summary>A trophy's card; the boss it was taken from when the run recorded one.</summary>
    public static UIBossTrophyData GetPlayerTrophyData(TrophyId trophyId)
    {
        ArgumentNullException.ThrowIfNull(trophyId);
        Trophy? trophy = trophyId.Data;
        IRewardContextRecord? record = null;
        try
        {
            // A null record, whether from a missing service instance or from the caught exception,
            // fails the boss test below and leaves SourceName empty.
            record = RewardContextRecorderService.Instance?.GetSavedRewardRecordContext(trophyId);
        }
        catch (InvalidOperationException)
        {
            // No run to read records from: the trophy shows no source.
        }

        // A trophy id without data still gets a card: title and icon are null and the descriptions
        // are an empty list.
        return new UIBossTrophyData
        {
            TrophyId = trophyId,
            Title = trophy?.UiData?.Name,
            IconTexture = trophy?.UiData?.IconURL is { Length: > 0 } icon ? DelveAssetDatabase.LoadObject<Sprite>(icon) : null,
            Descriptions = trophy is null ? [] : trophy.GetEffectDescriptions().ToList(),
            SourceName = record is BossRewardContextRecord boss ? boss.BossName ?? string.Empty : string.Empty,
        };
    }

    /// <summary>The trinkets picked at level-up, in order; a buffs trinket without buffs leaves an empty entry.</summary>
    public static List<UITrinketData?> GetPlayerTrinketsData(Entity player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var result = new List<UITrinketData?>();
        foreach (Trinket trinket in player.GetComponent<ITrinketsContainerComponent>()?.GetTrinkets() ?? [])
        {
            if (trinket is null || !trinket.AnyEnrichementData<LevelUpTrinketData>())
            {
                continue;
            }

            // The types are compared exactly, so a subclass of either trinket type matches neither
            // branch and gets no entry.
            if (trinket.GetType() == typeof(StatisticBuffsTrinket))
            {
                result.Add(UITrinketsDataHelper.GetMinorTrinketUIData((StatisticBuffsTrinket)trinket));
            }
            else if (trinket.GetType() == typeof(ActionTrinket))
            {
                result.Add(UITrinketsDataHelper.GetMajorTrinketUIData((ActionTrinket)trinket));
            }
        }

        return result;
    }
}
