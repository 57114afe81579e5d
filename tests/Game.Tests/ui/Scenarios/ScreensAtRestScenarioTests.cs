using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Input;
using Engine.Mathematics;
using Engine.SceneGraph;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Scenarios;

/// <summary>Screens a player looks at while nothing moves on them, at 1280 × 720: nothing drawn where it hides another part.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ScreensAtRestScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose()
    {
        MainLocalizationManager.Instance?.LoadLanguage(new LanguageId("en"));
        m_boot.Dispose();
    }

    // Leaving the settings saves first, and the dots say so while it does: they stand by the back button, on no
    // row's control, in either reading direction.
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_saving_dots_after_back_stand_by_the_back_button_clear_of_every_row(string language)
    {
        m_boot.BootIntoRoom();
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        MenuInput.Press(m_boot.Host, Key.Escape, 40);
        MenuInput.Click(m_boot.Host, MenuManager.Instance.GetMenu<MenuPause>()!.m_goToSettingsButton!.SceneObject, 40);
        MenuSettings settings = MenuManager.Instance.GetMenu<MenuSettings>()!;
        MenuInput.Click(m_boot.Host, settings.m_quitButton!.SceneObject, 2);

        ScreenView.Label dots = Assert.Single(ScreenView.Find("..."));
        List<(string What, Rect Rect)> page = ScreenView.DrawnBy(settings.m_settingsRoot!);
        Assert.NotEmpty(page);
        Assert.All(page, part => Assert.False(part.Rect.Overlaps(dots.Rect), dots + " over " + part.What));
        Rect back = ScreenView.QuadOf(settings.m_quitButton.GetComponent<Engine.UI.Image>()!)!.Value.Rect;
        Assert.True(MathF.Abs(dots.Rect.Center.X - back.Center.X) < back.width / 2f, dots + " away from the back button " + back);
        Assert.Empty(ScreenView.Overlaps(ScreenView.Labels()));
    }

    // A hero's panel shows his pet's picture on the pet button, its word under it; a locked hero's pet keeps its
    // mystery look and no name, as his gear does.
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void The_pet_button_shows_the_pet_s_picture_and_a_locked_hero_s_its_mystery_look(string language)
    {
        MenuMap map = ToTheSpawnMap(language);
        UIMenuMapSpawnScreen spawn = map.Panels!.SpawnScreen!;
        UIMapNodeContent content = spawn.HeroDetailsContent!;
        Transform icons = spawn.HeroesIconsLayout!.Transform;
        Assert.Equal(2, icons.ChildCount);

        MenuInput.Click(m_boot.Host, icons.GetChild(1).SceneObject, 60);
        Assert.Equal(string.Empty, content.PetName!.Text);
        Assert.Equal(Unknown, PetMark(content));
        Assert.Equal(Color.Black, ScreenView.QuadOf(content.PetIcon!.m_icon!)!.Value.Color);

        MenuInput.Click(m_boot.Host, icons.GetChild(0).SceneObject, 60);
        Assert.NotEqual(string.Empty, content.PetName.Text);
        Assert.Equal(Delve.UI.Utils.PlaceholderLooks.Initial(content.PetName.Text), PetMark(content));
        Assert.NotEqual(Color.Black, ScreenView.QuadOf(content.PetIcon.m_icon!)!.Value.Color);
    }

    // Before any click the spawn map's first view stands on the hero starts, not on the empty world above them.
    [Fact]
    public void The_hero_choice_opens_with_the_hero_starts_at_the_middle_of_the_map()
    {
        MenuMap map = ToTheSpawnMap("en");
        // The map takes the screen's whole height.
        const float height = 720f;
        const float middle = height / 2f;
        foreach (string hero in new[] { ProgressionContent.HeroId, ProgressionContent.BerserkerId })
        {
            System.Numerics.Vector2 start = MenuInput.CentreOf(map.Panels!.GetLabelByHero(hero)!.Icon!.SceneObject);
            Assert.True(MathF.Abs(start.Y - middle) < height / 6f, hero + " at " + start + ", the map's middle at " + middle);
        }
    }

    // Before any click the hero starts stand at the middle of the map, and the region's backdrop, as much of it as
    // the map shows, frames them evenly: no wide empty stretch of it on one side, in either reading direction.
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_hero_choice_opens_with_the_regions_backdrop_centred_on_the_hero_starts(string language)
    {
        MenuMap map = ToTheSpawnMap(language);
        NodeMapRegionView region = Assert.Single(map.Nodes!.Regions.Values);
        Engine.UI.UiQuad backdrop = ScreenView.QuadOf(region.RegionBackground!)!.Value;
        Rect shown = Visible(backdrop);

        var starts = new List<Rect>();
        foreach (string hero in new[] { ProgressionContent.HeroId, ProgressionContent.BerserkerId })
        {
            starts.Add(ScreenView.QuadOf(map.Panels!.GetLabelByHero(hero)!.Icon!)!.Value.Rect);
        }

        Rect pair = Rect.MinMaxRect(starts.Min(static r => r.x), starts.Min(static r => r.y), starts.Max(static r => r.XMax), starts.Max(static r => r.YMax));
        string seen = "the hero starts " + pair + ", the backdrop shown " + shown + " of " + backdrop.Rect;
        Assert.True(MathF.Abs(pair.Center.X - shown.Center.X) < shown.width / 10f, seen);
        Assert.True(MathF.Abs(pair.Center.Y - shown.Center.Y) < shown.height / 10f, seen);

        // The map's own middle, beside the screen's panels.
        Rect area = backdrop.Clip!.Value;
        Assert.True(MathF.Abs(pair.Center.X - area.Center.X) < area.width / 20f, seen + ", the map " + area);
    }

    // The part of a quad its clip lets through.
    private static Rect Visible(Engine.UI.UiQuad quad) => quad.Clip is not { } clip
        ? quad.Rect
        : Rect.MinMaxRect(MathF.Max(quad.Rect.x, clip.x), MathF.Max(quad.Rect.y, clip.y), MathF.Min(quad.Rect.XMax, clip.XMax), MathF.Min(quad.Rect.YMax, clip.YMax));

    // A talent's popup, over its node or under it, stands whole on the screen and leaves its node and the menu's
    // title in sight.
    [Fact]
    public void Every_talent_s_popup_stands_whole_on_the_screen_clear_of_the_title()
    {
        DefaultGameLogicScript hub = Game.Tests.gamelogic.Node.NodeDrivers.BootToHub(m_boot);
        hub.GetComponent<HubScript>()!.OpenTalentsMenu();
        m_boot.Host.RunFrames(120);
        Delve.UI.Menu.Talents.MenuTalents talents = MenuManager.Instance.GetMenu<Delve.UI.Menu.Talents.MenuTalents>()!;
        ScreenView.Label title = Assert.Single(ScreenView.Find("Talents"));
        var screen = new Rect(0f, 0f, Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height);
        var nodes = new List<Delve.UI.Menu.Talents.UITalentNode>();
        talents.SceneObject.GetComponentsInChildren(false, nodes);
        Assert.NotEmpty(nodes);
        foreach (Delve.UI.Menu.Talents.UITalentNode node in nodes)
        {
            MenuInput.Click(m_boot.Host, node.SceneObject, 30);
            Assert.True(talents.m_popup!.IsVisible, node.SceneObject.Name);
            Rect popup = ScreenView.Painted("Talents/Popup")!.Value;
            Assert.True(ScreenView.Inside(popup, screen), node.SceneObject.Name + "'s popup " + popup + " off the screen");
            Assert.False(popup.Overlaps(title.Rect), node.SceneObject.Name + "'s popup " + popup + " over the title " + title.Rect);
            foreach ((string what, Rect rect) in ScreenView.DrawnBy(node.SceneObject))
            {
                Assert.False(popup.Overlaps(rect), "the popup " + popup + " over its node's " + what);
            }

            MenuInput.Click(m_boot.Host, node.SceneObject, 30);
        }
    }

    private const string Unknown = "?";

    // What the pet's picture says, seen clear of the button's word.
    private static string PetMark(UIMapNodeContent content)
    {
        List<(string What, Rect Rect)> drawn = ScreenView.DrawnBy(content.PetIcon!.m_icon!.SceneObject);
        ScreenView.Label word = Assert.Single(ScreenView.Labels(), l => l.Source?.SceneObject.Name == "Label" && l.Source.Transform.Parent == content.PetButton!.Transform);
        (string What, Rect Rect) mark = Assert.Single(drawn, static d => d.What.StartsWith('"'));
        Assert.False(mark.Rect.Overlaps(word.Rect), mark.What + " under " + word);
        return mark.What[1..mark.What.IndexOf('"', 1)];
    }

    private MenuMap ToTheSpawnMap(string language)
    {
        var player = new ScriptedPlayer(m_boot.Host);
        m_boot.Boot(1);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        player.Step(140);
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map), 300), "the spawn map");
        player.Step(120);
        return MenuManager.Instance.GetMenu<MenuMap>()!;
    }
}
