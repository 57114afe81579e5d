using System.Collections;
using System.Numerics;
using Delve.Content.HUD;
using Delve.Content.Placeholders;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Process.Core;
using Delve.Rewards.Definitions;
using Delve.Scripting.VisualScripting;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Engine.Navigation;
using Engine.Scripting;
using Delve.GameLogics.NodeScripts;
using Delve.Sound;

namespace Delve.Content.Nodes;

/// <summary>
/// The flow every node template carries: it starts the node on "OnGameLogicBuildLevel", turns the balancing record
/// into the difficulty coefficients, answers the hero's death with the death routine and lays drops down as
/// collectibles.
/// </summary>
public class NodeStartFlow : ScriptGraph
{
    public const string DungeonMusic = "Music_Dungeon";
    public const string HubMusic = "Music_Hub";
    public const string BossMusic = "Music_Boss";

    private readonly PlayMusicUnit m_playMusic = new();
    private Action<DelveGenericEventArg<string, List<IAbstractedReward>>>? m_onDropped;
    private Action<DelveInteractionEventArg>? m_onInteraction;
    private Action<DelveBreakEventArg>? m_onBreak;

    protected DefaultGameLogicScript? Driver => GetComponent<DefaultGameLogicScript>();

    /// <summary>The node's music, by its name in the scene's sounds; the same music as the last node's plays on.</summary>
    public virtual string MusicName => DungeonMusic;

    protected override void OnGraphEnable()
    {
        m_onDropped ??= OnRewardsDropped;
        m_onInteraction ??= OnInteraction;
        m_onBreak ??= OnDestructibleBreak;
        EventsServiceSingleton.Instance?.Register(Delve.Events.Entity.EntityEventHooks.RewardsDropped, m_onDropped);
        EventsServiceSingleton.Instance?.RegisterOnEntityInteraction(m_onInteraction);
        EventsServiceSingleton.Instance?.Register(DelveEventHooks.DelveBreak, m_onBreak);
    }

    protected override void OnGraphDisable()
    {
        if (m_onDropped is not null)
        {
            EventsServiceSingleton.Instance?.Unregister(Delve.Events.Entity.EntityEventHooks.RewardsDropped, m_onDropped);
        }

        if (m_onInteraction is not null)
        {
            EventsServiceSingleton.Instance?.UnregisterOnEntityInteraction(m_onInteraction);
        }

        if (m_onBreak is not null)
        {
            EventsServiceSingleton.Instance?.Unregister(DelveEventHooks.DelveBreak, m_onBreak);
        }
    }

    // A node whose template carries the destructible script drops what a broken destructible holds.
    private void OnDestructibleBreak(DelveBreakEventArg arg)
    {
        if (arg?.TargetId is { } id && Driver is { IsReleased: false } && GetComponentInChildren<DestructibleGameLogicScript>() is { } script)
        {
            script.StartRoutine(script.OnDestructibleBreak(id));
        }
    }

    /// <summary>The hero used the node's exit; a node without one ignores it.</summary>
    protected virtual void OnExitUsed(DefaultGameLogicScript driver)
    {
    }

    /// <summary>The hero used one of the node's stands (<see cref="PlaceStand"/>), named by its variant.</summary>
    protected virtual void OnStandUsed(DefaultGameLogicScript driver, string variant, string heroId)
    {
    }

    /// <summary>
    /// Sets up a stand the hero walks to and uses with the interact key (a trader's stall, the hub's keepers): a
    /// point of interest of that variant and look, on the floor near where the hero arrived, solid in the box
    /// <paramref name="body"/> as its look is.
    /// </summary>
    protected static Entity? PlaceStand(DefaultGameLogicScript driver, string variant, string visual, Vector3 fromArrival, Vector3 body)
    {
        ArgumentNullException.ThrowIfNull(driver);
        Vector3 at = driver.HeroSpawnPointHistory + fromArrival;
        if (Navigation.SamplePosition(at, out NavHit floor, 4f, Navigation.AllAreas))
        {
            at = floor.Position;
        }

        // A point stands on its grid cell and its offset in it, as the room's own points do.
        Engine.Mathematics.Vector2Int cell = DefaultGameLogicScript.ToGridLocation(at, out Vector3 offset);
        var stand = new PointOfInterest
        {
            Interactable = true,
            ShowArea = false,
            DestroyOnInteraction = false,
            TriggerOnEnter = false,
            FormRange = 2.5f,
            VariantId = variant,
            GridLocation = cell,
            FormPositionOffset = offset,
        };
        return driver.CreatePointOfInterest(stand, visual, [new InteractibleComponentParametersGenerator.SolidBodyParameters { Size = body }]);
    }

