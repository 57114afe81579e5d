/*
 * Checks how the menu manager reacts when the events service announces a return to the main menu.
 * The constructor resets and registers the input, controller and event singletons, then wakes a
 * rig with menus A and B, whose journal records their events in order. Dispose undoes that shared
 * state so it does not reach the next test.
 */
using Delve.Events.Services;
using Quill.LoggerServices.Services;
using Delve.Events.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Inputs.User;
using Delve.UI.Definitions;
using Engine.Input;
using Quill.Registery.Services;

namespace Game.Tests.ui.Menu;

/// <summary>The manager answers the return to the main menu while its object is enabled.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuManagerListeningTests : UiTestBase
{
    private readonly MenuRig m_rig;

    public MenuManagerListeningTests()
    {
        InputSystem.Reset();
        VirtualUI.Register();
        Singleton<UserControllerManager>.ResetInstance();
        UserControllerManager.Instance.Initialize();
        SingletonSceneActor<EventsService>.ResetInstance();
        RegisteryMainInstance<IEventsService>.Register(EventsService.Instance);
        m_rig = new MenuRig("A", "B");
        m_rig.Wake();
    }

    public override void Dispose()
    {
        // The registry lets go of the service before the instance it holds is reset.
        RegisteryMainInstance<IEventsService>.Release(null);
        SingletonSceneActor<EventsService>.ResetInstance();
        Singleton<UserControllerManager>.ResetInstance();
        InputSystem.Reset();
        base.Dispose();
    }

    [Fact]
    public void The_return_to_the_main_menu_hides_every_stacked_menu_from_the_top_down_and_a_disabled_manager_ignores_it()
    {
        m_rig.Manager.ShowMenu("A", []);
        m_rig.Manager.ShowMenuInOverlay("B", []);
        // Drops the entries written while opening, so the journal compared below holds just the
        // closing order.
        m_rig.Journal.Clear();

        EventsService.Instance.TriggerEventReturnToMainMenu();

        Assert.False(m_rig.Manager.AnyMenuOpen());
        Assert.Equal(["B MENU_CLOSE_BEGIN", "B MENU_CLOSE_END", "A MENU_CLOSE_BEGIN", "A MENU_CLOSE_END"], m_rig.Journal);

        m_rig.Manager.ShowMenu("A", []);
        // The menu was opened while the manager was active, so its staying open shows that the
        // event was ignored.
        m_rig.Manager.SceneObject.SetActive(false);
        EventsService.Instance.TriggerEventReturnToMainMenu();
        Assert.True(m_rig.Manager.AnyMenuOpen());
    }
}
