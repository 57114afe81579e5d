/*
 * Exercises the HUD manager and the widgets it owns: visibility states, level bar, boss bar,
 * health gauge, notification banner, interaction prompts and quest logger. Tests call the manager
 * or a widget directly, let time pass with the rig's Step and StepSeconds, and then read alphas,
 * running animations, texts or logged messages. The HUD starts hidden, so tests that need it
 * visible first set FullShown with the immediate flag. Messages and animation choices are compared
 * exactly, so rewording a log line or renaming a track shows up here.
 */
using Delve.Content.HUD;
using Delve.UI.Definitions.Data;
using Delve.UI.HUD;
using State = Delve.UI.HUD.HUDManager.HUDState;

namespace Game.Tests.ui.HUD;

[Collection(GameStateCollection.Name)]
public sealed class HUDManagerTests : HudRig
{
    /// <summary>
    /// Opacity of the whole HUD, which stays at 1 when just the gameplay part is hidden.
    /// </summary>
    private float WholeAlpha => Hud.m_canvasGroup!.Alpha;

    private float GameplayAlpha => Hud.m_gameplayHUDCanvasGroup!.Alpha;

    /// <summary>
    /// Walks from Hidden through GameplayHidden to FullShown and back. The input action is enabled
    /// in FullShown and disabled in the other two states, and a hidden gameplay group also stops
    /// being interactable while the whole stays so.
    /// </summary>
    [Fact]
    public void The_HUD_wakes_hidden_and_the_three_states_show_the_whole_the_persistent_part_or_nothing()
    {
        Assert.Equal(State.Hidden, Hud.State);
        Assert.Equal(0f, WholeAlpha);
        Assert.False(Hud.m_action!.IsEnabled);

        // Passing false animates the change, so a track is playing right after the call and the
        // alphas are read after half a second.
        Hud.SetState(State.GameplayHidden, false);
        Assert.True(Hud.m_showAnimation!.IsAnimationPlaying(HudRecipe.ShowTrack));
        Assert.Equal(0f, GameplayAlpha);
        StepSeconds(0.5f);
        Assert.Equal((1f, 0f), (WholeAlpha, GameplayAlpha));
        Assert.False(Hud.m_action.IsEnabled);
        Assert.False(Hud.m_gameplayHUDCanvasGroup!.Interactable);
        Assert.True(Hud.m_canvasGroup!.Interactable);

        Hud.SetState(State.FullShown, false);
        Assert.True(Hud.m_gameplayHUDAnimation!.IsAnimationPlaying(HudRecipe.ShowTrack));
        // The whole HUD is already visible, so its own show track must not run again; the gameplay
        // group alone fades in.
        Assert.False(Hud.m_showAnimation.IsPlaying);
        StepSeconds(0.5f);
        Assert.Equal((1f, 1f), (WholeAlpha, GameplayAlpha));
        Assert.True(Hud.m_action.IsEnabled);

        // Passing true applies the state at once, so the alpha is read without stepping time.
        Hud.SetState(State.Hidden, true);
        Assert.Equal(0f, WholeAlpha);
        Assert.False(Hud.m_action.IsEnabled);
    }

    /// <summary>
    /// A show that interrupts a hide has to continue from the current opacity. Halfway through the
    /// hide the alpha is near 0.5, so the show starts near the middle of its track; starting at
    /// time zero would make the HUD jump.
    /// </summary>
    [Fact]
    public void Reversing_a_half_played_hide_starts_the_show_at_the_same_fraction()
    {
        Hud.SetState(State.FullShown, true);
        Hud.SetState(State.GameplayHidden, false);
        StepSeconds(HudRecipe.TrackSeconds / 2f);
        Assert.True(Hud.m_gameplayHUDAnimation!.IsAnimationPlaying(HudRecipe.HideTrack));

        Hud.SetState(State.FullShown, false);

        Assert.True(Hud.m_gameplayHUDAnimation.IsAnimationPlaying(HudRecipe.ShowTrack));
        // The upper bound allows one extra frame, since stepping may overshoot the half by a
        // frame.
        Assert.InRange(Hud.m_gameplayHUDAnimation.PlayingTime, (HudRecipe.TrackSeconds / 2f) - 0.01f, (HudRecipe.TrackSeconds / 2f) + Frame + 0.01f);
        Assert.InRange(GameplayAlpha, 0.4f, 0.65f);
    }

