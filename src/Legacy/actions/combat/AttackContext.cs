/*
 * Describes one attack's source, kind and combo step as a reusable record. The properties derive
 * from the mask and step, so they need no copying or clearing of their own; a new stored field
 * must be handled in both Copy and Clear, or pooled instances carry old values over.
 */
namespace ValdorGame;

/// <summary>Who attacks and how; pooled by <see cref="AttackContextManager"/>.</summary>
public class AttackContext
{
    /// <summary>The attacker's record; its <see cref="GameCharacterInfo.SourceProxyInfo"/> is credited with the attack.</summary>
    public GameCharacterInfo? SourceInfo;

    /// <summary>
    /// Flags that can combine: Skill (2) with Affix (4) gives 6, for which IsSkill, IsAffix and
    /// IsSkillFreeCast are all true.
    /// </summary>
    public AttackInfo.AttackType AttackTypeMask;

    public GameCharacter.AttackStep AttackStep;

    public bool IsComboAttack;

    public string? SkillName;

    /// <summary>The attack is a damage-over-time tick.</summary>
    public bool IsDot;

    public bool IsAttack => (AttackTypeMask & AttackInfo.AttackType.BasicAttack) != 0;

    public bool IsSkill => (AttackTypeMask & AttackInfo.AttackType.Skill) != 0;

    public bool IsAffix => (AttackTypeMask & AttackInfo.AttackType.Affix) != 0;

    /// <summary>A skill cast by an affix.</summary>
    public bool IsSkillFreeCast => (AttackTypeMask & (AttackInfo.AttackType.Skill | AttackInfo.AttackType.Affix)) == (AttackInfo.AttackType.Skill | AttackInfo.AttackType.Affix);

    public bool IsFirstHit => AttackStep == GameCharacter.AttackStep.FirstAttack;

    public bool IsLastHit => AttackStep == GameCharacter.AttackStep.LastAttack;

    public void Copy(AttackContext other)
    {
        // Copies the reference, so both contexts point to the same attacker record.
        SourceInfo = other.SourceInfo;
        AttackTypeMask = other.AttackTypeMask;
        AttackStep = other.AttackStep;
        IsComboAttack = other.IsComboAttack;
        SkillName = other.SkillName;
        IsDot = other.IsDot;
    }

    public void Clear()
    {
        SkillName = null;
        IsDot = false;
        SourceInfo = null;
        AttackTypeMask = 0;
        AttackStep = GameCharacter.AttackStep.None;
        IsComboAttack = false;
    }
}
