/*
 * Returns its own array uncopied, null meaning no set; the trinkets generator copies it.
 */
using Delve.Trinkets;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>Trinkets written out in full.</summary>
public class SerializedTrinketsParam : TrinketsParam
{
    public Trinket[]? Trinkets;

    public override IEnumerable<Trinket>? GetTrinkets() => Trinkets;
}
