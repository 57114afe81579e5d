/*
 * Checks that record holders name their configuration, keep what a package delivers and pass it on
 * to the game's own objects. The generic holders go through the full path of registering, storing
 * a text and an index, and reading the package, with lazy ones loading on the first read of Data.
 * The dialogue, quest and drop override holders keep several instances each, and the quest ones
 * also patch existing assets by guid. The manager, process state and log are shared by the
 * process, so they are reset around each test.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile.Configurations;

[Collection(LegacyStateCollection.Name)]
public sealed class RecordHoldersTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();

    /// <summary>
    /// The state is reset before the sink is attached, so the sink starts with messages from the
    /// test itself.
    /// </summary>
    public RecordHoldersTests()
    {
        ProcessState.Reset();
        SynchronizedConfigurationManager.Reset();
        Log.AddSink(m_log);
    }

    /// <summary>
    /// Takes the sink off the shared Log first, then clears the registered holders and process
    /// state so that the next test does not meet them.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(m_log);
        SynchronizedConfigurationManager.Reset();
        ProcessState.Reset();
    }

    // What the registry reports when a holder fails to take a delivery or its ready.
    private List<string> RegistryWarnings() => m_log.Messages(LogLevel.Warning).FindAll(m => m.StartsWith("Configuration ", StringComparison.Ordinal));

    /// <summary>
    /// Each row gives a factory, the expected instance name and whether the holder is lazy. A
    /// factory is used so that the holder is built inside the test, after the constructor has reset
    /// the shared state, and not while xUnit gathers the rows.
    /// </summary>
    public static TheoryData<Func<ValdorOnlineJsonConfiguration>, string, bool> GenericHolders => new()
    {
        { () => new EffectivenessOnlineConfiguration(), "effectiveness_configuration", true },
        { () => new ConsumableOnlineConfiguration(), "consumables", false },
        { () => new DifficultyModifierOnlineConfiguration(), "difficulty_modifiers", false },
        { () => new ElitesPublicDatabaseOnlineConfiguration(), "elites_public_db_configuration", false },
        { () => new GearKeyToSetNamesOnlineConfiguration(), "gear_key_to_set_names_db", false },
        { () => new LevelUpRewardsConfiguration(), "level_up_rewards_configuration", false },
        { () => new DialogueGuidMappingConfiguration(), "dialogue__guid_mapping", true },
        { () => new StuffInfosOnlineConfiguration(), "stuff_info_configuration", false },
    };

    [Theory]
    [MemberData(nameof(GenericHolders))]
    public void EachGenericHolderNamesItsConfigurationAndKeepsTheRecordItsPackageDelivered(Func<ValdorOnlineJsonConfiguration> create, string name, bool lazy)
    {
        ValdorOnlineJsonConfiguration holder = create();
        Assert.Equal((name, "instance", lazy, false), (holder.InstanceName, holder.PackageName, holder.IsLazyLoaded, holder.KeepJsonNode));
        SynchronizedConfigurationManager.Register(holder);
        SynchronizedConfigurationManager.Store(name, string.Empty, "{ \"name\": \"" + name + "\", \"payload\": {} }");
        // The package read follows this index, so the stored instance has to be listed here under
        // the same name.
        SynchronizedConfigurationManager.Store(SynchronizedConfigurationManager.GetIndexName("instance"), string.Empty,
            "{ \"cas\": \"1\", \"payload\": { \"instances\": [ { \"name\": \"" + name + "\", \"type\": \"\" } ] } }");

        SynchronizedConfigurationManager.Instance.ReadAllConfigurations("instance");

        // A lazy holder is left out of the package and reads its instance when its record is first asked for.
        Assert.Equal(!lazy, holder.HasBeenLoaded);
        // The parameter has the common base type, so Data is reached by reflection. For a lazy
        // holder this getter is the first read and triggers the load, which is why HasBeenLoaded
        // is checked both before and after it.
        object? data = holder.GetType().GetProperty("Data")!.GetValue(holder);
        Assert.NotNull(data);
        Assert.True(holder.HasBeenLoaded);
        Assert.False(holder.ShouldLazyLoad());
        Assert.Empty(RegistryWarnings());
    }

    [Fact]
    public void DialoguesAreKeptPerInstanceAndReadOnlyWhenFirstAskedFor()
    {
        var dialogues = new DialogueOnlineConfiguration();
        Assert.Equal(("dialogue_data", true), (dialogues.TypeName, dialogues.IsLazyLoaded));
        // Laziness is tracked per instance name: loading intro_talk clears the need for that
        // dialogue, while outro_talk still has to be read.
        Assert.True(dialogues.ShouldLazyLoad("intro_talk"));

        dialogues.LoadConfiguration("intro_talk", "dialogue_data", """{ "payload": { "guid": "d1", "name": "Intro", "steps": [ { "loca": "Hello", "is_right_char": true } ] } }""");

        Assert.False(dialogues.ShouldLazyLoad("intro_talk"));
        Assert.True(dialogues.ShouldLazyLoad("outro_talk"));
        DialogueData dialogue = Assert.IsType<DialogueData>(dialogues.TryGetInstance("intro_talk"));
        // The payload has no such flag for the dialogue as a whole. HasRightChar is true because
        // one of its steps has is_right_char set.
        Assert.Equal(("d1", "Intro", true), (dialogue.Guid, dialogue.Name, dialogue.HasRightChar));
        Assert.Equal("Hello", Assert.Single(dialogue.Steps).Loca);
    }

    [Fact]
    public void QuestHoldersKeepDeliveriesByGuidAndPatchOnlyTheMatchingAsset()
    {
        var quests = new QuestDataConfiguration();
        quests.LoadConfiguration("quest_a", "quest_data", """{ "payload": { "guid": "q1", "name_localization_id": "Quest_A", "difficulties_data": [ {}, {}, {}, {} ] } }""");
        quests.LoadConfiguration("quest_b", "quest_data", """{ "payload": { "guid": "q1", "name_localization_id": "Quest_B", "difficulties_data": [ {}, {}, {}, {} ] } }""");
        // Configurations is keyed by file name and so holds both deliveries, while PatchedQuest is
        // keyed by guid, where the later quest_b replaces quest_a.
        Assert.Equal(2, quests.Configurations.Count);
        Assert.Equal("Quest_B", Assert.Single(quests.PatchedQuest).Value.NameLocalizationId);

        var authored = new QuestData { Guid = "q1" };
        var other = new QuestData { Guid = "q2", NameLocalizationId = "Mine" };
        // Patch changes the given object in place when its guid was delivered. The quest q2 has no
        // delivery, so it keeps its own name.
        quests.Patch(authored);
        quests.Patch(other);
        Assert.Equal(("Quest_B", "Mine"), (authored.NameLocalizationId, other.NameLocalizationId));

        var collections = new QuestDataCollectionConfiguration();
        collections.LoadConfiguration("castle", "quest_data_collection", """{ "payload": { "guid": "c1", "quest_list": [ { "guid": "q2" } ] } }""");
        var castle = new QuestDataCollection { Guid = "c1", QuestList = new List<QuestData> { authored, other } };
        collections.Patch(castle);
        // The delivered list names q2 alone, so q1 drops out of the collection. The remaining
        // entry is the existing quest object, looked up by guid, and not a new one built from the
        // JSON.
        Assert.Same(other, Assert.Single(castle.QuestList!));
    }

    [Fact]
    public void AQuestDropOverrideDeliveredReachesTheQuestsAndAChangeReadsItAgainFromThePackage()
    {
        SynchronizedConfigurationManager.Register(new QuestDropOverrideOnlineConfiguration());
        var quest = new QuestData { Guid = "quest-1" };
        // The override lists drops by position, and its single entry belongs to the first
        // difficulty, so that slot has to hold data.
        quest.DifficultiesData[0] = new QuestDifficultyData();

        SynchronizedConfigurationManager.Synchronize("override_a", "quest_drop_override_configuration", """
            { "payload": { "quest_drop_override_per_quest": { "quest-1": { "quest_drop_override_drops_per_difficulty": [
              { "additional_super_drop_data": { "super_drop": { "id": "gem", "amount": 2 }, "base_chances": 1 } } ] } } } }
            """);
        Assert.Equal("gem", quest.GetDifficultiesDatas()[0]!.SuperDropData?.SuperDrop.ID);

        // A change report reads again the overrides the package index lists.
        SynchronizedConfigurationManager.Store("instance_index", string.Empty, """
            { "cas": "2", "payload": { "instances": [ { "name": "override_a", "type": "quest_drop_override_configuration" } ] } }
            """);
        // Just the index was stored above, without a new text for override_a, and the gem has to
        // be there after the reread as well.
        QuestDropOverrideManager.Instance.OnConfigurationChanged();
        Assert.Equal("gem", quest.GetDifficultiesDatas()[0]!.SuperDropData?.SuperDrop.ID);
    }

    [Fact]
    public void QuestDropOverridesGoToTheManagerWhichIsToldOfChanges()
    {
        var holder = new QuestDropOverrideOnlineConfiguration();
        bool raised = false;
        bool managerTold = false;
        holder.ConfigurationChanged += () => raised = true;
        QuestDropOverrideManager.Instance.CallbackOnConfigurationChanged += () => managerTold = true;

        holder.LoadConfiguration("override_a", "quest_drop_override_configuration", """{ "payload": {} }""");
        // The holder passes the change on to the manager and does not raise its own
        // ConfigurationChanged, so code that wants to hear of changes has to subscribe at the
        // manager.
        holder.OnConfigurationChanged();

        // Even an empty payload gives a record, not null.
        Assert.NotNull(Assert.Single(holder.Configurations).Value);
        Assert.True(managerTold);
        Assert.False(raised);
    }
}
