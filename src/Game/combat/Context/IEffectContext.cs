namespace Delve.Combat;

/// <summary>An entity seen by the effects running on it.</summary>
public interface IEffectContext : ICombatContext
{
    /// <summary>A new list of the names of the running effects, each once.</summary>
    List<string> GetCurrentEffects();

    /// <summary>The tags of that running effect; a new empty list when it does not run.</summary>
    List<string> GetCurrentEffectTags(string effect);
}
