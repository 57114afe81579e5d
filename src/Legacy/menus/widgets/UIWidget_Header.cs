using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;

namespace ValdorGame;

/// <summary>A page header: title with its colour, stars, metascore (−1 for none) and element flag.</summary>
public class UIWidget_Header : Behaviour
{
    public string m_title = string.Empty;
    public float m_metascore = -1f;
    public int m_starCount;
    public int m_maxStarCount;
    public int m_ascendableRank;
    public bool m_hasGearElement;
    public GearElement m_gearElement;
    public TextGraphic? m_titleLabel;

    public Color TitleColor { get; private set; } = Color.White;

    public bool IsInitialized { get; private set; }

    public bool AreNameAndMetascoreHidden { get; private set; }

    public void SetTitleColor(Color color) => TitleColor = color;

    public void InitWidget()
    {
        if (m_titleLabel is not null)
        {
            m_titleLabel.Text = m_title;
            m_titleLabel.Color = TitleColor;
        }

        IsInitialized = true;
    }

    public void DisposeWidget() => IsInitialized = false;

    public void HideNameAndMetascore(bool hide) => AreNameAndMetascoreHidden = hide;
}
