/*
 * Checks how DungeonAffixHelper groups a dungeon's affixes by target side and tag, and how it
 * answers for online data and weapon affixes. The tests fill shared state first (the level's
 * modifier lists, registered definitions, FeaturesConfiguration.OnlineData) and construct the
 * helper afterwards, because it reads that state without being given any argument. Lookups such as
 * GetAffixes then go through the finished helper. The constructor and Dispose reset the process
 * state around each test, so registrations do not carry over to the next one.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Level.Dungeon;

[Collection(LegacyStateCollection.Name)]
public sealed class DungeonAffixHelperTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();
    private readonly ValdorGameplayGlobalDataScriptable m_global;
    private readonly EmptyValdorLevel m_level = new();

    public DungeonAffixHelperTests()
    {
        // The reset comes before the global data and the game are created; run later, it would
        // throw away the state the helper depends on.
        ProcessState.Reset();
        Log.AddSink(m_log);
        m_global = new ValdorGameplayGlobalDataScriptable();
        // The helper takes no level, so it can only reach m_level through the running game.
        // Without this component the modifier lists set by the tests would go unseen.
        new SceneObject("Game").AddComponent<ValdorBaseGame>().m_currentLevel = m_level;
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        FeaturesConfiguration.OnlineData = null;
        ProcessState.Reset();
    }

    [Fact]
    public void AnEnemyReceivesItsTagsAffixesThenTheDefaultOnesEachOnce()
    {
        DungeonAffixDefinition tagged = Affix("tagged", TargetFlag.Enemies, "orc");
        DungeonAffixDefinition everywhere = Affix("everywhere", TargetFlag.All);
        DungeonAffixDefinition twice = Affix("twice", TargetFlag.Enemies, "orc");
        // The untagged affix is listed first and "twice" appears two times, so the expected
        // results prove that tagged affixes precede default ones and that a repeat is dropped.
        m_level.m_dungeonModifiers = [everywhere, tagged, twice, twice];

        var helper = new DungeonAffixHelper();

        Assert.Equal(new[] { "tagged", "twice", "everywhere" }, Guids(helper.GetAffixes(ValdorTargetableSide.Monster, ["orc"], true)));
        Assert.Equal(new[] { "tagged", "twice" }, Guids(helper.GetAffixes(ValdorTargetableSide.Monster, ["orc"], false)));
        Assert.Equal(new[] { "everywhere" }, Guids(helper.GetAffixes(ValdorTargetableSide.Monster, null, true)));
        // Four list entries, one of them a repeat, leave three affixes.
        Assert.Equal(3, helper.DungeonAffixes.Count);

        // An affix without tags reaches every side it names under the default tag; a side with nothing stays empty.
        foreach (int side in new[] { 1, 2, 8, 16, 32 })
        {
            Assert.Equal(new[] { "everywhere" }, Guids(helper.GetAffixes(side, [], true)));
        }

        Assert.Empty(helper.GetAffixes(ValdorTargetableSide.Human, ["orc"], false));
        // Side 4 gets nothing, even from an affix that targets TargetFlag.All and with the default
        // affixes requested.
        Assert.Empty(helper.GetAffixes(4, ["orc"], true));
    }

    [Fact]
    public void ParameterOverridesChangeTheTagsBeforeRegistration()
    {
        DungeonAffixDefinition affix = Affix("retagged", TargetFlag.Enemies, "orc");
        m_level.m_dungeonModifiers = [affix];
        // The outer list holds one inner list of overrides for the one modifier. The text is split
        // at the comma into two tags.
        m_level.m_dungeonModifiersParameterOverrides = [[new AffixDataParameterOverride("Tags", "goblin,troll")]];

        var helper = new DungeonAffixHelper();

        // The override is written into the definition itself and replaces "orc" instead of adding
        // to it. It is already visible here, before any lookup, so construction did the work.
        Assert.Equal(new[] { "goblin", "troll" }, affix.TargetTags);
        Assert.Single(helper.GetAffixes(ValdorTargetableSide.Others_2, ["troll"], false));
        Assert.Empty(helper.GetAffixes(ValdorTargetableSide.Others_2, ["orc"], false));
    }

    [Fact]
    public void EventAffixesNeedTheOnlineConfigurationAndARepeatedGuidKeepsItsFirstEntry()
    {
        BaseAffixDefinition.RegisterDefinition(Affix("event", TargetFlag.Enemies));
        // The empty and the unregistered GUID must be passed over without stopping the third from
        // being found.
        m_global.EventModifiers = new EventModifier { AffixGUIDs = ["", "missing", "event"] };

        // OnlineData is still unset here, so the event affix stays out even though its definition
        // is registered.
        Assert.Empty(new DungeonAffixHelper().GetAffixes(ValdorTargetableSide.Human, null, true));

        var first = new DungeonAffixHelper.OnlineAffixData { CanPlugAffix = true };
        var features = new FeaturesConfiguration();
        features.m_affixOnlineConfig = new FeaturesConfiguration.AffixOnlineConfig
        {
            m_affixOnlineData =
            [
                new() { GUID = "event", OnlineData = first },
                new() { GUID = "event", OnlineData = new DungeonAffixHelper.OnlineAffixData() },
            ],
        };
        FeaturesConfiguration.OnlineData = features;

        var helper = new DungeonAffixHelper();

        Assert.True(helper.GetOnlineData("event", out DungeonAffixHelper.OnlineAffixData? online));
        Assert.Same(first, online);
        Assert.False(helper.GetOnlineData("other", out _));
        Assert.Contains(m_log.Messages(LogLevel.Error), m => m.Contains("\"event\"", StringComparison.Ordinal));
        foreach (ValdorTargetableSide side in new[] { ValdorTargetableSide.Human, ValdorTargetableSide.Others_1, ValdorTargetableSide.Others_2, ValdorTargetableSide.Others_3 })
        {
            // With false as the last argument the default affixes are left out, so the match comes
            // from the PLAYER_AFFIX tag, under which the untagged event affix is filed for these
            // four sides.
            Assert.Equal(new[] { "event" }, Guids(helper.GetAffixes(side, ["PLAYER_AFFIX"], false)));
        }

        // The definition targets TargetFlag.Enemies, yet as an event affix it does not reach the
        // Monster side.
        Assert.Empty(helper.GetAffixes(ValdorTargetableSide.Monster, ["PLAYER_AFFIX"], true));
    }

    [Fact]
    public void AWeaponAffixIsFoundByThePlaystyleNamedAfterItsWeapon()
    {
        var data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_weaponAffixeGUIDs = ["sword-affix", ""];
        var swordAffix = new PerkAffixDefinition { Guid = "sword-affix" };
        BaseAffixDefinition.RegisterDefinition(swordAffix);
        var helper = new DungeonAffixHelper();

        Assert.Same(swordAffix, helper.GetWeaponAffixes(new PlaystyleData { Name = "OneHandSword" }));
        Assert.Null(helper.GetWeaponAffixes(new PlaystyleData { Name = "OneHandHammer" }));
        Assert.Contains("[DungeonAffixHelper] affix not set for the playstyle OneHandHammer", m_log.Messages(LogLevel.Warning));
    }

    private static DungeonAffixDefinition Affix(string guid, TargetFlag target, params string[] tags) =>
        new() { Guid = guid, TargetCharacters = target, TargetTags = tags };

    /// <summary>
    /// Keeps the order of the list, so the comparisons above check order as well as content.
    /// </summary>
    private static string?[] Guids(List<DungeonAffixDefinition> affixes) => affixes.Select(a => a.Guid).ToArray();
}
