using Delve.Combat;
using Delve.Combat.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>The component that receives and stacks the effects applied to an entity.</summary>
public interface ICombatEffectTargetComponent : IEntityComponent
{
    /// <summary>Whether an effect of that name or with that tag runs on the entity.</summary>
    bool IsUnderEffect(string effect);

    bool ApplyEffect(ICombatEffect effect);

    bool RemoveEffect(ICombatEffect effect);

    bool RemoveEffect(string effectName);

    bool RemoveEffectByTag(string effectTag);

    void ClearAllEffects();

    bool HaveEffect(string name);

    bool HaveEffectTag(string tag);

    IEnumerable<ICombatEffect> GetRunningEffects();

    /// <summary>The running effects in <see cref="GetRunningEffects()"/>'s order, into a list the caller keeps (cleared first).</summary>
    void GetRunningEffects(List<ICombatEffect> into);

    List<string> GetCurrentEffects();

    List<string> GetCurrentEffectTags(string name);

    void AddBannedEffect(string? name, string? tag);

    void RemoveBannedEffect(string? name, string? tag);

    float GetEffectProgression(string name, out float duration);
}
