/*
 * Grows a row of dot copies from a model dot and moves the lit one by repainting the old and the
 * new position. Resize has to come first: SetIndicator paints only indices below m_currentSize,
 * which starts at -1. Without a model no dots are made or painted, but size and position are still
 * tracked, so CurrentIndex works either way.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>One dot of a carousel; its graphic's colour shows whether it is the current one.</summary>
public class CarouselDot : Behaviour
{
    public Graphic? TargetGraphic;
}

/// <summary>The row of dots under a carousel; it also holds the current position.</summary>
public class CarouselDotHandler : Behaviour
{
    public CarouselDot? m_dotModel;
    public Color m_indicatorOnColor = Color.White;
    public Color m_indicatorOffColor = new(1f, 1f, 1f, 0.3f);
    public List<CarouselDot> m_dotAvailable = new();
    public int m_currentIndex = -1;
    public int m_currentSize = -1;

    public int CurrentIndex => m_currentIndex;

    public void Resize(int size)
    {
        if (m_dotModel is not null)
        {
            while (m_dotAvailable.Count <= size)
            {
                SceneObject copy = World.Instantiate(m_dotModel.SceneObject, m_dotModel.Transform.Parent);
                copy.Transform.SetAsLastSibling();
                m_dotAvailable.Add(copy.GetComponent<CarouselDot>()!);
            }

            // Surplus dots are switched off rather than destroyed, so a later, larger size reuses
            // them.
            for (int i = 0; i < m_dotAvailable.Count; i++)
            {
                m_dotAvailable[i].SceneObject.SetActive(i < size);
            }
        }

        m_currentSize = size;
    }

    /// <summary>Lights the dot at <paramref name="index"/>; a negative index means the next position.</summary>
    public void SetIndicator(int index)
    {
        // The old dot is dimmed before m_currentIndex is overwritten; afterwards its index would
        // be lost.
        if (m_dotModel is not null && m_currentIndex >= 0 && m_currentIndex < m_currentSize)
        {
            Paint(m_currentIndex, m_indicatorOffColor);
        }

        m_currentIndex = index < 0 ? GetNextIndex() : index;
        if (m_dotModel is not null && m_currentIndex < m_currentSize)
        {
            Paint(m_currentIndex, m_indicatorOnColor);
        }
    }

    public void SetNextIndicator() => SetIndicator(GetNextIndex());

    /// <summary>
    /// Wraps backwards: with 5 positions, 0 goes to 4 and 3 goes to 2.
    /// </summary>
    public void SetPreviousIndicator() => SetIndicator(m_currentIndex <= 0 ? m_currentSize - 1 : m_currentIndex - 1);

    /// <summary>
    /// With 5 positions, 4 wraps to 0, and the starting -1 also gives 0. The size check avoids a
    /// remainder by zero.
    /// </summary>
    public int GetNextIndex() => m_currentSize > 0 ? (m_currentIndex + 1) % m_currentSize : 0;

    private void Paint(int index, Color color)
    {
        if (index < m_dotAvailable.Count && m_dotAvailable[index].TargetGraphic is { } graphic)
        {
            graphic.Color = color;
        }
    }
}
