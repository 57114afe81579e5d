/*
 * Builds a small canvas of interactive widgets in code and lets a toggle show or remove it. Build
 * creates the canvas and a panel, then hangs each widget under the panel through Box, which makes
 * a positioned image, and Caption, which lays text over a widget. Listeners attached during the
 * build feed the sample's own counters. ToggleShown keeps the one sample it built in a static
 * field, which an engine reset empties; a sample obtained by calling Build directly is not tracked
 * there, so its caller has to destroy it.
 */
using System.Numerics;
using System.Text;
using Engine.Loop;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Engine.DebugTools;

/// <summary>
/// A developer canvas that exercises the UI toolkit (F6 in the window): a button, a toggle, a raw
/// image, a slider, a scroll view with a scrollbar, and an Arabic rich-text label. It counts what it is told.
/// Positions are canvas units from the bottom-left corner.
/// </summary>
public sealed class UiSample
{
    private static readonly Color s_panel = new(0.12f, 0.13f, 0.16f, 0.92f);
    private static readonly Color s_widget = new(0.3f, 0.45f, 0.7f, 1f);
    private static UiSample? s_shown;

    static UiSample()
    {
        // Drops the reference only, so that the first toggle after a reset builds a new sample
        // instead of acting on one from before it.
        EngineLoop.AfterReset += () => s_shown = null;
    }

    private UiSample(Canvas canvas)
    {
        Canvas = canvas;
    }

    public Canvas Canvas { get; }

    /// <summary>
    /// The widget properties start as null and are filled by Build before it returns; the private
    /// constructor keeps other code from getting a half-built sample.
    /// </summary>
    public Button Button { get; private set; } = null!;

    public Toggle Toggle { get; private set; } = null!;

    public Slider Slider { get; private set; } = null!;

    public ScrollView ScrollView { get; private set; } = null!;

    public TextBlock Label { get; private set; } = null!;

    /// <summary>
    /// Counted by the listener added in Build. The count belongs to this instance, so hiding and
    /// showing the sample starts again from 0.
    /// </summary>
    public int Clicks { get; private set; }

    public int ToggleChanges { get; private set; }

