/*
 * Tests the UI state machine against fakes of the menu manager, the tips manager and the pause
 * menu. The constructor registers the fakes as singletons, then creates the machine and runs one
 * frame. Tests act on it by changing the focus in AppHost, by calling its application methods, or
 * by raising tip and currency requests from the fakes. They read the outcome from the counters and
 * lists the fakes keep. Tests that need a hero take one from the fixture and give it the player
 * tag.
 */
using Delve.Currencies.DataSheets;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.UI.Components.Stats;
using Delve.Framework.Utils;
using Delve.UI;
using Delve.UI.ComponentData;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.Menu;
using Delve.UI.Data.Quests;
using Delve.UI.Data.Stats;
using Delve.UI.Data.Tips;
using Delve.UI.Data.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Definitions.Pause;
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using Game.Tests.progression.Stats;
using Game.Tests.ui.Utils;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Menu;

/// <summary>The UI state machine against stand-in menus, without a hero.</summary>
[Collection(GameStateCollection.Name)]
public sealed class UIStateMachineTests : IDisposable
{
    /// <summary>
    /// New for each test, as xUnit builds a new class instance each time, so the counters start at
    /// zero.
    /// </summary>
    private readonly FakeMenus m_menus = new();
    private readonly FakeTips m_tips = new();
    private readonly FakePause m_pause = new();
    private readonly UIStateMachine m_machine;
    private readonly UIDataFixture m_fixture;

    public UIStateMachineTests()
    {
        // Clears focus and pause state before anything can subscribe to it.
        AppHost.Reset();
        m_fixture = new UIDataFixture();
        // Made after the fixture's own host, so this one drives the frames.
        Host = new HeadlessHost();
        // Soft is listed before Scrap; the currency tests rely on this order.
        m_fixture.Store.WriteSheet("Default", "CurrencyDatabase", new CurrencyTable { Items = [new Currency { CurrencyId = Soft }, new Currency { CurrencyId = Scrap }] });
        // Makes the pause menu available to the lookup by type, which searches this list.
        m_menus.Menus.Add(m_pause);
        // The fakes must be registered before the machine is created, as it takes its managers
        // from this registry.
        EntityFactory.Instance.SingletonRegistery.RegisterSingleton<IMenuManager>(m_menus);
        EntityFactory.Instance.SingletonRegistery.RegisterSingleton<ITipsManager>(m_tips);
        m_machine = new SceneObject(nameof(UIStateMachine)).AddComponent<UIStateMachine>();
        // Runs the machine's first frame, so that its subscriptions are in place before a test
        // acts.
        Host.Step();
    }

    private static readonly CurrencyId Soft = new("Soft");
    private static readonly CurrencyId Scrap = new("Scrap");

    private HeadlessHost Host { get; }

