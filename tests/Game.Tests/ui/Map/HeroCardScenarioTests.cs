using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Mathematics;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Menus;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.Map;

/// <summary>
/// The hero card of the hub's spawn map, played by the mouse: the knight's card, then the locked berserker's from his
/// button in the hero list, in each language.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class HeroCardScenarioTests
{
    private const string English = "English";
    private const string Thai = "\u0e44\u0e17\u0e22";

    private static MenuMap Map => MenuManager.Instance.GetMenu<MenuMap>()!;

    private static UIMenuMapSpawnScreen Spawn => Map.Panels!.SpawnScreen!;

    [Theory]
    [InlineData(English)]
    [InlineData(SettingsLanguageScenarioTests.Arabic)]
    [InlineData(Thai)]
    public void The_locked_berserker_s_card_stays_open_with_where_to_find_him_under_its_title_in_the_knight_s_places(string language)
    {
        using var boot = new BootContext();
        var player = ToTheSpawnMap(boot, language);
        UIHeroSpawnLabel knight = Map.Panels!.GetLabelByHero(ProgressionContent.HeroId)!;
        UIHeroSpawnLabel berserker = Map.Panels.GetLabelByHero(ProgressionContent.BerserkerId)!;
        UIMapNodeContent content = Spawn.HeroDetailsContent!;

        MenuInput.Click(boot.Host, knight.Icon!.SceneObject, 60);
        Assert.Equal(knight.NodeId, Spawn.CurrentHero);
        string knightName = content.HeroNameText!.Text;
        Rect knightNameAt = Assert.Single(ScreenView.Find(knightName), l => ReferenceEquals(l.Source, content.HeroNameText)).Rect;
        List<Vector2Like> knightGear = Array.ConvertAll(content.Gears, static g => new Vector2Like(MenuInput.CentreOf(g.SceneObject))).ToList();

        // His button in the list: the card turns to him and stays, though the map draws back from his locked start.
        MenuInput.Click(boot.Host, Spawn.HeroesIcons[berserker.NodeId].SceneObject, 60);
        player.Step(30);
        Assert.Equal(berserker.NodeId, Spawn.CurrentHero);
        Assert.True(Spawn.HeroDetailsCanvasGroup!.Interactable, "the card is open");
        string berserkerName = content.HeroNameText.Text;
        Assert.NotEqual(knightName, berserkerName);
        ScreenView.Label name = Assert.Single(ScreenView.Find(berserkerName), l => ReferenceEquals(l.Source, content.HeroNameText));

        // The title, however many lines it takes in the language, and under it the region, each drawn apart.
        List<ScreenView.Label> card = ScreenView.Labels().FindAll(static l => l.ToString().Contains("/HeroDetails/", StringComparison.Ordinal));
        List<ScreenView.Label> title = card.FindAll(l => l.Source?.SceneObject == content.WhereToFindTitle);
        ScreenView.Label region = Assert.Single(card, l => ReferenceEquals(l.Source, content.WhereToFindLines[0].Text));
        Assert.NotEmpty(title);

        // The region starts on the side the title starts, as the language reads.
        bool rtl = language == SettingsLanguageScenarioTests.Arabic;
        float edge = rtl ? region.Rect.XMax - title[0].Rect.XMax : region.Rect.x - title[0].Rect.x;
        Assert.True(MathF.Abs(edge) < 12f, region + " under " + title[0]);
        List<string> overlaps = ScreenView.Overlaps(card);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        Assert.All(title, t => Assert.False(t.Rect.Overlaps(region.Rect), t + " / " + region));
        Assert.All(title, t => Assert.True(Above(t.Rect, region.Rect), t + " over " + region));

        // The parts both cards have stand where the knight's stood.
        Assert.Equal(knightNameAt.y + (knightNameAt.height / 2f), name.Rect.y + (name.Rect.height / 2f), 1f);
        Assert.Equal(knightGear, Array.ConvertAll(content.Gears, static g => new Vector2Like(MenuInput.CentreOf(g.SceneObject))).ToList());
    }

    [Fact]
    public void A_click_on_the_knight_s_name_chooses_him_again_after_a_click_on_empty_map_closed_his_card()
    {
        using var boot = new BootContext();
        ToTheSpawnMap(boot, English);
        UIHeroSpawnLabel knight = Map.Panels!.GetLabelByHero(ProgressionContent.HeroId)!;

        MenuInput.Click(boot.Host, knight.Icon!.SceneObject, 60);
        Assert.True(Spawn.HeroDetailsCanvasGroup!.Interactable, "the card is open");

        // Beside every start, the map alone: the card closes.
        MenuInput.ClickAt(boot.Host, new System.Numerics.Vector2(200f, 600f), 60);
        Assert.Null(Spawn.CurrentHero);
        Assert.False(Spawn.HeroDetailsCanvasGroup.Interactable, "the card is closed");

        // His name beside his portrait is his too.
        MenuInput.Click(boot.Host, knight.NameLabel!.SceneObject, 60);
        Assert.Equal(knight.NodeId, Spawn.CurrentHero);
        Assert.True(Spawn.HeroDetailsCanvasGroup.Interactable, "the card is open again");
        Assert.Single(ScreenView.Find(Spawn.HeroDetailsContent!.HeroNameText!.Text), l => ReferenceEquals(l.Source, Spawn.HeroDetailsContent.HeroNameText));
    }

    // Which of two rectangles on screen stands higher, whichever way the screen's y runs.
    private static bool Above(Rect upper, Rect lower) =>
        ScreenYDown ? upper.YMax <= lower.YMin + 1f : upper.YMin >= lower.YMax - 1f;

    private static bool ScreenYDown => MenuInput.CentreOf(Map.Panels!.GetLabelByHero(ProgressionContent.HeroId)!.SceneObject).Y
        > MenuInput.CentreOf(Map.Panels.GetLabelByHero(ProgressionContent.BerserkerId)!.SceneObject).Y;

    private static ScriptedPlayer ToTheSpawnMap(BootContext boot, string language)
    {
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        if (language != English)
        {
            MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new Delve.UI.Menu.Settings.MenuSettings.MenuSettingsSetupData()]);
            boot.Host.RunFrames(60);
            SettingsLanguageScenarioTests.Pick(boot.Host, language);
            MenuManager.Instance.HideCurrentMenu();
            boot.Host.RunFrames(60);
        }

        player.Step(140);
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map), 300), "the spawn map");
        player.Step(120);
        return player;
    }

    // A point on screen compared to the pixel.
    private readonly record struct Vector2Like(int X, int Y)
    {
        public Vector2Like(System.Numerics.Vector2 point)
            : this((int)MathF.Round(point.X), (int)MathF.Round(point.Y))
        {
        }
    }
}
