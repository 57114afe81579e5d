/*
 * Checks three HUD pieces built by hand: the affliction row, the alteration icon bar and the floor
 * marker. Each test assembles its elements with the inherited Element helper, writes the
 * component's fields directly, and reads layout, ids and icon state back through those same
 * fields. Row does this for the affliction tests, while the other two build what they need inline.
 * The constructor puts a ValdorGameEntitiesManager in the scene first, and xUnit runs it again for
 * each case, so no row or icon carries over.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class StatusVisualTests : HudTestWorld
{
    public StatusVisualTests() => new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();

    private static AfflictionVisualManager Row(out UiRect container)
    {
        SceneObject template = Element("AfflictionTemplate");
        template.SetActive(false);
        template.AddComponent<PoolElement>();
        AfflictionVisual visual = template.AddComponent<AfflictionVisual>();
        visual.m_imageMaskAffliction = template.AddComponent<Image>();

        SceneObject obj = Element("Afflictions");
        // The row stays inactive until its template, container, sizes and sprites are set, so its
        // activation at the end finds them in place.
        obj.SetActive(false);
        container = Element("Row", obj).GetComponent<UiRect>()!;
        AfflictionVisualManager row = obj.AddComponent<AfflictionVisualManager>();
        row.m_afflictionVisualTemplate = template;
        row.m_containerAffliction = container;
        // Width and height differ on purpose: icons must step by height plus space, 40 + 8 = 48,
        // and a step taken from the width would give 38.
        row.m_elementSize = new Vector2(30f, 40f);
        row.m_space = 8f;
        var sprite = new Sprite("Icon", null, new Engine.Mathematics.Rect(0f, 0f, 8f, 8f), Vector2.Zero);
        row.m_afflictionSprites =
        [
            new AfflictionVisualManager.NameIcon { Name = "Poison", Icon = sprite },
            new AfflictionVisualManager.NameIcon { Name = "Blank", Icon = null },
        ];
        obj.SetActive(true);
        return row;
    }

    [Fact]
    public void Affliction_icons_line_up_by_element_height_and_close_the_gap_on_a_stop()
    {
        AfflictionVisualManager row = Row(out UiRect container);

        InstanceId[] ids = [row.StartVisual("Poison", ""), row.StartVisual("Poison", ""), row.StartVisual("Poison", "")];

        // Reads positions afresh on each call, in list order, so it also shows that a stopped id
        // has left the list.
        float[] Xs() => row.m_listAfflictions.Select(id => row.m_afflictionAlives[id].m_rt!.AnchoredPosition.X).ToArray();
        Assert.Equal([0f, 48f, 96f], Xs());
        // Three icons take 3 × 48 less the trailing space of 8, which is 136.
        Assert.Equal(new Vector2(136f, 40f), container.SizeDelta);

        row.UpdateAffliction(ids[2], 0.6f);
        Assert.Equal(0.6f, row.m_afflictionAlives[ids[2]].m_imageMaskAffliction!.FillAmount);

        row.StopVisual(ids[1]);
        // The third icon slides from 96 to 48 to fill the place of the stopped second one.
        Assert.Equal([0f, 48f], Xs());
        Assert.Equal(2, row.m_instanceCount);

        // Taken while the id is still alive, so the visual can be examined after its stop.
        AfflictionVisual last = row.m_afflictionAlives[ids[2]];
        row.StopVisual(ids[0]);
        row.StopVisual(ids[2]);
        // Stopping the same id twice must change nothing more; the width below is that of a row
        // emptied once.
        row.StopVisual(ids[2]);
        // The width formula is not clamped: no icons give 0 × 48 − 8 = −8.
        Assert.Equal(new Vector2(-8f, 40f), container.SizeDelta);
        Assert.Equal(0f, last.m_imageMaskAffliction!.FillAmount);
    }

    /// <summary>
    /// Three ways to have no icon: an empty name, a name missing from the list, and a listed name
    /// whose icon is null. None may leave an entry in the row.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Fire")]
    [InlineData("Blank")]
    public void Unknown_or_blank_affliction_names_give_the_invalid_id(string name)
    {
        AfflictionVisualManager row = Row(out _);

        Assert.False(row.StartVisual(name, "").IsValid());
        Assert.Empty(row.m_listAfflictions);
    }

    [Fact]
    public void Alteration_icons_show_their_stack_from_two_up_and_return_to_the_pool()
    {
        SceneObject template = Element("IconTemplate");
        template.SetActive(false);
        AlterationIconUI iconTemplate = template.AddComponent<AlterationIconUI>();
        iconTemplate.AlterationStackText = template.AddComponent<PlainText>();
        AlterationIconManager manager = Element("Icons").AddComponent<AlterationIconManager>();
        manager.m_iconTemplate = template;
        var sprite = new Sprite("Icon", null, new Engine.Mathematics.Rect(0f, 0f, 8f, 8f), Vector2.Zero);
        manager.AlterationSprites = [new AlterationIconManager.AlterationSprite { ID = "Slow", Sprite = sprite }];
        manager.Initialize();

        Assert.False(manager.AddIcon(null, AlterationIconManager.IconAlignment.Left).IsValid());
        InstanceId id = manager.AddIcon(manager.GetAlterationIconFromId("Slow"), AlterationIconManager.IconAlignment.Right);
        AlterationIconUI icon = manager.m_iconInstances[id];
        Assert.Same(manager.Transform, icon.Transform.Parent);

        // A stack of one shows no text; the count appears only from two up, as "x3" does for
        // three.
        manager.UpdateIconStack(id, 1);
        Assert.Equal("", icon.AlterationStackText!.Text);
        manager.UpdateIconStack(id, 3);
        Assert.Equal("x3", icon.AlterationStackText.Text);
        Assert.Null(manager.GetAlterationIconFromId(""));
        Assert.Null(manager.GetAlterationIconFromId("Stun"));

        manager.Reset();
        Assert.Empty(manager.m_iconInstances);
        // The icon reference outlives the reset, which switches the object off as well as dropping
        // it from the instances.
        Assert.False(icon.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_floor_entry_shows_one_look(bool current)
    {
        FloorComponent floor = Element("Floor").AddComponent<FloorComponent>();
        floor.m_active = Element("Active");
        floor.m_inactive = Element("Inactive");

        floor.SetDungeonInfo(current);

        Assert.Equal(current, floor.m_active.ActiveSelf);
        Assert.Equal(!current, floor.m_inactive.ActiveSelf);
    }
}
