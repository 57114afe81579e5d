/*
 * Wraps a damage-type dictionary that may be null and makes operations on it tolerate that. The
 * instance methods hand their dictionary to static helpers, which do nothing when either side is
 * null and otherwise leave the arithmetic to the dictionary.
 */
namespace ValdorGame;

/// <summary>A character's damage-type values at run time.</summary>
public class RuntimeDamageTypeStatsComponent
{
    public RuntimeDamageTypeStatsComponent()
    {
    }

    /// <summary>
    /// The property initializer runs before this body, so the dictionary already exists here. For a
    /// repeated type the first authored value is kept.
    /// </summary>
    public RuntimeDamageTypeStatsComponent(DamageTypeStatsComponent authored) =>
        DynamicTypeDico.UnserializeDamageTypeStats(authored.DamageSerialized);

    public RuntimeDamageTypeStatsDictionary? DynamicTypeDico { get; set; } = new();

    public void Reset(RuntimeDamageTypeStatsComponent? objToCopy)
    {
        // Clearing comes first, so a null source, or one without a dictionary, leaves this one
        // empty.
        DynamicTypeDico?.Clear();
        if (objToCopy?.DynamicTypeDico is { } source)
        {
            DynamicTypeDico?.Clone(source);
        }
    }

    public void ApplyModifiers(Dictionary<string, ParameterModifier>? modifiers) => _ApplyModifierOnDico(modifiers, DynamicTypeDico);

    public void AddStats(RuntimeDamageTypeStatsDictionary? source) => _AddStats(DynamicTypeDico, source);

    public static void _ApplyModifierOnDico(Dictionary<string, ParameterModifier>? modifiers, RuntimeDamageTypeStatsDictionary? dictionary)
    {
        if (modifiers is not null && dictionary is not null)
        {
            dictionary.ApplyModifiers(modifiers);
        }
    }

    public static void _AddStats(RuntimeDamageTypeStatsDictionary? target, RuntimeDamageTypeStatsDictionary? source)
    {
        if (source is not null)
        {
            target?.AddStats(source);
        }
    }
}
