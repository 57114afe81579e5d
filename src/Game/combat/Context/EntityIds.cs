namespace Delve.Combat;

/// <summary>Compares the ids of entity contexts by value where both have one, so that neither is written out.</summary>
public static class EntityIds
{
    /// <summary>Whether the two contexts have the same id, as their texts compared ordinally would tell.</summary>
    public static bool Same(IEntityContext first, IEntityContext second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        Guid a = first.IdValue;
        Guid b = second.IdValue;
        return a != Guid.Empty && b != Guid.Empty ? a == b : string.Equals(first.Id, second.Id, StringComparison.Ordinal);
    }
}
