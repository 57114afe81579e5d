using System.Collections;
using System.Numerics;
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.Stats.Helpers;
using Delve.Time;
using Delve.UI.ComponentData;
using Delve.UI.Data.GameOver;
using Delve.UI.Data.Stats;
using Delve.UI.Definitions;
using Delve.UI.Definitions.GameOver;
using Delve.UI.Settings;
using Delve.UI.Utils;
using Delve.UI.Utils.Statistics;
using Delve.Visual;
using DelveBarrow.Stats;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Quill.DataSheets.Definitions;

namespace Delve.GameLogics.NodeScripts;

public partial class DefaultGameLogicScript
{
    public const string UnknownOpponentName = "???";
    public const string VictoryClip = "Victory";

    private Func<IEnumerable<UIStatData>>? m_onGeneralStatsRequested;
    private Func<IEnumerable<UIStatData>>? m_onAdvancedStatsRequested;
    private Func<IEnumerable<UIStatData>>? m_onStatusStatsRequested;
    private Func<StatisticId, UIStatExtendedData>? m_onStatRequested;
    private Action? m_onCloseGameOverMenu;

    // None when no camera manager runs (the death and win still end the run).
    private static CameraManager? LiveCameras => CameraManager.IsCreated() ? CameraManager.Instance : null;

    private static TimeControlManager? TimeControl => TimeControlManager.IsCreated() ? TimeControlManager.Instance : null;

    // Time slows on the death's curve, then holds until the game-over menu has closed.
    private static void SlowTimeForDeath()
    {
        if (TimeControl is not { } time)
        {
            return;
        }

        time.PlayTimeAnimation(0.1f, 2f, "DeathTime");
        time.Lock(true, 0);
    }

    /// <summary>The death camera closes in on the hero, then the game-over menu in defeat mode; ends when it has closed.</summary>
    public IEnumerator DeathAnimation()
    {
        FrameHero(out _);
        MoveCameraForOutcome(state =>
        {
            state.TargetDistance = 7f;
            state.TargetAngle = 65f;
            state.TargetLocalOffset = new Vector3(0f, 0f, 1.5f);
            state.TargetOffset = Vector3.Zero;
        }, 2f);
        yield return FadeCameraDynamics(2f);
        yield return ShowGameOverMenu(false);
        EndOutcomeAnimation();
    }

    /// <summary>The hero's victory pose and the camera turned to face it, then the game-over menu in victory mode.</summary>
    public IEnumerator WinAnimation()
    {
        if (FrameHero(out Entity? hero))
        {
            StrikeVictoryPose(hero!);
        }

        TimeControl?.Lock(true, 0);
        MoveCameraForOutcome(state =>
        {
            state.OrbitRelativeToTarget = true;
            state.TargetOrbit = 180f;
            state.TargetDistance = 7f;
            state.TargetAngle = 35f;
            state.TargetLocalOffset = Vector3.Zero;
            state.TargetOffset = Vector3.Zero;
        }, 1f);
        yield return FadeCameraDynamics(1f);
        yield return Wait.Seconds(2f);
        yield return ShowGameOverMenu(true);
        EndOutcomeAnimation();
    }

    // Clears the camera's effect and, when it is moving, puts it back on the hero; false without an active hero.
    private static bool FrameHero(out Entity? hero)
    {
        hero = GameEntityManager.GetPlayer();
        LiveCameras?.ClearEffect();
        if (hero is not { IsActive: true })
        {
            return false;
        }

        if (LiveCameras is { } cameras && cameras.IsAnimated() && hero.TryGetComponent(out IActorComponent? actor))
        {
            cameras.Clear();
            cameras.SetTarget(actor);
        }

        return true;
    }

    private static void MoveCameraForOutcome(Action<CameraState> frame, float duration)
    {
        if (LiveCameras is not { } cameras || cameras.CopyCurrentState() is not { } state)
        {
            return;
        }

        frame(state);
        cameras.AddTransition(state, duration, "InOut");
        cameras.Lock(true);
    }

    // The camera's dynamics die out over the move, on real time that stands still while the game is paused.
    private static IEnumerator FadeCameraDynamics(float duration)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            if (TimeControl is not { IsPaused: true })
            {
                LiveCameras?.SetDynamicsPower(1f - (elapsed / duration));
                elapsed += FrameClock.UnscaledDeltaTime;
            }

