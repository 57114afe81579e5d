using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.EntityGenerator;

/// <summary>Base of the generators that yield records of <typeparamref name="T"/>.</summary>
public abstract class EntityComponentParametersGenerator<T> : IEntityComponentParametersGenerator
    where T : ComponentParameters
{
    /// <summary>The generator's own authored parameters; they come before the caller's.</summary>
    public IParameter[]? Parameters;

    public virtual string Label => GetLabelName();

    IEnumerable<ComponentParameters?> IEntityComponentParametersGenerator.GenerateComponents(IEnumerable<IParameter?>? parameters)
    {
        IEnumerable<IParameter?> given = parameters ?? Array.Empty<IParameter?>();
        return GenerateComponents(Parameters is null ? given : Parameters.Concat(given));
    }

    public abstract IEnumerable<T?> GenerateComponents(IEnumerable<IParameter?> parameters);

    public virtual string GetLabelName() => GetType().Name ?? string.Empty;

    public virtual void ProcessLoadData()
    {
    }
}
