using System.Globalization;
using System.Text;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.GameLogics.NodeScripts;
using Delve.InclinationSystem.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Mathematics;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Game.Tests.ui.Menus;
using Game.Tests.ui.Scenarios;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Map;

/// <summary>
/// The run map after the node before the boss, where the boss's hall is the one way on and is highlighted from the
/// start: the node panel describes it, each line inside the panel's frame, left to right and right to left.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RunMapNodePanelScenarioTests
{
    private const float Margin = 16f;

    private static MenuMap Map => MenuManager.Instance.GetMenu<MenuMap>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Before_the_boss_the_panel_names_its_inclination_reward_boss_and_nodes_cleared_inside_its_frame(bool arabic)
    {
        using var boot = new BootContext();
        DefaultGameLogicScript hub = NodeDrivers.BootToHub(boot);
        if (arabic)
        {
            MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new Delve.UI.Menu.Settings.MenuSettings.MenuSettingsSetupData()]);
            boot.Host.RunFrames(60);
            SettingsLanguageScenarioTests.Pick(boot.Host, SettingsLanguageScenarioTests.Arabic);
            MenuManager.Instance.HideCurrentMenu();
            boot.Host.RunFrames(60);
        }

        ToTheMapAfterTheStrangersFire(boot, hub);
        UIMenuMapRunScreen run = Map.Panels!.RunScreen!;
        Assert.Equal("Barrow king's hall", Map.FocusedNode?.Data?.Description);
        Assert.True(run.IsNodePanelVisible);

        // The panel's frame first, then its lines from the top down: the badge's name, the reward, the boss, the count.
        List<(string What, Rect Rect)> drawn = ScreenView.DrawnBy(run.NodePanelCanvasGroup!.SceneObject);
        Rect frame = drawn[0].Rect;
        Assert.All(drawn, d => Assert.True(ScreenView.Inside(d.Rect, frame), d.What + " outside " + drawn[0].What));
        List<ScreenView.Label> lines = ScreenView.Labels().FindAll(l => drawn.Exists(d => d.Rect == l.Rect && d.What.StartsWith("\"" + l.Text + "\"", StringComparison.Ordinal)));
        lines.Sort(static (a, b) => b.Rect.y.CompareTo(a.Rect.y));
        Inclination might = InclinationsConfiguration.TryGetInclination(new InclinationId("Might"), out Inclination? found) ? found! : throw new InvalidOperationException("no Might");
        int done = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().RunProgression.NumRunNode;
        string[] expected = arabic
            ? [Logical(might.Name.Message!), Logical(string.Format(CultureInfo.InvariantCulture, Line(6301, "map.node_category.default"), Line(5813, "node_category.boss.name"))), Logical(Line(6502, "enemy.warden.name")), Logical(done.ToString(CultureInfo.InvariantCulture) + " " + Line(6302, "map.node_cleared"))]
            : ["Might", "Rewards: Boss", "The Barrow Warden", "Nodes cleared: 6"];
        Assert.Equal(expected, lines.ConvertAll(static l => l.Text.Normalize(NormalizationForm.FormKC)));
        Assert.Empty(ScreenView.Overlaps(lines));

        // Left to right the panel stands at the map's left and its lines start at its left margin; right to left at
        // the right, its lines ending at its right margin. The badge's name stands in the middle of its colour.
        Assert.Equal(arabic, frame.Center.X > 640f);

        // Nor does it hide the node it describes, the one way on.
        NodeMapNodeView boss = Map.FocusedNode!;
        Assert.All(ScreenView.DrawnBy(boss.SceneObject), d => Assert.False(d.Rect.Overlaps(frame), d.What + " under " + drawn[0].What));
        foreach (ScreenView.Label line in lines.Skip(1))
        {
            float edge = arabic ? frame.XMax - Margin - line.Rect.XMax : line.Rect.x - frame.x - Margin;
            Assert.True(MathF.Abs(edge) <= 2f, line + " is " + edge + " px off the margin of " + drawn[0].What);
        }

        if (arabic)
        {
            Assert.All(lines, static l => Assert.True(l.Source is Engine.Text.TextBlock { IsRightToLeft: true }, l.ToString()));
            Assert.All(lines, static l => Assert.DoesNotContain(l.Text, char.IsAsciiLetter));
        }
    }

    private static string Line(int id, string key) => new LocalizedText(id, key).GetMessage() ?? key;

    // A line in the visual order the localization gives, read back in the order a right-to-left label holds it.
    private static string Logical(string visual)
    {
        char[] chars = visual.ToCharArray();
        Array.Reverse(chars);
        return new string(chars).Normalize(NormalizationForm.FormKC);
    }

    // The region's upper way from the crypt: the ossuary, the traders' stall, the catacomb and the stranger's fire.
    private static void ToTheMapAfterTheStrangersFire(BootContext boot, DefaultGameLogicScript hub)
    {
        hub.StartRoutine(hub.DisplayNodeMap());
        boot.Host.RunFrames(60);
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        boot.Host.RunFrames(120);
        DefaultGameLogicScript crypt = NodeDrivers.PlayRoom(boot, NodeDrivers.Current(), WorldMapContent.FirstFightNode);
        DefaultGameLogicScript ossuary = NodeDrivers.PlayRoom(boot, crypt, WorldMapContent.SecondFightNode);
        DefaultGameLogicScript shop = NodeDrivers.PlayPassage(boot, ossuary, TradeContent.ShopNode);
        DefaultGameLogicScript catacomb = NodeDrivers.PlayRoom(boot, shop, WorldMapContent.ThirdFightNode);
        NodeDrivers.PlayPassage(boot, catacomb, TradeContent.MysteryTradeNode);
        for (int i = 0; i < 1200 && Map is not { Mode: MapMode.Run, IsBusy: false, Controls.IsInputEnabled: true }; i++)
        {
            boot.Host.RunFrames(1);
        }

        Assert.True(Map is { Mode: MapMode.Run, IsBusy: false, Controls.IsInputEnabled: true }, "the run map after the stranger's fire");
        boot.Host.RunFrames(30);
    }
}
