namespace ValdorGame;

/// <summary>How long a skill's effect is shown as running.</summary>
public enum SkillEffectDurationType
{
    /// <summary>While the skill's action runs.</summary>
    ActionEffect = 0,

    /// <summary>The duration of the alteration the action applies.</summary>
    Alteration = 1,

    /// <summary>A fixed number of seconds.</summary>
    Custom = 2,
}
