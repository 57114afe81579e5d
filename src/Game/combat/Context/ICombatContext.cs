namespace Delve.Combat;

/// <summary>Marks every value a combat context slot can hold (entities, forms, attack reports).</summary>
public interface ICombatContext
{
}
