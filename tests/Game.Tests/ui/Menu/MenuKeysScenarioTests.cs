using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Leveling.Definitions;
using Delve.Rewards.Definitions;
using Delve.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.LevelUp;
using Engine.Input;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.Core.Startup;
using Game.Tests.ui.Menus;
using Xunit.Abstractions;

namespace Game.Tests.ui.Menu;

/// <summary>The shipped menus played by keys or a pad alone, through the authored action maps.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuKeysScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly ITestOutputHelper m_output;

    public MenuKeysScenarioTests(ITestOutputHelper output)
    {
        m_output = output;
        m_boot.BootIntoRoom();
    }

    public void Dispose() => m_boot.Dispose();

    private static Entity Hero => GameEntityManager.GetPlayer()!;

    private static SceneObject? Selected => UiEventRouter.Current?.SelectedObject;

    private void Frames(int count = 40) => m_boot.Host.RunFrames(count);

    private void Press(Key key)
    {
        m_boot.Host.Input.SetKey(key, true);
        m_boot.Host.Step();
        m_boot.Host.Input.SetKey(key, false);
        m_boot.Host.Step();
    }

    private static TrinketReward Action(string action) => new() { TrinketDefinition = new ActionTrinket { Action = action } };

    [Fact]
    public void The_level_up_menu_picks_the_card_the_arrows_reach_and_enter_takes()
    {
        var opener = new FakeLevelUpOpener(Frames);
        TrinketReward slash = Action("SwordSlash");
        opener.Pending.Enqueue(new LevelingReport { ReachedLevel = 3, ProposedRewards = [Action("GruntSlash"), slash, Action("BruteSmash")] });
        opener.Run();
        MenuLevelUp menu = MenuManager.Instance.GetMenu<MenuLevelUp>()!;
        // The first card's button takes the focus on open; the arrow moves it to the next card.
        Assert.Same(menu.m_actionCards[0].ChooseButton!.SceneObject, Selected);
        Assert.True(menu.m_actionCards[0].ChooseButton!.HasFocus);
        Press(Key.Right);
        m_output.WriteLine("selected " + Selected?.Name + " " + Selected?.Transform.Parent?.SceneObject.Name);
        Assert.Same(menu.m_actionCards[1].ChooseButton!.SceneObject, Selected);
        Press(Key.Enter);
        Frames();

        Assert.Equal([slash], opener.Picks);
        Assert.Contains(slash.TrinketDefinition, Hero.GetComponent<ITrinketsContainerComponent>()!.GetTrinkets());
        Assert.Equal(MenuState.Closed, menu.State);
        Assert.Empty(m_boot.Problems);
    }
}
