using Engine.Text;
using Engine.UI;
using ValdorGame.UI;

namespace ValdorGame;

/// <summary>An affix's description as a ticker: every label shows the same text, laid out at once, then scrolls from the start.</summary>
public class AffixDescriptionScrolling : ScrollingContent
{
    /// <summary>The labels that all show the description (a ticker repeats its text to fill the gap behind it).</summary>
    public TextGraphic?[] m_texts = [];

    public void ResetScrolling(string content)
    {
        foreach (TextGraphic? text in m_texts)
        {
            if (text is not null)
            {
                text.Text = content;
            }
        }

        // The row is measured before it scrolls, so its elements wrap at their new widths.
        if (m_scrollingRoot is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(m_scrollingRoot);
        }

        ResetScrolling();
    }
}
