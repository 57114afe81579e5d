/*
 * Exercises the menu manager's lookup by id, its event callbacks and its initial loading on a
 * small tree of test menus. ManagerWith hangs one TestMenu per id under the singleton manager and
 * wakes it, and the tests then raise events on the menus directly. Warnings are read back from the
 * log of the stub services, and the static Loaded list shows the order of loading.
 */
using Delve.UI.Menu;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Game.Tests.profile;

namespace Game.Tests.ui.Menu;

[Collection(GameStateCollection.Name)]
public sealed class MenuManagerTests : IDisposable
{
    private readonly StubServicesContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void RegisterCallback_for_an_unknown_menu_warns_and_registers_nothing()
    {
        MenuManager manager = ManagerWith("Pause");
        int calls = 0;

        manager.RegisterCallback("Settings", "MENU_OPEN_END", () => calls++);
        // Raises the same event on the menu that does exist, to show that the rejected callback
        // was not attached there instead.
        manager.FindMenu("Pause")!.TriggerUIEvent("MENU_OPEN_END");

        Assert.Equal(0, calls);
        Assert.Equal(["Menu not found: Settings. Can't register event 'MENU_OPEN_END'."], m_context.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The event on "Pause" adds nothing. The first opening runs both callbacks in the order they
    /// were registered, and the close runs its own; the second round adds nothing, because the
    /// callbacks ended with that first close.
    /// </summary>
    [Fact]
    public void Callbacks_reach_the_named_event_of_the_menu_with_that_id_and_end_after_its_close()
    {
        MenuManager manager = ManagerWith("Pause", "Settings", "Inactive settings");
        var calls = new List<string>();
        manager.RegisterCallback("Settings", "MENU_OPEN_END", () => calls.Add("open 1"));
        manager.RegisterCallback("Settings", "MENU_OPEN_END", () => calls.Add("open 2"));
        manager.RegisterCallback("Settings", "MENU_CLOSE_END", () => calls.Add("close"));
        TestMenu settings = (TestMenu)manager.FindMenu("Settings")!;

        manager.FindMenu("Pause")!.TriggerUIEvent("MENU_OPEN_END");
        settings.TriggerUIEvent("MENU_OPEN_END");
        settings.TriggerUIEvent("MENU_CLOSE_END");
        settings.TriggerUIEvent("MENU_OPEN_END");
        settings.TriggerUIEvent("MENU_CLOSE_END");

        Assert.Equal(["open 1", "open 2", "close"], calls);
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_wake_finds_inactive_menus_and_LoadInitialDatas_asks_each_in_order()
    {
        MenuManager manager = ManagerWith("Pause", "Settings", "Inactive settings");

        manager.LoadInitialDatas();

        Assert.Equal(["Pause", "Settings", "Inactive settings"], TestMenu.Loaded);
    }

    // A manager with one child menu per id; the last one is inactive.
    private static MenuManager ManagerWith(params string[] ids)
    {
        // The list is static and outlives a test, so entries of an earlier one would otherwise be
        // counted.
        TestMenu.Loaded.Clear();
        MenuManager manager = MenuManager.Instance;
        for (int i = 0; i < ids.Length; i++)
        {
            var child = new SceneObject(ids[i]);
            child.Transform.SetParent(manager.Transform, false);
            // The id has to be set before the manager wakes below, as the tests look menus up by
            // it.
            child.AddComponent<TestMenu>().MenuId = ids[i];
            // Indexes 0 and 1 stay active, so it takes a third id to get an inactive menu; with
            // one or two ids there is none.
            child.SetActive(i < 2);
        }

        manager.ManualAwake();
        return manager;
    }

    private sealed class TestMenu : Delve.UI.Menu.Menu
    {
        public static readonly List<string> Loaded = new();

        public string MenuId { get; set; } = string.Empty;

        public override string Id => MenuId;

        public override void LoadInitialDatas() => Loaded.Add(Id);
    }
}
