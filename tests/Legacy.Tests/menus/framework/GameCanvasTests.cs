/*
 * Exercises the GameCanvas's counters and objective labels, its static accessors, its per-frame
 * update and the boss health bar, plus the separate error popup. Canvas() wires a canvas with
 * templates, and each test adds only the parts it needs, so absent parts are cases of their own.
 * Creating a counter also creates and links its label when the objective type has a model. The
 * static accessors work only while a game exists whose UI chain leads to the canvas.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Legacy.Tests.Hud;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus.Framework;

[Collection(LegacyStateCollection.Name)]
public sealed class GameCanvasTests : HudTestWorld
{
    private readonly SceneObject m_root = Element("Canvas");
    private readonly SceneObject m_list = Element("List");

    /// <summary>
    /// Adds a new GameCanvas to the shared root on each call, so a test calls it once. Boss bar,
    /// currency counter and DPS counter stay unset for the tests to add.
    /// </summary>
    private GameCanvas Canvas()
    {
        m_list.Transform.SetParent(m_root.Transform, false);
        GameCanvas canvas = m_root.AddComponent<GameCanvas>();
        SceneObject counterTemplate = Element("CounterTemplate");
        counterTemplate.AddComponent<ObjectiveCounter>().m_icon = Element("Icon", counterTemplate).AddComponent<Image>();
        SceneObject labelTemplate = Element("LabelTemplate");
        labelTemplate.AddComponent<ObjectiveLabel>();
        canvas.m_genericCounter = counterTemplate.GetComponent<ObjectiveCounter>();
        ObjectiveLabel label = labelTemplate.GetComponent<ObjectiveLabel>()!;
        // Both types share one label template. Crown is left without a model on purpose, for the
        // test of a refused type.
        canvas.m_objectiveModels = [new(ObjectiveType.Classic, label), new(ObjectiveType.Invisible, label)];
        // Counters and labels share one parent so the display order shows both.
        canvas.m_counterRoot = m_list.Transform;
        canvas.m_objectiveRoot = m_list.Transform;
        return canvas;
    }

    [Fact]
    public void System_counters_show_in_order_then_id_each_followed_by_its_label()
    {
        GameCanvas canvas = Canvas();
        var icon = new Sprite("Elite", null, new Rect(0, 0, 8, 8), new Vector2(0.5f));
        // Elite and Enemy tie on order 1 and Floor has 2, so both the order and the tie-break by
        // id are put to the test.
        canvas.m_systemCounter =
        [
            new SystemCounterData(SystemCounter.Floor, null, false, 2),
            new SystemCounterData(SystemCounter.Enemy, null, true, 1),
            new SystemCounterData(SystemCounter.Elite, icon, false, 1),
        ];

        // Created in the reverse of the expected display order, so plain appending would fail.
        ObjectiveCounter floor = canvas.CreateCounter(SystemCounter.Floor, ObjectiveType.Classic);
        ObjectiveCounter enemy = canvas.CreateCounter(SystemCounter.Enemy, ObjectiveType.Classic);
        ObjectiveCounter elite = canvas.CreateCounter(SystemCounter.Elite, ObjectiveType.Classic);

        Transform[] expected =
        [
            elite.Root, elite.LinkedObjective!.Transform,
            enemy.Root, enemy.LinkedObjective!.Transform,
            floor.Root, floor.LinkedObjective!.Transform,
        ];
        // Each counter takes two places, itself and then its label: elite 0 and 1, enemy 2 and 3,
        // floor 4 and 5. Position in the array must equal sibling index.
        Assert.Equal(expected.Select((_, i) => i), expected.Select(t => t.GetSiblingIndex()));
        // A system counter is stored under its enum name, so text and enum lookups meet at the
        // same counter.
        Assert.Same(elite, canvas.GetCounter("Elite"));
        Assert.Same(enemy, canvas.GetCounter(SystemCounter.Enemy));
        Assert.True(enemy.InstantRefresh);
        Assert.False(floor.InstantRefresh);
        Assert.Same(icon, elite.m_icon!.Sprite);
        // Floor's data has no sprite, so its image is switched off instead of being left blank on
        // screen.
        Assert.False(floor.m_icon!.Enabled);
    }

    [Fact]
    public void A_counter_without_data_or_label_sits_first_and_a_type_without_a_model_is_refused()
    {
        GameCanvas canvas = Canvas();
        // Comes first so that Wave, which has no data and falls back to order 0, has to move ahead
        // of it to reach index 0.
        canvas.CreateCounter("Custom", 5, ObjectiveType.Classic);

        ObjectiveCounter wave = canvas.CreateCounter(SystemCounter.Wave, ObjectiveType.None);

        Assert.Equal(0, wave.Order);
        Assert.Null(wave.LinkedObjective);
        Assert.Equal(0, wave.Root.GetSiblingIndex());
        // None is a valid request for no label and gives null, while a real type without a model
        // raises an error.
        Assert.Null(canvas.CreateObjective(ObjectiveType.None));
        Assert.Throws<InvalidOperationException>(() => canvas.CreateObjective(ObjectiveType.Crown));
        Assert.Null(canvas.GetCounter("Missing"));
    }

    [Fact]
    public void Static_accessors_reach_the_running_games_canvas_and_give_nothing_without_one()
    {
        // Must run before the game below is created: without one, the accessors return null and do
        // not raise.
        Assert.Null(GameCanvas.CreateCounterStatic(SystemCounter.Enemy));
        Assert.Null(GameCanvas.GetCounterStatic("Enemy"));

        GameCanvas canvas = Canvas();
        // The static accessors walk from the game to its UI, then the in-game UI, then the canvas,
        // so each link has to be filled.
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        game.m_UI.m_gameUI = new SceneObject("GameUI").AddComponent<InGameUI>();
        game.m_UI.m_gameUI.m_GameCanvas = canvas;

        ObjectiveCounter? counter = GameCanvas.CreateCounterStatic("Kills", 3);

        Assert.NotNull(counter);
        Assert.Null(counter.LinkedObjective);
        Assert.Same(counter, GameCanvas.GetCounterStatic("Kills"));
        // The first argument creates the counter before the second looks it up, so the order of
        // the two matters.
        Assert.Same(canvas.CreateCounter(SystemCounter.Timer), GameCanvas.GetCounterStatic(SystemCounter.Timer));
    }

    [Fact]
    public void Per_frame_update_waits_for_initialize_and_initialize_hides_the_currency_maximum()
    {
        GameCanvas canvas = Canvas();
        DpsCounter dps = Element("Dps", m_root).AddComponent<DpsCounter>();
        PlainText label = Element("Label", dps.SceneObject).AddComponent<PlainText>();
        dps.m_Label = label;
        // A marker text: once the DPS counter writes its label, the dash is gone.
        label.Text = "-";
        dps.m_events.Add(new DpsCounter.DpsEvent(100f, 0f));
        dps.m_events.Add(new DpsCounter.DpsEvent(100f, 1f));
        canvas.m_DpsCounter = dps;
        canvas.m_currencyCounter = canvas.CreateCounter("Gold", 0);
        // A maximum of 10 is set beforehand, so reading 0 afterwards shows that Initialize cleared
        // it.
        canvas.m_currencyCounter.SetMaxAmount(10);

        // Before Initialize the update must leave the label alone, even though the DPS counter
        // already has events to show.
        canvas.ManualUpdate();
        Assert.Equal("-", label.Text);
        Assert.False(canvas.IsInitialized);

        canvas.Initialize();
        canvas.ManualUpdate();

        Assert.True(canvas.IsInitialized);
        Assert.NotEqual("-", label.Text);
        Assert.Equal(0f, canvas.m_currencyCounter.GetMaxAmount());
    }

    [Fact]
    public void Setting_the_boss_bar_disables_the_enemy_counter_and_leaves_a_missing_floor_alone()
    {
        GameCanvas canvas = Canvas();
        ObjectiveCounter enemy = canvas.CreateCounter(SystemCounter.Enemy);
        GameCharacter boss = new SceneObject("Boss").AddComponent<Legacy.Tests.Characters.TestGameCharacter>();
        // No boss bar is assigned yet, so the call must change nothing: the enemy counter stays
        // enabled.
        canvas.SetBossHealthBar(boss, "Ogre", [Color.Red]);
        Assert.False(canvas.HaveBossBar);
        Assert.False(enemy.IsDisabled);

        SceneObject anchor = Element("BossAnchor", m_root);
        anchor.SetActive(false);
        canvas.m_bossAnchor = anchor;
        canvas.m_bossHealthBar = Element("BossBar", anchor).AddComponent<ValdorHealthBar>();

        // Runs with an enemy counter but no floor counter, so the missing one must be passed over
        // without an error.
        canvas.SetBossHealthBar(boss, "Ogre", [Color.Red]);
        // Health news from the boss must now reach the canvas's bar, which proves the call
        // subscribed it.
        boss.NotifyHealthProgress(0.25f, 0, 1);

        Assert.True(canvas.HaveBossBar);
        Assert.True(canvas.IsBossHealthBarInitialized());
        Assert.True(anchor.ActiveSelf);
        Assert.True(enemy.IsDisabled);
        Assert.Equal(0.25f, canvas.m_bossHealthBar.m_ProgressLatest);
    }

    /// <summary>
    /// Once the canvas shows the boss's health, the boss's own bar goes back to its pool only if it
    /// was set as always visible; otherwise it is left alone.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Setting_the_boss_bar_returns_the_bosss_own_bar_only_when_it_never_hides(bool alwaysVisible, bool returned)
    {
        GameCanvas canvas = Canvas();
        canvas.m_bossHealthBar = Element("BossBar", m_root).AddComponent<ValdorHealthBar>();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        var template = new SceneObject("OwnBar");
        template.AddComponent<PoolElement>();
        template.AddComponent<OwnBar>();
        template.SetActive(false);
        // The pool must exist before CreateUIBar, which takes the boss's own bar from it through
        // UIBarPrefab.
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 1, 2, PoolEmptyError.Nothing);
        GameCharacter boss = new SceneObject("Boss").AddComponent<Legacy.Tests.Characters.TestGameCharacter>();
        boss.UIBarPrefab = template;
        boss.CreateUIBar();
        var own = (OwnBar)boss.HealthBarComponent!;
        // Has to happen before SetBossHealthBar, which decides there and then whether to return
        // the bar.
        if (alwaysVisible)
        {
            own.SetAlwaysVisible();
        }

        canvas.SetBossHealthBar(boss, "Ogre", [Color.Red]);

        Assert.Equal(returned, own.ReturnedToPool);
        Assert.True(canvas.HaveBossBar);
    }

    /// <summary>
    /// Records only the two facts the test needs, the always-visible flag and the return to the
    /// pool; the remaining interface calls do nothing.
    /// </summary>
    private sealed class OwnBar : Behaviour, IHealthBar
    {
        public bool ReturnedToPool { get; private set; }

        public bool IsAlwaysVisible { get; private set; }

        public void Initialize(Transform gameCameraTransform, ValdorTargetableSide side)
        {
        }

        public void SetAlwaysVisible() => IsAlwaysVisible = true;

        public void NotifyHealthChanged(float newPercentage)
        {
        }

        public void NotifyDeath()
        {
        }

        public void NotifyReturnToPool() => ReturnedToPool = true;

        public void ManualUpdate()
        {
        }

        public void SetActiveHealthBar(bool enable)
        {
        }
    }

    [Fact]
    public void The_error_panel_shows_its_message_and_hides_again()
    {
        SceneObject panel = Element("Error");
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        InGameErrorPopup popup = panel.AddComponent<InGameErrorPopup>();
        popup.m_mainLabelLocalizer = Element("Message", panel).AddComponent<PlainText>().SceneObject.AddComponent<TextLocalizer>();

        popup.ShowPopup("Error_Network");
        // The three settings must change together: with alpha alone, a hidden panel would still
        // catch clicks meant for what lies beneath it.
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        // The localizer keeps the message's id, not a translated text.
        Assert.Equal("Error_Network", popup.m_mainLabelLocalizer.m_localizationId);

        popup.HidePopup();
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }
}