    /// <summary>Opens the node's exits and hangs the line's name (exit, gate) over each, so a player sees where they are.</summary>
    protected static IEnumerator OpenExits(DefaultGameLogicScript driver, int nameLine)
    {
        ArgumentNullException.ThrowIfNull(driver);
        yield return driver.ActivateExit();
        if (driver.IsReleased)
        {
            yield break;
        }

        foreach (Entity exit in driver.InteractablesEntity)
        {
            if (exit.IsActive && exit.TryGetComponent(out IInteractibleComponent? interactible)
                && string.Equals(interactible!.GetVariantId(), DefaultGameLogicScript.ExitVariant, StringComparison.Ordinal))
            {
                NamePlateRecipe.Hang(exit, nameLine, ExitNameHeight);
            }
        }
    }

    // At a standing hero's head; the plate rises clear of the portal's shaft where they would meet on screen.
    private const float ExitNameHeight = 1.8f;

    private void OnInteraction(DelveInteractionEventArg arg)
    {
        if (arg?.TargetVariantId is not { } variant || Driver is not { IsReleased: false } driver)
        {
            return;
        }

        if (string.Equals(variant, DefaultGameLogicScript.ExitVariant, StringComparison.Ordinal))
        {
            OnExitUsed(driver);
        }
        else if (string.Equals(arg.TargetCategory, TradeInteractions.Category, StringComparison.Ordinal))
        {
            StartOwnInteraction(driver, arg);
        }
        else
        {
            OnStandUsed(driver, variant, arg.SourceId ?? string.Empty);
        }
    }

    /// <summary>The hero started the trade interaction that a used point carries of its own (the camp's fire).</summary>
    protected virtual void OnOwnInteractionStarted(DefaultGameLogicScript driver, Entity point)
    {
    }

    // The point's own interaction starts with no choice made; the node's trade script takes it from there. A trade
    // this visit already made (kept in the node's record across a reload) is not made again.
    private void StartOwnInteraction(DefaultGameLogicScript driver, DelveInteractionEventArg arg)
    {
        if (driver.GetEntityByEntityId(arg.TargetId ?? string.Empty) is not { } point || !point.TryGetComponent(out IInteractionComponent? interaction)
            || interaction!.IsActive() || GetComponent<MysteryTradeScript>() is { SaveData.TradeDone: true })
        {
            return;
        }

        driver.CreateInteraction(point.Id ?? string.Empty, arg.SourceId ?? string.Empty, interaction.GetInteractionId(), TradeInteractions.Category, string.Empty);
        OnOwnInteractionStarted(driver, point);
    }

    protected override void OnCustomEvent(string name, object?[] args)
    {
        DefaultGameLogicScript? driver = Driver;
        if (driver is null)
        {
            return;
        }

        switch (name)
        {
            case WorldMapConst.GameLogicBuildLevelEvent:
                if (SoundManagerLogic.Instance is not null)
                {
                    m_playMusic.Enter(new Flow().SetValue("SoundId", MusicName), this);
                }

                driver.StartRoutine(StartBehindLoadingScreen(driver));
                break;
            case DefaultGameLogicScript.BalancingUpdatedEvent:
                BalancingParametersType balancing = driver.GetBalancingParameters();

                // One step of difficulty per room of the run and per zone cleared.
                driver.SetDifficultyCoef(balancing.CurrentRoom + (balancing.ZoneCompleted * 10f), balancing.StartingZone + balancing.ZoneCompleted);
                break;
            case DefaultGameLogicScript.PlayerCharacterDeathEvent:
                driver.PlayDeathRoutine();
                break;
        }
    }

