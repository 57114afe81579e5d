/*
 * Runs the pause and settings menus inside the booted test room and checks what they do to time,
 * input and the canvas. One test goes through the pause key and quits by a button event; the other
 * calls the manager directly and interrupts a menu that is still opening. Both step the host
 * between action and check, and both end with time running, the battle controls back and the menu
 * canvas off.
 */
using System.Numerics;
using Delve.Content.StandIns;
using Delve.EntitySystem;
using Delve.Events.Definitions;
using Delve.GameFlow.Services;
using Delve.Inputs.Maps;
using Delve.Inputs.User;
using Delve.Time;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Input;
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.app.Startup;
using Game.Tests.input.Controllers;

namespace Game.Tests.ui.Menu;

/// <summary>The game booted headless into its test room with the menus of its scene.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuRoomScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public MenuRoomScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static MenuManager Menus => MenuManager.Instance;

    private static RoomStandIn Room() => World.FindObjectOfType<RoomStandIn>()!;

    [Fact]
    public void The_pause_key_asks_for_the_pause_menu_which_freezes_the_room_until_quit()
    {
        int asked = 0;
        // Kept in a variable because the same delegate has to be handed back when unregistering.
        Action<DelveUIEventArgs> onUIEvent = args =>
        {
            // The UI state machine answers the ask and opens the menu; this only counts it.
            if (args.UIEventType == DelveUIEventArgs.EventType.OpenPauseMenu)
            {
                asked++;
            }
        };
        EventsServiceSingleton.Instance!.RegisterOnUIEventTriggered(onUIEvent);
        var witness = new CommandJournal(string.Empty);
        Room().Controller!.Link(witness);
        // The hero is already walking when the pause comes, so there is a movement for the pause
        // to stop.
        m_boot.Host.Input.SetKey(Key.W, true);
        m_boot.Host.RunFrames(10);
        // Cleared after the walk has begun, so a "stop" found later was written once the pause key
        // went down.
        witness.Lines.Clear();

        m_boot.Host.Input.SetKey(Key.Escape, true);
        m_boot.Host.RunFrames(2);
        // Held for two frames and then released, the key must count as one press, which the single
        // ask confirms.
        m_boot.Host.Input.SetKey(Key.Escape, false);
        m_boot.Host.Input.SetKey(Key.W, false);
        m_boot.Host.RunFrames(30);

        Assert.Equal(1, asked);
        Assert.Equal(MenuState.Open, Menus.GetMenu(MenuId.Pause)!.State);
        Assert.Equal(0f, FrameClock.TimeScale);
        Assert.True(TimeControlManager.Instance.IsPaused);
        Assert.Equal(ActionMapId.DefaultMenu, UserControllerManager.Instance.CurrentActionMap);
        Assert.Contains("stop", witness.Lines);
        // Taken while paused and compared again after 30 frames of running time. W was released
        // during the pause, so a difference would mean that the old movement had lived on.
        Vector3 frozen = Room().Hero!.Transform.Position;
        Assert.True(Menus.MenuCanvas!.Enabled);

        Menus.OnUIButtonEvent("QUIT");
        m_boot.Host.RunFrames(30);

        Assert.Equal(MenuState.Closed, Menus.GetMenu(MenuId.Pause)!.State);
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(TimeControlManager.Instance.IsPaused);
        Assert.Equal(ActionMapId.Battle, UserControllerManager.Instance.CurrentActionMap);
        Assert.Equal(frozen, Room().Hero!.Transform.Position);
        Assert.False(Menus.MenuCanvas.Enabled);
        EventsServiceSingleton.Instance.UnregisterOnUIEventTriggered(onUIEvent);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_plain_show_while_the_pause_menu_still_opens_closes_it_cleanly()
    {
        var journal = new List<string>();
        Delve.UI.Menu.Menu pause = Menus.FindMenu(MenuId.Pause)!;
        Delve.UI.Menu.Menu settings = Menus.FindMenu(GameFlowService.SettingsMenuId)!;
        foreach (string uiEvent in new[] { "MENU_OPEN_END", "MENU_CLOSE_END" })
        {
            // Each turn of the foreach has its own uiEvent, so each callback writes the name it
            // was registered for.
            pause.RegisterCallback(uiEvent, () => journal.Add("pause " + uiEvent));
        }

        Menus.ShowMenu(MenuId.Pause, []);
        // One step leaves the menu in the middle of opening; with more frames it could finish, and
        // the case under test would be gone.
        m_boot.Host.Step();
        Assert.Equal(MenuState.Opening, pause.State);

        // Both run on real time; the settings hold a token of their own, given back when they close.
        Menus.ShowMenu(settings, []);
        m_boot.Host.RunFrames(40);

        // The close is reported although the opening never was: the interrupted menu skips its
        // opening end and still completes its closing.
        Assert.Equal(["pause MENU_CLOSE_END"], journal);
        Assert.Equal(MenuState.Closed, pause.State);
        Assert.Equal(MenuState.Open, settings.State);
        // One token remains, that of the settings. A second would mean that the interrupted pause
        // menu still held time, which would then stay stopped after the settings close.
        Assert.Single(Delve.UI.Menu.Menu.PauseTokens);

        Menus.HideCurrentMenu();
        m_boot.Host.RunFrames(30);

        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(TimeControlManager.Instance.IsPaused);

        Assert.Equal(MenuState.Closed, settings.State);
        Assert.False(Menus.MenuCanvas!.Enabled);
        Assert.Equal(ActionMapId.Battle, UserControllerManager.Instance.CurrentActionMap);
        Assert.Empty(m_boot.Problems);
    }
}
