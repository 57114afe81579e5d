using System.Collections;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.EntitySystem;
using Delve.Rewards.Definitions;
using Delve.WorldMap.DataSheets;
using Engine.Scripting;

namespace Delve.Content.Nodes;

/// <summary>
/// The flow every node template carries: it starts the node on "OnGameLogicBuildLevel", turns the balancing record
/// into the difficulty coefficients, answers the hero's death with the death routine and lays drops down as
/// collectibles.
/// </summary>
public class NodeStartFlow : ScriptGraph
{
    private Action<DelveGenericEventArg<string, List<IAbstractedReward>>>? m_onDropped;

    protected DefaultGameLogicScript? Driver => GetComponent<DefaultGameLogicScript>();

    protected override void OnGraphEnable()
    {
        m_onDropped ??= OnRewardsDropped;
        EventsServiceSingleton.Instance?.Register(Delve.Events.Entity.EntityEventHooks.RewardsDropped, m_onDropped);
    }

    protected override void OnGraphDisable()
    {
        if (m_onDropped is not null)
        {
            EventsServiceSingleton.Instance?.Unregister(Delve.Events.Entity.EntityEventHooks.RewardsDropped, m_onDropped);
        }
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
                driver.StartRoutine(NextFrame(StartNode(driver)));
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

    // The node that hands over finishes its own frame (it hides its map, turns its graphics back on) first.
    private static IEnumerator NextFrame(IEnumerator routine)
    {
        yield return null;
        yield return routine;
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
    protected override IEnumerator StartNode(DefaultGameLogicScript driver) =>
        GetComponent<HeroSpawnPointGameLogicScript>()?.OnInit() ?? driver.OnBuildLevelCoroutine();
}

/// <summary>
/// The kill-all room's flow: once the game mode starts it updates the encounter each frame and counts each enemy's
/// death (and drops its loot); a cleared room is won, rewarded and opened; the hero at the exit leaves the room.
/// </summary>
public class KillAllFlow : NodeStartFlow
{
    private readonly HashSet<string> m_counted = new(StringComparer.Ordinal);
    private Action<DelveInteractionEventArg>? m_onInteraction;
    private bool m_fighting;
    private bool m_ended;
    private bool m_exiting;

    /// <summary>Whether the room's fight runs: from the game mode's start to the room's end.</summary>
    public bool IsFighting => m_fighting;

    private KillAllGameLogic? Room => GetComponent<KillAllGameLogic>();

    protected override void OnGraphEnable()
    {
        base.OnGraphEnable();
        m_onInteraction ??= OnInteraction;
        EventsServiceSingleton.Instance?.RegisterOnEntityInteraction(m_onInteraction);
    }

    protected override void OnGraphDisable()
    {
        base.OnGraphDisable();
        if (m_onInteraction is not null)
        {
            EventsServiceSingleton.Instance?.UnregisterOnEntityInteraction(m_onInteraction);
        }
    }

    protected override IEnumerator StartNode(DefaultGameLogicScript driver)
    {
        yield return driver.OnBuildLevelCoroutine();
        if (driver.IsReleased || Room is not { } room)
        {
            yield break;
        }

        if (room.ShouldSkipBattlePhase())
        {
            yield return EndRoom(driver, room);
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

        if (room.IsEncounterEnded())
        {
            m_ended = true;
            m_fighting = false;
            room.SetQuestCompleted();
            driver.StartRoutine(EndRoom(driver, room));
        }
    }

    private static IEnumerator EndRoom(DefaultGameLogicScript driver, KillAllGameLogic room)
    {
        room.HideQuest();
        yield return driver.OnRoomWin();
        yield return driver.GiveRewardCoroutine();
        yield return driver.ActivateExit();
    }

    private void OnInteraction(DelveInteractionEventArg arg)
    {
        if (!m_exiting && string.Equals(arg?.TargetVariantId, DefaultGameLogicScript.ExitVariant, StringComparison.Ordinal)
            && Driver is { IsReleased: false } driver)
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
    private Action<DelveInteractionEventArg>? m_onInteraction;
    private bool m_mapOpening;

    /// <summary>Whether the gate stands open in the hub.</summary>
    public bool IsGateOpen { get; private set; }

    protected override void OnGraphEnable()
    {
        base.OnGraphEnable();
        m_onInteraction ??= OnInteraction;
        EventsServiceSingleton.Instance?.RegisterOnEntityInteraction(m_onInteraction);
    }

    protected override void OnGraphDisable()
    {
        base.OnGraphDisable();
        if (m_onInteraction is not null)
        {
            EventsServiceSingleton.Instance?.UnregisterOnEntityInteraction(m_onInteraction);
        }
    }

    protected override IEnumerator StartNode(DefaultGameLogicScript driver)
    {
        yield return driver.OnBuildLevelCoroutine();
        if (driver.IsReleased)
        {
            yield break;
        }

        yield return driver.ActivateExit();
        IsGateOpen = !driver.IsReleased;
    }

    private void OnInteraction(DelveInteractionEventArg arg)
    {
        if (!m_mapOpening && string.Equals(arg?.TargetVariantId, DefaultGameLogicScript.ExitVariant, StringComparison.Ordinal)
            && Driver is { IsReleased: false } driver)
        {
            m_mapOpening = true;
            driver.StartRoutine(OpenSpawnMap(driver));
        }
    }

    private IEnumerator OpenSpawnMap(DefaultGameLogicScript driver)
    {
        yield return driver.DisplayNodeMap();
        yield return Engine.Routines.Wait.Until(() => driver.IsReleased || !driver.MenuManager.IsMenuDisplayed(Delve.UI.Definitions.MenuId.Map));
        m_mapOpening = false;
    }
}
