/*
 * Writes scores into fixed texts and moves one crown along the row. Init hides the crown and,
 * given colours, tints the texts and sets them to 0; UpdateScore then changes one text at a time,
 * and places the crown when that player leads.
 */
using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>The arena's score row: one text per player index and a crown over the leader.</summary>
[Serializable]
public class ScorePvpManager
{
    public TextGraphic?[] m_scoresText = [];
    public UiRect? m_crownRt;
    public float m_crownOffset;
    public float m_crownStepOffset;

    public void Init(Color[]? scoresColor)
    {
        m_crownRt?.SceneObject.SetActive(false);
        if (scoresColor is null)
        {
            return;
        }

        // The shorter array sets the count, so surplus texts or colours are left alone.
        int count = Math.Min(scoresColor.Length, m_scoresText.Length);
        for (int i = 0; i < count; i++)
        {
            if (m_scoresText[i] is { } text)
            {
                text.Color = scoresColor[i];
                text.Text = "0";
            }
        }
    }

    public void UpdateScore(int index, int score, bool isFirst)
    {
        if (index < 0 || index >= m_scoresText.Length)
        {
            return;
        }

        if (m_scoresText[index] is { } text)
        {
            text.Text = score.ToString(CultureInfo.InvariantCulture);
        }

        // A score that is not first leaves the crown where it is.
        if (isFirst && m_crownRt is not null)
        {
            m_crownRt.SceneObject.SetActive(true);
            Vector2 position = m_crownRt.AnchoredPosition;
            // Offset 10 and step 80 put index 2 at x = 170; the height is kept.
            m_crownRt.AnchoredPosition = new Vector2(m_crownOffset + m_crownStepOffset * index, position.Y);
        }
    }
}