    /// <summary>Builds the sample canvas (and an event router when there is none) and returns it.</summary>
    public static UiSample Build(int sortingOrder = 500)
    {
        // The router gets a scene object of its own, outside the sample's root, so removing the
        // sample leaves it in place and a later Build reuses it while it is still current.
        if (UiEventRouter.Current is null)
        {
            new SceneObject("UiSample EventRouter").AddComponent<UiEventRouter>();
        }

        var root = new SceneObject("UiSample");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<UiRaycaster>();
        var sample = new UiSample(canvas);
        Image panel = Box("Panel", canvas, new Vector2(10, 10), new Vector2(520, 400), s_panel);

        sample.Button = Box("Button", panel, new Vector2(20, 320), new Vector2(160, 60), s_widget).SceneObject.AddComponent<Button>();
        Caption(sample.Button, "Click me");
        sample.Button.OnClick.AddListener(() => sample.Clicks++);

        Image toggleBox = Box("Toggle", panel, new Vector2(20, 260), new Vector2(40, 40), s_widget);
        sample.Toggle = toggleBox.SceneObject.AddComponent<Toggle>();
        // A 20-unit mark at (10, 10) sits centred in the 40-unit toggle box.
        sample.Toggle.Graphic = Box("Checkmark", toggleBox, new Vector2(10, 10), new Vector2(20, 20), Color.White);
        sample.Toggle.OnValueChanged.AddListener(_ => sample.ToggleChanges++);

        // A raw image of a small checker texture.
        var checker = new Texture2D("UiSample Checker", 2, 2);
        // White on one diagonal and the widget colour on the other; all four pixels are set before
        // Apply is called.
        checker.SetPixel(0, 0, Color.White);
        checker.SetPixel(1, 1, Color.White);
        checker.SetPixel(1, 0, s_widget);
        checker.SetPixel(0, 1, s_widget);
        checker.Apply();
        var rawObject = new SceneObject("RawImage");
        rawObject.Transform.SetParent(panel.Transform, worldPositionStays: false);
        UiRect rawRect = rawObject.AddComponent<UiRect>();
        // Repeats Box's bottom-left anchoring by hand, because this object carries a RawImage
        // instead of the Image that Box adds.
        rawRect.AnchorMin = rawRect.AnchorMax = rawRect.Pivot = Vector2.Zero;
        rawRect.AnchoredPosition = new Vector2(100, 260);
        rawRect.SizeDelta = new Vector2(40, 40);
        RawImage raw = rawObject.AddComponent<RawImage>();
        raw.Texture = checker;
        raw.RaycastTarget = false;

        Image track = Box("Slider", panel, new Vector2(20, 210), new Vector2(200, 20), new Color(0.2f, 0.2f, 0.25f, 1f));
        sample.Slider = track.SceneObject.AddComponent<Slider>();
        Image fill = Box("Fill", track, Vector2.Zero, Vector2.Zero, s_widget);
        fill.RaycastTarget = false;
        // Box stretched the fill over the whole track because its size is zero. Pulling the right
        // anchor back to 0 leaves full height and no width before the slider takes the rect over.
        fill.UiRect.AnchorMax = new Vector2(0f, 1f);
        sample.Slider.FillRect = fill.UiRect;
        sample.Slider.Value = 0.25f;

        Image view = Box("View", panel, new Vector2(260, 20), new Vector2(220, 360), new Color(0.08f, 0.08f, 0.1f, 1f));
        view.SceneObject.AddComponent<RectMask>();
        ScrollView scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 30f;
        var contentObject = new SceneObject("Content");
        contentObject.Transform.SetParent(view.Transform, worldPositionStays: false);
        UiRect content = contentObject.AddComponent<UiRect>();
        // Both anchors lie on the view's top edge and the pivot is at the top, so the content
        // spans the view's width and hangs 900 units down, 540 more than the 360-unit view can
        // show.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 900f);
        // Fifteen rows at a pitch of 60 fill the 900 units exactly, so change the row count, pitch
        // and content height together. Row 0 sits at y 840 and row 14 at y 0; each is 50 high,
        // leaving a gap of 10. Object names count from 0, captions from 1.
        for (int i = 0; i < 15; i++)
        {
            Image row = Box("Row " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), content, new Vector2(10, 900 - ((i + 1) * 60)), new Vector2(200, 50), i % 2 == 0 ? s_widget : new Color(0.25f, 0.3f, 0.4f, 1f));
            Caption(row, "Row " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        scroll.Content = content;
        // A child of the view rather than of the content, so it stays put while the rows scroll.
        // It takes the right-hand 15 of the view's 220 units.
        Image bar = Box("Scrollbar", view, new Vector2(205, 0), new Vector2(15, 360), new Color(0.15f, 0.15f, 0.18f, 1f));
        Scrollbar scrollbar = bar.SceneObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = Box("Handle", bar, Vector2.Zero, Vector2.Zero, Color.Gray).UiRect;
        scrollbar.HandleRect.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        scroll.VerticalScrollbar = scrollbar;
        sample.ScrollView = scroll;

        var fixedText = new StringBuilder();
        // The fixer writes its result into the builder, and the label is given that result rather
        // than the raw string. The input mixes a colour tag, Arabic words and digits to cover
        // those cases together.
        RtlFixer.Fix("<color=yellow>مرحبا</color> بالعالم 2026", fixedText);
        Image labelBox = Box("Label", panel, new Vector2(20, 120), new Vector2(220, 60), Color.Clear);
        labelBox.RaycastTarget = false;
        sample.Label = labelBox.SceneObject.AddComponent<TextBlock>();
        sample.Label.FontSize = 28f;
        sample.Label.Alignment = TextAlignment.Right;
        sample.Label.Text = fixedText.ToString();
        return sample;
    }

    /// <summary>Shows the sample, or removes the one shown.</summary>
    public static void ToggleShown()
    {
        // The alive check covers a canvas destroyed by other code: the stale reference is then
        // ignored and a new sample is built, instead of destroying it a second time.
        if (s_shown is not null && s_shown.Canvas.IsAlive())
        {
            World.Destroy(s_shown.Canvas.SceneObject);
            s_shown = null;
            return;
        }

        s_shown = Build();
    }

    /// <summary>
    /// Creates a child image whose position is measured from the parent's bottom-left corner. A
    /// size of exactly zero is a special case meaning "cover the parent", as used for the slider
    /// fill and scrollbar handle.
    /// </summary>
    private static Image Box(string name, Component parent, Vector2 position, Vector2 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        if (size == Vector2.Zero)
        {
            // Stretched over the parent.
            rect.AnchorMax = Vector2.One;
        }

        Image image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Anchors at opposite corners with a zero size delta make the text rect as large as its owner.
    /// It is not a raycast target, so it does not take the pointer from the widget beneath.
    /// </summary>
    private static void Caption(Component owner, string text)
    {
        var obj = new SceneObject("Caption");
        obj.Transform.SetParent(owner.Transform, worldPositionStays: false);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        TextBlock caption = obj.AddComponent<TextBlock>();
        caption.Text = text;
        caption.FontSize = 22f;
        caption.Alignment = TextAlignment.Center;
        caption.RaycastTarget = false;
    }
}
