using Delve.Content.Nodes;
using Delve.Content.Placeholders;
using Delve.Dungeons;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Narration.Definitions;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.Rewards.Definitions;
using Delve.Rooms;
using Delve.Scripting.Actions;
using Delve.Scripting.Objectives;
using Delve.Visual;
using Delve.WorldMap.DataSheets;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Delve.GameLogics.NodeScripts;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.ContentAuthoring;

/// <summary>
/// A narration node: a camp room where two speakers wait by the fire, each behind an area the hero talks to them
/// through; their dialog opens with their bubbles and goes on in the narration menu, one accept a line. The fire
/// stands between them, in front of the hero's place.
/// </summary>
public static class NarrationNodeContent
{
    public const string TemplateName = "Narration";
    public const string RoomName = "NarrationCamp";
    public const string DialogName = "CampfireDialog";
    public const string LogicName = "NarrationNodeLogic";
    public const string NpcGeneratorName = "NarrationNpcGenerator";
    public const string CampfireGeneratorName = "NarrationCampfireGenerator";
    public const string HermitGeneratorName = "NarrationHermitGenerator";
    public const string PilgrimGeneratorName = "NarrationPilgrimGenerator";
    public const string CampfireSpawn = "Campfire";
    public const string HermitId = "Hermit";
    public const string PilgrimId = "Pilgrim";
    public const string HermitSpawn = "HermitSpawn";
    public const string PilgrimSpawn = "PilgrimSpawn";
    public const string StateName = "AtTheFire";

    public const string RoomUrl = "datasheets://Default/Room/" + RoomName + ".json";
    public const string DialogUrl = "datasheets://Default/Dialog/" + DialogName + ".json";
    public const string LogicUrl = "datasheets://Default/GameLogic/" + LogicName + ".json";
    public const string CampfireGeneratorUrl = "datasheets://Default/EntityGenerator/" + CampfireGeneratorName + ".json";

    /// <summary>The narration node on the sample map: in the run group, not connected yet.</summary>
    public static readonly Guid NarrationNode = new("4b1d0000-0000-4000-8000-000000000040");

    public static readonly Vector2Int HeroLocation = new(4, 3);
    public static readonly Vector2Int HermitLocation = new(2, 5);
    public static readonly Vector2Int PilgrimLocation = new(6, 5);
    public static readonly Vector2Int CampfireLocation = new(4, 4);

    // Off the line from the hero's place through the fire: walking straight on to a way out behind it met the fire's
    // face square on, where there is no side to slide to, and held him there until he stepped back.
    public static readonly Vector2Int ExitLocation = new(6, 7);

    private static readonly Guid s_layer = new("52000000-0000-4000-8000-000000000040");

