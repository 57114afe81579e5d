using System.Numerics;
using Skarn;

namespace ValdorGame.Form.Spread;

/// <summary>The pause after a hit before its chain moves on, from the target hit or from the point where a flight ended.</summary>
public class TimerOnHit
{
    public GameCharacterInfo? SrcTarget;

    public int IdSpread;

    public Vector3 m_position;

    /// <summary>Seconds left.</summary>
    public float m_timer;

    public Vector3 Position => SrcTarget?.Position ?? m_position;

    public void ManualStart(GameCharacterInfo? srcTarget, float delay, int idSpread)
    {
        SrcTarget = srcTarget;
        m_timer = delay;
        IdSpread = idSpread;
    }

    public void ManualStart(Vector3 point, float delay, int idSpread)
    {
        SrcTarget = null;
        m_position = point;
        m_timer = delay;
        IdSpread = idSpread;
    }

    public void RemoveTarget()
    {
        if (SrcTarget is not null)
        {
            m_position = SrcTarget.Position;
            SrcTarget = null;
        }
    }

    /// <summary>True while time is left.</summary>
    public bool ManualUpdate()
    {
        m_timer -= ValdorTimeManager.GameDeltaTime;
        return m_timer > 0f;
    }

    public void Clear() => SrcTarget = null;
}
