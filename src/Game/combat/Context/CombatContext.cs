namespace Delve.Combat;

/// <summary>The named slots (source, target, form, last report…) that combat passes along an attack.</summary>
public class CombatContext
{
}
