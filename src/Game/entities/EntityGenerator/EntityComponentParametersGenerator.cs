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

    IEnumerable<ComponentParameters?> IEntityComponentParametersGenerator.GenerateComponents(IEnumerable<IParameter?>? parameters) =>
        GenerateComponents(CallParameters(parameters));

    public abstract IEnumerable<T?> GenerateComponents(IEnumerable<IParameter?> parameters);

    /// <summary>The parameters a call sees: the generator's own, then the caller's.</summary>
    protected IEnumerable<IParameter?> CallParameters(IEnumerable<IParameter?>? parameters)
    {
        IEnumerable<IParameter?> given = parameters ?? Array.Empty<IParameter?>();
        return Parameters is null ? given : Parameters.Concat(given);
    }

    public virtual string GetLabelName() => GetType().Name ?? string.Empty;

    public virtual void ProcessLoadData()
    {
    }
}