    /// <summary>Whether the node is built behind the loading screen; the end of the build applies the room's look only then.</summary>
    protected virtual bool BuildsBehindLoadingScreen => true;

    // The node that hands over finishes its own frame (it hides its map, turns its graphics back on) first.
    private IEnumerator StartBehindLoadingScreen(DefaultGameLogicScript driver)
    {
        yield return null;

        // What the node's play reads of the other nodes (where a dark hero may be placed) are full computations, not
        // the previews the last map screen left.
        driver.UpdateDynamicNodes();
        if (BuildsBehindLoadingScreen)
        {
            driver.ShowLoadingScreen(string.Empty, true);
        }

        yield return StartNode(driver);
    }

    /// <summary>The node's start; a hero spawn node runs its short start instead.</summary>
    protected virtual IEnumerator StartNode(DefaultGameLogicScript driver) => driver.OnBuildLevelCoroutine();

    private void OnRewardsDropped(DelveGenericEventArg<string, List<IAbstractedReward>> arg)
    {
        if (Driver is { IsReleased: false } driver && arg?.Arg2 is { } rewards)
        {
            var list = new List<IRewardType>();
            foreach (IAbstractedReward reward in rewards)
            {
                if (reward is IRewardType typed)
                {
                    list.Add(typed);
                }
            }

            driver.SpawnCollectible(arg.Arg1 ?? string.Empty, list);
        }
    }
}

/// <summary>The hero spawn node's flow: the short start that ends on the run map.</summary>
public class HeroSpawnFlow : NodeStartFlow
{
    // Its start ends on the run map, which no loading screen may cover.
    protected override bool BuildsBehindLoadingScreen => false;

    protected override IEnumerator StartNode(DefaultGameLogicScript driver) =>
        GetComponent<HeroSpawnPointGameLogicScript>()?.OnInit() ?? driver.OnBuildLevelCoroutine();
}

/// <summary>
/// The kill-all room's flow: once the game mode starts it updates the encounter each frame and counts each enemy's
/// death (and drops its loot); a cleared room is won, rewarded, its levels chosen and opened; the hero at the exit
/// leaves the room.
/// </summary>
public class KillAllFlow : NodeStartFlow
{
    /// <summary>How long the counter shows the room's full count once the last enemy is down.</summary>
    public const float CompletedCounterSeconds = 1.5f;

    private readonly HashSet<string> m_counted = new(StringComparer.Ordinal);
    private bool m_fighting;
    private bool m_ended;
    private bool m_exiting;

    /// <summary>Whether the room's fight runs: from the game mode's start to the room's end.</summary>
    public bool IsFighting => m_fighting;

    private KillAllGameLogic? Room => GetComponent<KillAllGameLogic>();

    protected override IEnumerator StartNode(DefaultGameLogicScript driver)
    {
        yield return driver.OnBuildLevelCoroutine();
        if (driver.IsReleased || Room is not { } room)
        {
            yield break;
        }

        if (room.ShouldSkipBattlePhase())
        {
            yield return EndRoom(driver, room, counterShown: false);
            yield break;
        }

        room.ShowQuest();
        m_fighting = true;
    }

    protected override void Update()
    {
        if (!m_fighting || m_ended || Driver is not { IsReleased: false } driver || Room is not { } room)
        {
            return;
        }

        room.UpdateEncounterSystem();
        foreach (Entity enemy in driver.Enemies)
        {
            if (enemy.IsActive && enemy.Id is { } id && enemy.Stats.CurrentHealth <= 0f && m_counted.Add(id))
            {
                room.IncreaseKillsCount(id);
                driver.DropLoot(id);
            }
        }

        if (IsRoomCleared(room))
        {
            m_ended = true;
            m_fighting = false;
            room.SetQuestCompleted();
            driver.StartRoutine(HideCounterLater(driver, room));
            driver.StartRoutine(EndRoom(driver, room, counterShown: true));
        }
    }

