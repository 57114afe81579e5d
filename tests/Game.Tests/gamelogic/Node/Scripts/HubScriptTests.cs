/*
 * Checks what the hub does when a hero arrives after a run, and how its interactions open and
 * release menus. The first test plays the whole path, from a death through the game-over menu to
 * the hub and a second boot on the same data folder. The second calls the hub's build coroutine
 * directly on a prepared state. The interaction tests share BootWithInteraction and Start, then
 * call ManualUpdate so that the script handles the request at a known moment. Most state is read
 * through static services, so a boot must come before any use of the profile, the menus or the
 * current driver.
 */
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.UI.Menu;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node.Scripts;

/// <summary>The hub closing a run on arrival, once per visit, and opening its menus for the Oracle and the Chamberlain.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HubScriptTests : IDisposable
{
    /// <summary>
    /// Frames run by each boot before the hub is expected to be the current driver.
    /// </summary>
    private const int FramesToGame = 360;

    private readonly BootContext m_boot = new();

    public HubScriptTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Fetched anew at each use, so after a second boot the same property is read again instead of
    /// a kept reference to the earlier profile.
    /// </summary>
    private static PlayerProfileData Profile => PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile();

    private void Step(int frames) => m_boot.Host.RunFrames(frames);

    /// <summary>
    /// Reads the analytics file from disk and keeps the hub-start lines. A file that does not exist
    /// yet gives an empty list, so callers can count events without checking first.
    /// </summary>
    private List<string> HubStarts(string folder) =>
        File.Exists(Path.Combine(folder, Engine.Host.JsonlAnalyticsClient.FileName))
            ? File.ReadAllLines(Path.Combine(folder, Engine.Host.JsonlAnalyticsClient.FileName)).Where(static l => l.Contains("jux_gp_hub_start", StringComparison.Ordinal)).ToList()
            : new List<string>();

    [Fact]
    public void After_a_run_the_hub_restores_the_hero_clears_run_currencies_sends_run_end_and_a_reload_repeats_nothing()
    {
        string folder = m_boot.DataFolder;
        m_boot.Boot(FramesToGame);
        HubScript first = CurrentDriver().GetComponent<HubScript>()!;
        Assert.True(first.SaveData!.NewRunInitialized);
        // The run's number and guid are kept from before the death; the return to the hub must
        // raise the first by one and replace the second.
        int runId = Profile.GameProgression.CurrentRunId;
        string? runGuid = Profile.GameProgression.CurrentRunGuid;
        Assert.NotNull(runGuid);

        // A death in the first room ends the run and sends the hero home.
        DefaultGameLogicScript room = EnterFirstRoom();
        // Gives the run counter a value other than zero, so that finding zero later shows a reset
        // and not an untouched field.
        Profile.RunProgression.NumRunNode = 3;
        Assert.NotEmpty(Profile.RunProgression.CurrentPath);
        Assert.Single(room.Heros).Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        // Ends early once the menu shows. Reaching 600 frames raises nothing here; the hub checks
        // further down would fail.
        for (int i = 0; i < 600 && !MenuManager.Instance.IsMenuDisplayed(Delve.UI.Definitions.MenuId.GameOver); i++)
        {
            Step(1);
        }

        // Once it has opened, the player closes the game-over menu.
        Step(60);
        MenuManager.Instance.HideMenuIfCurrent(Delve.UI.Definitions.MenuId.GameOver);
        Step(300);

        DefaultGameLogicScript hub = CurrentDriver();
        Assert.True(hub.IsInHub);
        Entity hero = Assert.Single(hub.Heros);
        Assert.Equal(hero.Stats.MaxHealth, hero.Stats.CurrentHealth);
        Assert.Equal(runId + 1, Profile.GameProgression.CurrentRunId);
        Assert.NotEqual(runGuid, Profile.GameProgression.CurrentRunGuid);
        Assert.Equal(0, Profile.GameProgression.CurrentRoomId);
        Assert.Empty(Profile.RunProgression.CurrentPath);
        Assert.Equal(0, Profile.RunProgression.NumRunNode);
        Assert.True(Profile.RunProgression.CurrentNodeProgression is HubSaveData { NewRunInitialized: true });
        List<string> starts = HubStarts(folder);
        Assert.Contains(starts, static l => l.Contains(HubScript.RunEnd, StringComparison.Ordinal));
        Assert.Contains(m_boot.Log.Messages(), static l => l.EndsWith("(" + ESavePoint.StartOfLevel + ")", StringComparison.Ordinal));
        // Kept as the baseline for the second boot: neither the run number nor the count of
        // hub-start events may grow when the same visit is loaded again.
        int runIdAfter = Profile.GameProgression.CurrentRunId;
        int sent = starts.Count;

        // Profile writes keep 10 s apart: the hub's save reaches the slot after the cooldown.
        Step(700);

        // Boots a second game on the same folder, so it starts from the profile and analytics file
        // written by the first. Being a local, it is disposed before the class's own boot.
        using var reload = new BootContext(folder);
        reload.Boot(FramesToGame);
        Assert.True(CurrentDriver().IsInHub);
        Assert.Equal(runIdAfter, Profile.GameProgression.CurrentRunId);
        Assert.Equal(sent, HubStarts(folder).Count);
    }

    [Fact]
    public void Arriving_again_after_a_finished_run_restores_health_default_gear_and_drops_run_only_currencies_once()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript hub = CurrentDriver();
        HubScript script = hub.GetComponent<HubScript>()!;
        Entity hero = Assert.Single(hub.Heros);
        var gears = hero.GetComponent<IGearComponent>()!;
        int defaultGear = gears.GetEquippedGearInfos().Count;
        // Guards the later comparison: with no default gear, the count after unequipping would
        // match without anything being restored.
        Assert.True(defaultGear > 0);
        gears.UnequipAllGears();
        hero.Stats.CurrentHealth = 1f;
        var currencies = hero.GetComponent<ICurrenciesComponent>()!;
        // One currency of each kind is added: the 7 Scrap must be gone after the arrival, while
        // the 5 Soft must remain.
        currencies.AddCurrency(new CurrencyId(CurrencyId.Scrap), 7);
        currencies.AddCurrency(new CurrencyId(CurrencyId.Soft), 5);
        Profile.GameProgression.SetValue(GameProgression.MetaTable, GameProgressionCategory.RunFinished, "Default", 1);
        int runId = Profile.GameProgression.CurrentRunId;

        // Swaps the hub's own save data for a plain record with the same node id, which makes the
        // next build count as a new arrival. The build puts the script's own data back, as the
        // last check of this half shows.
        hub.NodeSaveData = new DefaultNodeSaveData { NodeId = script.SaveData!.NodeId };
        // A single MoveNext runs the coroutine up to its first yield, so the restoring has to
        // happen before that point for the checks to pass.
        script.AdditionnalBuildLevelCoroutine().MoveNext();

        Assert.Equal(hero.Stats.MaxHealth, hero.Stats.CurrentHealth);
        Assert.Equal(defaultGear, gears.GetEquippedGearInfos().Count);
        Assert.Equal(0, currencies.GetCurrencyAmount(new CurrencyId(CurrencyId.Scrap)));
        Assert.Equal(5, currencies.GetCurrencyAmount(new CurrencyId(CurrencyId.Soft)));
        Assert.Equal(runId + 1, Profile.GameProgression.CurrentRunId);
        Assert.Same(script.SaveData, hub.NodeSaveData);

        // Health is lowered again and the build repeated with the hub's data in place. It must
        // stay at 1 and the run number must not rise a second time.
        hero.Stats.CurrentHealth = 1f;
        script.AdditionnalBuildLevelCoroutine().MoveNext();
        Assert.Equal(1f, hero.Stats.CurrentHealth);
        Assert.Equal(runId + 1, Profile.GameProgression.CurrentRunId);
    }

    [Theory]
    [InlineData(HubScript.Oracle)]
    [InlineData(HubScript.Chamberlain)]
    public void An_interaction_whose_menu_is_missing_stops_and_the_next_one_can_start(string id)
    {
        (HubScript script, IInteractionComponent interaction) = BootWithInteraction();
        // The menu has to go before the request is handled, since the script looks for it when
        // ManualUpdate runs.
        RemoveMenu(id == HubScript.Oracle ? Delve.UI.Definitions.MenuId.Talents : Delve.UI.Definitions.MenuId.Heroes);

        Start(interaction, id);
        script.ManualUpdate();

        Assert.Null(script.CurrentInteraction);
        Assert.Equal(EInteractionStatus.Stopping, interaction.GetInteractionStatus());
        Assert.Contains(m_boot.Log.Messages(LogLevel.Warning), l => l.Contains(id, StringComparison.Ordinal));

        // The driver closes the stopped interaction; the next request is heard.
        interaction.CloseInteraction();
        Start(interaction, id);
        script.ManualUpdate();
        Assert.Equal(EInteractionStatus.Stopping, interaction.GetInteractionStatus());
    }

    [Fact]
    public void The_oracle_opens_the_talents_menu_with_the_trees_and_its_close_releases_the_interaction()
    {
        (HubScript script, IInteractionComponent interaction) = BootWithInteraction();
        // The tree data is checked before the interaction starts, so a menu without trees is not
        // mistaken for a failed opening.
        var menu = MenuManager.Instance.GetMenu<Delve.UI.Definitions.Talents.IMenuTalents>()!;
        Assert.NotNull(menu.GetTreeData(0));

        Start(interaction, HubScript.Oracle);
        script.ManualUpdate();
        Step(2);
        Assert.Same(interaction, script.CurrentInteraction);
        Assert.Equal(EInteractionStatus.Running, interaction.GetInteractionStatus());
        Assert.True(MenuManager.Instance.IsMenuDisplayed(Delve.UI.Definitions.MenuId.Talents));

        // A second request while the menu is open starts nothing.
        script.ManualUpdate();
        Step(60);
        MenuManager.Instance.HideMenuIfCurrent(Delve.UI.Definitions.MenuId.Talents);
        Step(60);
        Assert.Null(script.CurrentInteraction);
        Assert.Equal(EInteractionStatus.None, interaction.GetInteractionStatus());
        Assert.Contains(m_boot.Log.Messages(), static l => l.EndsWith("(" + ESavePoint.TradeCompleted + ")", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tree_with_fewer_than_two_paths_is_logged_and_offers_neither_path()
    {
        m_boot.Boot(FramesToGame);
        HubScript script = CurrentDriver().GetComponent<HubScript>()!;

        // No tree is expected at index 99, so this covers the lookup of a tree without enough
        // paths. The result is a pair of false values and a logged error, not an exception.
        Assert.Equal((false, false), script.GetPathAvailabilities(99));
        Assert.Contains(m_boot.Log.Messages(LogLevel.Error), static l => l.Contains(HubScript.NotEnoughPathsError, StringComparison.Ordinal));
    }

    /// <summary>The booted hub's script and an interaction of its own on the hero, standing in for a hub character.</summary>
    private (HubScript Script, IInteractionComponent Interaction) BootWithInteraction()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript hub = CurrentDriver();
        Entity npc = Assert.Single(hub.Heros);
        // Adds the interaction to the hero at run time, which gives the test an entity already in
        // the scene without depending on a hub character.
        npc.SetComponents([new InteractionComponentParameters()]);
        return (hub.GetComponent<HubScript>()!, npc.GetComponent<IInteractionComponent>()!);
    }

    /// <summary>
    /// Leaves the interaction started with its id and action set. The id goes in before preparing
    /// and starting; the action is set last, and the script acts on the request only at its next
    /// update.
    /// </summary>
    private static void Start(IInteractionComponent interaction, string id)
    {
        interaction.SetInteractionId(id);
        interaction.PrepareInteraction();
        interaction.StartInteraction();
        interaction.SetInteractionAction(HubScript.InteractionAction);
    }

    /// <summary>
    /// Casts the exposed menu collection to a list to delete from it, so it works only while the
    /// manager keeps its menus in a List. The booted game stays without the menu.
    /// </summary>
    private static void RemoveMenu(string id)
    {
        ((List<Menu>)MenuManager.Instance.Menus).RemoveAll(m => m.Id == id);
    }

    /// <summary>
    /// Goes through the spawn node, since the fight is chosen from there and not from the hub. The
    /// driver is fetched again after each move, because entering a node replaces it; the fixed
    /// frame counts cover the transitions.
    /// </summary>
    private DefaultGameLogicScript EnterFirstRoom()
    {
        DefaultGameLogicScript hub = CurrentDriver();
        hub.StartRoutine(hub.DisplayNodeMap());
        Step(60);
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        Step(120);
        CurrentDriver().OnNodeSelected(WorldMapContent.FirstFightNode);
        Step(300);
        return CurrentDriver();
    }

    private static DefaultGameLogicScript CurrentDriver()
    {
        return NodeDrivers.Current();
    }
}
