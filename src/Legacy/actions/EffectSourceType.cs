namespace ValdorGame;

/// <summary>Where an affliction's modifiers come from.</summary>
public enum EffectSourceType
{
    None = 0,
    Affix = 1,
}
