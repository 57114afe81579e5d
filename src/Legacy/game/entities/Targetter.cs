using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Whether the holder of a target wants a new choice.</summary>
public delegate bool RefreshTargetDelegate(IValdorTargetable? currentTarget);

/// <summary>
/// A character's automatic targeting: the visible target whose edge is nearest, within a distance, cached until it is
/// no longer targetable, leaves the registry or the holder asks for a new choice.
/// </summary>
public partial class Targetter
{
    public const float c_defaultTargettingDistanceSqr = 700f;

    private IValdorTargetable? m_currentTarget;
    private bool m_isTargetDeprecated;
    private Transform? m_transform;
    private ValdorTargetableSide m_targettingSide;
    private readonly TargetRule m_targetRule;
    private float m_minTargettingDistanceSqr = c_defaultTargettingDistanceSqr;
    private readonly Action<GameCharacterInfo> m_onLostTargetDelegate;
    private RefreshTargetDelegate m_refreshTargetDelegate = DefaultRefreshTargetDelegate;

    public Targetter()
    {
        m_targetRule = ClosestOnScreen;
        m_onLostTargetDelegate = OnLostTarget;
    }

    public float SqrTargetingDistance => m_minTargettingDistanceSqr;

    public void Initialize(Transform transform, ValdorTargetableSide side)
    {
        m_transform = transform;
        m_targettingSide = side;
        m_currentTarget = null;
        m_isTargetDeprecated = true;
    }

    public void SetTargetingDistance(float distance) => m_minTargettingDistanceSqr = distance * distance;

    public void SetRefreshTargetDelegate(RefreshTargetDelegate? refresh) => m_refreshTargetDelegate = refresh ?? DefaultRefreshTargetDelegate;

    public void ManualUpdate()
    {
        if (m_isTargetDeprecated || m_currentTarget is null || !m_currentTarget.IsTargetable)
        {
            m_isTargetDeprecated = true;
            return;
        }

        m_isTargetDeprecated = m_refreshTargetDelegate(m_currentTarget);
    }

    public IValdorTargetable? GetCurrentTarget()
    {
        if (!m_isTargetDeprecated || m_transform is null)
        {
            return m_currentTarget;
        }

        m_currentTarget = ValdorTargetManager.GetTarget(m_transform, m_targettingSide, m_targetRule);
        if (m_currentTarget is GameCharacter character)
        {
            character.UnregisterTargetableWatcher.Add(m_onLostTargetDelegate);
        }

        m_isTargetDeprecated = false;
        return m_currentTarget;
    }

    /// <summary>The cached target left the registry: the cache empties.</summary>
    public void OnLostTarget(GameCharacterInfo info)
    {
        if (m_currentTarget is not null && ReferenceEquals(m_currentTarget.CharacterInfo, info))
        {
            m_currentTarget = null;
        }
    }

    public bool NeedToRefreshTarget(IValdorTargetable? target) => m_refreshTargetDelegate(target);

    private static bool DefaultRefreshTargetDelegate(IValdorTargetable? currentTarget) => false;

    /// <summary>The squared distance to the target's edge; -1 off screen or beyond the limit. Without a camera everything is on screen.</summary>
    private float ClosestOnScreen(Transform origin, IValdorTargetable target)
    {
        if (Camera.Main is { } camera && ExtendedMath.IsOffScreen(camera, target.Transform.Position, 0.1f))
        {
            return -1f;
        }

        float distance = Math.Max(0f, System.Numerics.Vector3.Distance(origin.Position, target.Transform.Position) - target.ScaledRadius);
        float squared = distance * distance;
        return squared <= m_minTargettingDistanceSqr ? squared : -1f;
    }
}
