using System.Numerics;

namespace ValdorGame;

/// <summary>The argument of every action command.</summary>
public struct ActionParams
{
    public ActionType m_actionType;
    public int m_skillIndex;

    /// <summary>Skips the readiness and fetter tests.</summary>
    public bool m_alwaysCast;

    /// <summary>For an attack, <see cref="m_skillIndex"/> is the attack index instead of the combo's.</summary>
    public bool m_useSkillIndex;

    /// <summary>Only the input buffer sets it, to mark a buffered roll.</summary>
    public ValdorCharacterAction? m_customAction;
    public bool m_ignoreResetCooldown;

    /// <summary>For a buffered roll, the roll direction.</summary>
    public Vector3 m_teleportPosition;
    public bool m_forceNoAnimation;
}
