using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Font style of immediate-mode GUI text.</summary>
public enum GuiFontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

/// <summary>The look of one state of an immediate-mode GUI element: its background and text colour.</summary>
public sealed class GuiStyleState
{
    public GuiStyleState()
    {
    }

    public GuiStyleState(GuiStyleState source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Background = source.Background;
        TextColor = source.TextColor;
    }

    public Texture2D? Background { get; set; }

    public Color TextColor { get; set; } = new(0f, 0f, 0f, 1f);
}

/// <summary>
/// The look of an immediate-mode GUI element (developer tools). Nothing draws it on this desktop; it is kept for
/// the tools that derive styles from one another.
/// </summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    /// <summary>A deep copy: changing the copy's offsets or states leaves <paramref name="source"/> as it was.</summary>
    public GuiStyle(GuiStyle source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Normal = new GuiStyleState(source.Normal);
        Active = new GuiStyleState(source.Active);
        Focused = new GuiStyleState(source.Focused);
        Hover = new GuiStyleState(source.Hover);
        Padding = Copy(source.Padding);
        Margin = Copy(source.Margin);
        FontSize = source.FontSize;
        FontStyle = source.FontStyle;
        RichText = source.RichText;
        WordWrap = source.WordWrap;
    }

    public string Name { get; set; } = string.Empty;

    public GuiStyleState Normal { get; set; } = new();

    public GuiStyleState Active { get; set; } = new();

    public GuiStyleState Focused { get; set; } = new();

    public GuiStyleState Hover { get; set; } = new();

    public RectOffset Padding { get; set; } = new();

    public RectOffset Margin { get; set; } = new();

    /// <summary>0 for the font's own size.</summary>
    public int FontSize { get; set; }

    public GuiFontStyle FontStyle { get; set; }

    public bool RichText { get; set; }

    public bool WordWrap { get; set; }

    private static RectOffset Copy(RectOffset offset) => new(offset.Left, offset.Right, offset.Top, offset.Bottom);
}
