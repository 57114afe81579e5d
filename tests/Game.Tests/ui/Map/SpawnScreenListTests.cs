/*
 * Exercises the spawn screen's hero list and, in a second class, the locked message of a single
 * hero label. The list tests share a constructor that builds templates, layout, viewport and one
 * gear picto and wakes the screen; each test then calls OpenAll to fill the list with three
 * heroes. Node ids tie the parts together, since an icon is looked up, and a label created, by the
 * id of its node. The label tests need no screen: they step the host's time and update the label
 * by hand.
 */
using System.Numerics;
using Delve.MetaGame.Heroes;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.ui.Utils;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Map;

/// <summary>The spawn screen's hero list and labels: placeholders cleared, the card closed on each stay, the list scrolled to a hero chosen on the map, the locked message.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SpawnScreenListTests : UiTestBase
{
    private readonly UIDataFixture m_data;
    private readonly UIMenuMapSpawnScreen m_screen;
    private readonly UiRect m_layout;
    private readonly UIGearPictoSelectable m_picto;

    public SpawnScreenListTests()
    {
        m_data = new UIDataFixture(resetProcess: false);
        m_data.PutSheet("Heroes", new HeroConfiguration { Heroes = [Hero("Knight"), Hero("Archer"), Hero("Monk")] });
        m_screen = new SceneObject("Spawn").AddComponent<UIMenuMapSpawnScreen>();
        var iconTemplate = new SceneObject("ListIconTemplate");
        UIHeroSelectableIcon template = iconTemplate.AddComponent<UIHeroSelectableIcon>();
        template.m_icon = iconTemplate.AddComponent<Image>();
        template.m_button = iconTemplate.AddComponent<Toggle>();
        // The size sits on the template so that the copies are 70 high, the row height the
        // scrolling sum takes off.
        iconTemplate.GetComponent<Image>()!.UiRect.SizeDelta = new Vector2(70f, 70f);
        var backdrop = new SceneObject("Backdrop");
        backdrop.Transform.SetParent(iconTemplate.Transform, false);
        // The template starts at scale 2 so that a copy's magnitude of 1 proves its scale was
        // rewritten when it woke.
        backdrop.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        iconTemplate.AddComponent<RandomBackground>().m_imagesToRandomlyRotate = [backdrop.Transform];
        m_screen.HeroIconTemplate = iconTemplate;
        m_screen.HeroLabelTemplate = new SceneObject("ListLabelTemplate");
        m_screen.HeroLabelTemplate.AddComponent<UIHeroSpawnLabel>();
        m_screen.HeroesIconsLayout = new SceneObject("Icons");
        m_layout = m_screen.HeroesIconsLayout.AddComponent<UiRect>();
        m_layout.SizeDelta = new Vector2(100f, 300f);
        m_screen.HeroesListViewport = new SceneObject("Viewport").AddComponent<UiRect>();
        m_screen.HeroesListViewport.SizeDelta = new Vector2(100f, 100f);
        UIMapNodeContent content = new SceneObject("Content").AddComponent<UIMapNodeContent>();
        m_picto = new SceneObject("Gear").AddComponent<UIGearPictoSelectable>();
        m_picto.m_toggle = m_picto.SceneObject.AddComponent<Toggle>();
        m_picto.m_picto = m_picto.SceneObject.AddComponent<UIGearPicto>();
        content.Gears = [m_picto];
        m_screen.HeroDetailsContent = content;
        m_screen.DetailsPanelCanvasGroup = new SceneObject("Card").AddComponent<CanvasGroup>();
        // This child is in the layout before ManualAwake, so that waking has something to clear;
        // added later, it would be counted among the heroes.
        new SceneObject("Placeholder").Transform.SetParent(m_screen.HeroesIconsLayout.Transform, false);
        m_screen.ManualAwake();
        m_picto.m_picto.ManualAwake();
        m_picto.Setup(new UIGearExtendedData { Level = 1 });
    }

    public override void Dispose()
    {
        // The screen is closed while the data fixture still exists, and the fixture goes before
        // the base class cleans up.
        m_screen.Close();
        m_data.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Waking_removes_the_scenes_placeholder_icons_and_the_list_holds_only_the_heroes_each_on_a_mirrored_backdrop()
    {
        Assert.Equal(0, m_screen.HeroesIconsLayout!.Transform.ChildCount);

        OpenAll();

        // Three heroes give exactly three children, so neither the placeholder nor the template
        // itself is left in the layout.
        Assert.Equal(3, m_screen.HeroesIconsLayout.Transform.ChildCount);
        Assert.All(Children(), child =>
        {
            Assert.NotNull(child.GetComponent<UIHeroSelectableIcon>());
            // Each copy's backdrop was mirrored when it woke: its scale is no longer the template's.
            Vector3 scale = child.Transform.GetChild(0).LocalScale;
            Assert.Equal(1f, MathF.Abs(scale.X));
            Assert.Equal(1f, MathF.Abs(scale.Y));
        });
    }

    [Fact]
    public void A_card_left_open_on_one_stay_is_closed_when_the_screen_opens_again()
    {
        OpenAll();
        // The gear toggle opens the card, and it is still on when the screen closes, so the second
        // opening starts from a leftover selection.
        m_picto.m_toggle!.IsOn = true;
        Assert.True(m_screen.IsDetailDisplayed);
        m_screen.Close();

        OpenAll();

        Assert.False(m_screen.IsDetailDisplayed);
        // The flag alone would not show that the card is gone, so its canvas group must also be
        // transparent and must not take input.
        Assert.Equal(0f, m_screen.DetailsPanelCanvasGroup!.Alpha);
        Assert.False(m_screen.DetailsPanelCanvasGroup.Interactable);
    }

    // The list is 300 high in a 100-high window; a 70-high icon's row brings the list to 300 - 70 - y, within [0, 200].
    [Theory]
    [InlineData(100f, 130f)]
    [InlineData(0f, 200f)]
    [InlineData(250f, 0f)]
    public void A_label_clicked_on_the_map_scrolls_the_list_to_its_icon_within_the_lists_ends(float iconY, float expectedListY)
    {
        OpenAll();
        // The label carries id 2, the same id OpenAll gives the Archer's node, which is how a
        // click on it finds the Archer's icon.
        UIHeroSpawnLabel label = m_screen.CreateHeroLabel(MapFixture.Id(2), "Archer", debugNode: false);
        UiRect icon = m_screen.HeroesIcons[MapFixture.Id(2)].SceneObject.GetComponent<UiRect>()!;
        // With y = 100 the sum is 300 - 70 - 100 = 130, used as it is. With y = 0 it is 230, cut
        // to the end at 200, and with y = 250 it is -20, raised to 0.
        icon.AnchoredPosition = new Vector2(0f, iconY);
        // The start of 50 matches none of the expected heights, so a list that did not move would
        // fail, and x = 12 must survive because only the height is scrolled.
        m_layout.AnchoredPosition = new Vector2(12f, 50f);

        label.OnClicked();

        Assert.Equal(new Vector2(12f, expectedListY), m_layout.AnchoredPosition);
        Assert.Equal(MapFixture.Id(2), m_screen.CurrentHero);
    }

    [Fact]
    public void Turning_off_the_current_heros_icon_unfocuses_the_map_and_another_icon_changes_nothing()
    {
        OpenAll();
        var unfocused = new List<bool>();
        m_screen.NoHeroSelected += unfocused.Add;
        m_screen.HeroesIcons[MapFixture.Id(2)].m_button!.IsOn = true;
        // Icon 3 is put on without taking over as the current hero, so turning it off below is a
        // real change on an icon that is not the current one.
        m_screen.HeroesIcons[MapFixture.Id(3)].SetSelectedRaw(true);

        m_screen.HeroesIcons[MapFixture.Id(3)].m_button!.IsOn = false;
        Assert.Empty(unfocused);
        Assert.Equal(MapFixture.Id(2), m_screen.CurrentHero);

        m_screen.HeroesIcons[MapFixture.Id(2)].m_button!.IsOn = false;
        // The event has been raised exactly once, with true, and only for the current hero's icon.
        Assert.Equal([true], unfocused);
        Assert.False(m_screen.HaveHeroSelected());
    }

    /// <summary>
    /// Ids 1 to 3 stand for Knight, Archer and Monk in that order; the tests rely on this pairing
    /// when they look up icons.
    /// </summary>
    private void OpenAll() => m_screen.Open([Node(1, "Knight"), Node(2, "Archer"), Node(3, "Monk")], ["Knight", "Archer", "Monk"], false);

    /// <summary>
    /// The children are read lazily while the caller enumerates, so the layout must not change
    /// during the loop.
    /// </summary>
    private IEnumerable<SceneObject> Children()
    {
        Transform layout = m_screen.HeroesIconsLayout!.Transform;
        for (int i = 0; i < layout.ChildCount; i++)
        {
            yield return layout.GetChild(i).SceneObject;
        }
    }

    private static Hero Hero(string id) => new()
    {
        Id = new HeroId(id),
        IsPlayable = true,
        UiData = new DataSheetOptionalReference<HeroUiData>(new HeroUiData()),
    };

    private static MenuMapNode Node(int id, string heroId)
    {
        var node = new MenuMapNode(null, null, null);
        NodeMapProgressionNodeData data = MapFixture.Node(id, 0f, 0f);
        // The hero is written into the data before SetupData receives it, so the node is set up
        // with its hero already present.
        data.Hero = new HeroId(heroId);
        node.SetupData(data, null, MapMode.Spawn);
        return node;
    }
}

/// <summary>A spawn label's locked message and unlock look.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SpawnLabelMessageTests : UiTestBase
{
    [Fact]
    public void A_locked_labels_message_fades_by_its_curve_over_its_duration_of_game_time()
    {
        UIHeroSpawnLabel label = new SceneObject("Label").AddComponent<UIHeroSpawnLabel>();
        label.LockedMessageGroup = new SceneObject("Locked").AddComponent<CanvasGroup>();
        label.LockedMessageDuration = 2f;
        // The curve falls from 1 at time 0 to 0 at time 1, so it runs over the fraction of the
        // duration that has passed, not over seconds.
        label.LockedMessageCurve = Engine.Curves.Curve.Linear(0f, 1f, 1f, 0f);
        label.UnlockAnimationObject = new SceneObject("Unlock");
        label.ManualAwake();
        label.SetState(UIHeroSpawnLabel.State.Selectable);
        Assert.False(label.UnlockAnimationObject.ActiveSelf);
        label.SetState(UIHeroSpawnLabel.State.Locked);

        label.DisplayLockedMessage();
        Assert.Equal(1f, label.LockedMessageGroup.Alpha);
        Frames(label, 2);

        // Two frames of 0.25 s make 0.5 s, a quarter of the 2 s duration, and the curve gives 1 -
        // 0.25 = 0.75. Six more frames reach 2 s, where it gives 0.
        Assert.Equal(0.75f, label.LockedMessageGroup.Alpha, 3);
        Frames(label, 6);
        Assert.Equal(0f, label.LockedMessageGroup.Alpha, 3);
    }

    private void Frames(UIHeroSpawnLabel label, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Time advances before the label updates, so after n rounds the label has seen n times
            // 0.25 s.
            Host.Step(0.25f);
            label.ManualUpdate();
        }
    }
}
