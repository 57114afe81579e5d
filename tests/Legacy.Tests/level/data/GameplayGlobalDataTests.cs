/*
 * Exercises the gameplay data asset and the small helpers around it: effectiveness definitions
 * looked up by tag, the choice of a level's gameplay behaviour, and the collecting of asset bundle
 * and sound references. Most tests build the asset directly and fill its fields, while the first
 * loads it through the content catalogue and Init. Constructing the asset also makes it the static
 * Instance, so that state, the registered assets and the global profile are reset around each
 * test.
 */
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using ValdorGame;
using ValdorGame.AssetBundleObject;

namespace Legacy.Tests.GameplayData;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// these tests change static state.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class GameplayGlobalDataTests : IDisposable
{
    private readonly HeadlessHost m_host;

    /// <summary>
    /// Both resets come before the host is created, so each test starts with no Instance and no
    /// asset registered by an earlier one.
    /// </summary>
    public GameplayGlobalDataTests()
    {
        ProcessState.Reset();
        Assets.Reset();
        m_host = new HeadlessHost();
    }

    /// <summary>
    /// The host goes first, then the assets and process state it ran on.
    /// </summary>
    public void Dispose()
    {
        m_host.Dispose();
        Assets.Reset();
        ProcessState.Reset();
    }

    /// <summary>
    /// Init finds the asset by its path below the resources root, so registration has to come
    /// first. The Instance is null until then. Afterwards a plain constructor call is enough to
    /// replace it, which means any code that builds a second asset changes what the whole process
    /// sees.
    /// </summary>
    [Fact]
    public void InitLoadsTheAssetFromItsResourcePathAndTheLastBuiltAssetIsTheInstance()
    {
        var authored = new SpawnInfoDefinition { SpawnTag = "skeleton" };
        ContentCatalog.Register(Resources.Root + ValdorGameplayGlobalDataScriptable.c_assetPath, () => new ValdorGameplayGlobalDataScriptable { m_spawnInfoDefitions = [authored] });
        Assert.Null(ValdorGameplayGlobalDataScriptable.Instance);

        ValdorGameplayGlobalDataScriptable.Init();

        Assert.Same(authored, Assert.Single(ValdorGameplayGlobalDataScriptable.Instance!.SpawnInfoDefinitions));
        var later = new ValdorGameplayGlobalDataScriptable();
        Assert.Same(later, ValdorGameplayGlobalDataScriptable.Instance);
    }

    /// <summary>
    /// Duplicates are judged by tag alone. The second fire definition has a different key, yet it
    /// is dropped and event_fire is never listed. The first one sets no key and still adds an empty
    /// string, so the two lists stay the same length here.
    /// </summary>
    [Fact]
    public void ActivatingATagTwiceChangesNeitherListAndAnEmptyKeyIsListed()
    {
        var data = new ValdorGameplayGlobalDataScriptable();
        var fire = new EffectivenessDefinition { m_tag = "fire" };
        var fireEvent = new EffectivenessDefinition { m_tag = "fire", m_dynamic = "event_fire" };
        var ice = new EffectivenessDefinition { m_tag = "ice", m_dynamic = "event_ice" };

        data.AddEffectiveness(fire);
        data.AddEffectiveness(fireEvent);
        data.AddEffectiveness(ice);

        Assert.Equal([fire, ice], data.ActiveEffectiveness);
        Assert.Equal([string.Empty, "event_ice"], data.DynamicEffectiveness);
    }

