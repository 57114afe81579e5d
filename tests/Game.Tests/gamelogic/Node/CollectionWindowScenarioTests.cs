/*
 * Plays a room and then the hub with a collection budget set, and checks that no garbage
 * collection happens over 120 frames of each. A ScriptedPlayer drives it: hub, first room, defeat,
 * hub again, with CollectionWindow expected open at each stage of play. The budget is static
 * state, so it is set before the boot and cleared in the finally block, after the boot context has
 * been disposed.
 */
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Engine.Input;
using Engine.GarbageCollection;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;

namespace Game.Tests.gamelogic.Node;

/// <summary>
/// With a collection budget set, as the program sets it, a room plays without stopping for a collection: its window
/// opens behind the loading screen at the end of its build.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CollectionWindowScenarioTests
{
    [Fact]
    public void A_room_and_the_hub_after_it_play_in_a_window_opened_behind_their_loading_screens()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        // A fresh folder for each run, so no earlier save can change where the game starts.
        string folder = Path.Combine(Path.GetTempPath(), "delve-window-" + Guid.NewGuid().ToString("N"));
        CollectionWindow.BudgetBytes = CollectionWindow.StandardBudgetBytes;
        try
        {
            // The inner using ends before the finally block, so the game is shut down before the
            // window is closed and before the folder is deleted.
            using (var boot = new BootContext(folder))
            {
                var player = new ScriptedPlayer(boot.Host);
                boot.Boot(1);
                Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true, Heros.Count: > 0 }, 1200), "the hub");

                player.EnterTheRun();
                Assert.True(player.WaitFor(static () => HUDManager.Instance.State == HUDManager.HUDState.FullShown, 300), "the first room's HUD");
                Assert.False(ScriptedPlayer.Driver()!.IsInHub);
                Assert.True(CollectionWindow.IsOpen, "the first room plays in a window");
                // Collections of older generations also raise the count for generation 0, so this
                // one number covers them all. It is read only once the HUD is fully shown, which
                // leaves the loading out.
                int collections = GC.CollectionCount(0);
                player.Step(120);
                Assert.Equal(collections, GC.CollectionCount(0));

                // The way back opens the hub's own once the hub is built.
                Assert.True(player.StandUntilFallen(3600), "the hero falls");
                Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.GameOver), 1800), "the defeat");
                player.Step(120);
                Assert.True(CollectionWindow.IsOpen, "the defeat screen still shows the room's window");
                player.Press(Key.Enter);
                Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true, Heros.Count: > 0 }, 1800), "back in the hub");
                Assert.True(player.WaitFor(static () => HUDManager.Instance.State == HUDManager.HUDState.FullShown, 600), "the hub's HUD");
                Assert.True(CollectionWindow.IsOpen, "the hub plays in a window");
                // Read again, because collections on the way back to the hub are allowed; only the
                // 120 frames that follow must be free of them.
                collections = GC.CollectionCount(0);
                player.Step(120);
                Assert.Equal(collections, GC.CollectionCount(0));
                // Quitting is requested while the host still exists, and the 30 frames let the
                // loop act on it before disposal.
                Engine.IO.AppHost.Quit();
                player.Step(30);
            }
        }
        finally
        {
            // Runs on failure too, so that later tests in this process do not inherit an open
            // window or a budget. The folder is deleted only when the test passes.
            CollectionWindow.Close();
            CollectionWindow.BudgetBytes = 0;
        }

        Directory.Delete(folder, true);
    }
}
