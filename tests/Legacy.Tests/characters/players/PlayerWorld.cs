/*
 * Builds the static state that player-like characters read during their set-up, and takes it down
 * again. The constructor starts the host and managers, replaces the game clocks, and registers
 * actions, skills, a play style, a roll and perks under the names that the JSON fixtures use.
 * PlayerInfo and ConstructData then turn those fixtures into loadouts, and Spawn creates the
 * characters. An instance must exist before PlayerInfo is called, because the skills are looked up
 * among the registered assets, and Dispose must run before the next world is built.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Actions;
using Legacy.Tests.Items.Generator;
using ValdorGame;

namespace Legacy.Tests.Characters.Players;

/// <summary>
/// A headless world for player-like characters: gear tuning, the entities manager, a main process for routines,
/// the play style "OneHandSword" with two attacks, the skills and perks the loadout fixtures name, and one clock.
/// </summary>
internal sealed class PlayerWorld : IDisposable
{
    public const string c_playstylePath = "Data/Playstyles/OneHandSword";

    private static readonly string s_fixtures = Path.Combine(AppContext.BaseDirectory, "characters", "players", "Fixtures");
    /// <summary>
    /// The player fixture exposes its data as public fields, which the serializer skips unless
    /// IncludeFields is set. The converter lets the JSON write enum values by name.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true, Converters = { new JsonStringEnumConverter() } };

    /// <summary>
    /// Field initializers run before the constructor body, so these five hold the clocks as they
    /// were before the world replaced them.
    /// </summary>
    private readonly Func<float> m_gameTime = GameCharacter.GameTime;
    private readonly Func<float> m_gameDelta = GameCharacter.GameDeltaTime;
    private readonly Func<float> m_engineDelta = GameCharacter.EngineDeltaTime;
    private readonly Func<float> m_contextTime = ValdorActionInstanceContext.GameTime;
    private readonly Func<float> m_actionTime = ValdorAction.EngineTime;

    /// <param name="extraAssets">Records found by GUID beside the skill and action assets.</param>
    public PlayerWorld(params ValdorScriptableObject[] extraAssets)
    {
        Host = new HeadlessHost();
        GearWorld.Start();
        // The property is read only for its effect of touching the generator's instance; the value
        // is dropped.
        _ = ValdorGearGenerator.Instance;
        Entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        new SceneObject("Main").AddComponent<MainProcess>();
        Dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        ValdorActionInstanceManager.Instance = new ValdorActionInstanceManager();
        // The lambda reads Now on each call, so a test moves time by setting that property. The
        // frame deltas are constant and do not advance it.
        GameCharacter.GameTime = () => Now;
        GameCharacter.GameDeltaTime = () => 1f / 60f;
        GameCharacter.EngineDeltaTime = () => 1f / 60f;
        ValdorActionInstanceContext.GameTime = () => Now;
        ValdorAction.EngineTime = () => Now;

        ValdorActionData slash = SkillWorld.Action("a-slash", "Slash", cooldown: 0f);
        ValdorActionData thrust = SkillWorld.Action("a-thrust", "Thrust", cooldown: 0f);
        slash.m_genericAnimationMessage = GenericAnimationAlias.Attack_1;
        thrust.m_genericAnimationMessage = GenericAnimationAlias.Attack_2;
        ValdorActionData fireball = SkillWorld.Action("a-fireball", "FireballAction");
        ValdorActionData heal = SkillWorld.Action("a-heal", "HealAction");
        SkillData talent = SkillWorld.Skill("talent-thorns", "Thorns", string.Empty);
        // The talent has no action of its own. Its perk GUID matches one of the perks registered
        // at the end of the constructor, which is how it turns up among the plugged affixes.
        talent.m_data.PerkGUID = "perk-thorns";
        SkillWorld.Assets([slash, thrust, fireball, heal, SkillWorld.Skill("skill-fireball", "Fireball", "a-fireball"), SkillWorld.Skill("skill-heal", "Heal", "a-heal"), talent, .. extraAssets]);
        // The order of the GUIDs sets the order of the attacks: Slash, then Thrust.
        Playstyle = new PlaystyleData { Name = "OneHandSword", m_attackActionDataGuid = ["a-slash", "a-thrust"] };
        // The factory returns the same object each time, so tests can compare a character's play
        // style by reference.
        ContentCatalog.Register(Resources.Root + c_playstylePath, () => Playstyle);
        Roll = SkillWorld.Action("a-roll", "Roll", cooldown: 0f);
        ContentCatalog.Register(Resources.Root + BaseCharacter.ACTIONS_PATH + "Roll", () => Roll);
        foreach (string perk in (string[])["perk-thorns", "perk-haste", "perk-berserk"])
        {
            BaseAffixDefinition.RegisterDefinition(new PerkAffixDefinition { Guid = perk });
        }
    }

    public HeadlessHost Host { get; }

    public ValdorGameEntitiesManager Entities { get; }

    public ValdorDungeonManager Dungeon { get; }

    public PlaystyleData Playstyle { get; }

    /// <summary>The roll every player-like character fetches when it is created.</summary>
    public ValdorActionData Roll { get; }

    public float Now { get; set; } = 10f;

    /// <summary>The player info fixture: its gear with explicit types, its spells and talents from the skill assets, its extra perks.</summary>
    public static ValdorGamePlayerInfo PlayerInfo()
    {
        // The fixture is read again on each call, so a caller may change the result without
        // touching another's. The gear, skill and talent lists keep the order of the file.
        PlayerInfoFixture fixture = Read<PlayerInfoFixture>("player_info.json");
        return new ValdorGamePlayerInfo
        {
            Name = fixture.Name,
            FullName = fixture.Name,
            EquippedStuff = [.. fixture.Gears.Select(g => GearWorld.Gear(g.Type, element: g.Element))],
            EquippedSpells = [.. fixture.Spells.Select(Skill)],
            EquippedTalents = [.. fixture.Talents.Select(Skill)],
            EquippedSpellsFromAffixs = [],
            ExtraPerk = fixture.ExtraPerks,
        };
    }

    /// <summary>The dark-player construct data built from the monster fixture.</summary>
    public static DarkPlayerConstructDataRuntime ConstructData() => new(Read<MonsterData>("dark_player_construct.json"));

    public static T Spawn<T>(string name)
        where T : GameCharacter
    {
        var sceneObject = new SceneObject(name);
        // The component is added while the object is inactive, and the activation that follows
        // wakes a character that is already attached.
        sceneObject.SetActive(false);
        T character = sceneObject.AddComponent<T>();
        sceneObject.SetActive(true);
        return character;
    }

    public void Dispose()
    {
        // The clock lambdas capture this world, so leaving them in place would keep feeding its
        // time to later tests.
        GameCharacter.GameTime = m_gameTime;
        GameCharacter.GameDeltaTime = m_gameDelta;
        GameCharacter.EngineDeltaTime = m_engineDelta;
        ValdorActionInstanceContext.GameTime = m_contextTime;
        ValdorAction.EngineTime = m_actionTime;
        SkillWorld.Forget();
        Host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// The GUID must belong to a skill that the constructor registered or that came in through
    /// extraAssets.
    /// </summary>
    private static SkillRuntime Skill(string guid) => SkillData.GetSkillScriptableFromGUID(guid)!.GetData();

    private static T Read<T>(string file) => JsonSerializer.Deserialize<T>(File.ReadAllText(Path.Combine(s_fixtures, file)), s_options)!;

    private sealed class PlayerInfoFixture
    {
        public string Name = string.Empty;
        public List<GearFixture> Gears = [];
        public List<string> Spells = [];
        public List<string> Talents = [];
        public List<string> ExtraPerks = [];
    }

    private sealed class GearFixture
    {
        public GearType Type { get; init; }

        public GearElement Element { get; init; }
    }
}
