using System.Globalization;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Quill.UI.Layout.Core;
using Delve.Framework.EngineUtils;

namespace Game.Tests.ui.Utils;

[Collection(GameStateCollection.Name)]
public sealed class UILoggerTests : HeadlessSceneTest
{
    /// <summary>
    /// Shared by JournalDisplay and JournalSystem; tests clear it after their set-up so that it
    /// holds only the calls under test.
    /// </summary>
    private readonly List<string> m_journal = new();

    public UILoggerTests() => UILogger.ResetInstance();

    /// <summary>
    /// Drops the static registration before the base class cleans up, so the next test starts
    /// without a logger.
    /// </summary>
    public override void Dispose()
    {
        UILogger.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void Static_calls_without_a_logger_fail()
    {
        Assert.Throws<InvalidOperationException>(() => UILogger.Log("fps", 60));
        Assert.Throws<InvalidOperationException>(() => UILogger.RemoveLog("fps"));
    }

    [Fact]
    public void Logger_starts_hidden_with_its_template_line_inactive()
    {
        var owner = new SceneObject("Logger");
        // The object stays inactive while the template is assigned, so the template is already in
        // place when activation brings the logger up.
        owner.SetActive(false);
        UILogger logger = owner.AddComponent<UILogger>();
        UILog template = Child(owner, "Line").AddComponent<UILog>();
        logger.LogTemplate = template;

        owner.SetActive(true);

        Assert.Same(logger, UILogger.Instance);
        Assert.Equal(0f, logger.Opacity);
        Assert.False(template.SceneObject.ActiveSelf);
        Assert.Equal(0, logger.LineCount);
    }

    [Fact]
    public void First_value_of_an_id_adds_a_shown_line_and_rearranges_the_layout()
    {
        UILogger logger = MakeLogger();

        UILogger.Log("fps", "Frames", 60);

        Assert.True(logger.TryGetLine("fps", out UILog? line));
        Assert.Same(logger.Transform, line!.Transform.Parent);
        Assert.True(line.SceneObject.ActiveSelf);
        Assert.Equal(("Frames", "60"), (line.Title, line.Value));
        Assert.Equal(1f, logger.Opacity);
        // The line is shown first, then the log becomes visible, and only then is the layout
        // refreshed and its dirty state cleared.
        Assert.Equal(["show Frames=60", "opacity 1", "layout refresh", "layout clear"], m_journal);
    }

    [Fact]
    public void Later_values_of_an_id_only_change_its_value_label()
    {
        UILogger logger = MakeLogger();
        UILogger.Log("fps", "Frames", 60);
        m_journal.Clear();

        // The id already has a line, so the new title is dropped, only the value changes, and
        // neither opacity nor layout is touched.
        UILogger.Log("fps", "Ignored", 59);

        Assert.Equal(1, logger.LineCount);
        logger.TryGetLine("fps", out UILog? line);
        Assert.Equal(("Frames", "59"), (line!.Title, line.Value));
        Assert.Equal(["show Frames=59"], m_journal);
    }

    [Fact]
    public void Line_without_a_title_keeps_the_template_title()
    {
        UILogger logger = MakeLogger();

        // This form takes no title, so the line keeps "Template", which MakeLogger set on the
        // template it is made from.
        UILogger.Log("seed", 1234);

        logger.TryGetLine("seed", out UILog? line);
        Assert.Equal(("Template", "1234"), (line!.Title, line.Value));
    }

    [Fact]
    public void Values_read_the_same_on_every_machine()
    {
        UILogger logger = MakeLogger();
        CultureInfo previous = CultureInfo.CurrentCulture;
        // French writes 1.5 as "1,5", so the check fails if the logger formats with the current
        // culture. The finally block restores the culture even when the call throws.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            UILogger.Log("speed", 1.5f);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        logger.TryGetLine("speed", out UILog? line);
        Assert.Equal("1.5", line!.Value);
    }

    [Fact]
    public void Removing_lines_hides_the_log_once_empty_without_rearranging()
    {
        UILogger logger = MakeLogger();
        UILogger.Log("a", "A", 1);
        UILogger.Log("b", "B", 2);
        // Taken before the removal, since the logger can no longer hand out the line afterwards.
        logger.TryGetLine("a", out UILog? a);
        m_journal.Clear();

        UILogger.RemoveLog("a");
        Assert.Equal(1f, logger.Opacity);
        UILogger.RemoveLog("b");
        // An unknown id is ignored without a journal entry. The frame stepped next comes before
        // the check that the removed line is destroyed.
        UILogger.RemoveLog("unknown");
        Host.Step();

        Assert.Equal(0f, logger.Opacity);
        Assert.Equal(0, logger.LineCount);
        Assert.True(a!.IsDestroyed);
        // Each removal reports the opacity again: 1 while "b" remains, 0 once nothing does. No
        // layout entry appears.
        Assert.Equal(["remove A", "opacity 1", "remove B", "opacity 0"], m_journal);
    }

    [Fact]
    public void Display_set_later_is_told_the_current_state()
    {
        UILogger logger = MakeLogger();
        UILogger.Log("fps", "Frames", 60);
        var journal = new List<string>();

        // Assigning a display replays the present state to it, opacity first and then the existing
        // line, so it need not be set before the first value.
        logger.Display = new JournalDisplay(journal);

        Assert.Equal(["opacity 1", "show Frames=60"], journal);
    }

    [Fact]
    public void Newer_logger_replaces_the_registered_one_and_keeps_its_place_after_the_old_is_gone()
    {
        UILogger first = MakeLogger();

        UILogger second = MakeLogger();
        // A frame passes before the checks, so the replaced logger's destruction has been carried
        // out and any clean-up it does could have disturbed the new registration.
        Host.Step();

        Assert.True(first.IsDestroyed);
        Assert.Same(second, UILogger.Instance);
        UILogger.Log("fps", 60);
        Assert.Equal(1, second.LineCount);
    }

    /// <summary>
    /// Builds an active logger with a recording display, a layout and a titled template. The
    /// journal is cleared last, so entries caused by the wiring itself, such as "layout init", do
    /// not reach the tests.
    /// </summary>
    private UILogger MakeLogger()
    {
        var owner = new SceneObject("Logger");
        UILogger logger = owner.AddComponent<UILogger>();
        logger.Display = new JournalDisplay(m_journal);
        QuillLayout layout = owner.AddComponent<QuillLayout>();
        layout.AddLayoutSystem(new JournalSystem(m_journal));
        logger.Layout = layout;
        UILog template = Child(owner, "Line").AddComponent<UILog>();
        template.Setup("Template", "-");
        logger.LogTemplate = template;
        m_journal.Clear();
        return logger;
    }

    private sealed class JournalDisplay(List<string> journal) : IUILoggerDisplay
    {
        /// <summary>
        /// Invariant formatting keeps the expected entries the same whatever culture the test runs
        /// under.
        /// </summary>
        public void SetOpacity(float opacity) => journal.Add("opacity " + opacity.ToString(CultureInfo.InvariantCulture));

        public void ShowLine(UILog line) => journal.Add("show " + line.Title + "=" + line.Value);

        public void RemoveLine(UILog line) => journal.Add("remove " + line.Title);
    }

    private sealed class JournalSystem(List<string> journal) : QuillLayout.ILayoutSystem
    {
        public void Initialize(QuillLayout layout) => journal.Add("layout init");

        public void OnRefresh() => journal.Add("layout refresh");

        public void ClearDirtyness() => journal.Add("layout clear");
    }
}
