/*
 * Boots the game into the hub and checks that returning to the main menu undoes what tutorial
 * steps changed. Each test starts steps directly, without the tutorial service, and then raises
 * the return event, so the undo has to come from the handlers the booted game has subscribed. The
 * steps leave their changes in state shared across the process, which is why Dispose reverts them
 * as well.
 */
using Delve.Events.Services;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Steps;
using Delve.Tutorials.Utils;
using Delve.UI.HUD;
using Delve.Tutorials.Steps.UiAnimation;
using Delve.UI;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.app.Startup;

namespace Game.Tests.gamelogic.Tutorials;

/// <summary>The shipped game in the hub with its node driver, whose return-to-main-menu handler undoes tutorial changes.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TutorialRevertOnReturnTests : IDisposable
{
    private readonly BootContext m_boot = new();

    /// <summary>
    /// Seeds the global generator with a fixed value before the test body boots the game, so random
    /// draws repeat from run to run.
    /// </summary>
    public TutorialRevertOnReturnTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose()
    {
        // Reverts while the booted game still exists, and also covers a test that failed before it
        // raised the event.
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
        // Neither step is given a completion callback or a blackboard, so both have to accept null
        // for them.
        new SetInputLockStep { Locked = true }.Start(flow, null, null);
        new SetHudVisibilityStep { HudState = HUDManager.HUDState.Hidden }.Start(flow, null, null);
        // Taken while the lock holds, so that the very router that was disabled is the one checked
        // after the event.
        UiEventRouter router = SetInputLockStep.LockedEventSystem!;
        Assert.False(router.Enabled);
        Assert.True(HUDManager.Instance.m_stateLock);

        // The test does not call TutorialChanges.RevertAll at this point; the event alone must
        // lead to the undo.
        EventsService.Instance.TriggerEventReturnToMainMenu();

        Assert.True(router.Enabled);
        Assert.False(HUDManager.Instance.m_stateLock);
    }
    [Fact]
    public void A_return_to_the_main_menu_shows_the_hidden_HUD_elements_and_stops_the_played_animations_once()
    {
        m_boot.Boot(360);
        var stick = new SceneObject("Stick");
        var banner = new SceneObject("Banner");
        var pulse = new CountingAnimation();
        HUDTutorialReferences references = HUDManager.Instance.SceneObject.AddComponent<HUDTutorialReferences>();
        // Both elements begin active. Stick gets hidden, while Banner is set to the state it
        // already has, so the undo must leave Banner showing rather than flip it.
        references.m_hudElements = [new HudElement { Name = "Stick", Element = stick }, new HudElement { Name = "Banner", Element = banner }];
        references.m_animations = [pulse];
        HUDManager.Instance.m_hudTutorialReferences = references;

        var flow = new TutorialFlow();
        new SetHudElementActiveStep { ElementName = "Stick", Active = false }.Start(flow, null, null);
        new SetHudElementActiveStep { ElementName = "Banner", Active = true }.Start(flow, null, null);
        bool played = false;
        // The step asks for "pulse" while the animation is called "Pulse", so the lookup has to
        // ignore case. PlayAndForget completes inside Start, although this animation never reports
        // its end.
        new PlayHudAnimationStep { AnimationName = "pulse", AnimationPlayer = new PlayAndForget() }.Start(flow, () => played = true, null);
        Assert.True(played);
        Assert.False(stick.ActiveSelf);

        EventsService.Instance.TriggerEventReturnToMainMenu();
        Assert.True(stick.ActiveSelf);
        Assert.True(banner.ActiveSelf);
        Assert.Equal(1, pulse.Stops);

        // The names were undone once: what the game changes afterwards is its own.
        stick.SetActive(false);
        // A second return must leave Stick hidden and the stop count at 1, which fails if the undo
        // list survives the first return.
        EventsService.Instance.TriggerEventReturnToMainMenu();
        Assert.False(stick.ActiveSelf);
        Assert.Equal(1, pulse.Stops);
    }

    private sealed class CountingAnimation : IAnimationRef
    {
        public int Stops;

        public string Name => "Pulse";

        /// <summary>
        /// Drops onEnd without calling it, so a step that waited for the end would never complete.
        /// </summary>
        public void Play(Delve.Framework.GUIAnimation.OnGUIAnimationEnd? onEnd)
        {
        }

        public void Stop() => Stops++;
    }
}
