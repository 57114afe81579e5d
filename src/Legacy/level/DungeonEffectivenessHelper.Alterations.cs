/*
 * Base form of the modifier queries between attacker and defender, each side given as an id or a
 * stats dictionary. Nothing is returned, so an override can answer only through the two arrays;
 * these bodies are empty and leave both as passed, whichever side is null.
 */
namespace ValdorGame;

/// <summary>The dungeon's effectiveness rules; this part holds the attack and defence modifiers between two sides of an attack, none until the run's effectiveness tables are held.</summary>
public partial class DungeonEffectivenessHelper
{
    /// <summary>
    /// Takes the id pair, which GetAttackStats has no overload for. Entries from an earlier call
    /// stay in a reused array.
    /// </summary>
    public virtual void GetComputedAttackStats(EffectivenessId? attackerId, EffectivenessId? defenderId, ParameterModifier[] primary, ParameterModifier[] secondary)
    {
    }

    public virtual void GetComputedDefStats(EffectivenessId? attackerId, EffectivenessId? defenderId, ParameterModifier[] primary, ParameterModifier[] secondary)
    {
    }

    public virtual void GetAttackStats(RuntimeDamageTypeStatsDictionary? attacker, EffectivenessId? defenderId, ParameterModifier[] primary, ParameterModifier[] secondary)
    {
    }

    public virtual void GetAttackStats(EffectivenessId? attackerId, RuntimeDamageTypeStatsDictionary? defender, ParameterModifier[] primary, ParameterModifier[] secondary)
    {
    }

    /// <summary>
    /// Overloads are chosen by static type, so two bare null sides are ambiguous and need a cast or
    /// typed variables.
    /// </summary>
    public virtual void GetAttackStats(RuntimeDamageTypeStatsDictionary? attacker, RuntimeDamageTypeStatsDictionary? defender, ParameterModifier[] primary, ParameterModifier[] secondary)
    {
    }

    public virtual void GetDefStats(RuntimeDamageTypeStatsDictionary? attacker, EffectivenessId? defenderId, ParameterModifier[] primary, ParameterModifier[] secondary)
    {
    }

    public virtual void GetDefStats(EffectivenessId? attackerId, RuntimeDamageTypeStatsDictionary? defender, ParameterModifier[] primary, ParameterModifier[] secondary)
    {
    }

    public virtual void GetDefStats(RuntimeDamageTypeStatsDictionary? attacker, RuntimeDamageTypeStatsDictionary? defender, ParameterModifier[] primary, ParameterModifier[] secondary)
    {
    }
}
