using System.Collections;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.GearSystem;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Rewards.Definitions;
using Delve.Rewards.Recorder.Definitions;
using Delve.Rewards.Recorder.RewardContextRecords;
using Delve.UI.Definitions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using Engine.Routines;

public partial class DefaultGameLogicScript
{
    public const string RunTable = "Run";
    public const string MetaTable = "Meta";
    public const string DefaultName = "Default";

    private readonly List<TrophyReward> m_generatedTrophyRewards = new();
    private string m_bossName = string.Empty;
    private RecordSessionId m_bossRecordContextSessionId;
    private bool m_levelUpProcessed;
    private Action<Quill.DataSheets.Definitions.TrophyId>? m_onBossTrophySelected;
    private Action? m_onTrinketSelected;

    // ---- Death and win --------------------------------------------------------------------------------------------

    public void PlayDeathRoutine() => StartRoutine(OnPlayerDeath());

    /// <summary>The hero's death: the run ends, is saved, the game-over menu shows, then the hub.</summary>
    public IEnumerator OnPlayerDeath()
    {
        RecordRunTimer();
        SendNodeEndTrackingEvent("lose");
        yield return null;
        UpdateGameProgressionDataAtEndOfRun(false);
        SendPlayerToHubOnNextLoad();
        Profiles?.SaveCurrentPlayerProfile(ESavePoint.OnRunEnded);
        if (Player is { } player && CurrentMapContext?.DynamicNode is not null)
        {
            foreach (IGameProgressionParameters progression in CurrentMapContext.GetParameters<IGameProgressionParameters>())
            {
                progression.ExecuteOnDeath(player);
            }
        }

        EmitNarrationEvent("OnPlayerDeath", string.Empty, string.Empty);
        EmitNarrationEvent("OnRoomLose", string.Empty, string.Empty);
        yield return Wait.While(() => NarrationServiceInstance is { HasDialogInProgress: true });
        StopGameLogic();
        TriggerOnDungeonComplete(DelveDungeonCompleteEventArgs.ResultType.PlayerDeath);
        yield return ShowGameOverMenu(false);
        GoToHub(true, true);
    }

    public void PlayWinRoutine() => StartRoutine(OnPlayerWin());

    public IEnumerator OnPlayerWin()
    {
        RecordRunTimer();
        UpdateGameProgressionDataAtEndOfRun(true);
        SendPlayerToHubOnNextLoad();
        ClearCurrentRoomTrinket();
        Profiles?.SaveCurrentPlayerProfile(ESavePoint.OnRunEnded);
        StopGameLogic();
        TriggerOnDungeonComplete(DelveDungeonCompleteEventArgs.ResultType.RunWin);
        yield return Wait.Seconds(2f);
        yield return ShowGameOverMenu(true);
        GoToHub(false, true);
    }

    // The menu shows over the room; the routine goes on when it closes. Without a menu or a hero it is skipped.
    private IEnumerator ShowGameOverMenu(bool isVictory)
    {
        if (MenuManager.FindMenu(MenuId.GameOver) is null || Heros.Count == 0)
        {
            yield break;
        }

        MenuManager.ShowMenu(MenuId.GameOver, new object[] { new GameOverData { IsVictoryMode = isVictory } });
        yield return Wait.While(() => MenuManager.IsMenuDisplayed(MenuId.GameOver));
    }

    private void SendPlayerToHubOnNextLoad()
    {
        if (Player is { } player && WorldMapSystem.Instance?.HubMapGroup is { Available.Count: > 0 } hub)
        {
            player.RunProgression.CurrentNodeGuid = hub.Available[0].Id;
        }
    }