    public void Dispose()
    {
        // Drops the application state first, then the host that drives the frames, and then the
        // fixture whose own host is older.
        AppHost.Reset();
        Host.Dispose();
        m_fixture.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void Without_a_hero_or_a_snapshot_focus_loss_shows_the_menu_unfilled_and_subscribes_once()
    {
        AppHost.SetFocused(false);

        // The menu is shown although there is nothing to fill it with: one overlay, but no call to
        // Setup.
        Assert.Equal(1, m_pause.Overlays);
        Assert.Equal(0, m_pause.Setups);
        Assert.Equal(1, m_pause.Handlers);

        // Shown by this path and not closed yet: a second request registers nothing more.
        m_pause.IsDisplayed = false;
        // Setting the flag by hand raises no close event, so the machine still counts its handlers
        // as registered.
        m_machine.OpenPauseMenu();
        Assert.Equal(2, m_pause.Overlays);
        Assert.Equal(1, m_pause.Handlers);

        // A real close raises MENU_CLOSE_END, on which the machine takes its handlers away again.
        m_pause.Close();
        Assert.Equal(0, m_pause.Handlers);
    }

    [Fact]
    public void With_a_hero_focus_loss_fills_the_menu_with_his_figures_armour_and_both_weapons_main_first()
    {
        Entity hero = m_fixture.Hero();
        // The tag is what makes the machine treat this entity as the hero.
        hero.AddTag(Entity.PresetTag.Player);
        IGearComponent gear = hero.GetComponent<IGearComponent>();
        // The last argument picks the weapon slot: false for the main one, true for the secondary
        // one.
        gear.EquipGear(UIDataFixture.Piece("Sword"), false);
        // Shares the type "Sword" with the first weapon but has its own uid and visual id; the
        // expected label is "Dagger", so the two can be told apart.
        gear.EquipGear(new Gear { VisualGearId = "Dagger", UID = "dagger-uid", GearTypeId = new GearType("Sword"), Level = 1, Rank = new RarityId("Common") }, true);
        gear.EquipGear(UIDataFixture.Piece("Boots"), false);

        AppHost.SetFocused(false);

        Assert.Equal(1, m_pause.Setups);
        Assert.Equal(["Sword", "Dagger"], m_pause.LastWeapons!.Select(static w => w.Gear!.Label));
        // Weapons travel in their own list, so only the boots are left among the gear.
        Assert.Equal(["Boots"], m_pause.LastData!.Gears.Select(static g => g.Gear!.Label));
        Assert.Equal(hero.Stats.MaxHealth, m_pause.LastData.MaxHealth);
        // Opening fills the health figures but leaves the list of stats empty.
        Assert.Empty(m_pause.LastData.Stats);
    }

    [Fact]
    public void A_stat_tip_from_a_compact_widget_that_may_not_show_its_value_hides_the_value_and_its_sub_values()
    {
        Entity hero = m_fixture.Hero();
        hero.AddTag(Entity.PresetTag.Player);
        UIStatCompact compact = new SceneObject("Compact").AddComponent<UIStatCompact>();
        // Takes away this widget's right to show the value; the tip data has to name the widget
        // for it to count.
        compact.TipCanDisplayValue = false;

        // The first tip names no widget and is the yardstick; the second asks for the same stat on
        // behalf of the compact widget.
        m_menus.RaiseTip(TipType.Stat, new UITipData(), [StatsFixture.Power]);
        m_menus.RaiseTip(TipType.Stat, new UITipData { Tipable = compact }, [StatsFixture.Power]);

        Assert.Equal(2, m_tips.Stats.Count);
        Assert.False(m_tips.Stats[0].ForceHideSubStatValues);
        Assert.False(string.IsNullOrEmpty(m_tips.Stats[0].FormattedValue));
        // The tip still appears, but with an empty value and with its sub-values hidden as well.
        Assert.True(m_tips.Stats[1].ForceHideSubStatValues);
        Assert.Equal(string.Empty, m_tips.Stats[1].FormattedValue);
    }

    /// <summary>
    /// Each row breaks one condition only: pausing is off, another menu is open, the pause menu is
    /// occupied, or it is displayed already. Any one of them must be enough to stop the opening.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    [InlineData(true, true, false, true)]
    public void Focus_loss_opens_nothing_when_pausing_is_off_a_menu_is_open_or_the_pause_menu_is_busy(bool canPause, bool noMenuOpen, bool occupied, bool displayed)
    {
        m_menus.CanPause = canPause;
        m_menus.AnyOpen = !noMenuOpen;
        m_pause.IsOccupied = occupied;
        m_pause.IsDisplayed = displayed;

        // Both signals are tried, a loss of focus and a suspend, so neither may get round the
        // conditions.
        AppHost.SetFocused(false);
        m_machine.OnApplicationPause(true);

        Assert.Equal(0, m_pause.Overlays);
        // A refused opening must not leave handlers behind either.
        Assert.Equal(0, m_pause.Handlers);
    }

    [Fact]
    public void Focus_gained_and_resume_open_nothing_and_a_suspend_opens_the_menu()
    {
        // True means focus gained here and false means resumed below; neither is a reason to
        // pause.
        m_machine.OnApplicationFocus(true);
        m_machine.OnApplicationPause(false);
        Assert.Equal(0, m_pause.Overlays);

        // The same call with true is a suspend and opens the menu, which shows that the zero above
        // was not due to a machine that does not react.
        m_machine.OnApplicationPause(true);
        Assert.Equal(1, m_pause.Overlays);
    }

    [Fact]
    public void Without_a_hero_or_a_snapshot_a_currency_request_gets_no_entries()
    {
        UICurrencyData[] answer = m_pause.RequestCurrencies([Scrap, Soft]);

        // The answer is an empty array and not null, so a menu can go through it without a check.
        Assert.Empty(answer);
    }

    [Fact]
    public void A_hero_without_a_pet_leaves_the_pet_fields_empty_and_his_leaving_leaves_a_snapshot_for_the_menus()
    {
        Entity hero = m_fixture.Hero();
        hero.AddTag(Entity.PresetTag.Player);

        // Static and fed with the hero directly, so this part does not depend on the machine's
        // state.
        MenuPauseData data = UIStateMachine.GetMenuPauseData(hero);
        Assert.Equal((null, null, null, null), (data.PetBlessing, data.PetVisualID, data.PetName, data.PetInclination));
        Assert.Equal(hero.Stats.MaxHealth, data.MaxHealth);

        // The machine takes its snapshot when the hero goes; the requests below are answered from
        // it.
        EntityFactory.Instance.DestroyEntity(hero);
        // The answer follows the order of the currency sheet, Soft then Scrap, and not the order
        // of the request.
        Assert.Equal([Soft, Scrap], m_pause.RequestCurrencies([Scrap, Soft]).Select(static c => c.Id));
        // The request still acts as a filter: asking for Scrap alone leaves Soft out.
        Assert.Equal([Scrap], m_pause.RequestCurrencies([Scrap]).Select(static c => c.Id));

        // No hero any more: the menu is filled from the snapshot, without weapons.
        AppHost.SetFocused(false);
        Assert.Equal(1, m_pause.Setups);
        // The menu gets the cached object itself and not a new one with equal figures.
        Assert.Same(m_machine.MainDataCache, m_pause.LastData);
        Assert.Empty(m_pause.LastWeapons!);
    }

    /// <summary>
    /// Each row holds the tip type, its content and the line the fake should record, with null for
    /// no tip. The derived blessing shows that a subclass is accepted. A currency without texts
    /// gives "default /", an empty title and description. The stat id gets no tip in a test without
    /// a hero. A blessing tip with a currency inside, an undefined type and missing content are
    /// passed over.
    /// </summary>
    public static TheoryData<TipType, object?, string?> Tips() => new()
    {
        { TipType.Blessing, new DerivedBlessing { Name = "Grace", Description = "Heals" }, "default Grace/Heals" },
        { TipType.Gear, new UIGearExtendedData { Description = "Sharp" }, "gear Sharp" },
        { TipType.MinorTrinket, new UIMinorTrinketData { Title = "Ring" }, "minor Ring" },
        { TipType.MajorTrinket, new UIMajorTrinketData { Description = "Crown" }, "major Crown" },
        { TipType.Trophy, new TrophyId { Id = "Skull" }, "trophy" },
        { TipType.Currency, Soft, "default /" },
        { TipType.Stat, new StatisticId { Id = "Power" }, null },
        { TipType.Stat, new UIStatData(), null },
        { TipType.Blessing, Soft, null },
        { TipType.Undefined, new UIBlessingData(), null },
        { TipType.Gear, null, null },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void A_tip_is_answered_by_the_kind_of_its_content_with_the_tip_data_unchanged(TipType type, object? content, string? expected)
    {
        var tipData = new UITipData();

        // Null content becomes an empty array, which covers a tip raised without any content.
        m_menus.RaiseTip(type, tipData, content is null ? [] : [content]);

        Assert.Equal(expected is null ? [] : [expected], m_tips.Shown);
        // Compares by reference, so a copied tip data object would fail. In rows without a tip the
        // list is empty and this passes.
        Assert.All(m_tips.TipData, data => Assert.Same(tipData, data));
    }

    [Fact]
    public void Tips_are_cleared_once_on_the_frame_check_after_the_last_menu_closes()
    {
        m_menus.AnyOpen = true;
        Host.Step();
        Host.Step();
        // Neither the frames with a menu open nor the constructor's frame without one cleared the
        // tips: it takes a change from open to closed.
        Assert.Equal(0, m_tips.Clears);

        m_menus.AnyOpen = false;
        Host.Step();
        // The second frame still finds no menu open but must not clear again, so the count stays
        // at 1.
        Host.Step();
        Assert.Equal(1, m_tips.Clears);
    }

    [Fact]
    public void A_destroyed_machine_hears_no_focus_tip_currency_or_pause_menu_event()
    {
        // Opens the pause menu first, so that its handlers are registered and the destruction has
        // something to remove.
        AppHost.SetFocused(false);
        AppHost.SetFocused(true);
        World.Destroy(m_machine.SceneObject);
        // Runs a frame after the destroy call, so that the removal is complete before the checks.
        Host.Step();

        Assert.Equal(0, m_pause.Handlers);
        Assert.False(m_pause.HasCurrencyProvider);
        Assert.False(m_menus.HasTipHandler);
        AppHost.SetFocused(false);
        Assert.Equal(1, m_pause.Overlays);
    }

    /// <summary>
    /// Adds nothing; it exists to check that content is matched by kind and not by its exact type.
    /// </summary>
    private sealed class DerivedBlessing : UIBlessingData
    {
    }

    /// <summary>
    /// Hands out the menus in its list by type, reports the flags set by a test and raises tips.
    /// Its show, update, hide, flash and callback methods do nothing, and a lookup by id finds
    /// nothing.
    /// </summary>
    private sealed class FakeMenus : IMenuManager
    {
        /// <summary>
        /// Kept as a field of its own behind the event. It is null again once the last subscriber
        /// has left, which is what HasTipHandler reports.
        /// </summary>
        private Action<TipType, UITipData, object[]>? m_tip;

        public event Action<TipType, UITipData, object[]>? TipTriggered
        {
            add => m_tip += value;
            remove => m_tip -= value;
        }

        public List<IMenu> Menus { get; } = [];

        public bool AnyOpen { get; set; }

        public bool HasTipHandler => m_tip is not null;

        public bool Enable { get; set; } = true;

        public bool CanPause { get; set; } = true;

        /// <summary>
        /// With no subscriber this does nothing, so a tip raised after the machine has gone is lost
        /// quietly.
        /// </summary>
        public void RaiseTip(TipType type, UITipData data, object[] content) => m_tip?.Invoke(type, data, content);

        public void SendTipTrigger(TipType type, UITipData tipData, object[] content) => RaiseTip(type, tipData, content);

        public void ShowMenu(string menuId, object[] data)
        {
        }

        public void UpdateMenu(string menuId, object[] data)
        {
        }

        public void HideMenuIfCurrent(string menuId)
        {
        }

        public IReadOnlyList<IMenu> GetMenus() => Menus;

        public IMenu? GetMenu(string menuId) => null;

        public bool TryGetMenu(string menuId, out IMenu? menu)
        {
            // Consistent with GetMenu by id, which returns null for every id.
            menu = null;
            return false;
        }

        /// <summary>
        /// Returns the first menu in the list that has the wanted type, or null; the type may be an
        /// interface such as IMenuPause.
        /// </summary>
        public TMenu? GetMenu<TMenu>()
            where TMenu : class => Menus.OfType<TMenu>().FirstOrDefault();

        public bool TryGetMenu<TMenu>(out TMenu? menu)
            where TMenu : class
        {
            menu = GetMenu<TMenu>();
            return menu is not null;
        }

        public bool AnyMenuOpen() => AnyOpen;

        public IMenu? PeekCurrentMenu() => null;

        public bool IsMenuDisplayed(string menuId, params string[]? otherMenuIds) => false;

        public void FlashOpenAnimation(string menuId)
        {
        }

        public void FlashEndAnimation(string menuId)
        {
        }

        public void RegisterCallback(string id, string inputEvent, Action callback)
        {
        }

        public void UnregisterCallback(string id, string inputEvent, Action callback)
        {
        }
    }

    /// <summary>
    /// Records each tip as a short line naming its kind and some of its data, so that a test can
    /// compare the kind shown with plain strings.
    /// </summary>
    private sealed class FakeTips : ITipsManager
    {
        public event Action? AllTipsClosed
        {
            // Subscriptions are accepted and dropped, since this fake does not raise the event.
            add { }
            remove { }
        }

        public List<string> Shown { get; } = [];

        /// <summary>
        /// Keeps the references as received, which lets a test check that the data was passed on
        /// unchanged.
        /// </summary>
        public List<UITipData> TipData { get; } = [];

        public int Clears { get; private set; }

        /// <summary>
        /// Stat tips are also kept whole, because their recorded line says only "stat" and not what
        /// the value looks like.
        /// </summary>
        public List<UIStatExtendedData> Stats { get; } = [];

        public void ShowStatisticTip(UITipData tipData, UIStatExtendedData data)
        {
            Stats.Add(data);
            Add(tipData, "stat");
        }

        public void ShowDefaultTip(UITipData tipData, string title, string description) => Add(tipData, "default " + title + "/" + description);

        public void ShowGearTip(UITipData tipData, UIGearExtendedData data) => Add(tipData, "gear " + data.Description);

        public void ShowTrophyTip(UITipData tipData, UIBossTrophyData data) => Add(tipData, "trophy");

        public void ShowMinorTrinketTip(UITipData tipData, UIMinorTrinketData data) => Add(tipData, "minor " + data.Title);

        public void ShowMajorTrinketTip(UITipData tipData, UIMajorTrinketData data) => Add(tipData, "major " + data.Description);

        public void ClearTips() => Clears++;

        /// <summary>
        /// Adds to both lists together, so entry i of one belongs to entry i of the other.
        /// </summary>
        private void Add(UITipData tipData, string line)
        {
            TipData.Add(tipData);
            Shown.Add(line);
        }
    }

    /// <summary>
    /// Stands for the pause menu: it counts overlays and setups, keeps the last data it was given
    /// and stores the handlers, so that a test can see what the machine registered and took away.
    /// Opening and closing only set the displayed flag; there is no state in between.
    /// </summary>
    private sealed class FakePause : IMenuPause, ICurrencyDisplayable
    {
        /// <summary>
        /// One delegate per kind of handler. A second registration of the same callback lengthens
        /// its invocation list, which is how Handlers uncovers a double subscription.
        /// </summary>
        private Action? m_closeEnd;
        private Action? m_weapons;
        private Action? m_trophies;
        private Action? m_stats;
        private Action<StatisticId>? m_statSelected;
        private Action? m_trinkets;
        private Action? m_quests;
        private Func<IEnumerable<CurrencyId>, UICurrencyData[]>? m_currencies;

        public event Action? ShowTrinketsPanelRequested
        {
            add => m_trinkets += value;
            remove => m_trinkets -= value;
        }

        public event Action? ShowQuestsPanelRequested
        {
            add => m_quests += value;
            remove => m_quests -= value;
        }

        public event Func<IEnumerable<CurrencyId>, UICurrencyData[]>? GetCurrencies
        {
            add => m_currencies += value;
            remove => m_currencies -= value;
        }

        public int Overlays { get; private set; }

        public int Setups { get; private set; }

        /// <summary>
        /// Kept apart from Handlers, because the provider stays subscribed while the pause menu is
        /// closed.
        /// </summary>
        public bool HasCurrencyProvider => m_currencies is not null;

        /// <summary>How many of the seven handlers are in place, counted by their largest invocation list.</summary>
        public int Handlers => new[] { m_closeEnd, m_weapons, m_trophies, m_stats, m_trinkets, m_quests }
            .Select(static d => d?.GetInvocationList().Length ?? 0).Append(m_statSelected?.GetInvocationList().Length ?? 0).Max();

        /// <summary>
        /// Derived from the flag, so setting IsDisplayed in a test moves the state along with it.
        /// </summary>
        public MenuState State => IsDisplayed ? MenuState.Open : MenuState.Closed;

        public bool IsOccupied { get; set; }

        public bool IsDisplayed { get; set; }

        /// <summary>
        /// Needs a subscribed provider and throws without one. With several, the result of the last
        /// subscriber would be returned.
        /// </summary>
        public UICurrencyData[] RequestCurrencies(IEnumerable<CurrencyId> ids) => m_currencies!(ids);

        public void Close()
        {
            // Cleared before the callbacks run, so that they find the menu closed. A callback may
            // unregister itself meanwhile, since the running call works on an unchanging delegate
            // list.
            IsDisplayed = false;
            m_closeEnd?.Invoke();
        }

        public bool IsMenuOpeningOrClosing() => false;

        public void Show(object[] data)
        {
        }

        public void ShowInOverlay(object[] data)
        {
            // Shows the menu at once and does not touch Setups, so the two counters tell a filled
            // opening from an unfilled one.
            Overlays++;
            IsDisplayed = true;
        }

        public void HideIfCurrent()
        {
        }

        public void RegisterCallback(string uiEvent, Action callback)
        {
            // Only the end of the close is kept, as it is the only event this fake raises;
            // callbacks for other events are ignored and do not show up in Handlers.
            if (uiEvent == "MENU_CLOSE_END")
            {
                m_closeEnd += callback;
            }
        }

        public void UnregisterCallback(string uiEvent, Action callback)
        {
            if (uiEvent == "MENU_CLOSE_END")
            {
                m_closeEnd -= callback;
            }
        }

        public MenuPauseData? LastData { get; private set; }

        public List<UIGearExtendedData>? LastWeapons { get; private set; }

        public void Setup(MenuPauseData data, List<UIGearExtendedData> weapons)
        {
            // Stores the references without copying, so a test can compare them with the machine's
            // own cache.
            Setups++;
            LastData = data;
            LastWeapons = weapons;
        }

        /// <summary>
        /// The tab callbacks are stored to be counted; the fake does not call them.
        /// </summary>
        public void RegisterOnWeaponsTabOpen(Action callback) => m_weapons += callback;

        public void UnregisterOnWeaponsTabOpen(Action callback) => m_weapons -= callback;

        public void SetupWeaponsTab(UIGearExtendedData? mainWeaponData, UIGearExtendedData? secondaryWeaponData)
        {
        }

        public void RegisterOnTrophiesTabOpen(Action callback) => m_trophies += callback;

        public void UnregisterOnTrophiesTabOpen(Action callback) => m_trophies -= callback;

        public void SetupTrophiesTab(IEnumerable<UIBossTrophyData> data)
        {
        }

        public void RegisterOnStatsTabOpen(Action callback) => m_stats += callback;

        public void UnregisterOnStatsTabOpen(Action callback) => m_stats -= callback;

        public void SetupStatsTab(IEnumerable<UIStatData> generalStats, IEnumerable<UIStatData> advancedStats, IEnumerable<UIStatData> statusStats)
        {
        }

        /// <summary>
        /// Takes the stat id and so has another delegate type, which is why Handlers counts it in a
        /// separate step.
        /// </summary>
        public void RegisterOnStatSelected(Action<StatisticId> callback) => m_statSelected += callback;

        public void UnregisterOnStatSelected(Action<StatisticId> callback) => m_statSelected -= callback;

        public void ShowStatDetails(UIStatExtendedData statData)
        {
        }

        public void ShowTrinketsPanel(IEnumerable<object> data)
        {
        }

        public void ShowQuestsPanel(IEnumerable<UIQuestData> data)
        {
        }

        public void NotifyQuestUpdate()
        {
        }

        public void DisableQuestUpdate()
        {
        }
    }
}
