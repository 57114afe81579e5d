/*
 * Drives a menu manager's stack with journalling menus and checks the order of life-cycle events,
 * the stacked ids, the log, the action map and the time scale. The constructor resets the
 * process-wide input, controller and time state, then builds and wakes a rig with menus A, B and
 * C. A menu without animation tracks opens and closes within the call that asks for it. Tests that
 * need a half-open or half-closed menu call RigTracks first, then advance the clock and update the
 * returned player by hand, and after it the manager where its own frame check matters.
 */
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Inputs.Maps;
using Delve.Inputs.User;
using Delve.Time;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Timing;

namespace Game.Tests.ui.Menu;

[Collection(GameStateCollection.Name)]
public sealed class MenuStackTests : UiTestBase
{
    /// <summary>
    /// Used by all tests but the held-button one, which needs a button below its menu before the
    /// rig wakes.
    /// </summary>
    private readonly MenuRig m_rig;

    public MenuStackTests()
    {
        // Input, controller and time state outlive a single test, so they are put in a known state
        // before the rig wakes and its menus can touch them.
        InputSystem.Reset();
        VirtualUI.Register();
        Singleton<UserControllerManager>.ResetInstance();
        UserControllerManager.Instance.Initialize();
        FrameClock.TimeScale = 1f;
        m_rig = new MenuRig("A", "B", "C");
        // Waking also hooks the journal callbacks; without it the journal would get setup and
        // update lines but no open or close events.
        m_rig.Wake();
    }

    private MenuManager Manager => m_rig.Manager;

    private List<string> Journal => m_rig.Journal;

    /// <summary>
    /// Read through Instance on each use, because the manager is replaced for every test and its
    /// map changes with each show and hide.
    /// </summary>
    private static string CurrentMap => UserControllerManager.Instance.CurrentActionMap;

    public override void Dispose()
    {
        // Undoes what the constructor and the test changed in shared state, before the base class
        // does its own clean-up.
        Singleton<UserControllerManager>.ResetInstance();
        InputSystem.Reset();
        FrameClock.TimeScale = 1f;
        base.Dispose();
    }

    [Fact]
    public void A_closing_menu_lets_go_of_a_held_button_and_drops_its_pending_click()
    {
        // A rig of its own, so that the button already hangs below the menu when the manager
        // wakes.
        var rig = new MenuRig("Held");
        var obj = new Engine.SceneGraph.SceneObject("Button");
        obj.Transform.SetParent(rig.Root.Transform.GetChild(0), false);
        obj.AddComponent<Engine.UI.UiRect>();
        Delve.UI.Components.UIButton button = obj.AddComponent<Delve.UI.Components.UIButton>();
        button.m_triggerMode = Delve.UI.Components.TriggerMode.OnPress;
        // Waiting for end animations keeps the press as an open request instead of completing it
        // at once, which leaves something for the close to drop.
        button.m_waitEndAnimationsToTrigger = true;
        rig.Wake();
        button.ManualAwake();
        rig.Manager.ShowMenu("Held", []);
        button.OnPointerDown(new Engine.UI.PointerEventData());
        // Guards the test itself: without a press and a request in place, the two checks after the
        // hide would pass for a button that never reacted.
        Assert.True(button.IsPressed && button.IsTriggerRequested);

        rig.Manager.HideCurrentMenu();

        Assert.False(button.IsPressed);
        Assert.False(button.IsTriggerRequested);
    }

    [Fact]
    public void A_plain_show_closes_the_whole_stack_before_the_new_menu_gets_its_data()
    {
        Manager.ShowMenu("A", []);
        Manager.ShowMenuInOverlay("B", []);
        // Drops the lines of the two shows above, so that only the effects of the next call are
        // compared.
        Journal.Clear();

        // The two data items are the 2 in the expected line "C setup 2".
        Manager.ShowMenu("C", [1, 2]);

        // The stack closes from the top: B ends before A begins, and C gets its data only after
        // both have ended.
        Assert.Equal(
            ["B MENU_CLOSE_BEGIN", "B MENU_CLOSE_END", "A MENU_CLOSE_BEGIN", "A MENU_CLOSE_END", "C setup 2", "C MENU_OPEN_BEGIN", "C MENU_OPEN_END"],
            Journal);
        Assert.Equal(["C"], Ids());
        Assert.Equal(MenuState.Open, m_rig.Menu("C").State);
        Assert.Equal(MenuState.Closed, m_rig.Menu("A").State);
    }

