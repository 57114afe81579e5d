/*
 * Checks that a hero's portrait path ends up as the texture on both its map label and its list
 * icon, and that a hero without a path shows none and logs no error. The constructor registers a
 * sprite in the content catalog under the path that the Knight's UI data names, then opens the
 * screen with the Knight and the Ghost, which has no path. The test creates the label itself,
 * while the icon comes from opening the screen.
 */
using Delve.MetaGame.Heroes;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.core.Services;
using Game.Tests.ui.Utils;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Map;

/// <summary>The spawn screen draws each hero's label and list icon with the portrait of the hero's UI data.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SpawnScreenPortraitTests : UiTestBase
{
    private const string PortraitPath = "Textures/Heroes/KnightPortrait.png";

    /// <summary>
    /// Field initialisers run before the constructor body, so the capture exists before the screen
    /// is set up and opened.
    /// </summary>
    private readonly LogCapture m_log = new();
    private readonly UIDataFixture m_data;
    private readonly Texture2D m_texture = new("KnightPortrait");
    private readonly UIMenuMapSpawnScreen m_screen;

    public SpawnScreenPortraitTests()
    {
        m_data = new UIDataFixture(resetProcess: false);
        // The sprite is registered before the screen opens, so the path can be resolved by the
        // time the icons are made.
        ContentCatalog.Register(PortraitPath, () => new Sprite("KnightPortrait", m_texture, new Rect(0f, 0f, 1f, 1f), new System.Numerics.Vector2(0.5f, 0.5f)));
        m_data.PutSheet("Heroes", new HeroConfiguration
        {
            Heroes =
            [
                Hero("Knight", new HeroUiData { HeroIconURL = PortraitPath }),
                Hero("Ghost", new HeroUiData()),
            ],
        });
        m_screen = new SceneObject("Spawn").AddComponent<UIMenuMapSpawnScreen>();
        var iconTemplate = new SceneObject("PortraitIconTemplate");
        iconTemplate.AddComponent<UIHeroSelectableIcon>().m_icon = iconTemplate.AddComponent<Image>();
        var labelTemplate = new SceneObject("PortraitLabelTemplate");
        labelTemplate.AddComponent<UIHeroSpawnLabel>().Icon = labelTemplate.AddComponent<RawImage>();
        m_screen.HeroIconTemplate = iconTemplate;
        m_screen.HeroesIconsLayout = new SceneObject("Icons");
        m_screen.HeroLabelTemplate = labelTemplate;
        m_screen.ManualAwake();
        m_screen.Open([Node(1, "Knight"), Node(2, "Ghost")], ["Knight", "Ghost"], false);
    }

    public override void Dispose()
    {
        // The screen closes before the data and assets it draws from are released, and the log
        // capture outlives both.
        m_screen.Close();
        m_data.Dispose();
        Assets.Reset();
        m_log.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(1, "Knight", true)]
    [InlineData(2, "Ghost", false)]
    public void Label_and_icon_show_the_heroes_portrait_and_none_without_one(int node, string heroId, bool hasPortrait)
    {
        UIHeroSpawnLabel label = m_screen.CreateHeroLabel(MapFixture.Id(node), heroId, debugNode: false);

        // Same compares references, so the label must show the very texture held by the registered
        // sprite, not one that merely looks equal.
        Assert.Same(hasPortrait ? m_texture : null, label.Icon!.Texture);
        Sprite? portrait = m_screen.HeroesIcons[MapFixture.Id(node)].m_icon!.Sprite;
        // For the Ghost, either no sprite at all or a sprite without a texture passes.
        Assert.Same(hasPortrait ? m_texture : null, portrait?.Texture);
        Assert.Empty(m_log.Messages(LogLevel.Error));
    }

    private static Hero Hero(string id, HeroUiData ui) => new()
    {
        Id = new HeroId(id),
        IsPlayable = true,
        UiData = new DataSheetOptionalReference<HeroUiData>(ui),
    };

    private static MenuMapNode Node(int id, string heroId)
    {
        var node = new MenuMapNode(null, null, null);
        NodeMapProgressionNodeData data = MapFixture.Node(id, 0f, 0f);
        data.Hero = new HeroId(heroId);
        node.SetupData(data, null, MapMode.Spawn);
        return node;
    }
}
