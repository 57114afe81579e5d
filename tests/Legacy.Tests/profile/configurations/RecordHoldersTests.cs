using Delve.Framework.Utils;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile.Configurations;

[Collection(LegacyStateCollection.Name)]
public sealed class RecordHoldersTests : IDisposable
{
    public RecordHoldersTests()
    {
        ProcessState.Reset();
        SynchronizedConfigurationManager.Reset();
    }

    public void Dispose()
    {
        SynchronizedConfigurationManager.Reset();
        ProcessState.Reset();
    }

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
    public void EachGenericHolderNamesItsConfigurationAndKeepsTheDeliveredRecord(Func<ValdorOnlineJsonConfiguration> create, string name, bool lazy)
    {
        ValdorOnlineJsonConfiguration holder = create();
        Assert.Equal((name, "instance", lazy, false), (holder.InstanceName, holder.PackageName, holder.IsLazyLoaded, holder.KeepJsonNode));

        holder.LoadConfiguration(name, string.Empty, "{ \"name\": \"" + name + "\", \"payload\": {} }");
        holder.OnConfigurationReady();

        Assert.True(holder.HasBeenLoaded);
        Assert.False(holder.ShouldLazyLoad());
        object? data = holder.GetType().GetProperty("Data")!.GetValue(holder);
        Assert.NotNull(data);
    }

    [Fact]
    public void DialoguesAreKeptPerInstanceAndReadOnlyWhenFirstAskedFor()
    {
        var dialogues = new DialogueOnlineConfiguration();
        Assert.Equal(("dialogue_data", true), (dialogues.TypeName, dialogues.IsLazyLoaded));
        Assert.True(dialogues.ShouldLazyLoad("intro_talk"));

        dialogues.LoadConfiguration("intro_talk", "dialogue_data", """{ "payload": { "guid": "d1", "name": "Intro", "steps": [ { "loca": "Hello", "is_right_char": true } ] } }""");

        Assert.False(dialogues.ShouldLazyLoad("intro_talk"));
        Assert.True(dialogues.ShouldLazyLoad("outro_talk"));
        DialogueData dialogue = Assert.IsType<DialogueData>(dialogues.TryGetInstance("intro_talk"));
        Assert.Equal(("d1", "Intro", true), (dialogue.Guid, dialogue.Name, dialogue.HasRightChar));
        Assert.Equal("Hello", Assert.Single(dialogue.Steps).Loca);
    }

    [Fact]
    public void QuestHoldersKeepDeliveriesByGuidAndPatchOnlyTheMatchingAsset()
    {
        var quests = new QuestDataConfiguration();
        quests.LoadConfiguration("quest_a", "quest_data", """{ "payload": { "guid": "q1", "name_localization_id": "Quest_A", "difficulties_data": [ {}, {}, {}, {} ] } }""");
        quests.LoadConfiguration("quest_b", "quest_data", """{ "payload": { "guid": "q1", "name_localization_id": "Quest_B", "difficulties_data": [ {}, {}, {}, {} ] } }""");
        Assert.Equal(2, quests.Configurations.Count);
        Assert.Equal("Quest_B", Assert.Single(quests.PatchedQuest).Value.NameLocalizationId);

        var authored = new QuestData { Guid = "q1" };
        var other = new QuestData { Guid = "q2", NameLocalizationId = "Mine" };
        quests.Patch(authored);
        quests.Patch(other);
        Assert.Equal(("Quest_B", "Mine"), (authored.NameLocalizationId, other.NameLocalizationId));

        var collections = new QuestDataCollectionConfiguration();
        collections.LoadConfiguration("castle", "quest_data_collection", """{ "payload": { "guid": "c1", "quest_list": [ { "guid": "q2" } ] } }""");
        var castle = new QuestDataCollection { Guid = "c1", QuestList = new List<QuestData> { authored, other } };
        collections.Patch(castle);
        Assert.Same(other, Assert.Single(castle.QuestList!));
    }

    [Fact]
    public void AQuestDropOverrideDeliveredReachesTheQuestsAndAChangeReadsItAgainFromThePackage()
    {
        SynchronizedConfigurationManager.Register(new QuestDropOverrideOnlineConfiguration());
        var quest = new QuestData { Guid = "quest-1" };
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
        holder.OnConfigurationChanged();

        Assert.NotNull(Assert.Single(holder.Configurations).Value);
        Assert.True(managerTold);
        Assert.False(raised);
    }
}
