/*
 * Boots the game headless into its test room and checks the HUD, the floating health bars and the
 * menus by what they draw and hold after a number of stepped frames. xUnit builds a new instance
 * for each test case, so the constructor boots the room before the test body and Dispose tears it
 * down afterwards. A test typically changes the hero, the patrol, the language or the input, steps
 * the host so animations and layout catch up, then reads component fields or the painted
 * rectangles through ScreenView. HUD, menus, world and localisation are reached through static
 * members, which is why the class sits in a collection whose tests do not run in parallel with one
 * another.
 */
using Delve.Content.StandIns;
using Delve.Currencies.DataSheets;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Settings;
using Delve.UI.Utils;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.UI.Definitions;
using Delve.UI.FloatingUI;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Game.Tests.app.Startup;
using State = Delve.UI.HUD.HUDManager.HUDState;

namespace Game.Tests.ui.Scenarios;

/// <summary>The game booted headless through its introduction into the test room, with the HUD and the floating UI.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HudRoomScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    /// <summary>
    /// Test bodies rely on this having finished: they use the room, its hero and the HUD at once,
    /// without waiting for them.
    /// </summary>
    public HudRoomScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Looked up on each use instead of being stored, so a test reads whichever HUD the static
    /// instance holds at that moment.
    /// </summary>
    private static HUDManager Hud => HUDManager.Instance;

    /// <summary>
    /// Searches the world on each call. The null-forgiving mark only silences the compiler: without
    /// a room, the first member access on the result fails the test.
    /// </summary>
    private static RoomStandIn Room() => World.FindObjectOfType<RoomStandIn>()!;

    /// <summary>
    /// Tests the condition before each step, so a condition that already holds costs no frame.
    /// Running out of frames is not reported: the method simply returns, and the caller must assert
    /// what it was waiting for.
    /// </summary>
    private void RunUntil(Func<bool> condition, int frames = 600)
    {
        for (int i = 0; i < frames && !condition(); i++)
        {
            m_boot.Host.Step();
        }
    }

    [Fact]
    public void The_start_plays_the_introduction_and_the_HUD_follows_the_hero_whose_damage_moves_the_health_bar()
    {
        // These first checks run before the test steps a frame, so they describe the state the
        // boot itself leaves behind: room spawned, introduction scene gone, opening animation
        // logged as ended.
        Assert.True(Room().HasSpawned);
        Assert.False(SceneDirector.GetSceneByName("Intro").IsValid);
        Assert.Contains("[IntroductionManager] PlayOpenAnimation end", m_boot.Log.Messages());
        Entity hero = Room().Hero!;
        Assert.Same(hero, Hud.Player);
        // The hero wears his sword: the playstyle buttons show.
        Assert.DoesNotContain(HUDManager.NoMainWeaponWarning, m_boot.Log.Messages());
        Assert.True(Hud.m_action!.PlaystyleButtonsVisible);

        // Neither the sword nor the mail carries a perk: both slots' perk icons are hidden.
        Assert.Equal(2, Hud.m_perksList!.Icons.Count);
        Assert.All(Hud.m_perksList.Icons.Values, static icon => Assert.False(icon.IsVisible));
        // The level is written with two digits, so level 1 reads "01"; another test finds the
        // label by this same text.
        Assert.Equal("01", Hud.m_levelBar!.m_levelNumber!.Text);

        Hud.SetState(State.FullShown, true);
        // Half the maximum makes the expected progress 0.5 whatever the hero's maximum is. The 120
        // frames give the bar time to travel there before it is read.
        hero.Stats.CurrentHealth = hero.Stats.MaxHealth / 2f;
        m_boot.Host.RunFrames(120);

        // A whole number as last argument counts decimal places, while a float such as 2f
        // elsewhere in the class is an absolute tolerance. The painted front bar is held to two
        // places, the latest progress value to three.
        Assert.Equal(0.5f, Hud.m_healthBar!.ProgressLatest, 3);
        Assert.Equal(0.5f, Hud.m_healthBar.FrontBar!.Data.Progress, 2);
        Assert.Empty(m_boot.Problems);
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(0.3f)]
    [InlineData(0.95f)]
    public void The_health_and_experience_bars_paint_their_share_from_the_left_edge_as_one_block(float share)
    {
        Entity hero = Room().Hero!;
        Hud.SetState(State.FullShown, true);
        hero.Stats.CurrentHealth = hero.Stats.MaxHealth * share;
        // Experience is scaled by the stat-modified amount needed for the next level, so both
        // gauges should show the same share and one loop can check them together.
        hero.Stats.CurrentXP = hero.Stats.GetStatModifiedValue(HUDManager.Settings.XpToNextLevelStatisticId!) * share;
        // Long enough for the trailing rear gauges to settle as well.
        m_boot.Host.RunFrames(300);

        foreach (string bar in new[] { "HealthBar", "Gauge" })
        {
            // The track is the reference for both gauges painted on it: they must start at its
            // left edge and top and have its height, and only their width may differ.
            Rect track = ScreenView.Painted(bar)!.Value;
            foreach (string gauge in new[] { "/Front", "/Rear" })
            {
                Rect painted = ScreenView.Painted(bar + gauge)!.Value;
                Assert.Equal(track.x, painted.x, 0.5f);
                Assert.Equal(track.y, painted.y, 0.5f);
                Assert.Equal(track.height, painted.height, 0.5f);
                // With a track 200 wide and a share of 0.3, the painted width must be 60, give or
                // take 1.5. Because the left edge is checked too, a block of the right width that
                // is centred or grows from the right still fails.
                Assert.Equal(track.width * share, painted.width, 1.5f);
            }
        }

        Assert.Empty(m_boot.Problems);
    }

    // The health reads as one figure in the bar's middle, and the level stands on its own plate, apart from the
    // experience gauge, in either direction of writing.
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void The_health_bar_reads_current_over_max_in_its_middle_and_the_level_stands_apart_from_the_experience_gauge(string language)
    {
        // Loaded before the frames run, so the texts and the layout measured below belong to this
        // language.
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            Entity hero = Room().Hero!;
            Hud.SetState(State.FullShown, true);
            // Two points below the maximum keeps the two numbers of the figure different, so
            // swapping current and maximum would be noticed.
            hero.Stats.CurrentHealth = hero.Stats.MaxHealth - 2f;
            m_boot.Host.RunFrames(300);

            // Builds the expected text without decimals and independently of the machine's
            // culture: a maximum of 100 gives "98/100".
            string figure = (hero.Stats.MaxHealth - 2f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "/" + hero.Stats.MaxHealth.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
            Rect bar = ScreenView.Painted("HealthBar")!.Value;
            // Collects the labels lying wholly within the bar. The single match required next
            // shows both that the figure is painted as one label and that no other text, such as
            // the level, has strayed onto the bar.
            List<ScreenView.Label> onBar = ScreenView.Labels().FindAll(l => ScreenView.Inside(l.Rect, bar));
            ScreenView.Label shown = Assert.Single(onBar);
            Assert.Equal(figure, shown.Text);
            // Compares centres, not left edges, so the length of the figure does not matter. A bar
            // at 100 with width 200 has its centre at 200, and a label 40 wide must then start
            // between 178 and 182.
            Assert.Equal(bar.x + (bar.width / 2f), shown.Rect.x + (shown.Rect.width / 2f), 2f);

            Rect gauge = ScreenView.Painted("LevelBar/Gauge")!.Value;
            // Selected by the component that drew it as well as by its text, so another "01" on
            // the screen could not be mistaken for the level.
            ScreenView.Label level = Assert.Single(ScreenView.Find("01"), l => ReferenceEquals(l.Source, Hud.m_levelBar!.m_levelNumber));
            Rect plate = ScreenView.Painted("LevelBar/LevelPlate")!.Value;
            Assert.True(ScreenView.Inside(level.Rect, plate), level + " off its plate " + plate);
            // In Arabic the plate is expected left of the gauge, otherwise right of it, so the
            // subtraction swaps sides. With a gauge ending at 250 and a plate starting at 262 the
            // gap is 12 and passes; an overlap gives a negative gap and fails.
            float gap = language == "ar" ? gauge.x - plate.XMax : plate.x - gauge.XMax;
            Assert.True(gap >= 10f, "the level's plate " + plate + " against the gauge " + gauge);
        }
        finally
        {
            // Runs even when an assertion above throws, so a failing Arabic or Thai case still
            // ends with English loaded.
            MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    // A tutorial's hint has no speaker's picture: its words, one line or two, stand in the middle of the banner.
    [Theory]
    [InlineData("en", 4452, "tutorial.first_room.move")]
    [InlineData("en", 4454, "tutorial.first_room.attack")]
    [InlineData("ar", 4454, "tutorial.first_room.attack")]
    [InlineData("th", 4454, "tutorial.first_room.attack")]
    [InlineData("th", 4456, "tutorial.first_room.skill")]
    public void A_hint_s_words_stand_in_the_middle_of_the_banner(string language, int lineId, string key)
    {
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            Hud.SetState(State.FullShown, true);
            // The message is looked up here, after the language has been loaded, and the result is
            // handed to the HUD; looking it up earlier could yield the words of the previous
            // language.
            Hud.ShowNotification(new LocalizedText(lineId, key).GetMessage()!);
            m_boot.Host.RunFrames(60);

            Rect banner = ScreenView.Painted("Banner/Back")!.Value;
            // A text wrapped over two lines yields several labels with the same source, so they
            // are gathered by that source and checked line by line. The check for a non-empty list
            // matters because Assert.All passes on an empty one.
            List<ScreenView.Label> lines = ScreenView.Labels().FindAll(l => ReferenceEquals(l.Source, Hud.HUDNotification!.m_messageText));
            Assert.NotEmpty(lines);
            Assert.All(lines, line =>
            {
                Assert.True(ScreenView.Inside(line.Rect, banner), line + " out of the banner " + banner);
                // Only the horizontal centre is compared, within 2 units; vertically a line merely
                // has to stay inside the banner.
                Assert.Equal(banner.x + (banner.width / 2f), line.Rect.x + (line.Rect.width / 2f), 2f);
            });
        }
        finally
        {
            MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    [Fact]
    public void A_currency_counter_given_a_value_stands_first_and_shows_and_a_disabled_one_goes_last_unseen()
    {
        List<CurrencyId> ids = UICurrencySettings.DefaultConfiguration!.Get(UICurrencySettings.DefaultUI);
        UICurrencies row = Hud.m_uiCurrencies!;
        UICurrencyAmount second = row.Counters[ids[1].Id!];

        // Switching the counter off first sends it to the last place, so the later move to index 0
        // is a real change and not the position it started from.
        row.SetAlwaysEnabled(ids[1], false, true);
        // Compares active flag, always-enabled flag and sibling index as one tuple, so a failure
        // shows all three. No frame is stepped in this test: the row must apply the change within
        // the call itself.
        Assert.Equal((false, false, row.SceneObject.Transform.ChildCount - 1), (second.SceneObject.ActiveSelf, second.AlwaysEnabled, second.SceneObject.Transform.GetSiblingIndex()));
        Assert.Equal(0f, second.m_canvasGroup!.Alpha);

        row.SetValue(new UICurrencyData { Id = ids[1], Amount = 7 }, true);

        // Giving a value is enough to turn the always-enabled flag back on and to bring the
        // counter to the front; the test does not call SetAlwaysEnabled again.
        Assert.Equal((true, true, 0), (second.SceneObject.ActiveSelf, second.AlwaysEnabled, second.SceneObject.Transform.GetSiblingIndex()));
        Assert.Equal((1f, "7"), (second.m_canvasGroup.Alpha, second.m_amount!.Text));
    }

    // Gold ("Soft") and scrap share their id's initial; each still needs a picture of its own, in every language
    // (read from the shown names).
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void Each_shipped_currency_draws_a_picture_of_its_own_letter_and_colour(string language)
    {
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        var counters = new List<UICurrencyAmount>();
        foreach (CurrencyId id in UICurrencySettings.DefaultConfiguration!.Get(UICurrencySettings.DefaultUI))
        {
            Hud.m_uiCurrencies!.SetValue(new UICurrencyData { Id = id, Amount = 3 }, true);
            counters.Add(Hud.m_uiCurrencies.Counters[id.Id!]);
        }

        Hud.m_uiCurrencies!.ManualRefresh();

        m_boot.Host.RunFrames(10);
        // Guards the two indexed comparisons below, which need exactly this pair of counters.
        Assert.Equal(2, counters.Count);
        var drawn = new List<(string Letter, Color Color)>();
        foreach (UICurrencyAmount counter in counters)
        {
            UiQuad picture = Drawn(counter.m_picto!);
            // The letter must come from the same picture component and lie within its painted
            // quad, so the amount written beside it is not taken for the letter.
            ScreenView.Label letter = Assert.Single(ScreenView.Labels(), label => ReferenceEquals(label.Source, counter.m_picto) && ScreenView.Inside(label.Rect, picture.Rect));
            drawn.Add((letter.Text, picture.Color));
        }

        // Letter and colour are compared separately: two currencies sharing a letter fail even if
        // their colours differ, and the other way round.
        Assert.NotEqual(drawn[0].Letter, drawn[1].Letter);
        Assert.NotEqual(drawn[0].Color, drawn[1].Color);

        // Every currency of the table, those without a counter on the HUD included.
        List<PlaceholderArt> looks = CurrencyTable.GetCurrencyIds().Select(PlaceholderLooks.OfCurrency).ToList();
        Assert.Equal(3, looks.Count);
        // Distinct drops repeats, so the counts agree only if no two looks share a label: three
        // looks with two equal labels would give 2 against 3.
        Assert.Equal(looks.Count, looks.Select(static l => l.Label).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(static l => l.Color).Distinct().Count());
        MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
    }

    /// <summary>
    /// Walks the renderer's current draw commands in order and returns the first quad drawn by the
    /// given graphic, matched by reference. The kind is tested before the index is used, because
    /// the index is looked up in the quad list. Callers must step frames first, since the list
    /// holds what has been drawn.
    /// </summary>
    private static UiQuad Drawn(Graphic source)
    {
        UiDrawList list = UiRenderer.DrawList;
        foreach (UiDrawCommand command in list.Commands)
        {
            if (command.Kind == UiDrawKind.Quad && ReferenceEquals(list.Quads[command.Index].Source, source))
            {
                return list.Quads[command.Index];
            }
        }

        // Throwing xUnit's own exception makes a missing quad a named test failure instead of an
        // empty quad that later comparisons would misread.
        throw new Xunit.Sdk.XunitException(source.SceneObject.Name + " draws nothing");
    }

    [Fact]
    public void The_quest_news_mark_on_the_pause_button_says_what_it_is_and_a_click_on_it_opens_the_pause_menu()
    {
        Hud.SetState(State.FullShown, true);
        Hud.NotifyQuestUpdate();
        m_boot.Host.RunFrames(60);

        Rect badge = ScreenView.Painted("QuestBadge")!.Value;
        Assert.Empty(ScreenView.Unlabelled("QuestBadge"));
        Assert.Contains(ScreenView.Find("!"), label => ScreenView.Inside(label.Rect, badge));

        // The mark stands on the button whose menu holds the news, and is pressed as that button.
        Assert.True(badge.Overlaps(ScreenView.Painted("HUD/Persistent/PauseButton")!.Value));
        // The click lands on the centre of the mark, not of the button, so the menu opens only if
        // the mark passes the press on or lets it through.
        Game.Tests.ui.Menu.MenuInput.ClickAt(m_boot.Host, badge.Center, 40);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause), "the pause menu after a click on the mark");
        Assert.Empty(m_boot.Problems);
    }

    // At the keyboard the touch buttons are hidden: a row named by the keys shows the skill's and the dash's cooldown.
    [Fact]
    public void At_the_keyboard_the_skill_and_dash_keys_show_their_cooldowns_and_the_kill_counter_is_named()
    {
        Hud.SetState(State.FullShown, true);
        m_boot.Host.RunFrames(30);
        Assert.NotEmpty(ScreenView.Find("Space"));
        Assert.NotEmpty(ScreenView.Find("1"));
        Assert.DoesNotContain(ScreenView.Shapes(), static s => s.Path.Contains("/Touch/", StringComparison.Ordinal));

        // Ready, the key is neither veiled nor filling.
        Assert.DoesNotContain(ScreenView.Shapes(), static s => s.Path.Contains("Keys/Skill1Button/", StringComparison.Ordinal) && !s.Path.EndsWith("/Icon", StringComparison.Ordinal));

        // The key is held for exactly one step and then released, which gives the game a single
        // short press to react to.
        m_boot.Host.Input.SetKey(Engine.Input.Key.Digit1, true);
        m_boot.Host.Step();
        m_boot.Host.Input.SetKey(Engine.Input.Key.Digit1, false);
        // Picks the first skill's button in the keyboard row by the name of its parent. The parent
        // has to be checked because type and skill index alone do not tell which row a button
        // belongs to.
        var key = (Delve.Inputs.OnScreenActionButtonSkill)Hud.m_action!.m_buttonCollections[0].Buttons.Find(static b => b.SceneObject.Transform.Parent!.SceneObject.Name == "Keys" && b is Delve.Inputs.OnScreenActionButtonSkill { SkillIndex: 0 })!;
        var seen = new List<string>();
        // Six hundred frames are ten seconds at sixty frames a second, the span in which both the
        // use and the cooldown must be seen.
        for (int frame = 0; frame < 600; frame++)
        {
            m_boot.Host.Step();

            // A fill partly painted: the use running, then the cooldown running out.
            foreach ((string name, Engine.UI.Image image) in new[] { ("use", key.m_progressImage!), ("cooldown", key.m_recoverImage!) })
            {
                // A name is added only when it differs from the last one, so "use" over many
                // frames followed by "cooldown" collapses to two entries. If the use fill showed
                // again afterwards, a third entry would break the exact match below. Fills near
                // empty or full are ignored, as they do not prove that anything is running.
                if (ScreenView.QuadOf(image) is { Fill.Amount: > 0.05f and < 0.95f } && (seen.Count == 0 || seen[^1] != name))
                {
                    seen.Add(name);
                }
            }
        }

        Assert.Equal(["use", "cooldown"], seen);

        // The dash: its key empties at the dash and fills as its cooldown runs out, full once it may dash again.
        var dash = (Delve.Inputs.OnScreenActionButtonDash)Hud.m_action.m_buttonCollections[0].Buttons.Find(static b => b.SceneObject.Transform.Parent!.SceneObject.Name == "Keys" && b is Delve.Inputs.OnScreenActionButtonDash)!;
        m_boot.Host.Input.SetKey(Engine.Input.Key.Space, true);
        m_boot.Host.Step();
        m_boot.Host.Input.SetKey(Engine.Input.Key.Space, false);
        var fills = new List<float>();
        for (int frame = 0; frame < 120; frame++)
        {
            m_boot.Host.Step();
            // A missing quad or one without a fill counts as 0, so the list keeps one entry per
            // frame and its first and last entries mark the start and end of the run.
            fills.Add(ScreenView.QuadOf(dash.m_globalCooldownImage!) is { Fill: { } fill } ? fill.Amount : 0f);
        }

        Assert.True(fills[0] < 0.2f, "at the dash " + fills[0]);
        // A value between the two ends shows that the key fills gradually; a jump from empty to
        // full would satisfy the other two checks alone.
        Assert.Contains(fills, static f => f is > 0.3f and < 0.7f);
        Assert.True(fills[^1] > 0.95f, "once ready " + fills[^1]);

        // The kill counter says what it counts, in every language.
        foreach ((string language, string words) in new[] { ("en", "Enemies defeated"), ("ar", "المهزومون"), ("th", "ศัตรูที่ปราบ") })
        {
            MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
            Hud.ShowQuest(new Delve.UI.Definitions.Data.QuestTextArguments { SpecialUI = true, Title = Delve.Content.HUD.HudRecipe.EnemyKillQuestTitle, BaseText = "{0}/{1}", TextArgs = [0, 6] });
            m_boot.Host.RunFrames(30);
            ScreenView.Label count = Assert.Single(ScreenView.Find("6"), static l => l.ToString().Contains("EnemyKillLayout", StringComparison.Ordinal));
            ScreenView.Label name = Assert.Single(ScreenView.Labels(), l => l.ToString().Contains("EnemyKillLayout/Label", StringComparison.Ordinal));
            // Normalising to FormKC folds Arabic presentation forms back into the base letters the
            // expected words are written in; text painted in its joined shapes would otherwise not
            // match.
            Assert.Contains(words, name.Text.Normalize(System.Text.NormalizationForm.FormKC), StringComparison.Ordinal);
            // The name must begin where the count ends along y, with 2 units of overlap allowed: a
            // count ending at 100 needs a name starting at 98 or later.
            Assert.True(name.Rect.y >= count.Rect.YMax - 2f, name + " over " + count);
        }

        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId("en"));
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_HUD_hears_the_heros_interaction_zones_wallet_and_experience()
    {
        Entity hero = Room().Hero!;
        Hud.SetState(State.FullShown, true);
        // The hook's argument says whether the hero is inside an interaction zone. The button is
        // checked right after each trigger, without a step, so the HUD has to react within the
        // event.
        hero.Event.Trigger(EntityEventHooks.OnEnterInteractForm, true);
        Assert.True(Hud.m_interactButtons[0].ActiveSelf);
        hero.Event.Trigger(EntityEventHooks.OnEnterInteractForm, false);
        Assert.False(Hud.m_interactButtons[0].ActiveSelf);

        var soft = new Quill.DataSheets.Definitions.CurrencyId(Quill.DataSheets.Definitions.CurrencyId.Soft);
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
        // Remembering the starting amount keeps the test independent of what the hero already
        // carries: from 10, adding 40 must show 50. The 180 frames let the counter arrive there.
        int before = wallet.GetCurrencyAmount(soft);
        wallet.AddCurrency(soft, 40);
        m_boot.Host.RunFrames(180);
        Assert.Equal(before + 40, Hud.m_uiCurrencies!.Counters[Quill.DataSheets.Definitions.CurrencyId.Soft].CurrentValue);

        float toNext = hero.Stats.GetStatModifiedValue(HUDManager.Settings.XpToNextLevelStatisticId!);
        hero.Stats.CurrentXP = toNext / 2f;
        m_boot.Host.RunFrames(60);
        Assert.Equal(0.5f, Hud.m_levelBar!.Gauge!.ProgressLatest, 3);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void An_enemy_bar_appears_with_a_hit_and_hides_two_seconds_of_GUI_time_after_the_last_change()
    {
        Entity patrol = Room().Patrol!;
        var bar = (FUIHealthBar)((Delve.EntitySystem.Components.FloatingUI.FloatingUIComponent)patrol.GetComponent<IFloatingUIComponent>()).Elements.GetFirst(FUIElementType.HealthBar)!;
        // Checked before any damage, so that the bar seen later is known to come from the hits.
        Assert.False(bar.IsDisplayed);

        patrol.Stats.CurrentHealth = patrol.Stats.MaxHealth * 0.8f;
        m_boot.Host.RunFrames(60);
        // The second hit comes 60 frames after the first and must restart the wait. The check 110
        // frames later is 170 frames after the first hit, past two seconds at sixty frames a
        // second, yet the bar still shows.
        patrol.Stats.CurrentHealth = patrol.Stats.MaxHealth * 0.6f;
        m_boot.Host.RunFrames(110);
        Assert.True(bar.IsDisplayed);
        Assert.Equal(0.6f, bar.Ratio, 3);

        // Fifteen more frames make 125 since the last change, just over the 120 that two seconds
        // take, so the bar must be gone.
        m_boot.Host.RunFrames(15);
        Assert.False(bar.IsDisplayed);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_pause_menu_hides_the_whole_hud_and_the_enemies_bars_and_its_close_restores_them()
    {
        Hud.SetState(State.FullShown, true);
        Entity patrol = Room().Patrol!;
        patrol.Stats.CurrentHealth = patrol.Stats.MaxHealth * 0.6f;
        m_boot.Host.RunFrames(30);
        // Proves that the patrol's bar is drawn before the menu opens; without this, finding
        // nothing drawn afterwards would prove nothing.
        Assert.Contains(ScreenView.Shapes(), static s => s.Path.Contains("FUIHealthBar", StringComparison.Ordinal));

        // Opened with its key: nothing of the fight is drawn with it, neither the HUD nor the patrol's bar.
        Game.Tests.ui.Menu.MenuInput.Press(m_boot.Host, Engine.Input.Key.Escape, 30);
        Assert.True(MenuManager.Instance.GetMenu<MenuPause>()!.IsDisplayed);
        Assert.Equal(State.Hidden, Hud.State);
        Assert.Empty(ScreenView.DrawnUnder(Hud.SceneObject));
        Assert.All(World.FindObjectsOfType<FUIHealthBar>(), static bar => Assert.Empty(ScreenView.DrawnUnder(bar.SceneObject)));

        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(90);

        // The test does not set the state again: closing the menu has to bring back the state
        // chosen before it opened. Both canvas groups are checked at full alpha, since the right
        // state with a half-finished fade would still leave the HUD dim.
        Assert.Equal(State.FullShown, Hud.State);
        Assert.Equal(1f, Hud.m_gameplayHUDCanvasGroup!.Alpha);
        Assert.Equal(1f, Hud.m_canvasGroup!.Alpha);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_twenty_character_line_reveals_and_accept_moves_on()
    {
        var narration = (MenuNarration)MenuManager.Instance.FindMenu(MenuId.Narration)!;
        string[] lines = ["Halt! Who goes here?", "Pass, friend."];
        int shot = 0;
        // Accept has two roles. While a line is typing it completes that line; otherwise it
        // advances the index and shows the next line, the last argument being true only while more
        // lines follow. With two lines, index 1 passes false, and a further accept would raise the
        // index to 2 and show nothing.
        Action accept = () =>
        {
            if (narration.IsSpeaking)
            {
                narration.FlashEndSpeak();
            }
            else if (++shot < lines.Length)
            {
                narration.SetDialog("Guard", null, 0f, 0f, lines[shot], shot < lines.Length - 1);
            }
        };

        MenuManager.Instance.ShowMenu(MenuId.Narration, []);
        narration.RegisterCallback(MenuNarration.AcceptEvent, accept);
        narration.SetDialog("Guard", null, 0f, 0f, lines[0], true);
        // A quarter of a second in, about half the line shows: it types out at a reading pace.
        m_boot.Host.RunFrames(15);
        Assert.True(narration.IsSpeaking);
        // Of the first line's twenty characters about ten are expected here; the range leaves room
        // for the exact pace but excludes both a line that has not started and one shown at once.
        Assert.InRange(narration.RevealedCount, 6, 12);

        // The first accept falls in the middle of typing, so it only completes the first line; the
        // index stays at 0 until the second accept.
        MenuManager.Instance.OnUIButtonEvent("ACCEPT");
        m_boot.Host.Step();
        Assert.False(narration.IsSpeaking);
        Assert.Equal(lines[0], narration.m_dialogue!.Text);

        MenuManager.Instance.OnUIButtonEvent("ACCEPT");
        m_boot.Host.Step();
        Assert.Equal(1, shot);
        Assert.True(narration.IsSpeaking);
        // Lets the second line type out by itself, for at most 1200 frames or twenty seconds.
        RunUntil(() => !narration.IsSpeaking, 60 * 20);
        Assert.Equal(lines[1], narration.m_dialogue.Text);
        Assert.Empty(m_boot.Problems);
    }
    // The gold count over the world stands on a dark plate of its own, in both directions of reading.
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_gold_count_stands_on_a_dark_plate(string language)
    {
        Quill.Localization.Definition.MainLocalizationManager.Instance!.LoadLanguage(new Quill.DataSheets.Definitions.LanguageId(language));
        try
        {
            m_boot.Host.RunFrames(30);
            ScreenView.Label count = Assert.Single(ScreenView.Labels(), static l => l.ToString().Contains("Currencies/CurrencyAmount (Clone)/Amount", StringComparison.Ordinal));
            Engine.UI.UiQuad plate = ScreenView.QuadAt("Currencies/CurrencyAmount (Clone)/Plate");
            // Dark means red, green and blue all below 0.3, and the plate must be at least half
            // opaque so that the world behind does not wash it out.
            Assert.True(plate.Color.r < 0.3f && plate.Color.g < 0.3f && plate.Color.b < 0.3f && plate.Color.a >= 0.5f, "the plate's colour " + plate.Color);
            // The "and" binds tighter than the "or": either the count lies wholly on the plate, or
            // it overlaps a plate at least as tall as itself. A count 20 high that sticks out
            // sideways from a plate 24 high therefore passes.
            Assert.True(ScreenView.Inside(count.Rect, plate.Rect) || plate.Rect.Overlaps(count.Rect) && plate.Rect.height >= count.Rect.height, count + " off its plate " + plate.Rect);
        }
        finally
        {
            Quill.Localization.Definition.MainLocalizationManager.Instance.LoadLanguage(new Quill.DataSheets.Definitions.LanguageId("en"));
        }
    }
}
