/*
 * Covers two ways of adding to built-in UI behaviour, each watched over a host step: a subclass
 * that overrides the layout passes and logs what it sees, and a shadow component that adds a
 * second quad for the same graphic.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Layout groups that subclasses extend, and drop shadows drawn under graphics.</summary>
public sealed class LayoutExtensionTests : UiTest
{
    [Fact]
    public void A_derived_group_runs_after_each_base_pass_with_the_children_already_placed()
    {
        Canvas canvas = AddCanvas("Canvas");
        UiRect row = AddRect("Row", canvas);
        row.SizeDelta = new Vector2(200, 40);
        RecordingRow group = row.SceneObject.AddComponent<RecordingRow>();
        UiRect first = AddRect("A", row);
        AddRect("B", row);
        // Must be set before the step, since both overrides read First without a null check.
        group.First = first;

        Host.Step();

        // Horizontal passes of the whole tree come before vertical ones; each override sees the base's work.
        Assert.Equal(["horizontal 100", "vertical 40"], group.Calls);
    }

    [Fact]
    public void A_shadow_draws_the_graphic_first_moved_and_in_its_colour_faded_with_the_graphic()
    {
        Canvas canvas = AddCanvas("Canvas");
        Image image = AddImage("Icon", canvas, new Color(1f, 1f, 1f, 0.5f));
        Shadow shadow = image.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.8f);
        shadow.EffectDistance = new Vector2(3f, -2f);

        Host.Step();

        Assert.Equal(2, DrawList.Quads.Length);
        // Earlier quads lie beneath later ones, so the shadow has to come first in the list. It
        // moves 3 right and 2 down, as y points up.
        UiQuad under = DrawList.Quads[0];
        UiQuad over = DrawList.Quads[1];
        AssertClose(new Rect(over.Rect.Position + new Vector2(3f, -2f), over.Rect.Size), under.Rect);
        // The shadow's alpha is multiplied by the graphic's: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, under.Color.a, 4);
        Assert.Equal(0f, under.Color.r);

        shadow.Enabled = false;
        Host.Step();
        Assert.Equal(1, DrawList.Quads.Length);
    }

    /// <summary>
    /// Each override calls the base first and only then reads the child, so the logged size is the
    /// one that pass has just set. Reading before the base call would log the size from before the
    /// pass.
    /// </summary>
    internal sealed class RecordingRow : HorizontalLayoutGroup
    {
        public List<string> Calls { get; } = new();

        public UiRect? First { get; set; }

        public override void SetLayoutHorizontal()
        {
            base.SetLayoutHorizontal();
            Calls.Add("horizontal " + First!.Rect.width);
        }

        public override void SetLayoutVertical()
        {
            base.SetLayoutVertical();
            Calls.Add("vertical " + First!.Rect.height);
        }
    }
}
