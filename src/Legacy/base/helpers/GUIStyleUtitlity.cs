/*
 * Derives new panel styles from existing ones. Each Alter method hands Copy a small change, and
 * Copy duplicates the style, applies the change to the duplicate and returns it. Calls can
 * therefore be nested to combine changes, at the cost of one copy per call.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Skarn;

/// <summary>Developer-panel styles derived from another with one change; the given style is never altered.</summary>
public static class GUIStyleUtitlity
{
    private const int BackgroundWidth = 600;
    private const int BackgroundHeight = 1;

    public static GuiStyle AlterPadding(GuiStyle style, int padding) =>
        Copy(style, s => s.Padding = new RectOffset(padding, padding, padding, padding));

    public static GuiStyle AlterMargin(GuiStyle style, int margin) =>
        Copy(style, s => s.Margin = new RectOffset(margin, margin, margin, margin));

    public static GuiStyle AlterFont(GuiStyle style, int size, GuiFontStyle fontStyle) =>
        Copy(style, s =>
        {
            s.FontSize = size;
            s.FontStyle = fontStyle;
        });

    public static GuiStyle AlterFontSize(GuiStyle style, int size) => Copy(style, s => s.FontSize = size);

    public static GuiStyle AlterFontStyle(GuiStyle style, GuiFontStyle fontStyle) => Copy(style, s => s.FontStyle = fontStyle);

    public static GuiStyle AlterTextColor(GuiStyle style, Color color) => Copy(style, s => s.Normal.TextColor = color);

    public static GuiStyle AlterActiveTextColor(GuiStyle style, Color color) => Copy(style, s => s.Active.TextColor = color);

    public static GuiStyle AlterFocusedTextColor(GuiStyle style, Color color) => Copy(style, s => s.Focused.TextColor = color);

    /// <summary>
    /// Each call fills a new 600 × 1 texture pixel by pixel, so keep the returned style instead of
    /// rebuilding it every frame. Only the Normal state gets the background.
    /// </summary>
    public static GuiStyle AlterBackgroundColor(GuiStyle style, Color color) =>
        Copy(style, s => s.Normal.Background = MakeTex(BackgroundWidth, BackgroundHeight, color));

    public static GuiStyle AlterRichText(GuiStyle style, bool richText) => Copy(style, s => s.RichText = richText);

    /// <summary>A new <paramref name="width"/> × <paramref name="height"/> texture of one colour, already uploaded.</summary>
    public static Texture2D MakeTex(int width, int height, Color col)
    {
        var texture = new Texture2D("Texture2D", width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, col);
            }
        }

        // Runs once after the loops, so the upload covers every pixel set above.
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The colour changes write through the copy's Normal, Active or Focused state, so leaving the
    /// source untouched relies on GuiStyle's copy constructor duplicating those states as well.
    /// </summary>
    private static GuiStyle Copy(GuiStyle style, Action<GuiStyle> change)
    {
        var copy = new GuiStyle(style);
        change(copy);
        return copy;
    }
}
