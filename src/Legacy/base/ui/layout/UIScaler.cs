using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Skarn;

/// <summary>Scales or resizes a set of elements together, relative to how each was when added.</summary>
public class UIScaler
{
    private List<BaseScalable>? m_scalables;

    public enum ScaleMode
    {
        Scale = 0,
        Size = 1,
    }

    /// <summary>Adds the element of a plain transform, taken as its rectangle.</summary>
    public void AddToScale(Transform t, ScaleMode mode)
    {
        ArgumentNullException.ThrowIfNull(t);
        UiRect rect = t.SceneObject.GetComponent<UiRect>()
            ?? throw new ArgumentException("'" + t.SceneObject.Name + "' has no rectangle.", nameof(t));
        AddToScale(rect, mode);
    }

    /// <summary>Records the element's current scale (<see cref="ScaleMode.Scale"/>) or size (<see cref="ScaleMode.Size"/>).</summary>
    public void AddToScale(UiRect t, ScaleMode mode)
    {
        ArgumentNullException.ThrowIfNull(t);
        BaseScalable scalable = mode switch
        {
            ScaleMode.Scale => new Scalable(),
            ScaleMode.Size => new Sizable(),
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Only Scale and Size can be applied."),
        };
        scalable.Initialize(t);
        (m_scalables ??= new List<BaseScalable>()).Add(scalable);
    }

    /// <summary>Sets every element to its recorded scale or size times <paramref name="scale"/>, in the order added.</summary>
    public void Scale(float scale)
    {
        if (m_scalables is null)
        {
            return;
        }

        for (int i = 0; i < m_scalables.Count; i++)
        {
            m_scalables[i].Scale(scale);
        }
    }

    /// <summary>Puts every element back as it was when added, then forgets them.</summary>
    public void Dispose()
    {
        Scale(1f);
        m_scalables?.Clear();
        m_scalables = null;
    }

    public abstract class BaseScalable
    {
        protected UiRect? m_transform;

        public virtual void Initialize(UiRect t) => m_transform = t;

        public abstract void Scale(float scale);
    }

    public class Scalable : BaseScalable
    {
        protected Vector3 m_initialSize;

        public override void Initialize(UiRect t)
        {
            base.Initialize(t);
            m_initialSize = t.Transform.LocalScale;
        }

        public override void Scale(float scale) => m_transform!.Transform.LocalScale = m_initialSize * scale;
    }

    public class Sizable : BaseScalable
    {
        protected Vector2 m_initialSize;

        public override void Initialize(UiRect t)
        {
            base.Initialize(t);
            m_initialSize = t.SizeDelta;
        }

        public override void Scale(float scale) => m_transform!.SizeDelta = m_initialSize * scale;
    }
}
