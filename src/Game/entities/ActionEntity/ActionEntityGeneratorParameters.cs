using Delve.Combat;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>The component records of one kind of attack-form entity, handed to generators as a parameter.</summary>
public abstract class ActionEntityGeneratorParameters : IParameter
{
    public PhysicsComponentParameters? PhysicsComponent;

    public CombatFormSourceComponentParameters? CombatFormSource;

    public virtual CombatContext? GetContext() => CombatFormSource?.Context;

    /// <summary>Physics, form source, then the sub-components; nulls are kept, the factory skips them.</summary>
    public IEnumerable<ComponentParameters?> GetComponents()
    {
        yield return PhysicsComponent;
        yield return CombatFormSource;
        foreach (ComponentParameters? component in GetSubComponents())
        {
            yield return component;
        }
    }

    /// <summary>The first record that is a <typeparamref name="T"/>, derived records included.</summary>
    public bool TryGetComponent<T>(out T? component)
        where T : ComponentParameters
    {
        foreach (ComponentParameters? candidate in GetComponents())
        {
            if (candidate is T typed)
            {
                component = typed;
                return true;
            }
        }

        component = null;
        return false;
    }

    protected abstract IEnumerable<ComponentParameters?> GetSubComponents();
}
