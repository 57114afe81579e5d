/*
 * Builds the world map's data sheets as object graphs: the node map, the rules applied to its
 * nodes, the node categories, the region and several room templates. NodeMap lays out the hub and
 * the run, creating run nodes through RunNode and edges through Link, and points at the NodeRules
 * sheet by URL. Sheets refer to one another by name, guid or URL rather than by object, so the
 * shared constants are what hold them together. Shown text goes through the Lines table by number,
 * except node names, which NodeName looks up in RunMenusContent by their English wording.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Rooms;
using Delve.Tables.Definitions;
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.ContentAuthoring;

/// <summary>
/// The world map the game ships with: the hub (one node) and a run of one region (a hero spawn, two fights and a
/// boss), the six node categories with their icons, the hub, fight and boss templates and the region sheet.
/// </summary>
public static class WorldMapContent
{
    public const string RegionName = "Barrow";
    public const string HubTemplate = "Hub";
    public const string FightTemplate = "Fight";
    public const string BossTemplate = "Boss";
    public const string DungeonTemplate = "Dungeon";
    public const string MysteryTemplate = "Mystery";
    public const string FirstRoomTemplate = "NT_Alpha_FirstRoom_FTUE";
    public const string DarkHeroTemplate = "LD_Alpha_Template_DarkHero";
    public const string NodeRulesName = "NodeRules";
    /// <summary>
    /// NodeMap lists this address in GlobalParameters, which is how the rules reach the nodes
    /// without each node naming them. The file name repeats NodeRulesName as literal text, so the
    /// two are changed together.
    /// </summary>
    public const string NodeRulesUrl = "datasheets://Default/NodeTemplateParameterList/NodeRules.json";
    public const string FirstRoomEncounter = "FirstTutorialRoom";

    /// <summary>
    /// The guids of this block differ only in their last digits, and NodeMap lists its nodes in
    /// that order, not in walking order. That is why the third fight (14) and the berserker's start
    /// (15) come after the boss (13) there. A new guid therefore also decides where its node
    /// belongs in the list, while the route itself comes from Connections alone.
    /// </summary>
    public static readonly Guid SpawnNode = new("4b1d0000-0000-4000-8000-000000000010");
    public static readonly Guid FirstFightNode = new("4b1d0000-0000-4000-8000-000000000011");
    public static readonly Guid SecondFightNode = new("4b1d0000-0000-4000-8000-000000000012");
    public static readonly Guid BossNode = new("4b1d0000-0000-4000-8000-000000000013");
    public static readonly Guid ThirdFightNode = new("4b1d0000-0000-4000-8000-000000000014");
    public static readonly Guid BerserkerSpawnNode = new("4b1d0000-0000-4000-8000-000000000015");

    /// <summary>The lines these sheets name: (id, key, English).</summary>
    public static readonly (int Id, string Key, string English)[] Lines =
    [
        (5801, "region.barrow.title", "The Barrow"),
        (5802, "region.barrow.description", "Old halls under the hill, where the dead keep watch."),
        (5811, "node_category.hero_spawn.name", "Start"),
        (5812, "node_category.hero_spawn.description", "Where a hero begins the run."),
        (5813, "node_category.boss.name", "Boss"),
        (5814, "node_category.boss.description", "The master of the region."),
        (5815, "node_category.king.name", "King"),
        (5816, "node_category.king.description", "The last foe of the run."),
        (5817, "node_category.dark_hero.name", "Dark hero"),
        (5818, "node_category.dark_hero.description", "A lost hero waits here to be freed."),
        (5819, "node_category.dynamic.name", "Unknown"),
        (5820, "node_category.dynamic.description", "What waits here is decided when you arrive."),
        (5821, "node_category.mystery.name", "Mystery"),
        (5822, "node_category.mystery.description", "A strange room with a price to pay."),
        (5831, "dialog.first_room.welcome", "$CURRENT_HERO$, the barrow remembers you."),
        (5832, "boss.dark_hero.name", "The Hollow Knight"),
    ];

    /// <summary>
    /// The order is tied to the numbering of Lines: Categories computes each name and description
    /// number from the position here. Inserting or swapping an entry without renumbering the lines
    /// gives categories each other's texts. New ones go at the end, with the next two numbers.
    /// </summary>
    private static readonly string[] s_categories =
    [
        NodeCategoryId.HeroSpawn, NodeCategoryId.Boss, NodeCategoryId.King, NodeCategoryId.DarkHero, NodeCategoryId.Dynamic, NodeCategoryId.Mystery,
    ];

    public static string TemplateUrl(string template) => "datasheets://Default/NodeTemplate/" + template + ".json";

    /// <summary>
    /// Returns a new map of two groups with no connection between them. In the run, the three
    /// distances handed to RunNode are steps along Connections and must follow any change to them:
    /// the third fight is start, first fight, second fight, shop, catacomb, so 4 from the start and
    /// 2 from the boss. For the nodes written here, the spawn and boss distances add up to 6.
    /// SpawnPointIds has to name the same nodes that carry the hero-spawn category.
    /// </summary>
    public static NodeMap NodeMap() => new()
    {
        Groups =
        [
            new NodeMapGroup
            {
                // The hub is a single node and needs no connections; Available and the node's id
                // use the same guid, so the only node is also the one that can be picked.
                Name = "Hub",
                Description = "The camp above the barrow",
                Available = [Pick(ContentPack.HubEntryNode)],
                Nodes =
                [
                    new Node
                    {
                        // Written out by hand instead of through RunNode, which would stamp the
                        // run's region, inclination and distances on it and throw unless
                        // RunMenusContent had a "node." line reading "Hub".
                        Id = new NodeGuid(ContentPack.HubEntryNode),
                        NodeSeed = 1001,
                        Description = "Hub",
                        TemplateId = new NodeTemplateId(HubTemplate),
                    },
                ],
            },
            new NodeMapGroup
            {
                Name = "Run",
                Description = "One run through the barrow",
                Available = [Pick(SpawnNode)],

                // Rebuilt from the nodes at load; written as it will read back.
                SpawnPointIds = [SpawnNode, BerserkerSpawnNode],

                // In the order the map reads them back (by id); a confirm without a pointer takes the first way.
                Nodes =
                [
                    RunNode(SpawnNode, 2001, "Barrow gate", NodeCategoryId.HeroSpawn, NodesContent.HeroSpawnTemplate, new Vector2(-300f, 0f), (0, 0, 6), null),
                    RunNode(FirstFightNode, 2002, "Crypt", null, FightTemplate, new Vector2(-200f, 0f), (1, 1, 5), NodeTagId.FightNodeId),
                    RunNode(SecondFightNode, 2003, "Ossuary", null, FightTemplate, new Vector2(-100f, -60f), (2, 2, 4), NodeTagId.FightNodeId),
                    RunNode(BossNode, 2004, "Barrow king's hall", NodeCategoryId.Boss, BossTemplate, new Vector2(300f, 0f), (6, 6, 0), null),
                    RunNode(ThirdFightNode, 2006, "Catacomb", null, FightTemplate, new Vector2(100f, 0f), (4, 4, 2), NodeTagId.FightNodeId),
                    RunNode(BerserkerSpawnNode, 2005, "Broken stair", NodeCategoryId.HeroSpawn, NodesContent.HeroSpawnTemplate, new Vector2(-300f, 80f), (0, 0, 6), null, ProgressionContent.BerserkerId),
                    .. TradeContent.RunNodes(),
                    RunNode(NarrationNodeContent.NarrationNode, 2040, "Campfire", null, NarrationNodeContent.TemplateName, new Vector2(-100f, 60f), (2, 2, 4), NodeTagId.NonFightNodeId),
                ],

                // Two ways through: the ossuary and the dream deal, or the campfire and the forge; both meet in the
                // catacomb, then the stranger's fire and the king's hall.
                Connections =
                [
                    Link(SpawnNode, FirstFightNode),
                    Link(BerserkerSpawnNode, FirstFightNode),
                    Link(FirstFightNode, SecondFightNode),
                    Link(FirstFightNode, NarrationNodeContent.NarrationNode),
                    Link(SecondFightNode, TradeContent.ShopNode),
                    Link(NarrationNodeContent.NarrationNode, TradeContent.BlacksmithNode),
                    Link(TradeContent.ShopNode, ThirdFightNode),
                    Link(TradeContent.BlacksmithNode, ThirdFightNode),
                    Link(ThirdFightNode, TradeContent.MysteryTradeNode),
                    Link(TradeContent.MysteryTradeNode, BossNode),
                ],
            },
        ],
        NodeTagIds =
        [
            new NodeTagDefinition { Id = NodeTagId.FightNodeId, Description = "A room of enemies" },
            new NodeTagDefinition { Id = NodeTagId.BonusNodeId, Description = "A fight with an extra reward" },
            new NodeTagDefinition { Id = NodeTagId.MysteryRoomNodeId, Description = "A mystery room" },
            new NodeTagDefinition { Id = NodeTagId.NonFightNodeId, Description = "A room without enemies" },
            new NodeTagDefinition { Id = NodeTagId.DarkHeroNodeId, Description = "A lost hero's fight" },
            new NodeTagDefinition { Id = NodeTagId.FirstTutorialRoomNodeId, Description = "The first room of a first visit" },
        ],
        NodeOverrideIds =
        [
            new NodeOverrideDefinition { Id = NodeOverrideId.DarkHeroId, Description = "A dark hero waits here" },
            new NodeOverrideDefinition { Id = NodeOverrideId.MysteryId, Description = "A mystery room" },
            new NodeOverrideDefinition { Id = NodeOverrideId.GoldBonusId, Description = "Extra gold" },
            new NodeOverrideDefinition { Id = NodeOverrideId.ScrapBonusId, Description = "Extra scrap" },
            new NodeOverrideDefinition { Id = NodeOverrideId.EliteBonusId, Description = "More elites" },
        ],
        GlobalParameters = [new DataSheetReference<NodeTemplateParameterList>(NodeRulesUrl)],
    };

    /// <summary>
    /// The rules every node of the map runs: fights pick the arena (7x7 class) or the generated dungeon (9x9
    /// class), half of them become bonus rooms, mystery-tagged nodes take the mystery room, a placed dark hero
    /// takes its template, the first visit takes its own room, and the region's dressing preset applies.
    /// </summary>
    public static NodeTemplateParameterList NodeRules()
    {
        // Shared by the first-visit, dressing and fight rules below, so the three match the same
        // region as the run's nodes.
        var region = new RegionId(RegionName);
        // The only entry in the mystery pool, so a mystery room always resolves to this template.
        // Its weight is not set here and stays at the type's default.
        var mysteryPool = new WeightedItem<DataSheetReference<NodeTemplate>> { Item = new DataSheetReference<NodeTemplate>(TemplateUrl(MysteryTemplate)) };
        return new NodeTemplateParameterList
        {
            Parameters =
            [
                new NodeOverrideSystemParameters
                {
                    // Names only the region; the room a first visit gets is not chosen in this
                    // rule. The tutorial and feature-unlock rule sets nearby are likewise created
                    // without any entries of their own.
                    FirstTimeNodes = new FirstTimeNodeRules { FirstTimeNode = [new FirstTimeNodeRule { RegionId = region }] },
                    TutorialOverrideRules = new TutorialOverrideRules(),
                    DarkHero = new TransformNodeTagIfDarkHeroUnlockedRules
                    {
                        Rules = [new TransformNodeTagIfDarkHeroUnlockedRule { DarkHeroId = new HeroId(ProgressionContent.BerserkerId) }],
                    },
                    TransformNodeTag = new TransformNodeTagIfFeatureUnlockedRules(),
                    MysteryRooms = new MysteryRoomRules { Rules = [new MysteryRoomRule { RoomPool = [mysteryPool] }] },
                    EnvironementPreset = new EnvironementPresetRules
                    {
                        Presets =
                        [
                            new EnvironementPresetRule
                            {
                                // All the variation slots take the same URL, so normal, non-fight,
                                // void, boss and dark-hero rooms share one look. They are separate
                                // properties, so one kind of room can be given its own variation
                                // without touching the rest.
                                RegionId = region,
                                PresetUrl = RoomsContent.PresetUrl,
                                FighPresetVariationUrl = RoomsContent.VariationUrl,
                                NonFightPresetVariationUrl = RoomsContent.VariationUrl,
                                VoidFightPresetVariationUrl = RoomsContent.VariationUrl,
                                BossFightVariationUrl = RoomsContent.VariationUrl,
                                DarkPlayerFightVariationUrl = RoomsContent.VariationUrl,
                            },
                        ],
                    },
                    FightingNodes = new FightNodeRules
                    {
                        Rules =
                        [
                            new FightNodeRule
                            {
                                // Each size has a pool of one, so picking the size also picks the
                                // template. The 7x7 pool holds the template the run's fight nodes
                                // already name, and only a 9x9 pick swaps in the generated
                                // dungeon.
                                RegionId = region,
                                Pool7x7 = [new DataSheetReference<NodeTemplate>(TemplateUrl(FightTemplate))],
                                Pool9x9 = [new DataSheetReference<NodeTemplate>(TemplateUrl(DungeonTemplate))],
                            },
                        ],
                    },
                    AdditionalRewards = new AdditionalRewardsRules
                    {
                        PercentChance = 50f,
                        Pool =
                        [
                            new AdditionalRewardRoomRule { NodeOverrideId = NodeOverrideId.GoldBonusId },
                            new AdditionalRewardRoomRule { NodeOverrideId = NodeOverrideId.ScrapBonusId },
                            new AdditionalRewardRoomRule { NodeOverrideId = NodeOverrideId.EliteBonusId, OverridedElitePourcentage = 35f },
                        ],
                    },
                },

                // Gold is won and spent all along a run (shops, heals, trades): its counter stays on the HUD.
                new HUDPermanentCurrencyParameter { PermanentCurrencyToDisplay = [new CurrencyId(CurrencyId.Soft)] },
            ],
        };
    }

    /// <summary>The first room of a first visit: the arena, counted as the first tutorial encounter, with its welcome line.</summary>
    public static NodeTemplate FirstRoomNodeTemplate() => new()
    {
        Room = new DataSheetReference<Room>(RoomsContent.ArenaRoomUrl),
        GameLogicPrefab = Delve.Content.Nodes.NodeLogicTemplates.Load(Delve.Content.Nodes.NodeLogicTemplates.FirstRoom),
        Parameters =
        [
            .. NodesContent.KillAllParameters(),
            new NarrationEncounterParameter { EncounterId = FirstRoomEncounter },
            new NarrativeTextParameter { NarrativeAddentums = [new LocalizedTextAddentum { Text = Text(5831) }] },
        ],
    };

    /// <summary>
    /// A lost hero's fight, the berserker's: a kill-all room whose one wave is the dark hero (the node rule puts him
    /// in as its population), with its boss name; leaving it unlocks him.
    /// </summary>
    public static NodeTemplate DarkHeroNodeTemplate()
    {
        // The lines below edit the returned template in place, so KillAllTemplate has to hand out
        // a new object on each call; a shared one would carry the dark hero's settings into
        // ordinary fights.
        NodeTemplate template = NodesContent.KillAllTemplate(RoomsContent.ArenaRoomUrl);
        // Must run before the new wave settings are added, because it drops every WaveParameters
        // in the list and would take the new one too. Without it, any wave settings from the
        // kill-all template would stay beside the single wave.
        template.Parameters.RemoveAll(static p => p is WaveParameters);
        // One wave, starting at 1 and growing by 0, so the fight ends with the dark hero and no
        // further wave follows.
        template.Parameters.Add(new WaveParameters { WaveCount = 1, Initial = 1, Incrementation = 0 });
        // The same hero id as in the dark hero rule of NodeRules; the two have to change together,
        // or the rule would place one hero and the template name another.
        template.Parameters.Add(new DarkHeroParametres { DarkHeroId = new HeroId(ProgressionContent.BerserkerId) });
        template.Parameters.Add(new BossUiParameters { Name = Text(5832) });
        return template;
    }

    public static NodeCategories Categories()
    {
        var categories = new NodeCategories();
        // Each category owns two consecutive lines, name then description, starting at 5811. For
        // example, Boss is at position 1 and takes 5813 and 5814, and Mystery at position 5 takes
        // 5821 and 5822.
        for (int i = 0; i < s_categories.Length; i++)
        {
            // The icon is looked up by category id and cast with "as", so a loaded asset of
            // another type leaves Icon null instead of throwing.
            categories.Items.Add(new NodeCategory
            {
                Id = new NodeCategoryId(s_categories[i]),
                Name = Text(5811 + (2 * i)),
                Description = Text(5812 + (2 * i)),
                Icon = MapPlaceholders.Load(MapPlaceholders.IconOf(s_categories[i])) as Engine.UI.Sprite,
            });
        }

        return categories;
    }

    /// <summary>
    /// A plain room: the sample room with the general game logic and no Parameters of its own,
    /// unlike the first-visit and dark hero templates, which add encounter, text or wave settings.
    /// </summary>
    public static NodeTemplate Template() => new()
    {
        Room = new DataSheetReference<Room>(RoomsContent.SampleRoomUrl),
        GameLogicPrefab = MapPlaceholders.Load(MapPlaceholders.GameLogic),
    };

    public static NodeMapRegionDatabase Regions()
    {
        // Holds the two heroes that UIFindableHeros also lists further down; a hero added to one
        // belongs in the other, so that what the map shows matches what the region can give.
        // Neither entry's weight is set here.
        var loot = new WeightedTable<HeroId>();
        loot.AddFunction().Item = new HeroId(ProgressionContent.HeroId);
        loot.AddFunction().Item = new HeroId(ProgressionContent.BerserkerId);
        return new NodeMapRegionDatabase
        {
            Items =
            [
                new NodeMapRegion
                {
                    // Must equal the region id on the run's nodes. With the centre and size below,
                    // the area spans x from -440 to 440 and y from -190 to 170, which leaves 140
                    // on either side of the outermost nodes at -300 and 300. Moving a node outward
                    // means checking these numbers again. As the sole region, it is also named as
                    // the final one.
                    Id = new RegionId(RegionName),
                    // Under every node of the run, from the hero starts at x -300 to the king's hall at 300, with
                    // their names beneath them; centred on the map's middle, where the hero choice stands.
                    Location = new Vector2(0f, -10f),
                    Size = new Vector2(880f, 360f),
                    Title = Text(5801),
                    Description = Text(5802),
                    InclinationId = new InclinationId(ProgressionContent.Might),
                    InclinationIds = [new InclinationId(ProgressionContent.Might)],
                    RegionLoot = loot,
                    UIFindableHeros = [new HeroId(ProgressionContent.HeroId), new HeroId(ProgressionContent.BerserkerId)],
                    PreviousRegionWeight = [100],
                },
            ],
            FinalRegionId = new RegionId(RegionName),
        };
    }

    /// <summary>
    /// Finds the key by a linear search of Lines. For a number that is not listed, Array.Find
    /// returns the default tuple, so the result is null and nothing is thrown here; NodeName, by
    /// contrast, throws on a miss.
    /// </summary>
    public static string Key(int lineId) => Array.Find(Lines, line => line.Id == lineId).Key;

    /// <summary>
    /// Takes the key from the same row as the number, so the two halves of the text reference
    /// cannot disagree.
    /// </summary>
    private static LocalizedText Text(int lineId) => new(lineId, Key(lineId));

    private static GuidPicker Pick(Guid id) => new() { Id = id };

    /// <summary>
    /// One-way, from the earlier node to the later one. Neither guid is checked against the group's
    /// nodes, so both ends must be listed in Nodes.
    /// </summary>
    private static NodeMapConnection Link(Guid from, Guid to) => new() { From = Pick(from), To = Pick(to) };

    /// <summary>The line of a run node's shown name: the "node." line whose English is the node's description.</summary>
    internal static LocalizedText NodeName(string description)
    {
        (int Id, string Key, string English, string Arabic, string Thai) line = Array.Find(
            RunMenusContent.Lines, l => l.Key.StartsWith("node.", StringComparison.Ordinal) && l.English == description);
        // A miss shows up as a null key, since the default tuple is all Array.Find can return.
        // Throwing here stops the build of the map when a description was reworded without its
        // line: "Crypt" needs a "node." line whose English is exactly "Crypt", case included. The
        // prefix keeps other lines with the same wording from matching, and if two node lines
        // share it, the first wins.
        return line.Key is null
            ? throw new InvalidOperationException("No node name line for \"" + description + "\" in RunMenusContent.")
            : new LocalizedText(line.Id, line.Key);
    }

    /// <summary>A node of the region's run group; a hero-spawn node starts <paramref name="hero"/>.</summary>
    internal static Node RunNode(Guid id, int seed, string description, string? category, string template, Vector2 position, (int Spawn, int Entry, int Boss) distances, NodeTagId? tag, string hero = ProgressionContent.HeroId) => new()
    {
        Id = new NodeGuid(id),
        NodeSeed = seed,
        Description = description,
        Name = NodeName(description),
        Position = position,
        CategoryId = new NodeCategoryId(category),
        HeroId = category == NodeCategoryId.HeroSpawn ? new HeroId(hero) : null,
        InclinationId = new InclinationId(ProgressionContent.Might),
        TemplateId = new NodeTemplateId(template),
        RegionId = new RegionId(RegionName),
        DistanceSpawn = distances.Spawn,
        DistanceRegionEntry = distances.Entry,
        DistanceBoss = distances.Boss,
        TagIds = tag is null ? null : [tag],
    };
}
