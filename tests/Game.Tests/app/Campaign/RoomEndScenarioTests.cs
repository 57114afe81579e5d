using System.Numerics;
using Delve.CameraSystem;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.UI.Definitions;
using Engine.Input;
using Game.Tests.app.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.app.Campaign;

/// <summary>
/// The end of a fight room as a player at the keyboard meets it: the chest comes before the exit, its opening
/// holds the camera only while the loot comes out, the levels the room brought (the chest's too) are chosen in it
/// before the exit opens, and the next fight runs without a level-up card.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RoomEndScenarioTests
{
    [Fact]
    public void A_cleared_room_gives_its_chest_then_its_levels_then_its_exit_and_the_camera_goes_back_to_the_hero()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        player.EnterTheRun();

        DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
        KillAllFlow fight = room.GetComponent<KillAllFlow>()!;
        Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts");
        Assert.True(player.FightUntilClear(7200), "the fight is won");
        player.CollectAll(600);

        // The chest comes first, alone: no exit to take in its stead.
        Assert.True(player.WaitFor(() => ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant) is not null, 600), "the chest");
        Entity chest = ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant)!;
        Vector3 chestAt = chest.Transform.Position;
        Assert.Null(ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant));
        Assert.False(ScriptedPlayer.MenuShown(MenuId.LevelUp));

        // Opening it turns the camera to it.
        Entity hero = ScriptedPlayer.Hero()!;
        Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "to the chest");
        Assert.True(player.WaitFor(() => ReferenceEquals(CameraManager.Instance.GetCurrentTarget(), chest.GetComponent<IActorComponent>()), 120), "the camera on the chest");

        // The chest's experience brings a level: its card comes in this room, and the exit waits for the choice.
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.LevelUp), 600), "the level-up card after the chest");
        Assert.Null(ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant));
        // Its charms read clearly, each picture marked with what it stands for.
        player.Step(90);
        Game.Tests.ui.Scenarios.ScreenView.AssertReadable("level-up card");
        var menus = new List<string>();
        player.AnswerMenus(300, menus);
        Assert.Contains(MenuId.LevelUp, menus);
        Assert.Equal(0, hero.GetComponent<ILevelingComponent>()!.GetPendingLevelsCount());

        // With the loot in and the card answered, the camera follows the hero again.
        Assert.True(player.WaitFor(() => ReferenceEquals(CameraManager.Instance.GetCurrentTarget(), hero.GetComponent<IActorComponent>()), 300), "the camera back on the hero");

        // The exit opens where the chest stood, once the chest is gone: the interact key could not have taken one
        // for the other.
        Assert.True(player.WaitFor(() => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant) is not null, 300), "the exit");
        Vector3 exitAt = ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)!.Transform.Position;
        Assert.Null(ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant));
        Assert.True(Vector2.Distance(new Vector2(chestAt.X, chestAt.Z), new Vector2(exitAt.X, exitAt.Z)) < 1f, $"chest at {chestAt}, exit at {exitAt}");

        // Three seconds' walk away from the chest keep the hero on screen.
        Key away = chestAt.Z > hero.Transform.Position.Z ? Key.S : Key.W;
        boot.Host.Input.SetKey(away, true);
        player.Step(180);
        boot.Host.Input.SetKey(away, false);
        player.Step(30);
        Vector3 seen = CameraManager.Instance.GetCurrentCamera()!.WorldToViewportPoint(hero.Transform.Position);
        Assert.True(seen is { X: > 0f and < 1f, Y: > 0f and < 1f, Z: > 0f }, $"the hero at {seen} of the view");

        // The next fight runs to its end without a card over it.
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the exit");
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map), 1200), "the run map");
        player.Step(60);
        Assert.True(player.ChooseOnMap(room, 6), "the next room");
        DefaultGameLogicScript next = ScriptedPlayer.Driver()!;
        if (next.GetComponent<KillAllFlow>() is { } nextFight)
        {
            Assert.True(player.WaitFor(() => nextFight.IsFighting, 900), "the next fight starts");
            for (int frames = 0; frames < 7200 && nextFight.IsFighting && !ScriptedPlayer.MenuShown(MenuId.GameOver); frames += 20)
            {
                player.FightUntilClear(20);
                Assert.False(ScriptedPlayer.MenuShown(MenuId.LevelUp), "a level-up card in the middle of the fight");
            }
        }
    }
}
