namespace Delve.Combat.Definitions;

/// <summary>The kind-specific part of an effect sheet; the effect kind is looked up by <see cref="EffectId"/>.</summary>
public abstract class CombatEffectParameters
{
    public virtual string EffectId { get; set; } = string.Empty;
}