    /// <summary>
    /// A definition with an empty key is available at all times but ranks below one whose key is
    /// given. With event_b, the answer is the last entry, although the always available one stands
    /// before it. With both keys, event_a wins, and it is first in both the list and the keys. Null
    /// or unknown keys leave only the always available entry.
    /// </summary>
    [Theory]
    [InlineData(null, "always")]
    [InlineData(new[] { "event_b" }, "b")]
    [InlineData(new[] { "event_a", "event_b" }, "a")]
    [InlineData(new[] { "unknown" }, "always")]
    public void ATagsDefinitionIsTheFirstMadeAvailableByAKeyElseTheAlwaysAvailableOne(string[]? keys, string expected)
    {
        var data = new ValdorGameplayGlobalDataScriptable();
        data.m_effectivenessDatabase.m_effectivenessList.AddRange(
        [
            new EffectivenessDefinition { m_tag = "other", m_dynamic = string.Empty },
            new EffectivenessDefinition { m_tag = "fire", m_dynamic = "event_a" },
            new EffectivenessDefinition { m_tag = "fire", m_dynamic = string.Empty, m_attackAlterations = [new EffectivenessDefinition.EffectivenessMatchsData { m_matchTags = ["always"] }] },
            new EffectivenessDefinition { m_tag = "fire", m_dynamic = "event_b" },
        ]);
        List<EffectivenessDefinition> list = data.m_effectivenessDatabase.m_effectivenessList;
        // Attribute arguments must be constants, so the rows carry a short name that is turned
        // into the instance here.
        EffectivenessDefinition expectedDefinition = expected switch
        {
            "a" => list[1],
            "b" => list[3],
            _ => list[2],
        };

        Assert.Same(expectedDefinition, data.GetEffectivenessByTag("fire", keys?.ToList()));
        // A tag with no definition gives null, even though the list holds an always available
        // entry for another tag.
        Assert.Null(data.GetEffectivenessByTag("water", keys?.ToList()));
    }

    /// <summary>
    /// A definition counts when the tag appears in either its defence or its attack alterations,
    /// and the results keep the database order. Each call returns a new list, and an unknown tag
    /// gives an empty one, not null.
    /// </summary>
    [Fact]
    public void MatchTagLookupsListEveryDefinitionInOrder()
    {
        var data = new ValdorGameplayGlobalDataScriptable();
        var defends = new EffectivenessDefinition { m_tag = "a", m_defAlterations = [new EffectivenessDefinition.EffectivenessMatchsData { m_matchTags = ["undead", "beast"] }] };
        var attacks = new EffectivenessDefinition { m_tag = "b", m_attackAlterations = [new EffectivenessDefinition.EffectivenessMatchsData { m_matchTags = ["undead"] }] };
        var neither = new EffectivenessDefinition { m_tag = "c", m_attackAlterations = [new EffectivenessDefinition.EffectivenessMatchsData { m_matchTags = ["beast"] }] };
        data.m_effectivenessDatabase.m_effectivenessList.AddRange([defends, attacks, neither]);

        List<EffectivenessDefinition> undead = data.GetEffectivenessWithMatchTag("undead");

        Assert.Equal([defends, attacks], undead);
        Assert.NotSame(undead, data.GetEffectivenessWithMatchTag("undead"));
        Assert.Empty(data.GetEffectivenessWithMatchTag("dragon"));
    }

    /// <summary>
    /// An empty event identifier counts as none, just like null, and the quest's own is used in its
    /// place. In WeeklyEvent mode the quest's identifier is passed over although it is set, so the
    /// result is null.
    /// </summary>
    [Theory]
    [InlineData("event-behaviour", GameModes.Story, "event-behaviour")]
    [InlineData("", GameModes.Story, "quest-behaviour")]
    [InlineData(null, GameModes.Rift, "quest-behaviour")]
    [InlineData(null, GameModes.WeeklyEvent, null)]
    public void TheEventsBehaviourWinsOverTheLevelsOwn(string? eventBehaviour, GameModes mode, string? expected)
    {
        // The quest is placed straight into the cached field with the initialised flag set, so the
        // level description can supply it without a quest database being set up.
        TestGlobalData.Create().PlayerProfile.LevelDescriptionData =
            new LevelDescriptionData { GameMode = mode, m_initialized = true, m_cachedQuestData = new QuestData { DungeonGameplayBehaviourGUID = "quest-behaviour" } };
        var data = new ValdorGameplayGlobalDataScriptable { EventModifiers = new EventModifier { GameplayBehaviourGUID = eventBehaviour } };

        Assert.Equal(expected, data.GetGameplayBehaviourGUID());
    }

