/*
 * Builds the game state the gear tests run on and makes plain gears for them. Start resets the
 * process, creates global data, then applies the JSON fixtures through their OnJsonLoaded methods.
 * Tests call it before they touch the generator, which takes its tables from this state.
 */
using Delve.Framework.Utils;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Items.Generator;

/// <summary>A fresh global data and gear-system data fed with the tuning fixtures, as online configuration would.</summary>
internal static class GearWorld
{
    private static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "items", "generator", "Fixtures");

    public static T Read<T>(string file)
    {
        string text = File.ReadAllText(Path.Combine(FixtureFolder, file));
        return JsonSerializer.FromJson<T>(text, JsonSerializer.ErrorType.Throw)!;
    }

    public static ValdorGlobalData Start(string? stuffVariable = null, string weapons = "weapon_data_configuration.json")
    {
        // The reset has to come first, since the later steps fill process-wide state.
        ProcessState.Reset();
        ValdorGlobalData globalData = TestGlobalData.Create("Global data");
        // Without a file name the settings of the fresh global data stay in force.
        if (stuffVariable is not null)
        {
            Read<StuffVariable>(stuffVariable).OnJsonLoaded();
        }

        Read<WeaponDataConfiguration>(weapons).OnJsonLoaded();
        Read<GearStatsDistribution>("gear_stats_distribution.json").OnJsonLoaded();
        GearSystemData.RankUpRules = Read<RankUpRules>("gear_rank_up_rules.json");
        // Variation "A" is neutral with zeros; "B" has values that tests can tell from it.
        GearSystemData.Instance.StatsVariationsDictionary.UpdateFromList(
        [
            new NamedStatsVariation("A", new StatsVariation(new RuntimeStatsVariation(0f, 0f))),
            new NamedStatsVariation("B", new StatsVariation(new RuntimeStatsVariation(2f, 0.5f))),
        ]);
        return globalData;
    }

    public static ValdorGear Gear(GearType type, byte rank = 0, ushort upgrade = 0, GearElement element = GearElement.Neutral) => new()
    {
        VisualGUID = "visual-" + type,
        EquipmentType = type,
        RankLevel = rank,
        UpgradeLevel = upgrade,
        Element = element,
    };
}