    [Fact]
    public void A_scheduled_state_applies_after_its_delay_unless_the_lock_is_set_when_it_fires()
    {
        Hud.ScheduleState(State.FullShown, 0.5f);
        // The pending state is reported here while State still holds the old one.
        Assert.Equal(State.FullShown, Hud.GetCurrentStateOrScheduled());
        Assert.Equal(State.Hidden, Hud.State);

        // A later request with a shorter delay does not win: after 0.6 s, longer than both delays,
        // the HUD is in FullShown.
        Hud.ScheduleState(State.Hidden, 0.1f);
        StepSeconds(0.6f);
        Assert.Equal(State.FullShown, Hud.State);

        Hud.ScheduleState(State.GameplayHidden, 0.2f);
        // The 0.2 s delay runs out inside the locked 0.4 s, and the immediate SetState is refused
        // as well. The second wait, after unlocking, shows that the scheduled change was dropped
        // and not merely postponed.
        Hud.LockState(true);
        Hud.SetState(State.Hidden, true);
        StepSeconds(0.4f);
        Hud.LockState(false);
        StepSeconds(0.4f);

        Assert.Equal(State.FullShown, Hud.State);
        Assert.False(Hud.IsStateChangeScheduled);
    }

    /// <summary>
    /// The wait of 0.5 s is longer than the 0.2 s delay, so a schedule that survived the SetState
    /// would have switched the HUD to FullShown.
    /// </summary>
    [Fact]
    public void A_state_set_cancels_a_pending_schedule()
    {
        Hud.ScheduleState(State.FullShown, 0.2f);
        Hud.SetState(State.GameplayHidden, true);
        StepSeconds(0.5f);

        Assert.Equal(State.GameplayHidden, Hud.State);
    }

    /// <summary>
    /// The printed number and the gauge follow different clocks. The text jumps to the final level
    /// immediately, while CurrentLevel climbs 4, 5, 6 as the gauge fills once for each level
    /// passed.
    /// </summary>
    [Fact]
    public void Experience_over_two_levels_shows_the_level_reached_at_once_fills_the_gauge_once_per_level_and_shows_the_marker()
    {
        HUDLevelBar bar = Hud.m_levelBar!;
        Hud.SetState(State.FullShown, true);
        bar.OnPlayerXpChanged(0f, 40f, 100f, 4);
        Assert.Equal("04", bar.m_levelNumber!.Text);

        // The arguments are old experience, new experience, the amount the level needs, and the
        // level. The gauge therefore ends at 30 / 120 = 0.25.
        bar.OnPlayerXpChanged(40f, 30f, 120f, 6);
        var printed = new List<string> { bar.m_levelNumber.Text };
        var filled = new List<int> { bar.CurrentLevel };
        // Runs until level 6 is reached and the gauge rests. The cap of 600 steps turns a stuck
        // gauge into a failed assertion instead of an endless loop, and both lists record a value
        // when it differs from the last one.
        for (int i = 0; i < 600 && (bar.CurrentLevel < 6 || bar.Gauge!.IsUpdating); i++)
        {
            Step();
            if (printed[^1] != bar.m_levelNumber.Text)
            {
                printed.Add(bar.m_levelNumber.Text);
            }

            if (filled[^1] != bar.CurrentLevel)
            {
                filled.Add(bar.CurrentLevel);
            }
        }

        Assert.Equal(["06"], printed);
        Assert.Equal([4, 5, 6], filled);
        Assert.Equal(0.25f, bar.Gauge!.ProgressLatest, 3);
        // The marker may still be animating or may already have finished, so either a running
        // track or full opacity is accepted.
        Assert.True(bar.m_levelUpAnimator!.IsAnimationPlaying(bar.m_showLevelUpAnimation) || bar.m_levelUpCanvasGroup!.Alpha > 0.99f);

        // A drop to a lower level is printed at once too.
        bar.OnPlayerXpChanged(0f, 10f, 100f, 1);
        Assert.Equal("01", bar.m_levelNumber.Text);
    }

    /// <summary>
    /// From 100 health, falling to 85 loses exactly 15 percent and counts as big, while 85.1 loses
    /// 14.9 percent and plays the ordinary hit. The pair pins the threshold as inclusive.
    /// </summary>
    [Theory]
    [InlineData(85f, HUDBossHealthBar.c_bigHitAnimation)]
    [InlineData(85.1f, HUDBossHealthBar.c_hitAnimation)]
    public void A_boss_hit_of_fifteen_percent_or_more_is_a_big_hit(float health, string expected)
    {
        HUDBossHealthBar boss = Hud.m_bossHealthBar!;
        Hud.ShowBossHealthBar("King", 100f, 100f);
        Hud.RefreshBossHealthBar(50f);
        Assert.False(boss.m_animation!.IsAnimationPlaying(HUDBossHealthBar.c_hitAnimation), "a hit during \"Appear\" plays nothing");
        StepSeconds(1f);
        // Shows the boss again to bring its health back from 50 to 100, so the measured hit starts
        // from full. The waits let the appear animation finish, because hits during it play
        // nothing.
        Hud.ShowBossHealthBar("King", 100f, 100f);
        StepSeconds(1f);

        Hud.RefreshBossHealthBar(health);

        Assert.True(boss.m_animation.IsAnimationPlaying(expected));
        Assert.Equal(health / 100f, boss.HealthProgress, 4);
        Hud.HideBossHealthBar();
        // A refresh after hiding is ignored, so the progress keeps the last value from while the
        // bar was shown.
        Hud.RefreshBossHealthBar(10f);
        Assert.Equal(health / 100f, boss.HealthProgress, 4);
    }

