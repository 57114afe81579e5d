using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.UI.Layout.Core;

namespace Quill.UI.Text;

/// <summary>
/// Mirrors the horizontal placement of the rectangles it is given (anchors, pivot, offset), swaps left and right
/// alignment of the texts it is given, fills the gauges it is given from their right edge and runs the rows it is
/// given from the right, while the current language is written right to left; puts them back for a left-to-right
/// one. Texts shown through the automatic right-to-left setter align themselves: leave them out.
/// </summary>
public class RtlLayoutMirror : Behaviour, ILanguageLoadedListener
{
    // Each flip is its own inverse: running it again gives the left-to-right placement back. The items themselves
    // are kept (not closures over them), so a copy of a template mirrors its own parts.
    private readonly List<object> m_items = new();
    private bool m_mirrored;
    private LanguageLoadedRegistration m_languageLoaded;

    /// <summary>True while the rectangles are mirrored.</summary>
    public bool IsMirrored => m_mirrored;

    /// <summary>Adds <paramref name="rect"/>, placed as for a left-to-right language; it is mirrored at once when the language is not.</summary>
    public void Add(UiRect rect) => Track(rect);

    /// <summary>Adds the rectangle of <paramref name="owner"/>, as <see cref="Add(UiRect)"/>.</summary>
    public void Add(SceneObject owner) => Add(owner.GetComponent<UiRect>()!);

    /// <summary>Adds <paramref name="text"/>, aligned as for a left-to-right language.</summary>
    public void Add(TextBlock text) => Track(text);

    /// <summary>Adds both the rectangle and the alignment of <paramref name="text"/>: it moves to the far side and reads from there.</summary>
    public void AddPlaced(TextBlock text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Add(text.UiRect);
        Add(text);
    }

    /// <summary>Adds <paramref name="gauge"/>, a horizontally filled image that fills from its left edge as for a left-to-right language.</summary>
    public void AddGauge(Image gauge) => Track(gauge);

    /// <summary>Adds <paramref name="row"/>, a layout whose entries run from the left as for a left-to-right language.</summary>
    public void Add(QuillLayout row) => Track(row);

    /// <summary>Adds <paramref name="row"/>, a toolkit row whose children run from the left as for a left-to-right language.</summary>
    public void Add(HorizontalLayoutGroup row) => Track(row);

    public void OnLanguageLoaded(LanguageId id) => Apply();

    /// <summary>Matches the rectangles to the current language's direction.</summary>
    public void Apply()
    {
        bool rtl = MainLocalizationManager.CurrentLanguageIsRTL;
        if (rtl == m_mirrored)
        {
            return;
        }

        m_mirrored = rtl;
        foreach (object item in m_items)
        {
            Flip(item);
        }
    }

    protected override void OnEnable()
    {
        m_languageLoaded.Register(this);

        Apply();
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private void Track(object item)
    {
        ArgumentNullException.ThrowIfNull(item);
        m_items.Add(item);
        if (m_mirrored)
        {
            Flip(item);
        }
    }

    private static void Flip(object item)
    {
        switch (item)
        {
            case UiRect rect:
                Mirror(rect);
                break;
            case TextBlock text:
                Mirror(text);
                break;
            case Image gauge:
                Mirror(gauge);
                break;
            case QuillLayout row:
                Mirror(row);
                break;
            case HorizontalLayoutGroup toolkitRow:
                toolkitRow.ReverseArrangement = !toolkitRow.ReverseArrangement;
                break;
        }
    }

    private static void Mirror(UiRect rect)
    {
        Vector2 min = rect.AnchorMin;
        Vector2 max = rect.AnchorMax;
        rect.AnchorMin = new Vector2(1f - max.X, min.Y);
        rect.AnchorMax = new Vector2(1f - min.X, max.Y);
        rect.Pivot = new Vector2(1f - rect.Pivot.X, rect.Pivot.Y);
        rect.AnchoredPosition = new Vector2(-rect.AnchoredPosition.X, rect.AnchoredPosition.Y);
    }

    private static void Mirror(TextBlock text)
    {
        text.HorizontalAlignment = text.HorizontalAlignment switch
        {
            HorizontalAlignment.Left => HorizontalAlignment.Right,
            HorizontalAlignment.Right => HorizontalAlignment.Left,
            HorizontalAlignment other => other,
        };
    }

    // A horizontal fill's origin is 0 for the left edge and 1 for the right one.
    private static void Mirror(Image gauge) => gauge.FillOrigin = gauge.FillOrigin == 0 ? 1 : 0;

    // The first entry moves to the far side, so a row of buttons reads from the right; the row keeps its drawing order.
    private static void Mirror(QuillLayout row)
    {
        row.SetEntrySide(0, Opposite(row.GetEntrySide(0)));
        row.SetAlignment(0, Opposite(row.GetAlignment(0)));

        // A row laid out once stays put until refreshed.
        row.Refresh();
    }

    private static Alignment Opposite(Alignment alignment) => alignment switch
    {
        Alignment.Start => Alignment.End,
        Alignment.End => Alignment.Start,
        Alignment other => other,
    };

    private void Unregister() => m_languageLoaded.Unregister(this);
}
