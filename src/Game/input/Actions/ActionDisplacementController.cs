using System.Numerics;
using Engine.Timing;

namespace Delve.Inputs.Actions;

/// <summary>
/// Pushes its entities along <see cref="Direction"/> at <see cref="Speed"/>, or by a set distance in one step,
/// until an optional distance limit is covered. Moves and looks are forced past the entity's locks.
/// </summary>
public class ActionDisplacementController : ActionController
{
    private const float c_none = -1f;

    public Vector2 Direction;

    public float Speed;

    /// <summary>Leaves the entity's facing alone instead of turning it along the push.</summary>
    public bool KeepControllableRotation;

    private float m_distanceToReach = c_none;
    private float m_maximumDistance = c_none;
    private float m_distanceDone;

    /// <summary>The next update covers that distance in its frame, once.</summary>
    public void SetNextDistance(float distance) => m_distanceToReach = distance;

    /// <summary>Restarts the count of distance done; the push stops once that much is covered.</summary>
    public void SetRemainingDistance(float distance)
    {
        m_distanceDone = 0f;
        m_maximumDistance = distance;
    }

    protected override void UpdateControls() => Update(FrameClock.DeltaTime);

    /// <summary>One step of <paramref name="deltaTime"/> seconds.</summary>
    public void Update(float deltaTime)
    {
        float speed = Speed;
        if (m_distanceToReach > 0f)
        {
            speed = deltaTime > 0f ? m_distanceToReach / deltaTime : 0f;
            m_distanceToReach = c_none;
        }

        if (m_maximumDistance >= 0f)
        {
            if (m_distanceDone >= m_maximumDistance)
            {
                return;
            }

            float length = Direction.Length();
            float before = m_distanceDone;
            m_distanceDone += deltaTime * speed * length;
            if (deltaTime > 0f && m_distanceDone >= m_maximumDistance)
            {
                // The last step is shortened to end exactly at the limit.
                speed = (m_maximumDistance - before) / (deltaTime * length);
            }
        }

        // A move may end the entity, which unlinks it from this controller mid-walk.
        Send<IMoveControllable, (ActionDisplacementController Owner, float Speed)>(
            (this, speed),
            static (movable, a) =>
            {
                movable.OnMove(a.Owner.Direction, a.Speed, true);
                if (!a.Owner.KeepControllableRotation && a.Owner.IsReached(movable))
                {
                    movable.OnLook(a.Owner.Direction, float.MaxValue, true);
                }
            });
    }

    protected override void DisposeControls()
    {
        base.DisposeControls();
        Direction = Vector2.Zero;
        Speed = 0f;
        KeepControllableRotation = false;
        m_distanceToReach = c_none;
        m_maximumDistance = c_none;
        m_distanceDone = 0f;
    }
}
