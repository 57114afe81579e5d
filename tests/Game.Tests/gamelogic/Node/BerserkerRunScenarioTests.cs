using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.PlayerProfile.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Engine.Input;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node;

/// <summary>The node driver's run started from a spawn node of the berserker: he enters the first room with his gear and his skill hits.</summary>
[Collection(GameStateCollection.Name)]
public sealed class BerserkerRunScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public BerserkerRunScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void A_run_from_the_berserker_s_spawn_node_fights_the_first_room_with_his_axe_and_rend()
    {
        m_boot.Boot(360);

        // The sample map's spawn node starts the knight; this run's names the berserker.
        NodeMap map = RegisteryMainInstance<IDataSheetManager>.Instance!.GetDataSheet<NodeMap>(NodeMap.DefaultSheetUrl, false)!.Payload!;
        map.GetNode(WorldMapContent.SpawnNode)!.HeroId = new HeroId(ProgressionContent.BerserkerId);

        DefaultGameLogicScript hub = CurrentDriver();
        hub.StartRoutine(hub.DisplayNodeMap());
        m_boot.Host.RunFrames(60);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        m_boot.Host.RunFrames(120);
        Assert.Equal(ProgressionContent.BerserkerId, PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().RunProgression.HeroId!.Id);

        CurrentDriver().OnNodeSelected(WorldMapContent.FirstFightNode);
        DefaultGameLogicScript room = CurrentDriver();
        KillAllFlow flow = room.GetComponent<KillAllFlow>()!;
        for (int i = 0; i < 600 && !flow.IsFighting; i++)
        {
            m_boot.Host.Step();
        }

        Assert.True(flow.IsFighting);
        Entity hero = Assert.Single(room.Heros);
        Assert.Equal(
            [GearContent.BerserkerAxe, GearContent.BerserkerBuckler, GearContent.BerserkerHide],
            hero.GetComponent<IGearComponent>().GetEquippedGearInfos().Select(static info => info.Gear.VisualGearId));
        Assert.Equal(HeroActionsContent.AxeCombo, ((CombatBehaviourComponent)hero.GetComponent<ICombatBehaviourComponent>()).GetActions(ActionType.Attack).Select(static a => a.Name));

        // Into the room, where the first wave comes; one enemy stands in front of him.
        hero.Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        m_boot.Host.RunFrames(2);
        Entity enemy = room.Enemies[0];
        enemy.GetComponent<IPathComponent>().CancelTarget();
        m_boot.Host.RunFrames(30);
        hero.Transform.Teleport(hero.Transform.Position, Vector2.UnitY);
        enemy.Transform.Teleport(hero.Transform.Position + new Vector3(0f, 0f, 2.5f), -Vector2.UnitY);
        m_boot.Host.Step();
        float before = enemy.Stats.CurrentHealth;

        m_boot.Host.Input.SetKey(Key.Digit1, true);
        m_boot.Host.Step();
        m_boot.Host.Input.SetKey(Key.Digit1, false);
        m_boot.Host.RunFrames(50);

        // A grunt has less health than the rend's damage: it goes down to nothing.
        Assert.Equal(Math.Max(0f, before - HeroActionsContent.RendDamage), enemy.Stats.CurrentHealth, 0.01f);
        // As in the knight's run: the hero released between nodes is unlinked, and the HUD looks for him meanwhile.
        Assert.Empty(m_boot.Problems);
    }

    private static DefaultGameLogicScript CurrentDriver()
    {
        return NodeDrivers.Current();
    }
}
