namespace Delve.Combat;

/// <summary>An entity that carries combat effects, as its HUD reads them.</summary>
public interface IEffectTarget
{
    /// <summary>The effect's elapsed progress; <paramref name="duration"/> is 0 or less when the effect is absent.</summary>
    float GetEffectProgression(string effectName, out float duration);
}
