using System.Numerics;
using Skarn;

namespace ValdorGame.Form.Spread;

/// <summary>A spread effect shown for a while, on a target or at a point.</summary>
public class VfxAttach
{
    public DataVfx DataVfx;

    public GameCharacterInfo? TargetAttachVfx;

    /// <summary>Seconds left.</summary>
    public float m_timer;

    /// <summary>The effect ends as soon as its target stops being targetable.</summary>
    public bool m_finishOnNoTarget;

    public bool m_isValidTarget;

    public void ManualStart(DataVfx dataVfx, GameCharacterInfo? target, float duration, bool finishOnNoTarget)
    {
        DataVfx = dataVfx;
        TargetAttachVfx = target;
        m_timer = duration;
        m_finishOnNoTarget = finishOnNoTarget;
        m_isValidTarget = target is not null;
    }

    public void ManualStart(DataVfx dataVfx, Vector3 point, float duration, bool finishOnNoTarget)
    {
        DataVfx = dataVfx;
        TargetAttachVfx = null;
        m_timer = duration;
        m_finishOnNoTarget = finishOnNoTarget;
        m_isValidTarget = false;
        dataVfx.Vfx?.SetPosition(point);
    }

    /// <summary>False once the time is over, or the target is lost when that ends it.</summary>
    public bool ManualUpdate()
    {
        m_timer -= ValdorTimeManager.GameDeltaTime;
        if (m_isValidTarget && TargetAttachVfx?.Targetable is not { IsTargetable: true })
        {
            m_isValidTarget = false;
        }

        return !(m_timer < 0f) && (!m_finishOnNoTarget || m_isValidTarget);
    }

    public void Clear()
    {
        TargetAttachVfx = null;
        DataVfx = default;
    }
}