    /// <summary>
    /// A maximum of zero cannot give a fraction, so both calls log an error and leave the gauge at
    /// its full value of 1.
    /// </summary>
    [Fact]
    public void Zero_health_maximums_are_refused_with_their_errors()
    {
        Hud.SetPlayerHealthGaugeMaxValue(0f);
        Hud.SetPlayerHealthGaugeCurrentValue(5f, 0f);

        Assert.Equal(
            ["Trying the set the health gauge max value to zero.", "Trying the update the health gauge with a max health value that equals zero."],
            Logs.Messages(Engine.Diagnostics.LogLevel.Error));
        Assert.Equal(1f, Hud.m_healthBar!.ProgressLatest);
    }

    /// <summary>
    /// The banner's parent depends on the HUD state. It is read after the second show, so the test
    /// does not tell which of the two calls moves the banner.
    /// </summary>
    [Fact]
    public void A_banner_shown_while_the_HUD_is_hidden_hangs_under_the_persistent_safe_area_until_the_HUD_is_back()
    {
        HUDNotification banner = Hud.HUDNotification!;
        Hud.ShowNotification("First");
        Assert.Same(Hud.m_persistantSafeArea, banner.Transform.Parent);
        Assert.True(Hud.IsNotificationShown);

        Hud.SetState(State.FullShown, true);
        Hud.ShowNotification("Second");
        Assert.Same(Hud.m_classicSafeArea, banner.Transform.Parent);
        Assert.Equal("Second", banner.m_messageText!.Text);
    }

    [Fact]
    public void The_banner_closes_itself_after_its_display_duration_of_game_time()
    {
        HUDNotification banner = Hud.HUDNotification!;
        Hud.SetState(State.FullShown, true);
        // Idle time before the first show neither opens the banner nor eats into its later display
        // time.
        StepSeconds(5f);
        Assert.False(banner.IsNotificationShown);

        Hud.ShowNotification("Hello");
        // Checked 0.2 s before the duration ends. The further 1.5 s passes the end by 1.3 s, which
        // leaves room for the closing.
        StepSeconds(banner.m_displayDuration - 0.2f);
        Assert.True(banner.IsNotificationShown);
        StepSeconds(1.5f);
        Assert.False(banner.IsNotificationShown);
    }

    [Fact]
    public void A_banner_picture_loads_once_and_a_missing_one_falls_back_to_the_default_and_is_tried_again()
    {
        const string path = "Placeholders/Tests/BannerPortrait";
        // The catalog is reached through static calls, so the picture may already be registered
        // when this runs.
        if (!Engine.Content.ContentCatalog.IsRegistered(path))
        {
            Engine.Content.ContentCatalog.Register(path, static () => new Engine.Rendering.Texture2D("BannerPortrait", 4, 4));
        }

        HUDNotification banner = Hud.HUDNotification!;
        Hud.ShowNotification("Hi", path);
        Assert.Equal("BannerPortrait", banner.m_iconImage!.Texture!.Name);
        Assert.Equal(path, banner.CurrentTexture);
        Hud.ShowNotification("Again", path);
        // The same path twice in a row does not count as a change of character.
        Assert.False(banner.ChangedCharacter);

        Hud.ShowNotification("Nobody", "Placeholders/Tests/Missing");
        Assert.Same(banner.m_defaultIcon, banner.m_iconImage.Texture);
        Assert.Null(banner.CurrentTexture);
        Assert.True(banner.ChangedCharacter);
        // Just the picture that was found is cached. The failed path leaves no entry, so a later
        // show has to look it up again.
        Assert.Equal(1, banner.CachedTextureCount);
    }

