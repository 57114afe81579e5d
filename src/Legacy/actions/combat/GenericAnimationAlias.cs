namespace ValdorGame;

/// <summary>The animation a character plays for an action.</summary>
public enum GenericAnimationAlias
{
    Skill_1 = 0,
    Skill_2 = 1,
    Skill_3 = 2,
    Attack_1 = 10,
    Attack_2 = 11,
    Attack_3 = 12,
    Attack_4 = 13,
    SpecialAction_1 = 20,
    SpecialAction_2 = 21,
    SpecialAction_3 = 22,
    AdditionalSkill_1 = 30,
    AdditionalSkill_2 = 31,
    AdditionalSkill_3 = 32,
    AdditionalSkill_4 = 33,
    AdditionalSkill_5 = 34,
    AdditionalSkill_6 = 35,
    Roll = 999,

    /// <summary>The action's effects start at once, without an animation.</summary>
    NoAnimation = 1000,
}

/// <summary>When a prepared action's effect starts.</summary>
public enum PrepareVfxType
{
    Start = 0,
    Loop = 1,
}
