using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// A stretch of rich text with one style: characters <see cref="Start"/>.. of the parsed display
/// text, or an inline sprite (no characters) when <see cref="SpriteAtlas"/> or <see cref="SpriteName"/> is set.
/// </summary>
public readonly record struct TextRun
{
    public int Start { get; init; }

    public int Length { get; init; }

    /// <summary>Null keeps the element's colour.</summary>
    public Color? Color { get; init; }

    /// <summary>The font size factor (1 = the element's size).</summary>
    public float SizeScale { get; init; }

    public bool Bold { get; init; }

    public bool Italic { get; init; }

    /// <summary>A line is drawn through the characters.</summary>
    public bool Strikethrough { get; init; }

    /// <summary>Raise above the baseline, in em (font sizes).</summary>
    public float VerticalOffset { get; init; }

    /// <summary>The atlas name an inline sprite comes from (null: any atlas holding <see cref="SpriteName"/>).</summary>
    public string? SpriteAtlas { get; init; }

    /// <summary>The sprite's name in the atlas; null picks by <see cref="SpriteIndex"/>.</summary>
    public string? SpriteName { get; init; }

    public int SpriteIndex { get; init; }

    public bool IsSprite => SpriteAtlas is not null || SpriteName is not null;
}
