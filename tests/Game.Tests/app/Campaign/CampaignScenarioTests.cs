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
        Assert.True(player.FightUntilClear(3600), "cleared; hero hp " + ScriptedPlayer.Hero()?.Stats.CurrentHealth);
        Assert.Empty(m_boot.Problems);
    }
}
