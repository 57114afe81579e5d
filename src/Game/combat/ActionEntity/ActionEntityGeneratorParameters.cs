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
        int count = 2 + SubComponentCount;
        for (int i = 0; i < count; i++)
        {
            yield return ComponentAt(i);
        }
    }

    /// <summary>Adds the records of <see cref="GetComponents"/>, in its order and nulls kept, to <paramref name="records"/>.</summary>
    public void AddComponentsTo(List<ComponentParameters?> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        int count = 2 + SubComponentCount;
        for (int i = 0; i < count; i++)
        {
            records.Add(ComponentAt(i));
        }
    }

    /// <summary>The first record that is a <typeparamref name="T"/>, derived records included.</summary>
    public bool TryGetComponent<T>(out T? component)
        where T : ComponentParameters
    {
        // By index: a projectile asks four times as it is made, and walking GetComponents would make iterators.
        int count = 2 + SubComponentCount;
        for (int i = 0; i < count; i++)
        {
            if (ComponentAt(i) is T typed)
            {
                component = typed;
                return true;
            }
        }

        component = null;
        return false;
    }

    /// <summary>How many records follow the physics and form source.</summary>
    protected abstract int SubComponentCount { get; }

    /// <summary>The sub-component at <paramref name="index"/>, in order.</summary>
    protected abstract ComponentParameters? SubComponent(int index);

    private ComponentParameters? ComponentAt(int index) => index switch
    {
        0 => PhysicsComponent,
        1 => CombatFormSource,
        _ => SubComponent(index - 2),
    };
}
