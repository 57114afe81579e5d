using System.Runtime.CompilerServices;
using System.Text;
using Engine.Text;
using Quill.Localization.Definition;

namespace Quill.UI.Text;

/// <summary>
/// Shows texts of right-to-left languages in a text element: the adjusted text is in visual order, so it is
/// reversed and the element, marked right to left, lays it out from the right again.
/// </summary>
/// <remarks>Main thread only: one buffer serves every call.</remarks>
public static class RtlTextExtensions
{
    private static readonly StringBuilder s_buffer = new(2048);

    // The elements turned from left to right alignment here, so a left-to-right language turns them back.
    private static readonly ConditionalWeakTable<TextBlock, object> s_turnedRight = new();
    private static readonly object s_mark = new();

    /// <summary>The current language is written right to left.</summary>
    public static bool UseRtl => MainLocalizationManager.CurrentLanguageIsRTL;

    public static void SetTextAutoRTL(this TextBlock textComponent, string? text)
    {
        ArgumentNullException.ThrowIfNull(textComponent);
        text ??= string.Empty;
        if (!UseRtl)
        {
            if (s_turnedRight.Remove(textComponent) && textComponent.HorizontalAlignment == HorizontalAlignment.Right)
            {
                textComponent.HorizontalAlignment = HorizontalAlignment.Left;
            }

            textComponent.IsRightToLeft = false;
            textComponent.Text = text;
            return;
        }

        s_buffer.Clear();
        if (textComponent.RichText)
        {
            // Tags stay whole, so a struck or coloured stretch is still drawn as its style.
            RichTextParser.AppendReversed(text, s_buffer);
        }
        else
        {
            for (int i = text.Length - 1; i >= 0; i--)
            {
                s_buffer.Append(text[i]);
            }
        }

        if (textComponent.HorizontalAlignment == HorizontalAlignment.Left)
        {
            textComponent.HorizontalAlignment = HorizontalAlignment.Right;
            s_turnedRight.AddOrUpdate(textComponent, s_mark);
        }

        textComponent.IsRightToLeft = true;
        textComponent.Text = s_buffer.ToString();
    }
}