    /// <summary>
    /// No global data is created and no event is set, so the look-up must cope with the missing
    /// profile and return null.
    /// </summary>
    [Fact]
    public void WithoutGlobalDataOnlyTheEventCanNameABehaviour()
    {
        var data = new ValdorGameplayGlobalDataScriptable();

        Assert.Null(data.GetGameplayBehaviourGUID());
    }

    /// <summary>
    /// The result tells whether the path was accepted, not whether it was new: repeating sounds and
    /// hit returns true again. Only an empty or null bundle path is refused. A bundle added without
    /// an asset maps to null, and adding sounds that way later leaves its hit entry in place. An
    /// empty asset name is kept as an entry of its own. Count is 3 because it counts bundles.
    /// </summary>
    [Fact]
    public void APathSetKeepsOneEntryPerPairAndRefusesEmptyPaths()
    {
        var set = new AssetBundlePathSet();

        Assert.True(set.AddAssetBundlePath("enemies"));
        Assert.True(set.AddAssetBundlePath("sounds", "hit"));
        Assert.True(set.AddAssetBundlePath("sounds", "hit"));
        Assert.True(set.AddAssetBundlePath("sounds"));
        Assert.True(set.AddAssetBundlePath("music", string.Empty));
        Assert.False(set.AddAssetBundlePath(string.Empty));
        Assert.False(set.AddAssetBundlePath(null, "hit"));

        Assert.Null(set["enemies"]);
        Assert.Equal(["hit"], set["sounds"]!);
        Assert.Equal([string.Empty], set["music"]!);
        Assert.Equal(3, set.Count);
    }

    /// <summary>
    /// GetBundle adds to the dictionary it is given, so one dictionary can gather many references.
    /// The repeated swing collapses in the set. A reference without an asset name must not even
    /// create a key for its bundle, and a null reference is skipped.
    /// </summary>
    [Fact]
    public void OnlySoundsNamingBothBundleAndAssetAreCollected()
    {
        var bundles = new Dictionary<string, HashSet<string>>();

        AssetBundleSoundData.GetBundle(new AssetBundleSoundData(null, "sfx", "swing"), bundles);
        AssetBundleSoundData.GetBundle(new AssetBundleSoundData(null, "sfx", "swing"), bundles);
        AssetBundleSoundData.GetBundle(new AssetBundleSoundData(null, "sfx", "impact"), bundles);
        AssetBundleSoundData.GetBundle(new AssetBundleSoundData(null, "voices", string.Empty), bundles);
        AssetBundleSoundData.GetBundle(null, bundles);

        Assert.Equal(["sfx"], bundles.Keys);
        Assert.Equal(["swing", "impact"], bundles["sfx"]);
    }

    /// <summary>
    /// Copying a reference carries over both names and the held sound itself, so the copy answers
    /// without a loader.
    /// </summary>
    [Fact]
    public void ASoundReferenceGivesItsHeldSoundElseAsksTheLoaderEachTime()
    {
        var held = new SoundData();
        var reference = new AssetBundleSoundData(null, "sfx", "swing") { Asset = held };
        var copy = new AssetBundleSoundData(reference);
        var bundled = new AssetBundleSoundData(null, "sfx", "swing");

        Assert.Same(held, copy.Asset);
        Assert.Equal(("sfx", "swing"), (copy.AssetBundleName, copy.AssetName));
        Assert.Null(bundled.Asset); // no bundle manager
        // The manager is added between two reads of the same reference, so the look-up runs once
        // without a manager and once with one. Both must give null instead of throwing.
        new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();
        Assert.Null(bundled.Asset); // no bundle is ever loaded in this build
    }
}
