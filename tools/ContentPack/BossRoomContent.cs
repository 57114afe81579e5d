using Delve.Combat.Definitions;
using Delve.Content.Nodes;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Process.Core;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Rooms;
using Delve.WorldMap.DataSheets;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.ContentAuthoring;

/// <summary>
/// The boss room: the sample room with two boss points that mirror each other, the Warden as the "Boss"-tagged enemy
/// beside a grunt, the "Immune" effect the boss script prepares, and the boss template with the Warden's name.
/// </summary>
public static class BossRoomContent
{
    public const string RoomName = "BossRoom";
    public const string BossName = "BossWarden";
    public const string PopulationName = "BossPopulation";
    public const string ImmuneName = "Immune";
    public const string PointA = "BossPointA";
    public const string PointB = "BossPointB";

    public const string RoomUrl = "datasheets://Default/Room/" + RoomName + ".json";
    public const string BossUrl = "datasheets://Default/EntityGenerator/" + BossName + ".json";
    public const string PopulationUrl = "datasheets://Default/PopulationConfiguration/" + PopulationName + ".json";

    public static readonly Vector2Int BossPointACell = new(2, 6);
    public static readonly Vector2Int BossPointBCell = new(6, 2);

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return Sheet(RoomName, Room());
        yield return Sheet(BossName, BossWarden());
        yield return Sheet(PopulationName, Population());
        yield return Sheet(ImmuneName, Immune());
        yield return Sheet(WorldMapContent.BossTemplate, Template());
    }

    /// <summary>
    /// The fight room's floor and markers, and a boss point on each side of the room. No exit point: as in every fight
    /// room, the way on opens where the chest of the boss's loot stood.
    /// </summary>
    public static Room Room()
    {
        Room room = RoomsContent.ArenaRoom();
        var template = (DrawTemplate)room.Commands![0]!;
        template.General.Name = RoomName;
        template.Commands.Add(Point(PointA, PointB, BossPointACell));
        template.Commands.Add(Point(PointB, PointA, new Vector2Int(BossPointBCell.x, BossPointBCell.y)));
        return room;
    }

    private static BossTeleportPoint Point(string id, string mirror, Vector2Int cell) => new()
    {
        PointId = id,
        HasMirrorPosition = true,
        MirrorPointId = mirror,
        LayerGuid = RoomsContent.MainLayer,
        GridLocation = cell,
    };

    /// <summary>The roster's Warden, tagged as the room's boss.</summary>
    public static GeneratorSheet BossWarden()
    {
        GeneratorSheet warden = RosterContent.Sheets().OfType<DataSheet<GeneratorSheet>>()
            .First(static s => s.Info.Name == RosterContent.WardenName).Payload!;
        return new GeneratorSheet
        {
            Parameters = [new TagsParameter { Tags = ["Enemy", "Boss", RosterContent.WardenName] }],
            Generators = warden.Generators,
        };
    }

    /// <summary>The Warden and one grunt, in one wave.</summary>
    public static PopulationConfiguration Population()
    {
        var population = new Population { Name = "WardenAndGrunt", PopulationComment = "The Warden and its grunt" };
        Group group = population.AddGroup();
        group.AddUnit(BossUrl, 1);
        group.AddUnit(EncountersContent.GruntUrl, 1);
        return new PopulationConfiguration { PopulationList = [population] };
    }

    /// <summary>The boss's immunity, set up by the boss script; it changes no statistic by itself.</summary>
    public static CombatEffectData Immune() => new()
    {
        LocalName = ImmuneName,
        Endless = true,
        Parameters = new StatsCombatEffectParameters { StatModifications = [] },
    };

    public static NodeTemplate Template() => new()
    {
        Room = new DataSheetReference<Room>(RoomUrl),
        GameLogicPrefab = NodeLogicTemplates.Load(NodeLogicTemplates.Boss),
        Parameters =
        [
            new TransitionParameter(),
            new PresetParameter { PresetUrl = RoomsContent.PresetUrl, PresetVariationUrl = RoomsContent.VariationUrl },
            new WaveParameters { WaveCount = 1, Initial = 1, Incrementation = 0 },
            new PopulationsParametres { Populations = new DataSheetOptionalReference<PopulationConfiguration>(PopulationUrl) },
            new BossUiParameters { Name = RosterContent.WardenTitle },

            // The king's hall ends on its chest of the boss's loot, as every cleared room does.
            new DungeonRewardsParameters
            {
                FinalReward = new LootTableReward { LootTable = new DataSheetOptionalReference<LootTable>("datasheets://Default/LootTable/" + RewardsContent.BossLootName + ".json") },
            },
        ],
    };

    private static DataSheet<T> Sheet<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        return sheet;
    }
}
