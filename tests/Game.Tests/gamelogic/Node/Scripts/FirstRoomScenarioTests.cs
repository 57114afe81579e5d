/*
 * Boots the game to the hub, enters the first-fight node under the first-room tag, and checks that
 * the level-up menu opens there from two sources: a reward interaction and a tutorial step. The
 * tag has to be set before the node is entered, since the room is built from it. ChooseLevels must
 * clear the menu raised by the reward, or the later wait for the tutorial's menu would prove
 * nothing. Waiting means running frames of the booted host, so limits here are frame counts and
 * not wall time.
 */
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Interaction;
using Delve.EntitySystem.Definitions;
using Delve.GameLogics.NodeScripts;
using Delve.Tutorials.Steps;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.LevelUp;
using Engine.Diagnostics;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.gamelogic.Node.Scripts;

/// <summary>The first room of a first visit, reached through the map's first-time rule, played headless.</summary>
[Collection(GameStateCollection.Name)]
public sealed class FirstRoomScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so a
    /// boot lasts for exactly one test.
    /// </summary>
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_first_room_s_reward_and_its_tutorial_step_grant_the_hero_s_first_levels_through_the_level_up_menu()
    {
        NodeDrivers.BootToHub(m_boot);

        // The shipped rules turn a node of this tag into the first room until its encounter is won.
        Delve.WorldMap.Services.WorldMapSystem.Instance!.NodeMap!.GetNode(WorldMapContent.FirstFightNode)!.TagIds = [NodeTagId.FirstTutorialRoomNodeId];
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        Assert.Equal(WorldMapContent.FirstRoomEncounter, room.CurrentMapContext!.GetFirstParameterOrDefault<Delve.WorldMap.DataSheets.NarrationEncounterParameter>()?.EncounterId);
        Assert.Single(room.GetAdditionalScripts<FirstRoomScript>());

        Entity hero = Assert.Single(room.Heros);
        // The reward is built by hand, so the fight need not be won first. Its action and the
        // hero's id as starter are set before StartInteraction, so that both are in place when it
        // starts.
        Entity reward = EntityFactory.Instance.CreateEntity([new InteractionComponentParameters { InteractionId = FirstRoomScript.FirstRoomRewardInteraction }]);
        IInteractionComponent interaction = reward.GetComponent<IInteractionComponent>();
        interaction.SetInteractionAction(FirstRoomScript.DefaultAction);
        interaction.SetInteractionStartedId(hero.Id!);
        interaction.StartInteraction();
        Assert.True(WaitFor(() => MenuManager.Instance.IsMenuDisplayed(MenuId.LevelUp)), "the level-up menu");
        Assert.Equal(EInteractionStatus.Running, interaction.GetInteractionStatus());

        ChooseLevels();
        // The interaction was still Running with the menu open, so its end can be awaited only
        // once the levels have been picked.
        Assert.True(WaitFor(() => !interaction.IsActive()), "the reward's end");

        // The tutorial's step finds the room's script and starts the same level-up.
        new TriggerFirstRoomForceFirstLevelUp().Execute();
        Assert.True(WaitFor(() => MenuManager.Instance.IsMenuDisplayed(MenuId.LevelUp)), "the tutorial's level-up");
        Assert.DoesNotContain(m_boot.Log.Messages(LogLevel.Error), static m => m.Contains("FirstRoomScript not found.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs single frames until the condition holds, 600 at most, and none if it holds already. The
    /// condition is evaluated again for the result, so it must not have side effects.
    /// </summary>
    private bool WaitFor(Func<bool> condition)
    {
        for (int i = 0; i < 600 && !condition(); i++)
        {
            m_boot.Host.RunFrames(1);
        }

        return condition();
    }

    private void ChooseLevels()
    {
        // Picks the first card of whichever kind is shown, with 60 frames after each pick for the
        // menu to react. Running out of the 20 rounds raises nothing here; the caller's next wait
        // fails instead.
        for (int i = 0; i < 20 && MenuManager.Instance.IsMenuDisplayed(MenuId.LevelUp); i++)
        {
            if (MenuManager.Instance.GetMenu<MenuLevelUp>() is { } levels)
            {
                (levels.ShownType == MenuLevelUp.TrinketType.Buff ? levels.m_buffCards[0].ChooseButton : levels.m_actionCards[0].ChooseButton)!.Trigger();
            }

            m_boot.Host.RunFrames(60);
        }
    }
}
