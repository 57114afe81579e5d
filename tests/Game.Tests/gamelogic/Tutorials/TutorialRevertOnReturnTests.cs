using Delve.Events.Services;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Steps;
using Delve.Tutorials.Utils;
using Delve.UI.HUD;
using Engine.UI;
using Game.Tests.app.Startup;

namespace Game.Tests.gamelogic.Tutorials;

/// <summary>The shipped game in the hub with its node driver, whose return-to-main-menu handler undoes tutorial changes.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TutorialRevertOnReturnTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public TutorialRevertOnReturnTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose()
    {
        TutorialChanges.RevertAll();
        m_boot.Dispose();
    }

    [Fact]
    public void The_hub_driver_undoes_the_input_and_HUD_locks_a_tutorial_left_when_the_player_returns_to_the_main_menu()
    {
        m_boot.Boot(360);
        ITutorialNodeDriver driver = Assert.IsAssignableFrom<ITutorialNodeDriver>(TutorialUtility.FindDefaultGameLogicScript());
        Assert.True(driver.IsInHub);

        var flow = new TutorialFlow();
        new SetInputLockStep { Locked = true }.Start(flow, null, null);
        new SetHudVisibilityStep { HudState = HUDManager.HUDState.Hidden }.Start(flow, null, null);
        UiEventRouter router = SetInputLockStep.LockedEventSystem!;
        Assert.False(router.Enabled);
        Assert.True(HUDManager.Instance.m_stateLock);

        EventsService.Instance.TriggerEventReturnToMainMenu();

        Assert.True(router.Enabled);
        Assert.False(HUDManager.Instance.m_stateLock);
    }
}
