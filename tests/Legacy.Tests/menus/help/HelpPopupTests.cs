/*
 * Exercises HelpPopup on an instance assembled by hand: the constructor creates the texts, two
 * marker sprites and three action buttons, assigns them to the popup's fields and then calls
 * ManualAwake. The tests call an overload of InitializeBeforeShow and read the texts, active
 * flags, sprites or widgets back from those same objects. xUnit builds a new instance for each
 * test case, so popup state carries over only between calls made inside one test. CountingWidget
 * stands in for real dynamic content and records how often it is set up and disposed.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus.Help;

public sealed class HelpPopupTests : MenuTestBase
{
    private readonly HelpPopup m_popup;
    private readonly Sprite m_normal = new("normal", null, new Engine.Mathematics.Rect(0f, 0f, 1f, 1f), System.Numerics.Vector2.Zero);
    private readonly Sprite m_highlight = new("highlight", null, new Engine.Mathematics.Rect(0f, 0f, 1f, 1f), System.Numerics.Vector2.Zero);

    public HelpPopupTests()
    {
        _ = new LocalizationManager(isSingleton: true);
        var obj = new SceneObject("Help");
        obj.AddComponent<CanvasGroup>();
        m_popup = obj.AddComponent<HelpPopup>();
        m_popup.m_titleText = new SceneObject("Title").AddComponent<PlainText>();
        m_popup.m_contentText = new SceneObject("Content").AddComponent<PlainText>();
        m_popup.m_normalButton = m_normal;
        m_popup.m_highlightButton = m_highlight;
        // Three slots are more than any test here supplies data for, so hiding of the surplus can
        // be observed. The Image sits on the button's own object because the sprite assertions
        // look it up there with GetComponent.
        m_popup.m_actionButtons = Enumerable.Range(0, 3).Select(i =>
        {
            var button = new SceneObject("Button" + i);
            button.AddComponent<Image>();
            return new HelpPopup.ActionButton { Button = button.AddComponent<Button>(), ButtonText = button.AddComponent<PlainText>(), DefaultLocaId = "Ok Button" };
        }).ToArray();
        // Comes last so that the awake step finds the texts, sprites and buttons already assigned.
        m_popup.ManualAwake();
    }

    /// <summary>
    /// Null and empty titles must both fall back to the localized "Help_Window", and an empty data
    /// array must leave all three buttons inactive.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void NoTitleAndNoDataShowTheDefaultTitleAndNoButton(string? title)
    {
        m_popup.InitializeBeforeShow("Something happened", title, false, Array.Empty<HelpPopup.ActionButtonData>());

        Assert.Equal("Help_Window".Localize(), m_popup.m_titleText!.Text);
        Assert.Equal("Something happened", m_popup.m_contentText!.Text);
        Assert.All(m_popup.m_actionButtons, b => Assert.False(b.Button!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TwoDatasShowTwoButtonsWithTheirLabelsSpritesAndChainedCloseCallbacks()
    {
        var calls = new List<string>();
        m_popup.InitializeBeforeShow("text", "Title", true, new[]
        {
            new HelpPopup.ActionButtonData(() => calls.Add("retry"), HelpPopup.DefaultLoca.RETRY, true),
            new HelpPopup.ActionButtonData(() => calls.Add("named"), "Go", false),
        });
        // Added after the buttons were set up, yet a click must still reach it, and only after the
        // button's own action: calls ends as "retry", "closed".
        m_popup.AddCloseCallback(() => calls.Add("closed"));

        Assert.Equal(new[] { true, true, false }, m_popup.m_actionButtons.Select(b => b.Button!.SceneObject.ActiveSelf));
        // A DefaultLoca label is shown through its localized key, here "Retry Button", while a
        // plain string such as "Go" is shown as given.
        Assert.Equal("Retry Button".Localize(), m_popup.m_actionButtons[0].ButtonText!.Text);
        Assert.Equal("Go", m_popup.m_actionButtons[1].ButtonText!.Text);
        Assert.Same(m_highlight, m_popup.m_actionButtons[0].Button!.GetComponent<Image>()!.Sprite);

        m_popup.m_actionButtons[0].Button!.OnClick.Invoke();
        Assert.Equal(new[] { "retry", "closed" }, calls);

        // Reuses slot 0 with the highlight flag off, so a highlight left from the previous show
        // would be caught. A null action is accepted when the popup is set up.
        m_popup.InitializeBeforeShow("text", "Title", false, new[] { new HelpPopup.ActionButtonData(null, "Again", false) });
        Assert.Same(m_normal, m_popup.m_actionButtons[0].Button!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void NewDynamicContentReplacesTheOldWidgets()
    {
        var template = new SceneObject("Widget");
        template.AddComponent<CountingWidget>();
        var first = new List<HelpPopup.DynamicContent> { new(template, new object[] { 1 }) };
        m_popup.InitializeBeforeShow("text", first, null, false, Array.Empty<HelpPopup.ActionButtonData>());
        // Taken out of the list now, because the second InitializeBeforeShow empties that very
        // list.
        HelpPopup.DynamicContent firstContent = first[0];
        CountingWidget widget = (CountingWidget)firstContent.WidgetInstance!;
        Assert.Equal((1, 0), (widget.Inits, widget.Disposes));

        // Replacing the content must dispose the old widget exactly once, drop the reference to it
        // and clear the caller's first list, leaving a count of 1 rather than 2.
        m_popup.InitializeBeforeShow("text", new List<HelpPopup.DynamicContent> { new(template, Array.Empty<object>()) }, null, false, Array.Empty<HelpPopup.ActionButtonData>());

        Assert.Equal(1, widget.Disposes);
        Assert.Null(firstContent.WidgetInstance);
        Assert.Empty(first);
        Assert.Equal(1, m_popup.GetDynamicContentCount());
    }

    private sealed class CountingWidget : WidgetComponent
    {
        public int Inits { get; private set; }

        public int Disposes { get; private set; }

        public override void DisposeWidget() => Disposes++;

        public override void InitWidget() => Inits++;

        public override void UpdateWidget(object[] parameters)
        {
        }
    }
}
