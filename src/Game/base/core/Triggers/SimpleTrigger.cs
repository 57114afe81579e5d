using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>
/// A polled trigger without physics: circles and rectangles, fixed or following transforms, tested against target
/// positions on each <see cref="Refresh"/>, raising enter, stay and exit.
/// </summary>
public sealed class SimpleTrigger
{
    private readonly List<SubArea> m_subAreas = new();
    private readonly List<Transform?> m_targets = new();
    private int idGenerator;
    private bool m_isTriggered;

    public delegate void TriggerEventHandler();

    public event TriggerEventHandler? OnAreaEnter;

    public event TriggerEventHandler? OnAreaStay;

    public event TriggerEventHandler? OnAreaExit;

    /// <summary>A circle following <paramref name="transform"/>; the radius is given squared.</summary>
    public int CreateArea(Transform transform, float sqrRadius, bool triggerInside) =>
        Add(new SubCircleArea(++idGenerator, transform.Position, transform, triggerInside, sqrRadius));

    public int CreateArea(Vector3 position, float sqrRadius, bool triggerInside) =>
        Add(new SubCircleArea(++idGenerator, position, null, triggerInside, sqrRadius));

    public int CreateArea(Transform transform, Rect rect, bool triggerInside) =>
        Add(new SubRectArea(++idGenerator, transform.Position, transform, triggerInside, rect));

    public int CreateArea(Vector3 position, Rect rect, bool triggerInside) =>
        Add(new SubRectArea(++idGenerator, position, null, triggerInside, rect));

    public void RemoveArea(int id)
    {
        int index = m_subAreas.FindIndex(area => area.AreaId == id);
        if (index >= 0)
        {
            m_subAreas.RemoveAt(index);
        }
    }

    public void AddTarget(Transform transform) => m_targets.Add(transform);

    public void RemoveTarget(Transform transform) => m_targets.Remove(transform);

    public void Refresh()
    {
        bool triggered = false;
        foreach (Transform? target in m_targets)
        {
            if (!target.IsAlive())
            {
                Log.Warning("Target is null into simple trigger, have you removed the target on destroy ?");
                continue;
            }

            if (IsTriggered(target.Position))
            {
                triggered = true;
                break;
            }
        }

        if (triggered)
        {
            if (!m_isTriggered)
            {
                OnAreaEnter?.Invoke();
            }

            m_isTriggered = true;
            OnAreaStay?.Invoke();
        }
        else if (m_isTriggered)
        {
            OnAreaExit?.Invoke();
            m_isTriggered = false;
        }
    }

    /// <summary>True when an area triggers for the point: inside an inside-triggering area, or outside an outside-triggering one.</summary>
    public bool IsTriggered(Vector3 position)
    {
        foreach (SubArea area in m_subAreas)
        {
            if (area.IsInside(position) == area.TriggerInside)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets the triggered state without an event: the next triggered refresh raises enter again.</summary>
    public void Reset() => m_isTriggered = false;

    private int Add(SubArea area)
    {
        m_subAreas.Add(area);
        return area.AreaId;
    }

    public abstract class SubArea(int id, Vector3 worldPosition, Transform? transform, bool triggerInside)
    {
        private readonly int m_areaId = id;
        private readonly Transform? m_transform = transform;
        private readonly bool m_triggerInside = triggerInside;
        private Vector3 m_worldPosition = worldPosition;

        public int AreaId => m_areaId;

        public bool TriggerInside => m_triggerInside;

        public abstract bool IsInside(Vector3 position);

        /// <summary>The followed transform's position while it lives; after that the last one seen.</summary>
        protected Vector3 Anchor()
        {
            if (m_transform.IsAlive())
            {
                m_worldPosition = m_transform.Position;
            }

            return m_worldPosition;
        }
    }

    public sealed class SubCircleArea(int id, Vector3 worldPosition, Transform? transform, bool triggerInside, float sqrRadius)
        : SubArea(id, worldPosition, transform, triggerInside)
    {
        private readonly float m_sqrRadius = sqrRadius;

        public override bool IsInside(Vector3 position) => Vector3.DistanceSquared(position, Anchor()) < m_sqrRadius;
    }

    /// <summary>The rectangle's x runs along world x and its y along world z; its minimums are distances toward negative x and z.</summary>
    public sealed class SubRectArea(int id, Vector3 worldPosition, Transform? transform, bool triggerInside, Rect rect)
        : SubArea(id, worldPosition, transform, triggerInside)
    {
        private readonly Rect m_rect = rect;

        public override bool IsInside(Vector3 position)
        {
            Vector3 anchor = Anchor();
            return position.X > anchor.X - m_rect.XMin && position.X < anchor.X + m_rect.XMax
                && position.Z > anchor.Z - m_rect.YMin && position.Z < anchor.Z + m_rect.YMax;
        }
    }
}
