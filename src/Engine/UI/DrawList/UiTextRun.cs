using Engine.Mathematics;
using Engine.Text;

namespace Engine.UI;

/// <summary>Text the UI draws inside a rectangle; lines are separated by '\n'.</summary>
public readonly record struct UiTextRun
{
    public string Text { get; init; }

    /// <summary>In screen pixels from the bottom-left corner, y up.</summary>
    public Rect Rect { get; init; }

    /// <summary>With every alpha factor already applied.</summary>
    public Color Color { get; init; }

    /// <summary>The font size in screen pixels.</summary>
    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    /// <summary>Each line's characters are laid out from the right, last character leftmost.</summary>
    public bool RightToLeft { get; init; }

    /// <summary>Drawn twice, one pixel apart.</summary>
    public bool Bold { get; init; }

    /// <summary>Stored for backends that slant glyphs.</summary>
    public bool Italic { get; init; }

    /// <summary>Screen pixels outside this rectangle are not drawn; null for no clip.</summary>
    public Rect? Clip { get; init; }

    /// <summary>The graphic that added the run.</summary>
    public Graphic? Source { get; init; }
}
