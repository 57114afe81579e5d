using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Quill.UI.Text;

/// <summary>
/// Mirrors the horizontal placement of the rectangles it is given (anchors, pivot, offset), and swaps left and
/// right alignment of the texts it is given, while the current language is written right to left; puts them back
/// for a left-to-right one. Texts shown through the automatic right-to-left setter align themselves: leave them out.
/// </summary>
public class RtlLayoutMirror : Behaviour, ILanguageLoadedListener
{
    private readonly List<UiRect> m_rects = new();
    private readonly List<TextBlock> m_texts = new();
    private bool m_mirrored;
    private bool m_registered;

    /// <summary>True while the rectangles are mirrored.</summary>
    public bool IsMirrored => m_mirrored;

    /// <summary>Adds <paramref name="rect"/>, placed as for a left-to-right language; it is mirrored at once when the language is not.</summary>
    public void Add(UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        m_rects.Add(rect);
        if (m_mirrored)
        {
            Mirror(rect);
        }
    }

    /// <summary>Adds <paramref name="text"/>, aligned as for a left-to-right language.</summary>
    public void Add(TextBlock text)
    {
        ArgumentNullException.ThrowIfNull(text);
        m_texts.Add(text);
        if (m_mirrored)
        {
            Mirror(text);
        }
    }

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
        foreach (UiRect rect in m_rects)
        {
            Mirror(rect);
        }

        foreach (TextBlock text in m_texts)
        {
            Mirror(text);
        }
    }

    protected override void OnEnable()
    {
        if (!m_registered && MainLocalizationManager.Instance is { } manager)
        {
            manager.RegisterLanguageLoadedListener(this);
            m_registered = true;
        }

        Apply();
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    // Its own inverse: mirroring twice gives the placement back.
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

    private void Unregister()
    {
        if (m_registered)
        {
            MainLocalizationManager.Instance?.UnregisterLanguageLoadedListener(this);
            m_registered = false;
        }
    }
}