    /// <summary>The lines these sheets name: (id, key, English, Arabic, Thai).</summary>
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (7601, "narration_node.hermit.name", "The Hermit", "الناسك", "ฤๅษี"),
        (7602, "narration_node.pilgrim.name", "The Pilgrim", "الحاج", "ผู้แสวงบุญ"),
        (7603, "narration_node.campfire.shot1", "Sit by the fire, traveller.", "اجلس قرب النار أيها المسافر.", "นั่งข้างกองไฟก่อนเถิด นักเดินทาง"),
        (7604, "narration_node.campfire.shot2", "We have walked a long way to meet you.", "لقد مشينا طويلًا لنلقاك.", "เราเดินทางมาไกลเพื่อพบเจ้า"),
        (7605, "narration_node.campfire.shot3", "The barrow hides more than its dead.", "المدفن يخفي أكثر من موتاه.", "สุสานแห่งนี้ซ่อนอะไรไว้มากกว่าคนตาย"),
        (7606, "narration_node.campfire.shot4", "Go down with care, and come back to us.", "انزل بحذر، وعد إلينا.", "ลงไปอย่างระมัดระวัง แล้วกลับมาหาเรา"),
    ];

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return Sheet(NarrationGameLogicScript.InteractibleNpcAreaGenerator, NodesContent.Interactible());
        yield return Sheet(NpcGeneratorName, NpcGenerator());
        yield return Sheet(HermitGeneratorName, NpcGenerator(CharacterPlaceholders.Hermit));
        yield return Sheet(PilgrimGeneratorName, NpcGenerator(CharacterPlaceholders.Pilgrim));
        yield return Sheet(CampfireGeneratorName, CampfireGenerator());
        yield return Sheet(RoomName, Room());
        yield return Sheet(DialogName, CampfireDialog());
        yield return Sheet(LogicName, Logic());
        yield return Sheet(TemplateName, Template());
    }

    /// <summary>The narration tuning, with a memory look that exists in the pack.</summary>
    public static NarrationConfiguration Configuration() => new()
    {
        MemoryPresetVariation = new DataSheetReference<PresetVariation>(RoomsContent.VariationUrl),
    };

    /// <summary>The two speakers: a bubble over their body, a portrait in the narration menu.</summary>
    public static IEnumerable<NarrationActor> Actors()
    {
        yield return Actor(HermitId, 7601, HermitSpawn, HermitGeneratorName);
        yield return Actor(PilgrimId, 7602, PilgrimSpawn, PilgrimGeneratorName);
    }

    /// <summary>Two bubbles, then two portrait lines; the hero waits by the fire.</summary>
    public static Dialog CampfireDialog() => new()
    {
        NarrationId = DialogName,
        SpawnedActorIds = "Speakers",
        DialogTrigger = EDialogTrigger.Interaction,
        SetupNarrationEvent = NarrationGameLogicScript.HeroAtCampFireSetup,
        Shots =
        [
            Shot(HermitId, nameof(BubbleNPC), 7603),
            Shot(PilgrimId, nameof(BubbleNPC), 7604),
            Shot(HermitId, nameof(DialogPortrait), 7605),
            Shot(PilgrimId, nameof(DialogPortrait), 7606),
        ],
    };

    /// <summary>On the room's set-up, the campfire dialog waits for the hero to talk to a speaker.</summary>
    public static GameLogic Logic()
    {
        var dialog = new DialogDataSheetReference();
        dialog.InitReference(DialogUrl);
        return new GameLogic
        {
            Description = "The narration node's dialog.",
            States =
            [
                new GameLogicState
                {
                    Name = StateName,
                    Objectives =
                    [
                        new GameObjective
                        {
                            Id = "SetUpCampfire",
                            TitleText = "Set up the campfire dialog",
                            Step = new NarrationTrigger { TriggerName = "OnRoomSetup", Repeatable = false },
                            SuccessActions = [new SetupDialog { DialogTable = new DialogPriorityListTable { Items = { dialog } }, Immediat = false }],
                        },
                    ],
                },
            ],
        };
    }

    public static NodeTemplate Template() => new()
    {
        Room = new DataSheetReference<Room>(RoomUrl),
        GameLogicPrefab = NodeLogicTemplates.Load(NodeLogicTemplates.Narration),
        Parameters =
        [
            new TransitionParameter(),
            new PresetParameter { PresetUrl = RoomsContent.PresetUrl, PresetVariationUrl = RoomsContent.VariationUrl },
            new NarrationParameters { Logics = [new DataSheetReference<GameLogic>(LogicUrl)] },
            CampfireRest(),
        ],
    };

    /// <summary>A speaker standing still, with a floating bubble and no life bar, of the hero's look or of <paramref name="visual"/>.</summary>
    public static GeneratorSheet NpcGenerator(string visual = EntitiesContent.HeroVisualId) => new()
    {
        Parameters = [new TagsParameter { Tags = ["NarrationNpc"] }],
        Generators =
        [
            new PhysicsComponentParametersGenerator
            {
                PhysicsParameters = new PhysicsComponentParameters { ColliderType = "Entity_Static", Height = 1.8f, Radius = 0.4f },
            },
            new CopyComponentParametersGenerator { Parameter = new VisualCharacterComponentParameters { VisualID = visual } },
            new CopyComponentParametersGenerator { Parameter = new FloatingUIComponentParameters { HaveLifebar = false } },
        ],
    };

    /// <summary>
    /// The camp's fire: its look, standing solid on the floor, used with the interact key; its "Campfire" trade
    /// interaction is what the node's trade script answers.
    /// </summary>
    public static GeneratorSheet CampfireGenerator() => new()
    {
        Parameters = [new InteractibleComponentParametersGenerator.SolidBodyParameters { Size = CharacterPlaceholders.CampfireBody }],
        Generators =
        [
            new InteractibleComponentParametersGenerator(),
            new CopyComponentParametersGenerator { Parameter = new VisualCharacterComponentParameters { VisualID = CharacterPlaceholders.Campfire } },
            new CopyComponentParametersGenerator { Parameter = new InteractionComponentParameters { InteractionId = MysteryTradeScript.CampfireInteraction } },
        ],
    };

    /// <summary>What resting by the fire gives: half the hero's health back, as the shop's potion does, for nothing.</summary>
    public static MysteryTradeParameter CampfireRest() => new()
    {
        ItemToGive = new Nothing(),
        ItemToGet = new HealActionReward { PercentageOfHealth = RestHealPercentage },
    };

    public const float RestHealPercentage = 50f;

    // Close enough to reach past the stones, short of the speakers' areas: one press is for the fire or for a speaker.
    private const float CampfireReach = 1.6f;

    /// <summary>
    /// A 9 × 9 floor with its entry, the fire, the hero's place by it, one spawn point per speaker, and the exit beyond
    /// the Pilgrim.
    /// </summary>
    public static Room Room()
    {
        var template = new DrawTemplate();
        template.General.Name = RoomName;
        template.GridSize = new Vector2Int(9, 9);
        template.Display.DisplaySize = new Vector2Int(9, 9);
        template.Layer.Layers.Add(new Layer { Guid = s_layer, Name = "Main" });
        for (int y = 0; y < 9; y++)
        {
            for (int x = 0; x < 9; x++)
            {
                Place(template, new FloorTemplate { FloorVariant = "Floor", CliffVariant = "Cliff", BridgeCliffVariant = "BridgeCliff" }, new Vector2Int(x, y));
            }
        }

        Place(template, new EntrySpawnPoint(), RoomsContent.Entry);
        Place(template, new ExitSpawnPoint(), ExitLocation);
        Place(template, Point(NarrationGameLogicScript.NarrationHeroLocation), HeroLocation);
        Place(template, Point(HermitSpawn), HermitLocation);
        Place(template, Point(PilgrimSpawn), PilgrimLocation);
        Place(template, new PointOfInterest
        {
            VariantId = CampfireSpawn,
            Category = TradeInteractions.Category,
            EntityGenerator = new DataSheetReference<GeneratorSheet>(CampfireGeneratorUrl),
            Interactable = true,
            TriggerOnEnter = false,
            ShowArea = false,
            // One rest a visit: once used, the fire burns on and is no longer for use.
            DestroyOnInteraction = true,
            FormRange = CampfireReach,
        }, CampfireLocation);

        var report = new GenerationReport();
        report.AddRoom(0, new Vector2Int(0, 0), new Vector2Int(9, 9));
        return new Room { Commands = [template, report] };
    }

    private static NarrationActor Actor(string id, int nameLine, string spawn, string generator) => new()
    {
        ActorId = id,
        LocalizedName = Text(nameLine),
        DisplayModeList =
        [
            new BubbleNPC { SpawnPointId = spawn, GeneratorId = generator },
            new DialogPortrait { AssetAddress = NarrationMenuContent.NarratorPicture },
        ],
    };

    private static DialogShot Shot(string actor, string display, int line) => new() { ActorId = actor, DisplayTypeName = display, Text = Text(line) };

    // A marked point only: no entity of its own, found by its name.
    private static PointOfInterest Point(string name) => new() { VariantId = name, ShowArea = false, TriggerOnEnter = false, DestroyOnInteraction = false };

    private static void Place(DrawTemplate template, IBaseBuildCommand command, Vector2Int cell)
    {
        command.LayerGuid = s_layer;
        command.GridLocation = cell;
        template.Commands.Add(command);
    }

    private static LocalizedText Text(int lineId) => new(lineId, Array.Find(Lines, line => line.Id == lineId).Key);

    private static DataSheet<T> Sheet<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        return sheet;
    }
}
