using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.GarbageCollection;
using Engine.Input;
using Game.Tests.app.Startup;

namespace Game.Tests.ui.Menu;

/// <summary>
/// A room played in a collection window: a menu behind which play stands still renews the window once half its
/// budget is spent, so the collection that ends a spent window never lands in the fight.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuCollectionWindowScenarioTests : IDisposable
{
    private const long Budget = 16L << 20;

    private readonly BootContext m_boot = new();

    public MenuCollectionWindowScenarioTests()
    {
        m_boot.BootIntoRoom();
        CollectionWindow.BudgetBytes = Budget;
    }

    public void Dispose()
    {
        CollectionWindow.Close();
        CollectionWindow.BudgetBytes = 0;
        m_boot.Dispose();
    }

    private static MenuManager Menus => MenuManager.Instance;

    [Theory]
    [InlineData(MenuId.Pause)]
    [InlineData(MenuId.Narration)]
    public void A_menu_that_stands_play_still_renews_a_window_half_spent_and_keeps_a_fresh_one(string menu)
    {
        Assert.True(CollectionWindow.Open());
        m_boot.Host.RunFrames(10);
        Churn(Budget * 5 / 8);
        Assert.True(CollectionWindow.IsOpen);
        int collections = GC.CollectionCount(2);

        Open(menu);

        Assert.True(GC.CollectionCount(2) > collections, "the window is renewed behind the menu");
        Assert.True(CollectionWindow.IsOpen);

        // The fresh window has spent next to nothing: showing the menu again keeps it.
        Close(menu);
        collections = GC.CollectionCount(0);
        Open(menu);
        Assert.Equal(collections, GC.CollectionCount(0));
        Assert.True(CollectionWindow.IsOpen);
    }

    private void Open(string menu)
    {
        if (menu == MenuId.Pause)
        {
            m_boot.Host.Input.SetKey(Key.Escape, true);
            m_boot.Host.RunFrames(2);
            m_boot.Host.Input.SetKey(Key.Escape, false);
        }
        else
        {
            Menus.ShowMenu(menu, []);
        }

        m_boot.Host.RunFrames(30);
        Assert.True(Menus.IsMenuDisplayed(menu), menu + " shows");
    }

    private void Close(string menu)
    {
        if (menu == MenuId.Pause)
        {
            Menus.OnUIButtonEvent("QUIT");
        }
        else
        {
            Menus.HideMenuIfCurrent(menu);
        }

        m_boot.Host.RunFrames(40);
        Assert.False(Menus.IsMenuDisplayed(menu), menu + " closed");
    }

    private static void Churn(long bytes)
    {
        for (long made = 0; made < bytes; made += 1024)
        {
            GC.KeepAlive(new byte[1000]);
        }
    }
}
