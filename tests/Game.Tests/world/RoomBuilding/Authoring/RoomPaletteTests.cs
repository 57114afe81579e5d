/*
 * Exercises the palette that gathers build commands by kind, along with the hex text of colours
 * and the box gizmos of commands. The palette tests put an object in Service.SelectionAlias and
 * call AddCurrentSelection, which reads it from there, or hand a command straight to AddCommand.
 * The gizmo test reads back the shapes that the draw calls leave in the shared DebugDraw list.
 */
using System.Numerics;
using Delve.Process.Core;
using Delve.Rooms;
using Engine.DebugTools;
using Engine.Mathematics;

namespace Game.Tests.world.RoomBuilding.Authoring;

[Collection(GameStateCollection.Name)]
public sealed class RoomPaletteTests : RoomBuildTestContext
{
    [Fact]
    public void Picks_land_in_one_category_per_kind_in_pick_order()
    {
        var palette = new RoomPalette();
        var selection = new FloorTemplate { FloorVariant = "A" };
        Service.SelectionAlias = selection;

        palette.AddCurrentSelection();
        // The same selected object is altered and picked again. Names A and B can both come out
        // only if each pick keeps the state of that moment.
        selection.FloorVariant = "B";
        palette.AddCurrentSelection();
        Service.SelectionAlias = new RoofTemplate();
        palette.AddCurrentSelection();

        RoomPaletteCategory floors = palette.Entries[0];
        Assert.Equal(("FloorTemplate", 2), (floors.Category, floors.Entries.Count));
        // The trailing blanks belong to the name: it joins three variants with spaces, and just
        // the floor variant is set here.
        Assert.Equal(["FloorTemplate A  ", "FloorTemplate B  "], floors.Entries.Select(e => e.Name));
        Assert.NotSame(selection, floors.Entries[0].Command);
        Assert.Equal("RoofTemplate", palette.Entries[1].Category);
    }

    [Fact]
    public void Without_a_selection_nothing_is_added()
    {
        var palette = new RoomPalette();
        palette.AddCurrentSelection();
        // The first call had no selection at all. The second follows the selection of a
        // PathDrawPoint and the end of editing, and must leave the palette empty too.
        Service.SelectionAlias = new PathDrawPoint();
        var editor = new Engine.SceneGraph.SceneObject("Editor").AddComponent<InSceneEditor>();
        Assert.True(editor.IsEditing);
        editor.StopEditing();
        palette.AddCurrentSelection();

        Assert.Empty(palette.Entries);
        Assert.False(editor.IsEditing);
        Assert.Equal("Null", new RoomPaletteItem().Category);
    }

    [Fact]
    public void A_command_is_added_as_itself_under_the_name_given()
    {
        var palette = new RoomPalette();
        var wall = new Wall();

        palette.AddCommand(wall, "North wall");

        RoomPaletteItem item = Assert.Single(Assert.Single(palette.Entries).Entries);
        // Unlike a picked selection, a command passed in is stored by reference, so later changes
        // to the wall show in the palette.
        Assert.Same(wall, item.Command);
        Assert.Equal(("Wall", "North wall"), (item.Category, item.Name));
    }

    /// <summary>
    /// Alpha is left out and each channel gives two digits: 20 is 14 and 200 is C8, hence 14C814.
    /// The rows with 0 and 1 show the padding.
    /// </summary>
    [Theory]
    [InlineData(20, 200, 20, 255, "14C814")]
    [InlineData(0, 0, 0, 0, "000000")]
    [InlineData(255, 171, 1, 9, "FFAB01")]
    public void Colours_print_as_six_upper_case_digits(byte r, byte g, byte b, byte a, string text) =>
        Assert.Equal(text, ColorExt.ToHexString(new Color32(r, g, b, a)));

    [Fact]
    public void A_command_is_drawn_as_a_box_of_its_footprint_and_red_when_selected()
    {
        var floor = new FloorTemplate();
        // The shape list is shared, so it has to be emptied first for the count and the indexes
        // below to hold.
        DebugDraw.Clear();

        floor.OnDrawGizmos(null, null, floor);
        floor.OnDrawGizmosSelected(null, null, floor);

        Assert.Equal(new Vector3(3f, 1f, 3f), BoxGizmoDrawer.BoxSize(floor));
        Assert.Equal(3, DebugDraw.Shapes.Length);
        Assert.Equal(Color.Red, DebugDraw.Shapes[2].Color);
        Assert.Equal((Color)new Color32(20, 200, 20, 255), DebugDraw.Shapes[0].Color);
    }
}
