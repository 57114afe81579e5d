/*
 * Exercises the debug dropdown list and the debug input panel on a headless scene. The constructor
 * builds a list by hand around an inactive template row, and the dropdown tests open it, press
 * rows through Release and close it, which is when the callback gets the picks. The panel tests
 * wire a slider and a text field to a DebugInputControl, then check that a change reaches the
 * slider, InputUtils.Settings and Preferences. These are static, as is the list's singleton
 * instance, so Dispose resets them before the scene goes.
 */
using System.Globalization;
using Delve.DebugTools;
using Delve.Inputs;
using Engine.Prefs;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;
using Quill.LoggerServices.Services;
using Quill.ValdorFactory;

namespace Game.Tests.debug;

[Collection(GameStateCollection.Name)]
public sealed class DebugToolsTests : HeadlessSceneTest
{
    private readonly DebugDropdownList m_list;
    private readonly InputField m_search;

    public DebugToolsTests()
    {
        // The singleton's instance outlives a test, so it is cleared before a new list is made.
        SingletonSceneActor<DebugDropdownList>.ResetInstance();
        var row = new SceneObject("Row");
        DebugDropdownEntry entry = row.AddComponent<DebugDropdownEntry>();
        entry.m_text = row.AddComponent<PlainText>();
        entry.m_button = row.AddComponent<Button>();
        row.SetActive(false);

        var listObject = new SceneObject("List");
        // The object stays inactive while its search field, content root and row pool are set, so
        // the list is activated fully wired.
        listObject.SetActive(false);
        m_list = listObject.AddComponent<DebugDropdownList>();
        m_search = Child(listObject, "Search").AddComponent<InputField>();
        m_list.m_searchInputField = m_search;
        m_list.m_layoutContentRoot = Child(listObject, "Content").Transform;
        m_list.m_entriesPoolData = new PoolData<DebugDropdownEntry> { Prefab = row, Name = "Rows" };
        listObject.SetActive(true);
    }

    public override void Dispose()
    {
        SingletonSceneActor<DebugDropdownList>.ResetInstance();
        Preferences.Reset();
        InputUtils.ResetSettings();
        base.Dispose();
    }

    [Fact]
    public void A_second_open_fails_and_leaves_the_open_list_as_it_was()
    {
        m_list.Open(["a", "b"], _ => { });

        // The refused call must leave no trace: the rows stay "a" and "b", and "c" does not
        // appear.
        Assert.Equal("already setup", Assert.Throws<InvalidOperationException>(() => m_list.Open(["c"], _ => { })).Message);
        Assert.Equal(["a", "b"], Rows().Select(r => r.Content!.Name));
    }

    [Fact]
    public void Single_selection_replaces_the_pick_and_releasing_it_again_leaves_the_default()
    {
        string? picked = "unset";
        m_list.Open(["beta", "alpha"], choice => picked = choice);
        List<DebugDropdownEntry> rows = Rows();
        // Rows come sorted by name, not in the order given, so rows[0] is "alpha" and rows[1] is
        // "beta" below.
        Assert.Equal(["alpha", "beta"], rows.Select(r => r.Content!.Name));

        rows[0].Release();
        rows[1].Release();
        m_list.Close();
        Assert.Equal("beta", picked);

        m_list.Open(["beta", "alpha"], choice => picked = choice);
        rows = Rows();
        rows[0].Release();
        // Releasing the picked row again drops the pick, so Close hands over null in place of the
        // "beta" left by the first round.
        rows[0].Release();
        m_list.Close();
        Assert.Null(picked);
        Assert.False(m_list.IsOpen);
    }

    [Fact]
    public void The_search_keeps_names_holding_any_word_and_drops_picks_it_no_longer_matches()
    {
        IEnumerable<string?> picked = [];
        m_list.OpenMultipleSelection(["Fire Bolt", "ice wall", "Stone"], choices => picked = choices);
        // Case is ignored and one matching word is enough: "fire" keeps "Fire Bolt", "wall" keeps
        // "ice wall", and "Stone" holds neither.
        m_search.Text = "FIRE Wall";
        Assert.Equal(["Fire Bolt", "ice wall"], Rows().Select(r => r.Content!.Name));

        Rows().ForEach(r => r.Release());
        // Both shown rows are picked by now. Narrowing the search to "bolt" removes "ice wall"
        // from the picks as well as from the rows.
        m_search.Text = "bolt";
        m_list.Close();

        Assert.Equal(["Fire Bolt"], picked);
    }

    [Fact]
    public void A_null_object_shows_as_null_and_a_failing_callback_is_logged()
    {
        using var log = new LogCapture();
        // Close runs the callback, so the exception surfaces there and must end up in the log, not
        // in the caller.
        m_list.OpenEx<string?>([(null, null)], _ => throw new InvalidOperationException("boom"), multipleSelections: false);

        Assert.Equal(DebugDropdownList.NullName, Assert.Single(Rows()).Content!.Name);
        m_list.Close();
        Assert.Contains(log.Messages(), line => line.StartsWith("Exceptions where call during the selection callback : boom -> ", StringComparison.Ordinal));
    }

    /// <summary>
    /// 2.5 is in range and is rewritten as "2.50", 7 is cut to the upper bound 3, and "x" is no
    /// number, so the text stays and the value remains 0.25.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f, "2.50")]
    [InlineData("7", 3f, "3.00")]
    [InlineData("x", 0.25f, "0.25")]
    public void The_swipe_time_field_sets_its_slider_within_bounds_and_is_saved(string typed, float value, string shown)
    {
        DebugInputControl panel = Panel(out Slider slider, out InputField field);
        Host.Step();

        field.Text = typed;

        Assert.Equal(value, slider.Value, 4);
        Assert.Equal(typed == "x" ? "x" : shown, field.Text);
        Assert.Equal(value, InputUtils.Settings.SwipeTimeThreshold, 4);
        Assert.Equal(value, Preferences.GetFloat(DebugInputControl.Key("MaxTimeSwipe")), 4);
        Assert.NotNull(panel);
    }

    [Fact]
    public void Reset_brings_back_the_sheets_values()
    {
        Panel(out Slider slider, out InputField _);
        Host.Step();
        slider.Value = 2f;

        // The changed value gets a frame to take effect before the reset.
        Host.Step();
        slider.SceneObject.GetComponentInParent<DebugInputControl>()!.ResetDefault();

        // The expected value is read from a fresh InputSettings, so the test follows a changed
        // default.
        Assert.Equal(new InputSettings().SwipeTimeThreshold, slider.Value, 4);
        Assert.Equal(slider.Value, InputUtils.Settings.SwipeTimeThreshold, 4);
        Assert.Equal(slider.Value.ToString("0.00", CultureInfo.InvariantCulture), slider.SceneObject.GetComponentInParent<DebugInputControl>()!.MaxTimeToSwipeText!.Text);
    }

    private DebugInputControl Panel(out Slider slider, out InputField field)
    {
        var panel = new SceneObject("Panel");
        DebugInputControl control = panel.AddComponent<DebugInputControl>();
        slider = Child(panel, "Slider").AddComponent<Slider>();
        field = Child(panel, "Field").AddComponent<InputField>();
        control.MaxTimeToSwipe = slider;
        control.MaxTimeToSwipeText = field;
        return control;
    }

    private List<DebugDropdownEntry> Rows() => m_list.ShownRows.ToList();
}
