/*
 * Writes a card's count as text and tints the label and the background from one comparison,
 * skipping either target when its reference is null.
 */
using System.Globalization;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>The count label of a card: "count/total", in the success colours once the total is reached.</summary>
public class SuperDropLayer : Behaviour
{
    public const string c_countFormat = "{0}/{1}";

    public Image? m_background;
    public TextGraphic? m_text;
    public Color m_colorBackground = Color.White;
    public Color m_colorBackgroundSuccess = Color.White;
    public Color m_colorText = Color.White;
    public Color m_colorTextSuccess = Color.White;

    public void SetSuperDrop(int count, int total)
    {
        // Reaching the total is enough and overshooting still counts: 5 of 5 and 7 of 5 succeed, 4
        // of 5 does not, and 0 of 0 does.
        bool success = count >= total;
        if (m_text is not null)
        {
            m_text.Text = string.Format(CultureInfo.InvariantCulture, c_countFormat, count, total);
            m_text.Color = success ? m_colorTextSuccess : m_colorText;
        }

        if (m_background is not null)
        {
            m_background.Color = success ? m_colorBackgroundSuccess : m_colorBackground;
        }
    }
}