    /// <summary>A room won: the flow event, the hero made invincible, the win narration.</summary>
    public IEnumerator OnRoomWin()
    {
        TriggerOnDungeonComplete(DelveDungeonCompleteEventArgs.ResultType.RoomWin);
        SetPlayerInvincible(true);
        EmitNarrationEvent("OnRoomWin", string.Empty, string.Empty);
        while (NarrationServiceInstance is { HasDialogInProgress: true })
        {
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>The end-of-run counters: finished, succeeded or failed, and the best values.</summary>
    public void UpdateGameProgressionDataAtEndOfRun(bool runSuceed)
    {
        if (Player is not { } player)
        {
            return;
        }

        GameProgression counters = player.GameProgression;
        counters.IncValue("RunFinished", DefaultName, 1);
        counters.IncValue(runSuceed ? "RunSuccess" : "RunFailed", DefaultName, 1);
        Best(counters, true, "BestCurrencyGained", "CurrencyGained", "VoidEssence");
        if (runSuceed)
        {
            Best(counters, false, "BestRunTime", "RunTime", DefaultName);
            string? hero = player.RunProgression.HeroId?.Id;
            if (hero is not null && !player.MetaProgression.VictoriousHero.Contains(hero))
            {
                player.MetaProgression.VictoriousHero.Add(hero);
                counters.IncValue(MetaTable, "VictoriousHero", DefaultName, 1);
            }

            if (hero is not null)
            {
                counters.IncValue(MetaTable, "VictoriousRunByHero", hero, 1);
            }
        }

        Best(counters, true, "BestKillCount", "KillCount", DefaultName);
        Best(counters, true, "BestDamageDealt", "DamageDealt", DefaultName);
        Best(counters, false, "BestDamageTaken", "DamageTaken", DefaultName);
        Best(counters, true, "BestStrongestHit", "StrongestHit", DefaultName);
    }

    private static void Best(GameProgression counters, bool larger, string best, string current, string name)
    {
        int value = counters.GetValue(RunTable, current, name);
        if (larger)
        {
            counters.MaxValue(MetaTable, best, name, value);
        }
        else
        {
            counters.MinValue(MetaTable, best, name, value);
        }
    }

    /// <summary>Keeps the hero's statistics in the run; nothing without a hero.</summary>
    public void SavePlayerStats()
    {
        if (Heros.Count == 0 || Player is not { } player || !Heros[0].IsActive)
        {
            return;
        }

        if (Heros[0].Stats.GetCurrentStatistics() is { } stats)
        {
            player.RunProgression.CurrentStatistics = stats.Serialize(DelveBarrow.Stats.DelveBarrowStatsSystem.Instance, true);
        }
    }

    public void SetPlayerInvincible(bool state)
    {
        if (m_released)
        {
            return;
        }

        m_playerIsInvincible = state;
        if (state && IsInHub)
        {
            DisablePlayerAttacks(true);
        }
    }

    public void DisablePlayerAttacks(bool disable)
    {
        // The hub's effect on the player comes with the combat statuses.
    }

    /// <summary>Drops the trinkets that last for the current room only.</summary>
    public void ClearCurrentRoomTrinket()
    {
        if (Player?.RunProgression.Trinkets is not { } trinkets)
        {
            return;
        }

        trinkets.RemoveAll(static t => t is not null && t.GetEnrichementData<Delve.Trinkets.CurrentRoomDurationLimit>().Any());
    }

    public void GiveHealth()
    {
        if (Heros.Count > 0)
        {
            IStatisticsComponent stats = Heros[0].Stats;
            stats.CurrentHealth = stats.MaxHealth;
        }
    }

    // ---- Reward menus and level-up --------------------------------------------------------------------------------

    /// <summary>
    /// The reward menu compares the new gear with the hero's; gear for a slot the hero leaves empty has nothing to
    /// compare with and is equipped at once.
    /// </summary>
    public void ShowGearRewardMenu(GearReward gearReward)
    {
        ArgumentNullException.ThrowIfNull(gearReward);
        Entity? player = GameEntityManager.GetPlayer();
        if (player is null)
        {
            return;
        }

        if (gearReward.Gear is not { } gear)
        {
            Logger.Error("Try to give a null gear reward");
            return;
        }

        Gear? current = null;
        if (player.TryGetComponent(out IGearComponent? gears))
        {
            foreach (CachedGearInfo info in gears!.GetEquippedGearInfos())
            {
                if (Equals(info.Gear.GearSlot, gear.GearSlot))
                {
                    current = info.Gear;
                    break;
                }
            }
        }

        if (current is null)
        {
            Logger.Info("The hero wears nothing in the slot of " + gear.VisualGearId + ": the gear is equipped at once");
            GiveRewardSafely(gearReward, player, "Loot");
            return;
        }

        MenuManager.ShowMenu(MenuId.Reward, new object[] { player, gear, current });
        if (Player is { } profile)
        {
            profile.GameProgression.IncValue("GearRankProposed", gear.Rank?.Id ?? string.Empty, 1);
            profile.GameProgression.IncValue("GearSlotProposed", gear.GearSlot?.Id ?? string.Empty, 1);
            profile.GameProgression.IncValue("InclinationProposed", gear.Inclination?.Id ?? string.Empty, 1);
        }

        MenuManager.UnregisterCallback(MenuId.Reward, Delve.UI.Menu.Menu.MenuCloseEnd, CheckForMenuAction);
        MenuManager.RegisterCallback(MenuId.Reward, Delve.UI.Menu.Menu.MenuCloseEnd, CheckForMenuAction);
    }

    public void ShowBossTrophiesRewardMenu(TrophyChoiceReward trophyChoice)
    {
        ArgumentNullException.ThrowIfNull(trophyChoice);
        if (MenuManager.FindMenu(MenuId.BossTrophies) is null)
        {
            return;
        }

        if (m_bossRecordContextSessionId.IsValid)
        {
            throw new InvalidOperationException("There is already a RecordContextSession started for the boss reward ! " + m_bossRecordContextSessionId.Guid);
        }

        m_bossRecordContextSessionId = RewardContextRecorderService.Instance?.StartRecordSession(new BossRewardContextRecord { BossName = m_bossName }) ?? default;
        m_generatedTrophyRewards.Clear();
        var random = RandomServiceSingletonAccess;
        Delve.DelveRandom.Definitions.RandomData stream = CreateNodeRandom("BossTrophy_" + m_bossName);
        random?.SetCommonRandom(stream);
        try
        {
            foreach (IRewardType reward in trophyChoice.GeneratedReward)
            {
                if (reward is TrophyReward trophy && reward.GetType() == typeof(TrophyReward))
                {
                    m_generatedTrophyRewards.Add(trophy);
                }
            }
        }
        finally
        {
            random?.ReleaseCommonRandom();
        }

        m_onBossTrophySelected ??= OnBossTrophySelected;
        MenuManager.ShowMenu(MenuId.BossTrophies, new object[] { m_bossName, new List<TrophyReward>(m_generatedTrophyRewards), m_onBossTrophySelected });
        MenuManager.UnregisterCallback(MenuId.BossTrophies, Delve.UI.Menu.Menu.MenuCloseEnd, CheckForMenuAction);
        MenuManager.RegisterCallback(MenuId.BossTrophies, Delve.UI.Menu.Menu.MenuCloseEnd, CheckForMenuAction);
    }

    private static Delve.DelveRandom.Definitions.IRandomService? RandomServiceSingletonAccess => Delve.DelveRandom.Definitions.RandomServiceSingleton.Instance;

    /// <summary>
    /// The trophy picked is given and recorded. A pick that matches none closes the recording too, so the next
    /// boss menu can open.
    /// </summary>
    public void OnBossTrophySelected(Quill.DataSheets.Definitions.TrophyId trophyId)
    {
        Entity? player = GameEntityManager.GetPlayer();
        if (player is not null)
        {
            TrophyReward? picked = m_generatedTrophyRewards.Find(t => Equals(t.TrophyId, trophyId));
            if (picked is not null)
            {
                RewardContextRecorderService.Instance?.FinalizeRecordSession(m_bossRecordContextSessionId, new IRecordableReward[] { trophyId });
                GiveRewardSafely(picked, player, "Boss Trophy");
            }
            else
            {
                Logger.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Trophy selected but trophy not found {0} among {1} trophy rewazd.", trophyId, m_generatedTrophyRewards.Count));
                if (m_bossRecordContextSessionId.IsValid)
                {
                    RewardContextRecorderService.Instance?.CancelRecordSession(m_bossRecordContextSessionId);
                }
            }

            m_bossRecordContextSessionId = default;
        }

        MenuManager.HideMenuIfCurrent(MenuId.BossTrophies);
    }

    public void SetCurrentBossName(string? bossName)
    {
        if (string.IsNullOrWhiteSpace(bossName))
        {
            Logger.Error("'bossName' cannot be null or whitespace.");
            bossName = CurrentMapContext?.DynamicNode is null ? null : CurrentMapContext.GetFirstParameterOrDefault<BossUiParameters>()?.Name?.ToString();
        }

        m_bossName = bossName ?? string.Empty;
    }

    public void ShowFakeLevelingForTrinketChoice(TrinketChoiceReward trinketChoice)
    {
        ArgumentNullException.ThrowIfNull(trinketChoice);
        var report = new Delve.Leveling.Definitions.LevelingReport { ReachedLevel = 0 };
        report.ProposedRewards.AddRange(trinketChoice.GeneratedReward);
        if (MenuManager.IsMenuDisplayed(MenuId.LevelUp))
        {
            MenuManager.UpdateMenu(MenuId.LevelUp, new object[] { report, 0 });
            return;
        }

        MenuManager.ShowMenu(MenuId.LevelUp, new object[] { report, 0 });
        m_onTrinketSelected ??= OnTrinketSelected;
        MenuManager.RegisterCallback(MenuId.LevelUp, ProceedToNextStep, m_onTrinketSelected);
    }

    public const string ProceedToNextStep = "MENU_PROCEED_TO_NEXT_STEP";

    public void OnTrinketSelected()
    {
        if (m_onTrinketSelected is not null)
        {
            MenuManager.UnregisterCallback(MenuId.LevelUp, ProceedToNextStep, m_onTrinketSelected);
        }

        MenuManager.HideMenuIfCurrent(MenuId.LevelUp);
    }

    /// <summary>Shows the hero's pending level-ups one by one in the level-up menu.</summary>
    public IEnumerator ProcessLevelUp()
    {
        Entity? player = GameEntityManager.GetPlayer();
        if (player is null || !player.TryGetComponent(out ILevelingComponent? leveling))
        {
            yield break;
        }

        bool registered = false;
        while (leveling!.HasPendingLevels())
        {
            m_levelUpProcessed = false;
            Delve.Leveling.Definitions.LevelingReport? report = leveling.GetNextPendingLevel(true);
            if (report is null)
            {
                break;
            }

            object[] data = { report, leveling.GetPendingLevelsCount() };
            if (MenuManager.IsMenuDisplayed(MenuId.LevelUp))
            {
                MenuManager.UpdateMenu(MenuId.LevelUp, data);
            }
            else
            {
                MenuManager.ShowMenu(MenuId.LevelUp, data);
                if (!registered)
                {
                    registered = true;
                    MenuManager.RegisterCallback(MenuId.LevelUp, ProceedToNextStep, () => m_levelUpProcessed = true);
                }
            }

            yield return Wait.Until(() => m_levelUpProcessed || m_released);
            if (Player is { } profile)
            {
                profile.RunProgression.LastValidatedLevel = report.ReachedLevel;
            }
        }

        MenuManager.HideMenuIfCurrent(MenuId.LevelUp);
    }
}

/// <summary>What the game-over menu receives.</summary>
public class GameOverData
{
    public bool IsVictoryMode;
}
