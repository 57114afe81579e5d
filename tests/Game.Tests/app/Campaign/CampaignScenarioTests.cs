using Delve.Content.Nodes;
using Delve.UI.Definitions;
using Game.Tests.Core.Startup;

namespace Game.Tests.Campaign;

/// <summary>The sample campaign played headless by a scripted player at the keyboard, from the first screen to the hub upgrade and a restart.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CampaignScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public CampaignScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(5);

    public void Dispose() => m_boot.Dispose();

    [Fact(Skip = "work in progress: the reward menus answer keys once menu navigation lands")]
    public void Explore()
    {
        m_boot.Boot(1);
        var player = new ScriptedPlayer(m_boot.Host);
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "hub gate");

        // The hub holds the hero still while its camera settles.
        player.Step(200);
        DefaultGameLogicScript hub = ScriptedPlayer.Driver()!;
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map), 300), "spawn map");
        player.Step(60);
        Assert.True(player.ChooseOnMap(hub, 6), "the run begins");

        var log = new List<string>();
        var menus = new List<string>();
        for (int room = 0; room < 8; room++)
        {
            DefaultGameLogicScript from = ScriptedPlayer.Driver()!;
            if (from.GetComponent<KillAllFlow>() is null && !player.ChooseOnMap(from, 6))
            {
                log.Add("no next room");
                break;
            }

            DefaultGameLogicScript current = ScriptedPlayer.Driver()!;
            if (from.GetComponent<KillAllFlow>() is { IsFighting: false } && ReferenceEquals(current, from) && room > 0)
            {
                if (!player.ChooseOnMap(from, 6))
                {
                    log.Add("no next room");
                    break;
                }

                current = ScriptedPlayer.Driver()!;
            }

            log.Add("room " + current.CurrentMapContext?.Node?.Id + " kind " + current.GetType().Name);
            if (current.GetComponent<KillAllFlow>() is { } fight)
            {
                Assert.True(player.WaitFor(() => fight.IsFighting, 900), "fight starts");
                bool won = player.FightUntilClear(7200);
                log.Add("fight won " + won + " hp " + ScriptedPlayer.Hero()?.Stats.CurrentHealth);
                if (!won)
                {
                    break;
                }

                player.CollectAll(600);
                Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "chest " + ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant)?.Transform.Position + " hero " + ScriptedPlayer.Hero()?.Transform.Position
                    + " collectibles " + string.Join(",", Delve.Collectible.Definitions.CollectiblesManager.Instance.Collectibles.Select(c => c.Entity?.Transform.Position)) + " spawned " + current.ChestSpawned + " | " + string.Join(" | ", log));
                player.AnswerMenus(600, menus);
            }

            if (!player.InteractWith(DefaultGameLogicScript.ExitVariant, 900))
            {
                log.Add("no exit: portal " + ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)?.Transform.Position + " hero " + ScriptedPlayer.Hero()?.Transform.Position
                    + " collectibles " + Delve.Collectible.Definitions.CollectiblesManager.Instance.Collectibles.Count + " chest " + ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant)?.Transform.Position
                    + " log " + string.Join("|", m_boot.Log.Messages().TakeLast(10)));
                break;
            }

            player.Step(60);
            if (!player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map) || ScriptedPlayer.MenuShown(MenuId.GameOver), 900))
            {
                log.Add("no map after the exit");
                break;
            }

            if (ScriptedPlayer.MenuShown(MenuId.GameOver))
            {
                log.Add("game over");
                break;
            }

            player.Step(60);
        }

        Assert.Fail(string.Join("\n", player.Trace) + string.Join(" | ", log) + " menus " + string.Join(",", menus) + " problems " + string.Join(" / ", m_boot.Problems));
    }
}