    /// <summary>Whether the fight is won; checked each frame of the fight.</summary>
    protected virtual bool IsRoomCleared(KillAllGameLogic room) => room.IsEncounterEnded();

    // The last kill is counted on the frame the room is won: the full count stays up a moment before it goes, or
    // the player never sees it.
    private static IEnumerator HideCounterLater(DefaultGameLogicScript driver, KillAllGameLogic room)
    {
        yield return Engine.Routines.Wait.Seconds(CompletedCounterSeconds);
        if (!driver.IsReleased)
        {
            room.HideQuest();
        }
    }

    private static IEnumerator EndRoom(DefaultGameLogicScript driver, KillAllGameLogic room, bool counterShown)
    {
        if (!counterShown)
        {
            room.HideQuest();
        }

        yield return driver.OnRoomWin();

        // The levels are chosen once the chest is looted, so that those its experience brings come in this room too
        // and never in the middle of the next fight; the exit opens only after the last choice. A room resumed with
        // its rewards taken gives none again.
        if (!room.AreRewardsTaken())
        {
            yield return driver.GiveRewardCoroutine(() => room.SaveWonRoom(false));
            yield return driver.ProcessLevelUp();
            room.SaveWonRoom(true);
        }
        else
        {
            // The way out stands by the hero, as it stood by him when the room was won.
            driver.RefreshEndOfRoomPosition();
        }

        yield return OpenExits(driver, NamePlateRecipe.ExitLine);
    }

    protected override void OnExitUsed(DefaultGameLogicScript driver)
    {
        if (!m_exiting)
        {
            m_exiting = true;
            driver.StartRoutine(driver.OnExitDoorCoroutine());
        }
    }
}

/// <summary>
/// The flow of a room without a fight (a campfire, a trader): once it is built its exit opens, and the hero at the
/// exit leaves the room.
/// </summary>
public class PassageFlow : NodeStartFlow
{
    private bool m_exiting;

    /// <summary>Whether the room's exit stands open.</summary>
    public bool IsExitOpen { get; private set; }

    protected override IEnumerator StartNode(DefaultGameLogicScript driver)
    {
        yield return driver.OnBuildLevelCoroutine();
        if (driver.IsReleased)
        {
            yield break;
        }

        NameSpeakers(driver);
        NameCampfire(driver);
        yield return OpenExits(driver, NamePlateRecipe.ExitLine);
        IsExitOpen = !driver.IsReleased;
    }

    private Delve.UI.FloatingUI.NamePlate? m_campfirePlate;

    // Over the fire, what it is for; once used, the fire is no longer for use and says nothing. A fire the camp's
    // record already marks used (a reload after the heal) is retired as a used one is: no prompt, no name.
    private void NameCampfire(DefaultGameLogicScript driver)
    {
        for (int i = 0; i < driver.InteractablesEntity.Count; i++)
        {
            Entity point = driver.InteractablesEntity[i];
            if (point.IsActive && point.TryGetComponent(out IInteractionComponent? interaction)
                && string.Equals(interaction!.GetInteractionId(), MysteryTradeScript.CampfireInteraction, StringComparison.Ordinal))
            {
                if (GetComponent<MysteryTradeScript>() is { SaveData.TradeDone: true })
                {
                    if (point.TryGetComponent(out IInteractibleComponent? interactible))
                    {
                        interactible!.Disable();
                    }

                    driver.InteractablesEntity.RemoveAt(i);
                    return;
                }

                m_campfirePlate = NamePlateRecipe.Hang(point, NamePlateRecipe.CampfireLine, CampfireNameHeight);
                return;
            }
        }
    }

    // Over the flame, below the speakers' names.
    private const float CampfireNameHeight = 1.6f;

    protected override void OnOwnInteractionStarted(DefaultGameLogicScript driver, Entity point)
    {
        if (m_campfirePlate is { } plate && ReferenceEquals(plate.Target, point))
        {
            Engine.SceneGraph.World.Destroy(plate.SceneObject);
            m_campfirePlate = null;
        }
    }

    /// <summary>Metres over the floor at which a speaker's name hangs: over the head of a standing figure.</summary>
    public const float SpeakerNameHeight = 2.6f;

