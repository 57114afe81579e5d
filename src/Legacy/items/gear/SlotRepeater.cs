using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>
/// A strip of repeated slot marks (stars, empty or equipped rune slots) drawn as one raw image whose material, taken
/// from the card data per count, tiles the marks; the image is stretched along its direction to fit the count. Star
/// counts above the threshold restart from one with the ascending star materials.
/// </summary>
public class SlotRepeater : Behaviour
{
    public SlotType m_slotType;
    public SlotDirection m_slotDirection;
    public RawImage? m_rawImage;

    /// <summary>The size of one mark in the authored picture.</summary>
    public Vector2 m_originalTextureSize = new(1f, 1f);

    private int m_currentCount;

    public enum SlotType
    {
        Stars = 0,
        RunesOff = 1,
        RunesOn = 2,
    }

    public enum SlotDirection
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>The count asked for, before the ascending threshold is taken off.</summary>
    public int Count { get; private set; }

    /// <summary>The marks shown.</summary>
    public int CurrentCount => m_currentCount;

    public int ShownCount => m_currentCount;

    public bool IsAboveThreshold { get; private set; }

    public void Activate(int count, int ascendingThreshold)
    {
        Count = Math.Max(0, count);
        IsAboveThreshold = m_slotType == SlotType.Stars && Count > ascendingThreshold;
        m_currentCount = IsAboveThreshold ? Count - ascendingThreshold : Count;
        if (m_rawImage is null)
        {
            return;
        }

        m_rawImage.Enabled = m_currentCount > 0;
        if (m_currentCount > 0)
        {
            Material?[] materials = Materials();
            m_rawImage.Material = m_currentCount <= materials.Length ? materials[m_currentCount - 1] : null;
            RefreshSize();
        }
    }

    /// <summary>Stretches the image to hold the current count of marks at the height (or width) it has.</summary>
    public void RefreshSize()
    {
        UiRect? rect = m_rawImage?.SceneObject.GetComponent<UiRect>();
        if (rect is null || m_originalTextureSize.X <= 0f || m_originalTextureSize.Y <= 0f)
        {
            return;
        }

        float width = rect.Rect.width;
        float height = rect.Rect.height;
        Vector2 size = m_slotDirection == SlotDirection.Horizontal
            ? new Vector2(m_originalTextureSize.X * (height / m_originalTextureSize.Y) * m_currentCount, height)
            : new Vector2(width, m_originalTextureSize.Y * (width / m_originalTextureSize.X) * m_currentCount);
        rect.SizeDelta += size - new Vector2(width, height);
    }

    private Material?[] Materials()
    {
        if (!ValdorCardData.IsCreated())
        {
            return [];
        }

        ValdorCardData data = ValdorCardData.Instance;
        return m_slotType switch
        {
            SlotType.RunesOff => data.m_emptyRunesMaterials,
            SlotType.RunesOn => data.m_equippedRunesMaterials,
            _ => IsAboveThreshold ? data.m_ascendingStarsMaterials : data.m_starsMaterials,
        };
    }
}
