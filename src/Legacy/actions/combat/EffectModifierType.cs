namespace ValdorGame;

/// <summary>How a skill level parameter applies: in place of the value, or as its factor.</summary>
public enum EffectModifierType
{
    Flat = 0,
    Relative = 1,
}
