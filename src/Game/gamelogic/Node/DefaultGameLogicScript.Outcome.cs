/*
 * Settles how a room or a run ends and hands out what the hero gains from it. The death and win
 * routines write the run's counters, point the profile at the hub and save, then stop the game
 * logic, play their animation and go to the hub. Reward menus work in two halves, one method
 * showing the menu and a callback answering it, with the offered trophies, the boss name, the
 * recording session and the level-up flag held in fields between them. SetCurrentBossName has to
 * run before the boss trophies are shown, since the name feeds the random stream, the record and
 * the menu. The other methods switch the hero's perks, effects and invincibility, or keep his
 * statistics in the run.
 */
using System.Collections;
using System.Globalization;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.DelveRandom.Definitions;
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
using Delve.Leveling.Definitions;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Definitions.BossTrophies;
using Delve.UI.Menu.LevelUp;
using Delve.UI.Utils;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using Engine.Routines;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;

namespace Delve.GameLogics.NodeScripts;

public partial class DefaultGameLogicScript
{
    /// <summary>
    /// Run holds the values of the current run and Meta those kept across runs; Best reads from the
    /// first and writes to the second.
    /// </summary>
    public const string RunTable = "Run";
    public const string MetaTable = "Meta";
    public const string DefaultName = "Default";
    /// <summary>
    /// Serves both to find the effect's data sheet and to remove the effect from the hero, so the
    /// two uses have to stay the same string.
    /// </summary>
    public const string HubPlayerEffect = "HubPlayerEffect";

    /// <summary>
    /// The trophies of the boss menu now open. A pick comes back as an id and is looked up here, so
    /// the list has to last until the menu answers.
    /// </summary>
    private readonly List<TrophyReward> m_generatedTrophyRewards = new();
    private string m_bossName = string.Empty;
    /// <summary>
    /// Valid from the showing of the boss trophies until the pick is handled; while it is valid a
    /// second boss menu is refused.
    /// </summary>
    private RecordSessionId m_bossRecordContextSessionId;
    /// <summary>
    /// Raised by the menu's proceed callback and lowered before each pending level; ProcessLevelUp
    /// waits on it.
    /// </summary>
    private bool m_levelUpProcessed;
    private Action<TrophyId?>? m_onBossTrophySelected;
    private Action? m_onTrinketSelected;
    private Action? m_onLevelUpProceed;

    // ---- Death and win --------------------------------------------------------------------------------------------

    public void PlayDeathRoutine() => StartRoutine(OnPlayerDeath());

    /// <summary>The hero's death: the run ends and is saved, time slows, the game-over menu shows, then the hub.</summary>
    public IEnumerator OnPlayerDeath()
    {
        RecordRunTimer();
        yield return null;
        TrackDeath();
        UpdateGameProgressionDataAtEndOfRun(false);
        // This changes the node the profile points at, so that the save below holds it; the move
        // itself is GoToHub at the end.
        SendPlayerToHubOnNextLoad();
        Profiles?.SaveCurrentPlayerProfile(ESavePoint.OnRunEnded);
        SlowTimeForDeath();
        // A context without a dynamic node is not asked for its parameters, and then no death
        // progression runs.
        if (Player is { } player && CurrentMapContext?.DynamicNode is not null)
        {
            foreach (IGameProgressionParameters progression in CurrentMapContext.GetParameters<IGameProgressionParameters>())
            {
                progression.ExecuteOnDeath(player);
            }
        }

        EmitNarrationEvent("OnPlayerDeath", string.Empty, string.Empty);
        EmitNarrationEvent("OnRoomLose", string.Empty, string.Empty);
        // Holds the rest back until the dialogue started by the two events is over. Without a
        // narration service the wait ends at once.
        yield return Wait.While(() => NarrationServiceInstance is { HasDialogInProgress: true });
        StopGameLogic();

        // The room's objective ends with the run: the hub must not show the kill counter of a lost fight.
        HideQuest();
        TriggerOnDungeonComplete(DelveDungeonCompleteEventArgs.ResultType.PlayerDeath);
        yield return DeathAnimation();
        GoToHub(true, true);
    }

