/*
 * Boots the game without a display up to the hub, then plays a loss of focus or a suspend through
 * AppHost and checks the pause menu, the time scale and the data taken from the hero. The
 * constructor does the boot, so each test starts in the hub with a hero present. After each signal
 * the tests run frames, since the menu needs some to finish opening.
 */
using Delve.EntitySystem;
using Delve.UI;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.IO;
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.app.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.ui.Menu;

/// <summary>The shipped game scene's UI state machine, played headless in the hub of the shipped run.</summary>
[Collection(GameStateCollection.Name)]
public sealed class UIStateMachineScenarioTests : IDisposable
{
    // As the shipped run scenario: the profile is loaded and the hub has built its hero.
    private const int FramesToHub = 360;

    private readonly BootContext m_boot = new();

    public UIStateMachineScenarioTests() => m_boot.Boot(FramesToHub);

    public void Dispose()
    {
        // Clears the focus and pause signals a test has sent before the booted game is taken down.
        AppHost.Reset();
        m_boot.Dispose();
    }

    private static MenuPause Pause => MenuManager.Instance.GetMenu<MenuPause>()!;

    /// <summary>
    /// Fails the test at once when no entity carries the player tag, so callers get a hero that is
    /// not null.
    /// </summary>
    private static Entity Hero()
    {
        Assert.True(Entity.TryGetFirstEntityByTag(Entity.PresetTag.Player, out Entity? hero));
        return hero!;
    }

    [Fact]
    public void Losing_window_focus_opens_the_pause_menu_filled_from_the_hero_and_focus_back_changes_nothing()
    {
        Entity hero = Hero();
        AppHost.SetFocused(false);
        // Leaves time for the opening to end; the check below wants Open and not Opening.
        m_boot.Host.RunFrames(40);

        Assert.Equal(MenuState.Open, Pause.State);
        Assert.Equal(0f, FrameClock.TimeScale);
        UIStateMachine machine = World.FindObjectOfType<UIStateMachine>()!;
        Assert.NotNull(machine.MainDataCache);
        Assert.Equal(hero.Stats.MaxHealth, machine.MainDataCache!.MaxHealth);
        Assert.Equal(hero.Stats.CurrentHealth, machine.MainDataCache.CurrentHealth);
        // The level is shown with at least two digits: 3 becomes "03".
        Assert.Equal(((int)machine.MainDataCache.CurrentLevelStat!.Value).ToString("D2", System.Globalization.CultureInfo.InvariantCulture), Pause.m_levelText!.Text);

        // A second loss of focus with the menu already up must not stack it again.
        AppHost.SetFocused(true);
        AppHost.SetFocused(false);
        m_boot.Host.RunFrames(5);
        Assert.Equal(MenuState.Open, Pause.State);
        Assert.Single(MenuManager.Instance.StackedMenus);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Sent_to_the_background_in_a_fight_the_game_pauses_and_coming_back_leaves_the_pause_menu_up()
    {
        // A fixed seed makes the random choices on the way into the fight repeatable.
        Engine.Mathematics.GlobalRandom.InitState(3);
        DefaultGameLogicScript room = Game.Tests.gamelogic.Node.NodeDrivers.EnterFromHub(m_boot, Delve.ContentAuthoring.WorldMapContent.FirstFightNode);
        Game.Tests.gamelogic.Node.NodeDrivers.WaitForFight(m_boot, room);
        // Time runs before the suspend, so the 0 below comes from the pause.
        Assert.Equal(1f, FrameClock.TimeScale);

        // The program suspended (a phone sent to the background; a desktop window left for another).
        AppHost.SetPaused(true);
        m_boot.Host.RunFrames(40);
        Assert.Equal(MenuState.Open, Pause.State);
        Assert.Equal(0f, FrameClock.TimeScale);
        Assert.Equal(Hero().Stats.CurrentHealth, World.FindObjectOfType<UIStateMachine>()!.MainDataCache!.CurrentHealth);

        AppHost.SetPaused(false);
        // Losing focus after coming back meets an open pause menu and must add nothing to the
        // stack.
        AppHost.SetFocused(false);
        m_boot.Host.RunFrames(5);
        Assert.Equal(MenuState.Open, Pause.State);
        Assert.Single(MenuManager.Instance.StackedMenus);
        Assert.Equal(0f, FrameClock.TimeScale);
    }
}
