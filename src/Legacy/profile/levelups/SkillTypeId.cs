namespace ValdorGame;

/// <summary>The two kinds of equipped skill; <see cref="Count"/> stands for none.</summary>
public enum SkillTypeId
{
    Spell = 0,
    Talent = 1,
    Count = 2,
}
