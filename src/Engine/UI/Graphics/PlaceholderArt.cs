using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// What an image shows while it has no picture to draw: a shape of <see cref="Color"/> with <see cref="Label"/>
/// (a key, a letter, a short name) written across it, so a missing picture still says what it stands for.
/// </summary>
public sealed record PlaceholderArt(string Label, Color Color)
{
    /// <summary>The largest label, in screen pixels per canvas unit.</summary>
    public const float MaxFontSize = 22f;

    /// <summary>No picture to draw: no texture, or a texture none of whose pixels was ever written.</summary>
    public static bool IsMissing(Asset? texture) => texture is null || texture is Texture2D { HasPixels: false };

    /// <summary>Dark writing on a light shape, light writing on a dark one.</summary>
    public static Color LabelColor(Color shape) =>
        (0.299f * shape.r) + (0.587f * shape.g) + (0.114f * shape.b) > 0.55f ? new Color(0.08f, 0.08f, 0.1f, shape.a) : new Color(1f, 1f, 1f, shape.a);

    /// <summary>The label's font size in <paramref name="rect"/>: as large as its longest line fits, up to <see cref="MaxFontSize"/> × <paramref name="pixelScale"/>.</summary>
    public static float FontSize(string label, Rect rect, float pixelScale)
    {
        int lines = 1;
        int longest = 0;
        int current = 0;
        foreach (char c in label)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        float byWidth = rect.width * 0.9f / (Math.Max(1, longest) * 0.6f);
        float byHeight = rect.height * 0.7f / lines;
        return MathF.Max(1f, MathF.Min(MathF.Min(byWidth, byHeight), MaxFontSize * MathF.Max(pixelScale, 0.01f)));
    }

    /// <summary>Adds the shape (tinted by <paramref name="color"/>, the graphic's colour with its alpha factors) and its label.</summary>
    internal void AddTo(UiDrawList list, Rect screenRect, float pixelScale, Color color, UiFill? fill, Graphic source)
    {
        Color shape = Color * color;
        list.AddQuad(new UiQuad { Rect = screenRect, Color = shape, Fill = fill, Source = source });
        if (string.IsNullOrEmpty(Label) || screenRect.width < 4f || screenRect.height < 4f)
        {
            return;
        }

        list.AddText(new UiTextRun
        {
            Text = Label,
            Rect = screenRect,
            Color = LabelColor(shape),
            FontSize = FontSize(Label, screenRect, pixelScale),
            Alignment = TextAlignment.Center,
            Source = source,
        });
    }
}