    // Who stands there is said over them, as over the hub's keepers: the player sees whom he may talk to.
    private static void NameSpeakers(DefaultGameLogicScript driver)
    {
        if (driver.GetComponent<NarrationGameLogicScript>() is not { ActorDatabase: { } actors } narration)
        {
            return;
        }

        foreach (NarrationGameLogicScript.NarrationNpc npc in narration.NarrationNpcs)
        {
            if (npc.NpcEntity is { IsActive: true } speaker && actors.TryGetActor(npc.ActorId, out Delve.Narration.Definitions.NarrationActor? actor) && actor is { LocalizedName.IsLocalized: true })
            {
                NamePlateRecipe.Hang(speaker, actor.LocalizedName, SpeakerNameHeight);
            }
        }
    }

    protected override void OnExitUsed(DefaultGameLogicScript driver)
    {
        if (!m_exiting)
        {
            m_exiting = true;
            driver.StartRoutine(driver.OnExitDoorCoroutine());
        }
    }
}

/// <summary>
/// The hub's flow: once the hub is built, its gate opens at the end of the room; the hero at the gate opens the spawn
/// map, where the run begins. The map closed without a choice leaves the gate open for another try.
/// </summary>
public class HubFlow : NodeStartFlow
{
    private bool m_mapOpening;

    public override string MusicName => HubMusic;

    /// <summary>Whether the gate stands open in the hub.</summary>
    public bool IsGateOpen { get; private set; }

    protected override IEnumerator StartNode(DefaultGameLogicScript driver)
    {
        yield return driver.OnBuildLevelCoroutine();
        if (driver.IsReleased)
        {
            yield break;
        }

        yield return OpenExits(driver, NamePlateRecipe.GateLine);
        IsGateOpen = !driver.IsReleased;
        if (IsGateOpen)
        {
            NameKeeper(PlaceStand(driver, HubScript.Oracle, CharacterPlaceholders.Oracle, new Vector3(-3f, 0f, 3f), CharacterPlaceholders.OracleBody), NamePlateRecipe.OracleLine, 3.5f);
            NameKeeper(PlaceStand(driver, HubScript.Chamberlain, CharacterPlaceholders.Chamberlain, new Vector3(3f, 0f, 3f), CharacterPlaceholders.ChamberlainBody), NamePlateRecipe.ChamberlainLine, 3.2f);
        }
    }

    // Over the keeper's pillar.
    private static void NameKeeper(Entity? keeper, int line, float height)
    {
        if (keeper is not null)
        {
            NamePlateRecipe.Hang(keeper, line, height);
        }
    }

    /// <summary>The Oracle keeps the talents, the Chamberlain the heroes.</summary>
    protected override void OnStandUsed(DefaultGameLogicScript driver, string variant, string heroId)
    {
        if (GetComponent<HubScript>() is not { } hub || MenuManager.Instance.IsMenuDisplayed(MenuId.Talents, MenuId.Heroes))
        {
            return;
        }

        if (string.Equals(variant, HubScript.Oracle, StringComparison.Ordinal))
        {
            hub.OpenTalentsMenu();
        }
        else if (string.Equals(variant, HubScript.Chamberlain, StringComparison.Ordinal))
        {
            hub.ShowHeroesMenu();
        }
    }

    protected override void OnExitUsed(DefaultGameLogicScript driver)
    {
        if (!m_mapOpening)
        {
            m_mapOpening = true;
            driver.StartRoutine(OpenSpawnMap(driver));
        }
    }

    private IEnumerator OpenSpawnMap(DefaultGameLogicScript driver)
    {
        yield return driver.DisplayNodeMap();
        yield return Engine.Routines.Wait.Until(() => driver.IsReleased || !driver.MenuManager.IsMenuDisplayed(Delve.UI.Definitions.MenuId.Map));
        if (!driver.IsReleased)
        {
            // Backed out of the map without a choice: the hub hidden behind it comes back.
            Delve.Graphics.Service.GraphicsService.FindInstance()?.SetDungeonGraphicsActive(true);
        }

        m_mapOpening = false;
    }
}
