using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Trinkets;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>A starting set of trinkets, authored on a trinkets generator or given as a call parameter.</summary>
public abstract class TrinketsParam : IParameter
{
    /// <summary>The trinkets; none for no set.</summary>
    public abstract IEnumerable<Trinket>? GetTrinkets();
}