    public void PlayWinRoutine() => StartRoutine(OnPlayerWin());

    public IEnumerator OnPlayerWin()
    {
        // Recorded ahead of the counters because a won run compares its run time with the best
        // one.
        RecordRunTimer();
        UpdateGameProgressionDataAtEndOfRun(true);
        SendPlayerToHubOnNextLoad();
        // Dropped before the save, so the saved profile does not keep trinkets meant for the room
        // just won.
        ClearCurrentRoomTrinket();
        Profiles?.SaveCurrentPlayerProfile(ESavePoint.OnRunEnded);
        StopGameLogic();
        HideQuest();
        TriggerOnDungeonComplete(DelveDungeonCompleteEventArgs.ResultType.RunWin);
        yield return WinAnimation();
        GoToHub(false, true);
    }

    private void SendPlayerToHubOnNextLoad()
    {
        // The first available node of the hub group is taken. Without a player or an available hub
        // node the profile keeps its current node.
        if (Player is { } player && WorldMapSystem.Instance?.HubMapGroup is { Available.Count: > 0 } hub)
        {
            player.RunProgression.CurrentNodeGuid = hub.Available[0].Id;
        }
    }

    /// <summary>A room won: the flow event, the hero made invincible, the win narration.</summary>
    public IEnumerator OnRoomWin()
    {
        TriggerOnDungeonComplete(DelveDungeonCompleteEventArgs.ResultType.RoomWin);
        // Nothing in this coroutine lifts the invincibility again; a caller that wants the hero
        // hittable has to call SetPlayerInvincible(false).
        SetPlayerInvincible(true);
        TurnPlayerPerksOff();

        EmitNarrationEvent("OnRoomWin", string.Empty, string.Empty);
        // Checked every half second, so the coroutine can end up to 0.5 seconds after the dialogue
        // does. With no dialogue it ends without waiting.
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
        // Each finished run adds 1 to exactly one of the two, so together they grow in step with
        // RunFinished.
        counters.IncValue(runSuceed ? "RunSuccess" : "RunFailed", DefaultName, 1);
        Best(counters, true, "BestCurrencyGained", "CurrencyGained", "VoidEssence");
        if (runSuceed)
        {
            // Compared for won runs alone: the shortest time is the best, and an early death would
            // otherwise beat any win.
            Best(counters, false, "BestRunTime", "RunTime", DefaultName);
            string? hero = player.RunProgression.HeroId?.Id;
            // VictoriousHero counts different heroes and VictoriousRunByHero counts wins. A second
            // win with the same hero adds 1 to the latter and nothing to the former.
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

    /// <summary>
    /// Carries a run value over to its best. With a run value of 300 and a best of 250, larger
    /// keeps 300 and the other case keeps 250, as suits times and damage taken.
    /// </summary>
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
        // The count is tested before the first hero is read. An inactive hero is skipped too,
        // which leaves the statistics stored earlier in place.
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
        // Once released, the script changes neither its flag nor the hero, who may already belong
        // to the next node.
        if (m_released)
        {
            return;
        }

        // Set even when no active hero is found, because ProcessLevelUp reads the flag later.
        m_playerIsInvincible = state;

        // Presence is what hits look for: the hero comes back hittable whatever a death or a win left in his statistics.
        if (GameEntityManager.GetPlayer() is { IsActive: true } hero)
        {
            StatisticId presence = DelveBarrow.Stats.DelveBarrowStatsConfig.DefaultConfiguration?.PresenceStatName ?? new StatisticId("Presence");
            // A hero whose statistics have no presence value is left alone rather than given one.
            if (hero.Stats.GetCurrentStatistics()?.HasBaseStat(presence) == true)
            {
                hero.Stats.SetStatBaseValue(presence, state ? 0f : 1f);
            }

            // Clearing goes with switching on; switching off does not bring the cleared effects
            // back.
            if (state && hero.TryGetComponent(out ICombatEffectTargetComponent? effects))
            {
                effects!.ClearAllEffects();
            }
        }

        // Has to follow ClearAllEffects, which would otherwise wipe the hub effect applied here.
        // Switching invincibility off does not give the attacks back: that takes
        // DisablePlayerAttacks(false).
        if (state && IsInHub)
        {
            DisablePlayerAttacks(true);
        }
    }

    // The fight is over: nothing the hero's perks start may hit or heal while the rewards come.
    private void TurnPlayerPerksOff()
    {
        // Unlike DisablePlayerAttacks this touches the perks alone, with no hub effect, and it
        // does nothing once the script is released.
        if (!m_released && GameEntityManager.GetPlayer() is { IsActive: true } hero && hero.TryGetComponent(out ICombatBehaviourComponent? behaviour))
        {
            behaviour!.EnablePerks(false);
        }
    }

    /// <summary>The hero's perks off and the hub's effect on him, or the reverse; without the effect's data only the perks change.</summary>
    public void DisablePlayerAttacks(bool disable)
    {
        if (GameEntityManager.GetPlayer() is not { IsActive: true } hero)
        {
            return;
        }

        if (hero.TryGetComponent(out ICombatBehaviourComponent? behaviour))
        {
            behaviour!.EnablePerks(!disable);
        }

        // The perks have been switched by now; a hero who cannot carry effects just misses the hub
        // effect.
        if (!hero.TryGetComponent(out ICombatEffectTargetComponent? effects))
        {
            return;
        }

        if (!disable)
        {
            // Removed by name, so giving the attacks back does not depend on the effect's data
            // sheet being found.
            effects!.RemoveEffect(HubPlayerEffect);
            return;
        }

        // The hub may have no effect of its own: looked up silently.
        if (DataSheetManagerSingleton.Instance?.GetDataSheet(DelveAssetDatabase.GetSheetAddress<CombatEffectData>(HubPlayerEffect, false), true)?.Root is not CombatEffectData data)
        {
            return;
        }

        effects!.ApplyEffect(CombatEffectFactory.Instance.GetSelfEffect(data, hero.Combat));
    }

    /// <summary>Drops the trinkets that last for the current room only.</summary>
    public void ClearCurrentRoomTrinket()
    {
        if (Player?.RunProgression.Trinkets is not { } trinkets)
        {
            return;
        }

        // A single room-duration entry is enough to drop a trinket; null entries in the list are
        // passed over and stay.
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

    /// <summary>Debug, for authored content: the first hero's base move speed set to 200.</summary>
    public void GiveSpeed()
    {
        if (Heros.Count > 0)
        {
            Heros[0].Stats.SetStatBaseValue(new StatisticId("MSPD"), 200f);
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

        Gear? main = null;
        Gear? secondary = null;
        // Gear without a slot, or a hero without a gear component, leaves both pieces null and is
        // handled below like an empty slot.
        if (gear.GearSlot is { } slot && player.TryGetComponent(out IGearComponent? gears))
        {
            main = gears!.GetEquipedGear(slot, false);
            secondary = gears.GetEquipedGear(slot, true);
        }

        // The main piece alone decides: a secondary piece without a main one does not open the
        // comparison menu.
        if (main is null)
        {
            Logger.Info("The hero wears nothing in the slot of " + gear.VisualGearId + ": the gear is equipped at once");
            GiveRewardSafely(gearReward, player, "Loot");
            return;
        }

        MenuManager.ShowMenu(MenuId.Reward, new object[] { UIDataHelper.ConvertToMenuLootData(player, gear, main, secondary) });
        if (Player is { } profile)
        {
            // These count gear offered for comparison, whether or not it is taken. Gear equipped
            // at once has returned above and is not counted, and a missing rank, slot or
            // inclination is counted under an empty name.
            profile.GameProgression.IncValue("GearRankProposed", gear.Rank?.Id ?? string.Empty, 1);
            profile.GameProgression.IncValue("GearSlotProposed", gear.GearSlot?.Id ?? string.Empty, 1);
            profile.GameProgression.IncValue("InclinationProposed", gear.Inclination?.Id ?? string.Empty, 1);
        }

        // Removing before adding leaves one registration however often the menu is shown.
        // Otherwise a single close would run CheckForMenuAction once for each earlier showing.
        MenuManager.UnregisterCallback(MenuId.Reward, Delve.UI.Menu.Menu.MenuCloseEnd, CheckForMenuAction);
        MenuManager.RegisterCallback(MenuId.Reward, Delve.UI.Menu.Menu.MenuCloseEnd, CheckForMenuAction);
    }

    /// <summary>The trophies drawn for the boss, from a stream of the run, node and boss; the pick comes back through the menu.</summary>
    public void ShowBossTrophiesRewardMenu(TrophyChoiceReward trophyChoice)
    {
        ArgumentNullException.ThrowIfNull(trophyChoice);
        // Looked up before the recording starts, so a missing menu does not leave a session open
        // that no pick would close.
        if (MenuManager.GetMenu<IMenuBossTrophies>() is not { } menu)
        {
            return;
        }

        // A session still valid here means that the previous boss choice was not answered.
        if (m_bossRecordContextSessionId.IsValid)
        {
            throw new InvalidOperationException("There is already a RecordContextSession started for the boss reward ! " + m_bossRecordContextSessionId.Guid);
        }

        // Without a recorder service the id stays at default, the same value that marks the field
        // as free after a pick.
        m_bossRecordContextSessionId = RewardContextRecorderService.Instance?.StartRecordSession(new BossRewardContextRecord { BossName = m_bossName }) ?? default;
        m_generatedTrophyRewards.Clear();
        IRandomService? random = RandomServiceSingleton.Instance;
        // The rewards have to be read while this stream is the common one, so the loop over them
        // belongs inside the try. The finally gives the stream back even when reading them throws;
        // otherwise later draws would go on using it.
        random?.SetCommonRandom(CreateNodeRandom("BossTrophy_" + m_bossName));
        var shown = new List<UIBossTrophyData>();
        try
        {
            foreach (IRewardType reward in trophyChoice.GeneratedReward)
            {
                // The type is compared exactly: a reward of a class derived from TrophyReward is
                // not offered.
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

        foreach (TrophyReward trophy in m_generatedTrophyRewards)
        {
            UIBossTrophyData data = UIPlayerStuffDataHelper.GetPlayerTrophyData(trophy.TrophyId);
            data.SourceName = string.Empty;
            shown.Add(data);
            TrackBossTrophy(trophy.TrophyId, "Show");
        }

        m_onBossTrophySelected ??= OnBossTrophySelected;
        menu.UnregisterOnTrophySelectedCallback(m_onBossTrophySelected);
        menu.RegisterOnTrophySelectedCallback(m_onBossTrophySelected);
        // ShowMenu is given no data for this menu, so the trophies have to be set up before it is
        // shown.
        menu.Setup(m_bossName, shown);
        MenuManager.ShowMenu(MenuId.BossTrophies, Array.Empty<object>());
        MenuManager.UnregisterCallback(MenuId.BossTrophies, Delve.UI.Menu.Menu.MenuCloseEnd, CheckForMenuAction);
        MenuManager.RegisterCallback(MenuId.BossTrophies, Delve.UI.Menu.Menu.MenuCloseEnd, CheckForMenuAction);
    }

    /// <summary>
    /// The trophy picked is given and recorded. A pick that matches none closes the recording too, so the next
    /// boss menu can open.
    /// </summary>
    public void OnBossTrophySelected(TrophyId? trophyId)
    {
        Entity? player = GameEntityManager.GetPlayer();
        if (player is not null)
        {
            // Ids are compared with Equals, not by reference. A null id matches nothing and takes
            // the error branch.
            TrophyReward? picked = trophyId is null ? null : m_generatedTrophyRewards.Find(t => Equals(t.TrophyId, trophyId));
            if (picked is not null)
            {
                RewardContextRecorderService.Instance?.FinalizeRecordSession(m_bossRecordContextSessionId, new IRecordableReward[] { trophyId! });
                TrackBossTrophy(trophyId, "Pick");
                // The context is open just while the trophy is given, so that what is tracked
                // meanwhile falls under it; start and stop have to stay paired around the gift.
                TrackingService?.StartRewardContext("Boss Trophy");
                GiveRewardSafely(picked, player, "Boss Trophy");
                TrackingService?.StopRewardContext();
            }
            else
            {
                Logger.Error(string.Format(CultureInfo.InvariantCulture, "Trophy selected but trophy not found {0} among {1} trophy rewazd.", trophyId, m_generatedTrophyRewards.Count));
                // The id is invalid when no recorder service was there to start a session, and
                // then there is nothing to cancel.
                if (m_bossRecordContextSessionId.IsValid)
                {
                    RewardContextRecorderService.Instance?.CancelRecordSession(m_bossRecordContextSessionId);
                }
            }

            m_bossRecordContextSessionId = default;
        }

        if (MenuManager.GetMenu<IMenuBossTrophies>() is { } menu)
        {
            // Taken off before the menu is hidden, so a further pick while it closes does not come
            // back here.
            if (m_onBossTrophySelected is not null)
            {
                menu.UnregisterOnTrophySelectedCallback(m_onBossTrophySelected);
            }

            MenuManager.HideMenuIfCurrent(MenuId.BossTrophies);
        }
    }

    public void SetCurrentBossName(string? bossName)
    {
        // A name that is null, empty or made of spaces is logged, then replaced by the one in the
        // dynamic node's boss parameters. If that is missing too the name becomes empty, so the
        // field is not null.
        if (string.IsNullOrWhiteSpace(bossName))
        {
            Logger.Error("'bossName' cannot be null or whitespace.");
            bossName = CurrentMapContext?.DynamicNode is null ? null : CurrentMapContext.GetFirstParameterOrDefault<BossUiParameters>()?.Name?.ToString();
        }

        m_bossName = bossName ?? string.Empty;
    }

    /// <summary>A trinket choice shown as a level-up that raises no level.</summary>
    public void ShowFakeLevelingForTrinketChoice(TrinketChoiceReward trinketChoice)
    {
        ArgumentNullException.ThrowIfNull(trinketChoice);
        // Reached level 0 and a pending count of 0 stand for no level gained; the trinkets travel
        // as the report's proposed rewards.
        var report = new LevelingReport { ReachedLevel = 0 };
        report.ProposedRewards.AddRange(trinketChoice.GeneratedReward);
        object[] data = { UIDataHelper.ConvertToLevelUpData(report, 0) };
        if (MenuManager.IsMenuDisplayed(MenuId.LevelUp))
        {
            // An open level-up menu gets new content and keeps the callbacks it has; the trinket
            // callback below is registered just for a menu shown from here.
            MenuManager.UpdateMenu(MenuId.LevelUp, data);
            return;
        }

        MenuManager.ShowMenu(MenuId.LevelUp, data);
        m_onTrinketSelected ??= OnTrinketSelected;
        MenuManager.UnregisterCallback(MenuId.LevelUp, MenuLevelUp.ProceedToNextStepEvent, m_onTrinketSelected);
        MenuManager.RegisterCallback(MenuId.LevelUp, MenuLevelUp.ProceedToNextStepEvent, m_onTrinketSelected);
    }

    /// <summary>
    /// Takes itself off the menu event first. ProcessLevelUp uses the same event, and a leftover
    /// callback would hide the menu after the first of several levels.
    /// </summary>
    public void OnTrinketSelected()
    {
        if (m_onTrinketSelected is not null)
        {
            MenuManager.UnregisterCallback(MenuId.LevelUp, MenuLevelUp.ProceedToNextStepEvent, m_onTrinketSelected);
        }

        HideLevelUpIfCurrent();
    }

    // Only the current menu is hidden: a room without a level to choose, or a menu already closing, is left alone.
    private void HideLevelUpIfCurrent()
    {
        if (string.Equals(MenuManager.GetCurrentMenu()?.Id, MenuId.LevelUp, StringComparison.Ordinal))
        {
            MenuManager.HideMenuIfCurrent(MenuId.LevelUp);
        }
    }

    /// <summary>Shows the hero's pending level-ups one by one in the level-up menu; the menu gives the pick.</summary>
    public IEnumerator ProcessLevelUp()
    {
        Entity? player = GameEntityManager.GetPlayer();
        if (player is null)
        {
            yield break;
        }

        // An invincible hero's current action is cancelled before the first menu. A hero who can
        // still be hit keeps his.
        if (m_playerIsInvincible)
        {
            ActionManager.Instance.Cancel(player.Id, true, false);
        }

        if (!player.TryGetComponent(out ILevelingComponent? leveling))
        {
            yield break;
        }

        while (leveling!.HasPendingLevels())
        {
            // Lowered before the menu is shown, or the click that ended the previous level would
            // also end this one's wait.
            m_levelUpProcessed = false;
            // A missing report ends the loop with break, not yield break, so the callback is still
            // removed and the menu hidden below.
            if (leveling.GetNextPendingLevel(true) is not { } report)
            {
                break;
            }

            MenuLevelUpData data = UIDataHelper.ConvertToLevelUpData(report, leveling.GetPendingLevelsCount());
            // A local of this turn of the loop, captured by the pick handler below, so a pick is
            // tracked under the level it was offered for.
            int level = report.ReachedLevel;
            foreach (IAbstractedReward proposed in report.ProposedRewards)
            {
                if (proposed is TrinketReward { TrinketDefinition: { } shownTrinket })
                {
                    TrackLevelUpTrinket(level, shownTrinket, "Show");
                }
            }

            // A picked trinket is tracked; whatever the pick is, the silence set below ends here.
            data.OnPick += pick =>
            {
                if (pick is TrinketReward { TrinketDefinition: { } pickedTrinket })
                {
                    TrackLevelUpTrinket(level, pickedTrinket, "Pick");
                }

                m_trackingSilentStateChanges = false;
            };

            // The statistics the pick changes are not reported one by one.
            m_trackingSilentStateChanges = true;
            // With two pending levels the first turn shows the menu and registers the callback.
            // The second finds the menu still displayed, changes its content and relies on that
            // same callback.
            if (MenuManager.IsMenuDisplayed(MenuId.LevelUp))
            {
                MenuManager.UpdateMenu(MenuId.LevelUp, new object[] { data });
            }
            else
            {
                MenuManager.ShowMenu(MenuId.LevelUp, new object[] { data });
                m_onLevelUpProceed ??= () => m_levelUpProcessed = true;
                MenuManager.UnregisterCallback(MenuId.LevelUp, MenuLevelUp.ProceedToNextStepEvent, m_onLevelUpProceed);
                MenuManager.RegisterCallback(MenuId.LevelUp, MenuLevelUp.ProceedToNextStepEvent, m_onLevelUpProceed);
            }

            // Release ends the wait as well, because a released script may not get another click.
            // The coroutine then stops without counting the level as validated.
            yield return Wait.Until(() => m_levelUpProcessed || m_released);
            if (m_released)
            {
                yield break;
            }

            if (Player is { } profile)
            {
                // Written after the player has gone on, so a level whose menu was still open is
                // not recorded as validated.
                profile.RunProgression.LastValidatedLevel = report.ReachedLevel;
            }
        }

        // The callback is null as long as this script has not shown the menu from this loop, for
        // instance when no level was pending.
        if (m_onLevelUpProceed is not null)
        {
            MenuManager.UnregisterCallback(MenuId.LevelUp, MenuLevelUp.ProceedToNextStepEvent, m_onLevelUpProceed);
        }

        HideLevelUpIfCurrent();
        Hud?.HideLevelUp();
    }
}