    /// <summary>
    /// A close that is 20 percent done is reopened with the short animation, one that is half done
    /// with the full opening. The switch lies somewhere between these two fractions.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "OpenToSame")]
    [InlineData(0.5f, "Open")]
    public void A_show_during_the_close_plays_the_short_opening_early_and_the_full_one_late(float closedFraction, string expected)
    {
        HUDNotification banner = Hud.HUDNotification!;
        Hud.SetState(State.FullShown, true);
        Hud.ShowNotification("First");
        // Lets the first opening play out, so that Hide starts a close from an open banner.
        StepSeconds(1f);
        banner.Hide();
        StepSeconds(closedFraction * banner.m_animator!.GetDuration(banner.m_closeAnimationName));

        Hud.ShowNotification("Second");

        Assert.True(banner.m_animator.IsAnimationPlaying(expected));
    }

    /// <summary>
    /// Zones are counted, not flagged: two enters and one exit leave one zone, so the prompt stays,
    /// and the second exit hides it.
    /// </summary>
    [Fact]
    public void Interaction_prompts_stay_while_any_zone_is_entered()
    {
        Delve.UI.HUD.HUDManager hud = Hud;
        // The handler is private and found by its name as a string. Renaming it compiles, but
        // GetMethod then returns null and the test fails at the first Invoke.
        var enter = typeof(HUDManager).GetMethod("OnEnterInteractForm", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        enter.Invoke(hud, [true]);
        enter.Invoke(hud, [true]);
        enter.Invoke(hud, [false]);
        Assert.True(Hud.m_interactButtons[0].ActiveSelf);
        enter.Invoke(hud, [false]);
        Assert.False(Hud.m_interactButtons[0].ActiveSelf);
    }

    [Fact]
    public void Skill_dash_perk_and_blessing_tags_route_action_events()
    {
        Hud.OnActionEvent("Slash", "0", ["Perk"], Delve.Combat.ActionStatus.Launched);
        // A null tag list must be accepted like a filled one, without an exception or a warning.
        Hud.OnActionEvent("Slash", "0", null!, Delve.Combat.ActionStatus.Launched);

        Assert.Empty(Logs.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>
    /// A quest title picks its layout: the enemy kill title has its own display, and other titles
    /// such as "Slayer" fall back to the base text layout.
    /// </summary>
    [Fact]
    public void The_quest_logger_uses_the_layout_of_the_quest_title_and_fills_the_placeholders()
    {
        HUDQuestLogger logger = Hud.m_questLogger!;
        var kill = (HUDQuestLoggerEnemyKillLayout)logger.m_displays[0].Layout!;
        var text = (HUDQuestLoggerTextLayout)logger.m_baseDisplay!;

        Hud.ShowQuest(new QuestTextArguments { Title = "Slayer", BaseText = "Killed {0} of {1}", TextArgs = [3, 5] });
        Assert.Same(text, logger.CurrentLayout);
        Assert.Equal(("Slayer", "Killed 3 of 5"), (text.m_title!.Text, text.m_content!.Text));
        Assert.False(kill.SceneObject.ActiveSelf);
        Assert.Equal(1f, logger.Alpha);

        // An update keeps the template given to ShowQuest and takes just the new arguments, so its
        // own BaseText has no effect.
        Hud.UpdateQuest(new QuestTextArguments { Title = "Slayer", BaseText = "ignored", TextArgs = [5, 5], IsObjectiveCompleted = true });
        Assert.Equal("Killed 5 of 5", text.m_content.Text);
        Assert.True(text.IsStruckThrough);
        Assert.True(text.m_content.Strikethrough, "the label is drawn struck through");
        // IsObjectiveCompleted is left at false here, which takes the strike-through off again.
        Hud.UpdateQuest(new QuestTextArguments { TextArgs = [4, 5] });
        Assert.False(text.IsStruckThrough);
        Assert.False(text.m_content.Strikethrough);

        // Switching layouts has to deactivate the previous one, or both would be visible together.
        Hud.ShowQuest(new QuestTextArguments { Title = HudRecipe.EnemyKillQuestTitle, BaseText = "{0}/{1}", TextArgs = [1, 3] });
        Assert.Same(kill, logger.CurrentLayout);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Equal("1/3", kill.m_content!.Text);

        Hud.HideQuest();
        Assert.Null(logger.CurrentLayout);
        Assert.Equal(0f, logger.Alpha);
    }

    [Fact]
    public void The_kill_layout_plays_complete_once_for_two_completed_updates()
    {
        HUDQuestLogger logger = Hud.m_questLogger!;
        var kill = (HUDQuestLoggerEnemyKillLayout)logger.m_displays[0].Layout!;
        Hud.ShowQuest(new QuestTextArguments { Title = HudRecipe.EnemyKillQuestTitle, BaseText = "{0}/{1}", TextArgs = [2, 3] });
        Assert.True(kill.m_animation!.IsAnimationPlaying(HUDQuestLoggerEnemyKillLayout.c_updateAnimation));

        Hud.UpdateQuest(new QuestTextArguments { TextArgs = [3, 3], IsObjectiveCompleted = true });
        Assert.True(kill.m_animation.IsAnimationPlaying(HUDQuestLoggerEnemyKillLayout.c_completeAnimation));
        // Stopped by hand so that a replay would be noticed: the second completed update must
        // leave the animator idle.
        kill.m_animation.StopAnimation(HUDQuestLoggerEnemyKillLayout.c_completeAnimation, false);
        Hud.UpdateQuest(new QuestTextArguments { TextArgs = [3, 3], IsObjectiveCompleted = true });

        Assert.False(kill.m_animation.IsPlaying);
    }

    [Fact]
    public void A_quest_update_without_base_text_or_arguments_leaves_the_label_with_a_debug_line()
    {
        var text = (HUDQuestLoggerTextLayout)Hud.m_questLogger!.m_baseDisplay!;
        Hud.ShowQuest(new QuestTextArguments { Title = "Slayer", BaseText = "Killed {0} of {1}", TextArgs = [3, 5] });
        // Drops whatever the first show logged, so the list below holds exactly the two expected
        // lines in order.
        Logs.Clear();

        // The type argument is written out because it cannot be inferred from null.
        Hud.UpdateQuest<QuestTextArguments>(null!);
        Assert.Equal("Killed 3 of 5", text.m_content!.Text);
        // With no base text the title still changes to "Untold", but the content keeps the text of
        // the previous quest.
        Hud.ShowQuest(new QuestTextArguments { Title = "Untold", TextArgs = [4, 5] });
        Assert.Equal(("Untold", "Killed 3 of 5"), (text.m_title!.Text, text.m_content.Text));

        Assert.Equal(
            [
                "[HUDQuestLoggerTextLayout] Args are null. Can't or no need to update Quest Logger.",
                "[HUDQuestLoggerTextLayout] You need to Setup the layout before Updating it. No base text has been defined.",
            ],
            Logs.Messages(Engine.Diagnostics.LogLevel.Debug));
    }

    /// <summary>
    /// Complete plays once per set-up. Showing the quest again at 0 of 3 clears that memory, so
    /// reaching 3 of 3 plays it anew.
    /// </summary>
    [Fact]
    public void The_kill_layout_plays_complete_again_after_a_new_set_up()
    {
        var kill = (HUDQuestLoggerEnemyKillLayout)Hud.m_questLogger!.m_displays[0].Layout!;
        Hud.ShowQuest(new QuestTextArguments { Title = HudRecipe.EnemyKillQuestTitle, BaseText = "{0}/{1}", TextArgs = [3, 3], IsObjectiveCompleted = true });
        Assert.True(kill.m_animation!.IsAnimationPlaying(HUDQuestLoggerEnemyKillLayout.c_completeAnimation));
        kill.m_animation.StopAnimation(HUDQuestLoggerEnemyKillLayout.c_completeAnimation, false);

        Hud.ShowQuest(new QuestTextArguments { Title = HudRecipe.EnemyKillQuestTitle, BaseText = "{0}/{1}", TextArgs = [0, 3] });
        Hud.UpdateQuest(new QuestTextArguments { TextArgs = [3, 3], IsObjectiveCompleted = true });

        Assert.True(kill.m_animation.IsAnimationPlaying(HUDQuestLoggerEnemyKillLayout.c_completeAnimation));
    }

    /// <summary>
    /// With two arguments the valid indexes are 0 and 1, so {2} is out of range, and the second
    /// case has an unclosed brace. Both make .NET formatting throw; the player sees the raw text
    /// and the log gets a warning.
    /// </summary>
    [Theory]
    [InlineData("Killed {0} of {2}")]
    [InlineData("Killed {0 of {1}")]
    public void Quest_text_whose_placeholders_do_not_fit_shows_as_written_with_a_warning(string authored)
    {
        var text = (HUDQuestLoggerTextLayout)Hud.m_questLogger!.m_baseDisplay!;

        Hud.ShowQuest(new QuestTextArguments { Title = "Broken", BaseText = authored, TextArgs = [1, 2] });

        Assert.Equal(authored, text.m_content!.Text);
        Assert.Equal(
            ["[HUDQuestLoggerTextLayout] The text of the quest 'Broken' does not fit its arguments: '" + authored + "'."],
            Logs.Messages(Engine.Diagnostics.LogLevel.Warning));
    }
}
