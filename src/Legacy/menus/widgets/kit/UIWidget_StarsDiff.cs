/*
 * Draws two star rows from three counts: how many stars are visible in both rows, and how many are
 * lit in each. The counts are set directly or through SetFromGear, which only stores them, so
 * InitWidget or SetupUI must follow to change the picture. EnableStars does the work for one row
 * and treats the children of its root as the stars, in child order.
 */
using Framework;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>Two rows of stars showing a gear's rank before and after an upgrade.</summary>
public class UIWidget_StarsDiff : Behaviour, IUIWidget
{
    [UITweakable]
    public int m_starVisibleCount;

    [UITweakable]
    public int m_starHighlightLeftCount;

    [UITweakable]
    public int m_starHighlightRightCount;

    public Sprite? m_starON;
    public Sprite? m_starOFF;
    public SceneObject? m_leftStarRoot;
    public SceneObject? m_rightStarRoot;

    protected override void Awake()
    {
        base.Awake();
        // A root that is already assigned is kept; the search by name only fills a missing one.
        m_leftStarRoot ??= Transform.FindDeepChild("LeftStars")?.SceneObject;
        m_rightStarRoot ??= Transform.FindDeepChild("RightStars")?.SceneObject;
    }

    public void InitWidget() => SetupUI();

    public void DisposeWidget()
    {
    }

    public void UpdateWidget(object[] parameters)
    {
    }

    public void SetupUI()
    {
        EnableStars(m_starVisibleCount, m_starHighlightLeftCount, m_leftStarRoot);
        EnableStars(m_starVisibleCount, m_starHighlightRightCount, m_rightStarRoot);
    }

    public void EnableStars(int visibleCount, int highlightCount, SceneObject? root)
    {
        if (root is null)
        {
            return;
        }

        for (int k = 0; k < root.Transform.ChildCount; k++)
        {
            SceneObject star = root.Transform.GetChild(k).SceneObject;
            // With 5 children, 3 visible and 2 highlighted, stars 0 and 1 are lit, star 2 is
            // unlit, and stars 3 and 4 are switched off.
            bool visible = k < visibleCount;
            star.SetActive(visible);
            // A hidden star keeps its old sprite, which does no harm because the sprite is chosen
            // again when the star becomes visible.
            if (visible && star.GetComponent<Image>() is { } image)
            {
                image.Sprite = k < highlightCount ? m_starON : m_starOFF;
            }
        }
    }

    /// <summary>Takes the gear's rank as before and one more as after; <see cref="InitWidget"/> redraws.</summary>
    public void SetFromGear(ValdorGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        m_starVisibleCount = gear.RankLevel;
        m_starHighlightLeftCount = gear.RankLevel;
        m_starHighlightRightCount = gear.RankLevel + 1;
    }
}
