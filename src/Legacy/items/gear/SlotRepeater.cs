using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>
/// A strip of repeated slot marks (stars, rune slots) drawn as one image whose material tells the count. Counts above
/// the threshold restart from one and use the second material set, as ascended stars do.
/// </summary>
public class SlotRepeater : Behaviour
{
    public Image? m_image;
    public Material?[] m_materials = [];
    public Material?[] m_thresholdMaterials = [];

    public int Count { get; private set; }

    public int ShownCount { get; private set; }

    public bool IsAboveThreshold { get; private set; }

    public void Activate(int count, int threshold)
    {
        Count = Math.Max(0, count);
        IsAboveThreshold = Count > threshold;
        ShownCount = IsAboveThreshold ? Count - threshold : Count;
        Material?[] materials = IsAboveThreshold ? m_thresholdMaterials : m_materials;
        if (m_image is not null)
        {
            m_image.Enabled = ShownCount > 0;
            m_image.Material = ShownCount > 0 && ShownCount <= materials.Length ? materials[ShownCount - 1] : null;
        }
    }
}
