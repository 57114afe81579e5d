/*
 * Shows one pooled icon with a text and a fill mask. Awake caches the pool element and rectangle,
 * Initialize sets the content for each use, UpdateProgress moves the mask, and StopVisual gives
 * the object back to its pool.
 */
using System.Numerics;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>One affliction icon of a character's row, with its progress mask.</summary>
public class AfflictionVisual : ValdorComponentExtended
{
    public Image? m_imageAffliction;
    public TextGraphic? m_textAffliction;
    public Image? m_imageMaskAffliction;
    public PoolElement? m_poolComponent;
    public UiRect? m_rt;

    protected override void Awake()
    {
        m_poolComponent = SceneObject.GetComponent<PoolElement>();
        m_rt = SceneObject.GetComponent<UiRect>();
    }

    public void Initialize(Sprite icon, string text)
    {
        if (m_imageAffliction is not null)
        {
            m_imageAffliction.Sprite = icon;
        }

        if (m_textAffliction is not null)
        {
            m_textAffliction.Text = text;
        }

        // A pooled icon may have been used before, so its mask starts again from zero.
        UpdateProgress(0f);
    }

    /// <summary>
    /// The value goes to the mask's fill amount as given, with no clamping here.
    /// </summary>
    public void UpdateProgress(float value)
    {
        if (m_imageMaskAffliction is not null)
        {
            m_imageMaskAffliction.FillAmount = value;
        }
    }

    public void StopVisual()
    {
        m_poolComponent?.ReturnToPool();
        UpdateProgress(0f);
    }

    public void SetLocalPosition(Vector2 position)
    {
        if (m_rt is not null)
        {
            m_rt.AnchoredPosition = position;
        }
    }
}
