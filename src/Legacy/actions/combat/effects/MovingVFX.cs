using System.Numerics;
using Engine.Mathematics;
using Skarn;

namespace ValdorGame.Form.Spread;

/// <summary>An effect flying from one spread target to the next; the hit lands when it arrives.</summary>
public class MovingVFX
{
    public GameCharacterInfo? Target;

    public int IdSpread;

    public DataVfx DataVfx;

    /// <summary>Last known position of the target: the flight ends there when the target is lost.</summary>
    public Vector3 m_targetPosition;

    /// <summary>World units per second.</summary>
    public float m_speed;

    public Vector3 m_position;

    public bool m_isFinish;

    public bool m_isTargetValid;

    public Vector3 TargetPos => Target?.Position ?? m_targetPosition;

    /// <summary>The speed mode is kept for the authored data; every flight moves at the same speed.</summary>
    public void ManualStart(Vector3 startPosition, GameCharacterInfo? target, DataVfx dataVfx, float speed, SpreadForm.SpreadSpeed mode, int idSpread)
    {
        DataVfx = dataVfx;
        Target = target;
        m_isTargetValid = target is not null;
        m_targetPosition = target?.Position ?? startPosition;
        m_speed = speed;
        m_position = startPosition;
        m_isFinish = false;
        IdSpread = idSpread;
    }

    public bool ManualUpdate() => !m_isFinish && MoveAtSameSpeed();

    public void InvalideTarget() => m_isTargetValid = false;

    /// <summary>Moves one frame towards the target; false once it has arrived.</summary>
    public bool MoveAtSameSpeed()
    {
        float deltaTime = ValdorTimeManager.GameDeltaTime;
        if (m_isTargetValid)
        {
            if (Target?.Targetable is { IsTargetable: true })
            {
                m_targetPosition = Target.Position;
            }
            else
            {
                m_isTargetValid = false;
            }
        }

        Vector3 direction = m_targetPosition - m_position;
        float length = direction.Length();
        direction = length > 0.00001f ? direction / length : Vector3.Zero;
        DataVfx.Vfx?.SetRotation(QuaternionX.FromToRotation(Vector3.UnitZ, direction));
        float step = deltaTime * m_speed;
        if (length * length < step * step)
        {
            m_position = m_targetPosition;
            DataVfx.Vfx?.SetPosition(m_position);
            return false;
        }

        m_position += direction * step;
        DataVfx.Vfx?.SetPosition(m_position);
        return true;
    }

    public void Clear()
    {
        Target = null;
        DataVfx = default;
    }
}
