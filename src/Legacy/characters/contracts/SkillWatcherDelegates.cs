namespace ValdorGame;

/// <summary>A skill slot's cooldown progress changed; 1 is ready.</summary>
public delegate void OnSkillCooldownProgressChanged(float progress);

/// <summary>A skill slot's effect started, ran on or stopped.</summary>
public delegate void OnSkillEffectProgressChanged(bool isActive, float progress);

/// <summary>A skill slot became usable or not.</summary>
public delegate void IsSkillDisabledChanged(bool isDisabled);

/// <summary>A skill slot became fettered or free.</summary>
public delegate void OnSkillFettersChanged(bool isFettered);
