using Delve.Content.Nodes;
using Delve.UI.Definitions;
using Engine.Input;
using Game.Tests.Core.Startup;

namespace Game.Tests.Campaign;

/// <summary>The sample campaign played headless by a scripted player at the keyboard, from the first screen to the hub upgrade and a restart.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CampaignScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public CampaignScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(5);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void Explore()
    {
        m_boot.Boot(1);
        var player = new ScriptedPlayer(m_boot.Host);
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "hub gate");
        player.Step(240);
        var p0 = ScriptedPlayer.Hero()!.Transform.Position;
        player.Host.Input.SetKey(Key.W, true);
        player.Step(60);
        player.Host.Input.SetKey(Key.W, false);
        var p1 = ScriptedPlayer.Hero()!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(p0, p1) > 1f, "hub walk " + p0 + " -> " + p1 + " gate " + ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)?.Transform.Position + " onmesh " + Engine.Navigation.Navigation.SamplePosition(p0, out var hit, 1f, -1) + " mesh " + (Engine.Navigation.Navigation.ActiveMesh is not null));
        Assert.True(player.WalkTo(() => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)?.Transform.Position, 1.5f, 900), "walk to gate " + ScriptedPlayer.Hero()?.Transform.Position + " gate " + ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)?.Transform.Position);
        player.Press(Key.E);
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map), 300), "map");
        player.Step(120);
        DefaultGameLogicScript hub = ScriptedPlayer.Driver()!;
        player.Press(Key.Enter);
        player.Step(60);
        Assert.True(Delve.UI.Menu.MenuManager.Instance.GetMenu<Delve.UI.Menu.MenuMap>()?.FocusedNode is not null, "hero chosen");
        player.Press(Key.Enter);
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { } d && d != hub, 600), "left the hub");
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map), 600), "run map");
        player.Step(120);
        DefaultGameLogicScript spawn = ScriptedPlayer.Driver()!;
        int presses = 0;
        while (presses < 6 && !(ScriptedPlayer.Driver() is { } d && d != spawn && d.Heros.Count > 0))
        {
            player.Press(Key.Enter);
            presses++;
            player.Step(90);
        }

        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { } d && d != spawn && d.Heros.Count > 0, 900), "first room after " + presses);
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver()!.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "fighting");
        bool cleared = player.FightUntilClear(3600);
        Assert.True(cleared, "cleared; hero hp " + ScriptedPlayer.Hero()?.Stats.CurrentHealth + " at " + ScriptedPlayer.Hero()?.Transform.Position + " enemies " + string.Join(",", ScriptedPlayer.Driver()!.Enemies.Select(e => e.IsActive + ":" + e.Stats.CurrentHealth + "@" + e.Transform.Position)) + " alive " + ScriptedPlayer.Driver()!.HasAliveEnemies() + " timescale " + Engine.Timing.FrameClock.TimeScale + " " + string.Join("|", m_boot.Log.Messages().TakeLast(30)));
        Assert.True(player.WaitFor(() => ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant) is not null, 900), "chest");
        Assert.True(player.WalkTo(() => ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant)?.Transform.Position, 0.6f, 900), "walk to chest");
        var witness = new Game.Tests.Input.Controllers.CommandJournal(string.Empty);
        var wc = Delve.Inputs.User.UserController.Create(witness);
        player.Step(2);
        witness.Lines.Clear();
        player.Press(Key.E);
        player.Step(30);
        string heard = "E[" + string.Join(";", witness.Lines) + "]";
        witness.Lines.Clear();
        player.Press(Key.Digit1);
        player.Step(30);
        heard += " 1[" + string.Join(";", witness.Lines) + "] held " + m_boot.Host.Input.IsHeld(Key.E) + " ts " + Engine.Timing.FrameClock.TimeScale;
        heard += string.Join(";", witness.Lines) + " live " + Delve.Inputs.User.UserControllerManager.Instance.LiveControllerCount + " locked " + Delve.Inputs.User.UserControllerManager.Instance.Locked;
        bool openedByKey = ScriptedPlayer.Driver()!.GetType().GetField("m_rewardLooted", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance) is null;
        var chestEntity = ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant)!;
        chestEntity.TryGetComponent(out Delve.EntitySystem.Definitions.IInteractibleComponent? ic);
        string inside = "inside? " + ic!.GetType().GetField("m_playerInside", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.GetValue(ic) + " need " + ic.GetType().GetField("m_needButtonPressed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.GetValue(ic) + " active " + ic.GetType().GetField("isActive", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.GetValue(ic);
        inside += " hudPlayer " + Delve.UI.HUD.HUDManager.Instance.GetType().GetProperty("Player", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)?.GetValue(Delve.UI.HUD.HUDManager.Instance) + " hero " + ScriptedPlayer.Hero()!.Id + " hudState " + Delve.UI.HUD.HUDManager.Instance.State + " uimap " + Delve.Inputs.User.UserControllerManager.Instance.CurrentActionMap;
        player.Step(60);
        inside += " after direct: collectibles " + Delve.Collectible.Definitions.CollectiblesManager.Instance.Collectibles.Count + " chest " + (ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant) is not null);
        var seen = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            player.CollectAll(120);
            player.Step(30);
            foreach (string menu in new[] { MenuId.Reward, MenuId.LevelUp })
            {
                if (ScriptedPlayer.MenuShown(menu))
                {
                    seen.Add(menu);
                    player.Press(Key.Enter);
                }
            }
        }

        Assert.True(player.WaitFor(() => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant) is not null, 900), "portal; " + heard + " " + inside + " menus " + string.Join(",", seen)
            + " chest " + (ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant) is { } c ? c.Transform.Position + " hero " + ScriptedPlayer.Hero()!.Transform.Position : "gone")
            + " collectibles " + Delve.Collectible.Definitions.CollectiblesManager.Instance.Collectibles.Count + " log " + string.Join("|", m_boot.Log.Messages().TakeLast(12)) + " menus " + string.Join(",", new[] { MenuId.Reward, MenuId.LevelUp, MenuId.Map, MenuId.Transition, MenuId.GameOver }.Where(ScriptedPlayer.MenuShown)));
        DefaultGameLogicScript first = ScriptedPlayer.Driver()!;
        Assert.True(player.WalkTo(() => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)?.Transform.Position, 1.2f, 900), "walk to portal");
        player.Press(Key.E);
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map), 900), "run map again; menus " + string.Join(",", seen));
        Assert.Empty(m_boot.Problems.FindAll(static l => l != "Could not find Player entity."));
    }
}
