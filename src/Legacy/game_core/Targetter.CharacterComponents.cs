using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The automatic targeting of a character; this part chooses the nearest targetable foe within its targeting distance.</summary>
public partial class Targetter
{
    private Transform? m_transform;
    private ValdorTargetableSide m_side;
    private float m_sqrTargetingDistance = float.PositiveInfinity;
    private IValdorTargetable? m_currentTarget;
    private bool m_refresh = true;

    public float SqrTargetingDistance => m_sqrTargetingDistance;

    public void Initialize(Transform transform, ValdorTargetableSide side)
    {
        m_transform = transform;
        m_side = side;
        m_currentTarget = null;
        m_refresh = true;
    }

    public void SetTargetingDistance(float distance) => m_sqrTargetingDistance = distance * distance;

    /// <summary>Marks the current target to be chosen again; the choice itself waits for the next read.</summary>
    public void ManualUpdate() => m_refresh = true;

    public IValdorTargetable? GetCurrentTarget()
    {
        if (m_refresh && m_transform is not null)
        {
            m_currentTarget = ValdorTargetManager.GetClosestTargetable(m_transform.Position, m_side, m_sqrTargetingDistance);
            m_refresh = false;
        }

        return m_currentTarget;
    }
}