            yield return null;
        }

        LiveCameras?.SetDynamicsPower(0f);
    }

    private static void EndOutcomeAnimation()
    {
        LiveCameras?.SetDynamicsPower(1f);
        TimeControl?.Lock(false, 0);
        LiveCameras?.Lock(false);
    }

    private static void StrikeVictoryPose(Entity hero)
    {
        if (hero.TryGetComponent(out IVisualComponent? visual))
        {
            visual!.LockAnimation(0f, true);
            (visual as EntityVisualCharacterComponent)?.PlayClipIdAsAction(VictoryClip, 0f, 0f, true, true);
            visual.LockAnimation(9999f, true);
        }

        SetBaseIfPresent(hero, "Presence", 0f);
        SetBaseIfPresent(hero, "Immunity", 1f);
        if (hero.TryGetComponent(out ICombatStatusComponent? status))
        {
            status!.SetStatus("Dead", false);
        }

        if (hero.TryGetComponent(out IControlComponent? control))
        {
            control!.DisableControls();
        }
    }

    // A hero whose sheet lacks the statistic keeps its pose without it.
    private static void SetBaseIfPresent(Entity hero, string stat, float value)
    {
        var id = new StatisticId(stat);
        if (hero.Stats.GetCurrentStatistics()?.HasBaseStat(id) == true)
        {
            hero.Stats.SetStatBaseValue(id, value);
        }
    }

    // The menu shows over the room; the routine goes on when it closes. Without a menu or a hero it is skipped.
    private IEnumerator ShowGameOverMenu(bool isVictory)
    {
        if (MenuManager.GetMenu<IMenuGameOver>() is not { } menu || GameEntityManager.GetPlayer() is not { } player)
        {
            yield break;
        }

        SetupGameOverMenu(menu, player, isVictory);
        // A tutorial's hold on the HUD ends with the run: the summary hides the HUD as every full-screen menu does,
        // so its gold and gear slots do not show under the summary's figures.
        Delve.Tutorials.Steps.SetHudVisibilityStep.RevertChanges();
        MenuManager.ShowMenu(MenuId.GameOver, Array.Empty<object>());
        yield return Wait.While(() => MenuManager.IsMenuDisplayed(MenuId.GameOver));
    }

    /// <summary>Fills the game-over menu with the run's records, its last opponent and what the hero carries.</summary>
    public void SetupGameOverMenu(IMenuGameOver menu, Entity player, bool isVictory)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(player);
        UIMenuGameOverSettings? settings = UIMenuGameOverSettings.DefaultConfiguration;
        PlayerProfileData? profile = Player;
        var data = new UIGameOverData
        {
            IsVictoryMode = isVictory,
            PlayerLevel = PlayerLevel(player),
            LastOpponentLabel = (isVictory ? settings?.VictoryLastOpponentLabel : settings?.DefeatLastOpponentLabel)?.GetMessage(),
        };

        if (profile is not null)
        {
            GameProgression counters = profile.GameProgression;
            data.NodesCleared = Record(counters, "NodeDepth", "NodeDepth", DefaultName, static v => v);
            data.NodesCleared.CurrentValue = NodesCleared(data.NodesCleared.CurrentValue, isVictory);

            // The best row keeps the deepest node reached, counted the same way so both figures agree; which way an
            // older best run ended is not kept, so it is counted as this one ended, never below this run.
            data.NodesCleared.BestValue = Math.Max(data.NodesCleared.CurrentValue, NodesCleared(data.NodesCleared.BestValue, isVictory));
            data.VoidEssenceEarned = Record(counters, "CurrencyGained", "BestCurrencyGained", "VoidEssence", static v => v);
            data.DamagesDealt = Record(counters, "DamageDealt", "BestDamageDealt", DefaultName, static v => (float)v);
            data.KillsCount = Record(counters, "KillCount", "BestKillCount", DefaultName, static v => v);
            data.DamagesTaken = Record(counters, "DamageTaken", "BestDamageTaken", DefaultName, static v => (float)v);
            data.StrongestHit = Record(counters, "StrongestHit", "BestStrongestHit", DefaultName, static v => (float)v);
            data.RunTime = Record(counters, "RunTime", "BestRunTime", DefaultName, static v => (long)v);
        }

        LastOpponent(settings, player, isVictory, profile?.RunProgression, out string name, out Texture? icon, out Engine.UI.PlaceholderArt? look);
        data.LastOpponentName = name;
        data.LastOpponentIcon = icon;
        data.LastOpponentLook = look;

        menu.SetupGameStatistics(data);
        UIPlayerStuffDataHelper.GetPlayerWeaponsData(player, out UIGearExtendedData? main, out UIGearExtendedData? secondary);
        menu.SetupWeapons(main!, secondary);
        menu.SetupGears(UIPlayerStuffDataHelper.GetPlayerGearsData(player).OfType<UIGearExtendedData>());
        menu.SetupTrophies(UIPlayerStuffDataHelper.GetPlayerTrophiesData(player) ?? []);
        menu.SetupTrinkets(UIPlayerStuffDataHelper.GetPlayerTrinketsData(player).OfType<Delve.UI.Data.Trinkets.UITrinketData>());

        m_onGeneralStatsRequested ??= OnGeneralStatsRequested;
        m_onAdvancedStatsRequested ??= OnAdvancedStatsRequested;
        m_onStatusStatsRequested ??= OnStatusStatsRequested;
        m_onStatRequested ??= OnStatRequested;
        m_onCloseGameOverMenu ??= OnCloseGameOverMenu;
        UnhookGameOverMenu(menu);
        menu.RegisterOnGeneralStatsRequested(m_onGeneralStatsRequested);
        menu.RegisterOnAdvancedStatsRequested(m_onAdvancedStatsRequested);
        menu.RegisterOnStatusStatsRequested(m_onStatusStatsRequested);
        menu.RegisterOnStatRequested(m_onStatRequested);
        MenuManager.RegisterCallback(MenuId.GameOver, Delve.UI.Menu.Menu.MenuCloseEnd, m_onCloseGameOverMenu);
    }

    /// <summary>
    /// The nodes won out of the run's depth: the depth counts the spawn, where nothing is fought, and on a defeat the
    /// node the hero fell in.
    /// </summary>
    public static int NodesCleared(int depth, bool isVictory) => Math.Max(0, depth - 1 - (isVictory ? 0 : 1));

    /// <summary>One enemy down, into the kill counter of the profile the game-over screen reads.</summary>
    public void CountKill() => Player?.GameProgression.IncValue("KillCount", DefaultName, 1);

    /// <summary>The run's value against the best one; new when the best row last changed in this run.</summary>
    private static UIGameOverData.Record<T> Record<T>(GameProgression counters, string current, string best, string name, Func<int, T> convert)
    {
        bool isNew = counters.GetLastEncounterRunNumber(MetaTable, best, name) == counters.CurrentRunId;
        return new UIGameOverData.Record<T>(convert(counters.GetValue(RunTable, current, name)), convert(counters.GetValue(MetaTable, best, name)), isNew);
    }

    private static int PlayerLevel(Entity player)
    {
        StatisticId? level = UIMenuSettings.DefaultConfiguration?.StatLevel;
        if (level is null || player.Stats.GetCurrentStatistics() is not { } statistics || DelveBarrowStatsSystem.Instance is not { } system)
        {
            return 0;
        }

        return (int)system.GetStatModifiedValue(statistics, level);
    }

    /// <summary>Who ended the run, by the first rule that applies; the self-kill look when nothing names anyone.</summary>
    private static void LastOpponent(UIMenuGameOverSettings? settings, Entity player, bool isVictory, RunProgression? run, out string name, out Texture? icon, out Engine.UI.PlaceholderArt? look)
    {
        name = string.Empty;
        icon = null;
        look = null;
        string? killer = run?.KillerEntityId;
        if (isVictory)
        {
            FromVisualCharacter(settings?.VictoryVisualId, out name, out icon);
            look = icon is null && name != UnknownOpponentName ? PlaceholderLooks.Of(PlaceholderLooks.Initial(PastArticle(name)), name) : null;
        }
        else if (string.IsNullOrEmpty(killer))
        {
            // Nobody to name.
        }
        else if (string.Equals(killer, player.Id, StringComparison.Ordinal))
        {
            FromVisualCharacter(settings?.SelfKillVisualId, out name, out icon);
        }
        else if (EntityFactory.Instance.GetEntity(killer) is { } entity && entity.TryGetComponent(out IVisualComponent? visual))
        {
            name = visual!.GetLocalizedName();
            string path = visual.GetUITexturePath();
            icon = string.IsNullOrEmpty(path) ? null : DelveAssetDatabase.LoadObject<Texture>(path);
            look = LookOf(visual, name);
        }
        else if (settings?.KillerActions.Find(a => string.Equals(a.ActionName, run!.KillerActionId, StringComparison.Ordinal)) is { } action)
        {
            name = action.LocalizedName?.GetMessage() ?? string.Empty;
            icon = string.IsNullOrEmpty(action.DisplayedPortrait) ? null : DelveAssetDatabase.LoadObject<Texture>(action.DisplayedPortrait);
        }

        if (!string.IsNullOrEmpty(name))
        {
            return;
        }

        string selfKill = settings?.SelfKillVisualId ?? string.Empty;
        if (EntityVisualManager.GetVisualCharacter(selfKill) is { } character)
        {
            icon = Portrait(character) ?? icon;
            name = UnknownOpponentName;
        }
        else
        {
            name = UnknownOpponentName;
        }
    }

    // Without art the portrait is the opponent's model told in brief: its body's colour and the letter of the name
    // written beside it, past a leading article ("The Barrow Warden" gives "B").
    private static Engine.UI.PlaceholderArt? LookOf(IVisualComponent visual, string name)
    {
        if (visual.GetTransform(null, false) is not { } root)
        {
            return null;
        }

        MeshRenderer? body = root.SceneObject.GetComponentInChildren<MeshRenderer>(true);
        return body?.SharedMaterial is { } material ? PlaceholderLooks.Of(PlaceholderLooks.Initial(PastArticle(name)), material.Color) : null;
    }

    // A short first word before more words is taken for an article.
    internal static string PastArticle(string name)
    {
        string trimmed = name.Trim();
        int space = trimmed.IndexOf(' ', StringComparison.Ordinal);
        return space is > 0 and <= 3 && trimmed.Length > space + 1 ? trimmed[(space + 1)..] : trimmed;
    }

    // A visual id is no name to show a player: without the character or its name, the opponent is unknown.
    private static void FromVisualCharacter(string? visualId, out string name, out Texture? icon)
    {
        name = UnknownOpponentName;
        icon = null;
        if (EntityVisualManager.GetVisualCharacter(visualId) is not { } character)
        {
            return;
        }

        icon = Portrait(character);
        if (character.CharacterName?.GetMessage() is { Length: > 0 } message)
        {
            name = message;
        }
    }

    private static Texture? Portrait(VisualCharacter character) =>
        string.IsNullOrEmpty(character.CharacterPortrait) ? null : DelveAssetDatabase.LoadObject<Texture>(character.CharacterPortrait);

    public IEnumerable<UIStatData> OnGeneralStatsRequested() => PlayerStats(StatisticsCategoriesHelper.GetGeneralstatistics());

    public IEnumerable<UIStatData> OnAdvancedStatsRequested() => PlayerStats(StatisticsCategoriesHelper.GetAdvancedStatistics());

    public IEnumerable<UIStatData> OnStatusStatsRequested() => PlayerStats(StatisticsCategoriesHelper.GetStatusStatistics());

    private static IEnumerable<UIStatData> PlayerStats(StatisticId[]? ids) =>
        UIStatisticsDataHelper.GetStatsData(TaggedPlayer(), ids ?? []) ?? (IEnumerable<UIStatData>)[];

    public UIStatExtendedData OnStatRequested(StatisticId statisticId) =>
        TaggedPlayer() is { } player ? UIStatisticsDataHelper.GetStatData(player, statisticId) : null!;

    private static Entity? TaggedPlayer() => Entity.TryGetFirstEntityByTag(Entity.PresetTag.Player, out Entity? player) ? player : null;

    /// <summary>The menu has closed: its requests and this callback are unhooked.</summary>
    public void OnCloseGameOverMenu()
    {
        if (MenuManager.GetMenu<IMenuGameOver>() is { } menu)
        {
            UnhookGameOverMenu(menu);
        }
    }

    private void UnhookGameOverMenu(IMenuGameOver menu)
    {
        if (m_onGeneralStatsRequested is not null)
        {
            menu.UnregisterOnGeneralStatsRequested(m_onGeneralStatsRequested);
            menu.UnregisterOnAdvancedStatsRequested(m_onAdvancedStatsRequested!);
            menu.UnregisterOnStatusStatsRequested(m_onStatusStatsRequested!);
            menu.UnregisterOnStatRequested(m_onStatRequested!);
        }

        if (m_onCloseGameOverMenu is not null)
        {
            MenuManager.UnregisterCallback(MenuId.GameOver, Delve.UI.Menu.Menu.MenuCloseEnd, m_onCloseGameOverMenu);
        }
    }
}
