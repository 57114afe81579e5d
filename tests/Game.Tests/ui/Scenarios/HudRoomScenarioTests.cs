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
using Game.Tests.Core.Startup;
using State = Delve.UI.HUD.HUDManager.HUDState;

namespace Game.Tests.ui.Scenarios;

/// <summary>The game booted headless through its introduction into the test room, with the HUD and the floating UI.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HudRoomScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public HudRoomScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static HUDManager Hud => HUDManager.Instance;

    private static RoomStandIn Room() => World.FindObjectOfType<RoomStandIn>()!;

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
        Assert.Equal("01", Hud.m_levelBar!.m_levelNumber!.Text);

        Hud.SetState(State.FullShown, true);
        hero.Stats.CurrentHealth = hero.Stats.MaxHealth / 2f;
        m_boot.Host.RunFrames(120);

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
        hero.Stats.CurrentXP = hero.Stats.GetStatModifiedValue(HUDManager.Settings.XpToNextLevelStatisticId!) * share;
        // Long enough for the trailing rear gauges to settle as well.
        m_boot.Host.RunFrames(300);

        foreach (string bar in new[] { "HealthBar", "Gauge" })
        {
            Rect track = ScreenView.Painted(bar)!.Value;
            foreach (string gauge in new[] { "/Front", "/Rear" })
            {
                Rect painted = ScreenView.Painted(bar + gauge)!.Value;
                Assert.Equal(track.x, painted.x, 0.5f);
                Assert.Equal(track.y, painted.y, 0.5f);
                Assert.Equal(track.height, painted.height, 0.5f);
                Assert.Equal(track.width * share, painted.width, 1.5f);
            }
        }

        Assert.Empty(m_boot.Problems);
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
        Assert.Equal(2, counters.Count);
        var drawn = new List<(string Letter, Color Color)>();
        foreach (UICurrencyAmount counter in counters)
        {
            UiQuad picture = Drawn(counter.m_picto!);
            ScreenView.Label letter = Assert.Single(ScreenView.Labels(), label => ReferenceEquals(label.Source, counter.m_picto) && ScreenView.Inside(label.Rect, picture.Rect));
            drawn.Add((letter.Text, picture.Color));
        }

        Assert.NotEqual(drawn[0].Letter, drawn[1].Letter);
        Assert.NotEqual(drawn[0].Color, drawn[1].Color);

        // Every currency of the table, those without a counter on the HUD included.
        List<PlaceholderArt> looks = CurrencyTable.GetCurrencyIds().Select(PlaceholderLooks.OfCurrency).ToList();
        Assert.Equal(3, looks.Count);
        Assert.Equal(looks.Count, looks.Select(static l => l.Label).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(static l => l.Color).Distinct().Count());
        MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
    }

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

        throw new Xunit.Sdk.XunitException(source.SceneObject.Name + " draws nothing");
    }

    [Fact]
    public void The_quest_news_mark_beside_the_pause_button_says_what_it_is()
    {
        Hud.SetState(State.FullShown, true);
        Hud.NotifyQuestUpdate();
        m_boot.Host.RunFrames(60);

        Assert.NotNull(ScreenView.Painted("QuestBadge"));
        Assert.Empty(ScreenView.Unlabelled("QuestBadge"));
        Assert.Contains(ScreenView.Find("!"), label => ScreenView.Inside(label.Rect, ScreenView.Painted("QuestBadge")!.Value));
    }

    [Fact]
    public void The_HUD_hears_the_heros_interaction_zones_wallet_and_experience()
    {
        Entity hero = Room().Hero!;
        Hud.SetState(State.FullShown, true);
        hero.Event.Trigger(EntityEventHooks.OnEnterInteractForm, true);
        Assert.True(Hud.m_interactButtons[0].ActiveSelf);
        hero.Event.Trigger(EntityEventHooks.OnEnterInteractForm, false);
        Assert.False(Hud.m_interactButtons[0].ActiveSelf);

        var soft = new Quill.DataSheets.Definitions.CurrencyId(Quill.DataSheets.Definitions.CurrencyId.Soft);
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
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
        Assert.False(bar.IsDisplayed);

        patrol.Stats.CurrentHealth = patrol.Stats.MaxHealth * 0.8f;
        m_boot.Host.RunFrames(60);
        patrol.Stats.CurrentHealth = patrol.Stats.MaxHealth * 0.6f;
        m_boot.Host.RunFrames(110);
        Assert.True(bar.IsDisplayed);
        Assert.Equal(0.6f, bar.Ratio, 3);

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
        Assert.Contains(ScreenView.Shapes(), static s => s.Path.Contains("FUIHealthBar", StringComparison.Ordinal));

        // Opened with its key: nothing of the fight is drawn with it, neither the HUD nor the patrol's bar.
        Game.Tests.ui.Menu.MenuInput.Press(m_boot.Host, Engine.Input.Key.Escape, 30);
        Assert.True(MenuManager.Instance.GetMenu<MenuPause>()!.IsDisplayed);
        Assert.Equal(State.Hidden, Hud.State);
        Assert.Empty(ScreenView.DrawnUnder(Hud.SceneObject));
        Assert.All(World.FindObjectsOfType<FUIHealthBar>(), static bar => Assert.Empty(ScreenView.DrawnUnder(bar.SceneObject)));

        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(90);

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
        Assert.InRange(narration.RevealedCount, 6, 12);

        MenuManager.Instance.OnUIButtonEvent("ACCEPT");
        m_boot.Host.Step();
        Assert.False(narration.IsSpeaking);
        Assert.Equal(lines[0], narration.m_dialogue!.Text);

        MenuManager.Instance.OnUIButtonEvent("ACCEPT");
        m_boot.Host.Step();
        Assert.Equal(1, shot);
        Assert.True(narration.IsSpeaking);
        RunUntil(() => !narration.IsSpeaking, 60 * 20);
        Assert.Equal(lines[1], narration.m_dialogue.Text);
        Assert.Empty(m_boot.Problems);
    }
}