    [Fact]
    public void Showing_the_top_menu_again_only_updates_it()
    {
        Manager.ShowMenu("A", []);
        Journal.Clear();

        // A is on top already, so both ways of showing lead to UpdateData: two update lines, no
        // second setup and no second stack entry.
        Manager.ShowMenu("A", []);
        Manager.ShowMenuInOverlay("A", []);

        Assert.Equal(["A update", "A update"], Journal);
        Assert.Equal(["A"], Ids());
    }

    [Fact]
    public void An_overlay_keeps_the_menu_below_open_and_hiding_the_last_one_goes_back_to_battle()
    {
        // B gets a map of its own, so that CurrentMap tells which of the two menus is in control.
        m_rig.Menu("B").Map = ActionMapId.MapMenu;
        Manager.ShowMenu("A", []);
        Assert.Equal(ActionMapId.DefaultMenu, CurrentMap);
        Manager.ShowMenuInOverlay("B", []);
        Assert.Equal(ActionMapId.MapMenu, CurrentMap);
        Journal.Clear();

        Manager.HideCurrentMenu();

        // No line for A appears: it stayed open below B, so it is neither set up nor opened again
        // and only gets its action map back.
        Assert.Equal(["B MENU_CLOSE_BEGIN", "B MENU_CLOSE_END"], Journal);
        Assert.Equal(MenuState.Open, m_rig.Menu("A").State);
        Assert.Equal(ActionMapId.DefaultMenu, CurrentMap);

        Manager.HideCurrentMenu();
        Assert.Empty(Ids());
        Assert.Equal(ActionMapId.Battle, CurrentMap);
    }

