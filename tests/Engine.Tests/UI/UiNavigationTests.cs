/*
 * Covers moving a selection between buttons by direction and pressing the selected one without a
 * pointer. The constructor builds the same scene for each test, since xUnit creates a new instance
 * per test, so a test may disable or hide buttons freely. Tests set a starting selection on the
 * router, call MoveSelection, SelectFirst or Submit, and then check the return value together with
 * the selected name or the recorded clicks.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiNavigationTests : PointerTest
{
    // A 3 × 2 grid of buttons, 100 apart, bottom row at y = 0 (y up), and a panel of its own on the right.
    private readonly Dictionary<string, Button> m_buttons = new();
    /// <summary>
    /// Names of clicked buttons in click order, filled by the listener that AddButton attaches.
    /// </summary>
    private readonly List<string> m_clicks = new();
    private readonly Canvas m_canvas;
    private readonly Image m_panel;

    public UiNavigationTests()
    {
        m_canvas = AddRaycastCanvas("Canvas");
        Image grid = AddBox("Grid", m_canvas, Vector2.Zero, new Vector2(300, 200));
        grid.RaycastTarget = false;
        string[,] names = { { "a", "b", "c" }, { "d", "e", "f" } };
        for (int row = 0; row < 2; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                // Row 0 is the upper one: "a" is at (0, 100) and "f", in row 1 and column 2, is at
                // (200, 0).
                AddButton(names[row, column], grid, new Vector2(column * 100, 100 - (row * 100)));
            }
        }

        m_panel = AddBox("Panel", m_canvas, new Vector2(500, 0), new Vector2(100, 200));
        m_panel.RaycastTarget = false;
        AddButton("side", m_panel, new Vector2(500, 100));
        // Runs one frame so that test bodies start from a scene the host has already processed.
        Host.Step();
    }

    private string? Selected => Router.SelectedObject?.Name;

    /// <summary>
    /// From "e" at (100, 0), right is "f", left is "d" and up is "b". "c" reaches "side" in another
    /// panel because no root is given. The slanted move (0.2, 1) from "d" is mostly upward and
    /// still picks "a" straight above.
    /// </summary>
    [Theory]
    [InlineData("e", 1f, 0f, "f")]
    [InlineData("e", -1f, 0f, "d")]
    [InlineData("e", 0f, 1f, "b")]
    [InlineData("a", 0f, -1f, "d")]
    [InlineData("c", 1f, 0f, "side")]
    [InlineData("d", 0.2f, 1f, "a")]
    public void A_move_picks_the_nearest_selectable_that_way(string from, float x, float y, string expected)
    {
        Router.SetSelected(m_buttons[from].SceneObject);
        Assert.True(Router.MoveSelection(new Vector2(x, y)));
        Assert.Equal(expected, Selected);
    }

    [Fact]
    public void Moves_stop_at_the_edge_keep_to_the_root_and_skip_what_cannot_be_reached()
    {
        // No wrap: left of the left-most column there is nothing.
        Router.SetSelected(m_buttons["a"].SceneObject);
        Assert.False(Router.MoveSelection(new Vector2(-1f, 0f)));
        Assert.Equal("a", Selected);

        // Kept to the grid, the side panel is out of reach.
        SceneObject grid = m_buttons["a"].Transform.Parent!.SceneObject;
        Router.SetSelected(m_buttons["c"].SceneObject);
        // The same move from "c" succeeds without a root; passing the grid is what rules out
        // "side".
        Assert.False(Router.MoveSelection(new Vector2(1f, 0f), grid));

        // Uninteractable, inactive and non-raycast buttons are passed over.
        m_buttons["b"].Interactable = false;
        m_buttons["c"].SceneObject.SetActive(false);
        Router.SetSelected(m_buttons["a"].SceneObject);
        // With "b" and "c" unavailable nothing is left in the top row of the grid, so the move
        // goes diagonally to "e", 100 right and 100 down.
        Assert.True(Router.MoveSelection(new Vector2(1f, 0f)));
        Assert.Equal("e", Selected);
        Router.SetSelected(m_buttons["f"].SceneObject);
        Assert.True(Router.MoveSelection(new Vector2(1f, 0f)));
        Assert.Equal("side", Selected);
        m_buttons["side"].GetComponent<Image>()!.RaycastTarget = false;
        Router.SetSelected(m_buttons["f"].SceneObject);
        // "side" was the last candidate to the right of "f", so once it takes no raycasts the move
        // fails.
        Assert.False(Router.MoveSelection(new Vector2(1f, 0f)));

        // One kept out of navigation is passed over, yet a direct submit still presses it (a backdrop's cancel).
        m_buttons["f"].Navigable = false;
        Router.SetSelected(m_buttons["e"].SceneObject);
        Assert.False(Router.MoveSelection(new Vector2(1f, 0f)));
        // Submit is given its target here, so "f" is pressed although "e" is the selected one.
        // Being uninteractable, unlike being kept out of navigation, does block a direct submit,
        // as "b" shows below.
        Assert.True(Router.Submit(m_buttons["f"].SceneObject));
        Assert.Equal(["f"], m_clicks);
        Assert.False(Router.Submit(m_buttons["b"].SceneObject));

        // Nothing selected: a move selects the first.
        Router.SetSelected(null);
        // With no starting point the direction is not used: a downward move still selects "a", the
        // first button under the grid.
        Assert.True(Router.MoveSelection(new Vector2(0f, -1f), grid));
        Assert.Equal("a", Selected);
    }

    [Fact]
    public void Select_first_takes_the_first_reachable_under_the_root_in_hierarchy_order()
    {
        Assert.Same(m_buttons["side"].SceneObject, Router.SelectFirst(m_panel.SceneObject));
        Assert.Equal("side", Selected);

        m_buttons["a"].Interactable = false;
        // The grid was added before the panel, so "b" comes next in hierarchy order once "a" is
        // uninteractable.
        Assert.Same(m_buttons["b"].SceneObject, Router.SelectFirst(m_canvas.SceneObject));

        m_panel.SceneObject.SetActive(false);
        // Finding nothing also clears the selection: "b" was selected by the call before, and
        // afterwards there is none.
        Assert.Null(Router.SelectFirst(m_panel.SceneObject));
        Assert.Null(Router.SelectedObject);
    }

    [Fact]
    public void Submit_clicks_the_selected_button_once_and_a_click_only_widget_as_a_pointer_would()
    {
        Assert.False(Router.Submit());
        Router.SetSelected(m_buttons["e"].SceneObject);
        Assert.True(Router.Submit());
        // One submit must give one click; a button that answered both the submit and a simulated
        // pointer click would be listed twice.
        Assert.Equal(["e"], m_clicks);

        // A selectable that only answers pointer events gets down, up and click.
        EventRecorder.Log.Clear();
        Image plain = AddBox("Plain", m_canvas, new Vector2(0, 300), new Vector2(50, 50));
        plain.SceneObject.AddComponent<PlainSelectable>();
        plain.SceneObject.AddComponent<EventRecorder>();
        Host.Step();
        Router.SetSelected(plain.SceneObject);
        Assert.True(Router.Submit());
        Assert.Equal(["Plain:down", "Plain:up", "Plain:click"], EventRecorder.Log);
    }

    [Fact]
    public void The_selection_shows_its_tint_and_drops_when_its_object_goes_inactive_or_uninteractable()
    {
        Button e = m_buttons["e"];
        Image image = e.GetComponent<Image>()!;
        Assert.Equal(ColorBlock.Default.Normal, image.Tint);
        Router.SetSelected(e.SceneObject);
        Assert.True(e.IsSelected);
        Assert.Equal(ColorBlock.Default.Selected, image.Tint);
        // Guards the tint checks in this test, which would prove nothing if both colours were
        // equal.
        Assert.NotEqual(ColorBlock.Default.Normal, ColorBlock.Default.Selected);

        // Turning the button off drops the selection immediately, with no step, and so does
        // deactivating its object further down.
        e.Interactable = false;
        Assert.Null(Router.SelectedObject);
        Assert.False(e.IsSelected);
        Assert.False(Router.Submit());

        e.Interactable = true;
        Router.SetSelected(e.SceneObject);
        e.SceneObject.SetActive(false);
        Assert.Null(Router.SelectedObject);
        e.SceneObject.SetActive(true);
        // Coming back active does not restore the selection or its tint.
        Assert.Equal(ColorBlock.Default.Normal, image.Tint);

        // A canvas group that stops input drops it on the next frame.
        Router.SetSelected(e.SceneObject);
        e.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Host.Step();
        Assert.Null(Router.SelectedObject);
        Assert.Empty(m_clicks);
    }

    /// <summary>
    /// The button is stored under its name, so a repeated name would replace the earlier entry. At
    /// 80 × 80, neighbours set 100 apart leave gaps of 20.
    /// </summary>
    private void AddButton(string name, Component parent, Vector2 position)
    {
        Image box = AddBox(name, parent, position, new Vector2(80, 80));
        Button button = box.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => m_clicks.Add(name));
        m_buttons[name] = button;
    }

    /// <summary>
    /// Adds nothing to Selectable, so the EventRecorder on the same object is what records the
    /// pointer events.
    /// </summary>
    private sealed class PlainSelectable : Selectable
    {
    }
}