    [Fact]
    public void An_overlay_show_of_a_menu_lower_in_the_stack_is_refused_with_a_warning()
    {
        Manager.ShowMenu("A", []);
        Manager.ShowMenuInOverlay("B", []);
        Journal.Clear();

        Manager.ShowMenuInOverlay("A", []);

        // Unlike a show of the top menu, the refused call does not even update A.
        Assert.Empty(Journal);
        Assert.Equal(["A", "B"], Ids());
        Assert.Equal(["Can't show the menu A in overlay: it is already stacked."], Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_menu_without_an_action_map_locks_the_input_until_the_next_change()
    {
        // A null map is what makes the manager lock the input instead of switching maps.
        m_rig.Menu("B").Map = null;
        Manager.ShowMenu("A", []);
        Manager.ShowMenuInOverlay("B", []);
        Assert.True(UserControllerManager.Instance.Locked);

        Manager.HideCurrentMenu();

        // Hiding B hands control back to A, and applying A's map releases the lock.
        Assert.False(UserControllerManager.Instance.Locked);
        Assert.Equal(ActionMapId.DefaultMenu, CurrentMap);
    }

    [Fact]
    public void Hiding_with_an_empty_stack_or_an_opening_menu_is_an_error_and_changes_nothing()
    {
        // Nothing is stacked yet, so this gives the first of the two errors expected below.
        Manager.HideCurrentMenu();
        // With one-second tracks and a clock that is not advanced, A stays in Opening and the next
        // hide is refused.
        RigTracks("A");
        Manager.ShowMenu("A", []);
        Manager.HideCurrentMenu();
        // B is not the current menu, which gives a warning and not a third error.
        Manager.HideMenuIfCurrent("B");

        Assert.Equal(["Try to hide a menu that is occupied.", "Try to hide a menu that is occupied."], Logs.Messages(LogLevel.Error));
        Assert.Equal("Can't hide the menu B.", Logs.Messages(LogLevel.Warning)[^1]);
        Assert.Equal(["A"], Ids());
        Assert.Equal(MenuState.Opening, m_rig.Menu("A").State);
    }

    [Fact]
    public void Unknown_ids_warn()
    {
        // Each of these four calls logs one warning, in this order; the unknown UpdateMenu is the
        // one that answers with the popup text.
        Manager.ShowMenu("Nope", []);
        Manager.UpdateMenu("Nope", []);
        Manager.UnregisterAllCallbacks("Nope");
        m_rig.Menu("A").RegisterCallback("ACCEPT", () => { });

        Assert.Equal(
            [
                "Can't display the menu Nope.", "Can't display the popup Nope.", "Menu not found: Nope. Can't unregister callbacks.",
                "[UIEventListHandler] Failed to register external callback for event 'ACCEPT'.",
            ],
            Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Two_stacked_pausing_menus_hold_the_time_until_both_have_closed()
    {
        // A value other than 1 shows that the earlier scale is given back and not simply a
        // default.
        FrameClock.TimeScale = 0.5f;
        m_rig.Menu("A").PauseGameOnOpen = true;
        m_rig.Menu("B").PauseGameOnOpen = true;

        Manager.ShowMenu("A", []);
        Manager.ShowMenuInOverlay("B", []);
        Assert.Equal(0f, FrameClock.TimeScale);
        Assert.True(TimeControlManager.Instance.IsPaused);

        Manager.HideCurrentMenu();
        // Each pausing menu holds its own token. Closing B frees only B's, so A's still keeps the
        // scale at 0.
        Assert.Equal(0f, FrameClock.TimeScale);
        Assert.True(TimeControlManager.Instance.IsPaused);

        Manager.HideCurrentMenu();
        Assert.Equal(0.5f, FrameClock.TimeScale);
        Assert.False(TimeControlManager.Instance.IsPaused);
        // The tokens belong to the menu type and not to an instance, so one left here would reach
        // into other tests.
        Assert.Empty(Delve.UI.Menu.Menu.PauseTokens);
    }

    [Fact]
    public void Tokens_left_by_a_removed_menu_are_dropped_with_the_paused_flag_once_no_menu_is_stacked()
    {
        m_rig.Menu("A").PauseGameOnOpen = true;
        m_rig.Menu("B").PauseGameOnOpen = true;
        Manager.ShowMenu("A", []);
        Manager.ShowMenuInOverlay("B", []);

        // B leaves the stack without closing and keeps its token; A's close then finds no menu stacked.
        Manager.RemoveCurrentMenu();
        // Needs B off the stack first, since this hides whichever menu is on top.
        Manager.HideCurrentMenu();

        Assert.Empty(Delve.UI.Menu.Menu.PauseTokens);
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(TimeControlManager.Instance.IsPaused);
        Assert.Equal(MenuState.Open, m_rig.Menu("B").State);
    }

    /// <summary>
    /// Row one: cancellable with global quit, so the menu closes. Row two: not cancellable, so it
    /// stays open and nothing is logged. Row three: cancellable without global quit, so the event
    /// goes to the menu itself, where no handler for QUIT exists and a warning follows.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "")]
    [InlineData(false, true, true, "")]
    [InlineData(true, false, true, "A QUIT")]
    public void Quit_hides_or_reaches_the_top_menu_only_when_it_may_be_cancelled(bool cancellable, bool globalQuit, bool stillOpen, string delivered)
    {
        JournalMenu a = m_rig.Menu("A");
        a.CanBeCancelledManually = cancellable;
        a.GlobalQuitBehaviour = globalQuit;
        Manager.ShowMenu("A", []);
        Journal.Clear();

        Manager.OnUIButtonEvent("QUIT");

        Assert.Equal(stillOpen, a.State == MenuState.Open);
        // Only whether the delivered text is empty decides which list of warnings is expected.
        Assert.Equal(delivered.Length == 0 ? [] : ["[UIEventListHandler] Failed to trigger event 'QUIT'."], Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_close_that_begins_while_the_menu_opens_ends_the_open_cleanly()
    {
        // An enabled gameplay camera gives the menu something to switch off on opening and to give
        // back on closing.
        Engine.Rendering.Camera gameplay = Delve.CameraSystem.CameraManager.Instance.CreateCameraman("Gameplay", true)!;
        JournalMenu a = m_rig.Menu("A");
        a.DisableMainCameraOnOpen = true;
        a.PauseGameOnOpen = true;
        Delve.Framework.GUIAnimation.GUIAnimation player = RigTracks("A");
        Manager.ShowMenu("A", []);
        Assert.Equal(MenuState.Opening, a.State);

        // B has no tracks and opens at once, while A has to play its close track from the middle
        // of opening.
        Manager.ShowMenu("B", []);
        // Two seconds outlast the one-second track, so the single player update finishes A's
        // close.
        Advance(2f);
        player.ManualUpdate();
        Manager.ManualUpdate();

        // "A MENU_OPEN_END" is missing, since the close cut the opening short, and A's close ends
        // only after B is fully open.
        Assert.Equal(
            ["A setup 0", "A MENU_OPEN_BEGIN", "A MENU_CLOSE_BEGIN", "B setup 0", "B MENU_OPEN_BEGIN", "B MENU_OPEN_END", "A MENU_CLOSE_END"],
            Journal);
        Assert.Equal(MenuState.Closed, a.State);
        Assert.True(gameplay.Enabled);
        Assert.Empty(Delve.UI.Menu.Menu.PauseTokens);
        Assert.Equal(1f, FrameClock.TimeScale);
    }

    [Fact]
    public void The_canvas_and_menu_camera_stay_on_until_the_frame_after_the_last_menu_closed()
    {
        var canvas = new Engine.SceneGraph.SceneObject("Canvas").AddComponent<Engine.UI.Canvas>();
        var camera = new Engine.SceneGraph.SceneObject("MenuCamera").AddComponent<Engine.Rendering.Camera>();
        Manager.MenuCanvas = canvas;
        Manager.MenuCamera = camera;
        Delve.Framework.GUIAnimation.GUIAnimation player = RigTracks("A");
        Manager.ShowMenu("A", []);
        // The opening has to finish first, because a hide during it is refused as an error.
        Advance(2f);
        player.ManualUpdate();
        Manager.HideCurrentMenu();
        // A is still closing at this check, so the canvas and camera must stay on.
        Manager.ManualUpdate();
        Assert.True(canvas.Enabled && camera.Enabled);

        Advance(2f);
        player.ManualUpdate();
        // The player ends the close first; only then can the manager's check find no menu left and
        // switch both off.
        Manager.ManualUpdate();

        Assert.False(canvas.Enabled || camera.Enabled);
    }

    [Fact]
    public void Of_two_menus_closing_in_turn_only_the_last_to_begin_holds_the_state_token()
    {
        Delve.Framework.GUIAnimation.GUIAnimation a = RigTracks("A");
        Delve.Framework.GUIAnimation.GUIAnimation b = RigTracks("B");
        Manager.ShowMenu("A", []);
        Manager.ShowMenuInOverlay("B", []);
        // B began its transition after A, so it took the token over from A.
        Assert.True(m_rig.Menu("B").HaveStateToken());
        Advance(2f);
        a.ManualUpdate();
        b.ManualUpdate();

        Manager.HideAllStackedMenus();

        // Hiding works from the top down: B begins to close, then A, and A takes the token while B
        // is still closing.
        Assert.False(m_rig.Menu("B").HaveStateToken());
        Assert.True(m_rig.Menu("A").HaveStateToken());
        Assert.Equal(MenuState.Closing, m_rig.Menu("B").State);
    }

    /// <summary>
    /// Adds the tracks and awakens the menu again, since the rig woke it before it had any. The
    /// journal is hooked once more after that; expected journals hold one line per event although
    /// Wake had hooked it before. The caller updates the returned player.
    /// </summary>
    private Delve.Framework.GUIAnimation.GUIAnimation RigTracks(string id)
    {
        JournalMenu menu = m_rig.Menu(id);
        Delve.Framework.GUIAnimation.GUIAnimation player = MenuRig.WithTracks(menu, 1f);
        menu.ManualAwake(Manager);
        menu.Listen();
        return player;
    }

    /// <summary>
    /// Lists the stack from bottom to top: showing A and then B in overlay gives A, B.
    /// </summary>
    private List<string> Ids()
    {
        var ids = new List<string>();
        foreach (Delve.UI.Menu.Menu menu in Manager.StackedMenus)
        {
            ids.Add(menu.Id);
        }

        return ids;
    }
}
