using Delve.Framework.Utils;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;

namespace Delve.GearSystem;

/// <summary>Makes one piece of gear from one kind of input.</summary>
public interface IGearGenerator
{
    Gear? Generate(IGearGenerationInput? input, IEnumerable<IGearGenerationParameter> parameters);
}

/// <summary>A generator of one input kind; an input of another kind is a cast failure.</summary>
public abstract class AbstractGearGenerator<TGearGenerationInput> : IGearGenerator
    where TGearGenerationInput : class, IGearGenerationInput
{
    public Gear? Generate(IGearGenerationInput? input, IEnumerable<IGearGenerationParameter> parameters) =>
        Generate(input is null ? null : (TGearGenerationInput)input, parameters);

    public abstract Gear? Generate(TGearGenerationInput? input, IEnumerable<IGearGenerationParameter> parameters);
}

/// <summary>
/// The one entry point of gear generation: picks the generator of the input's kind, applies the override
/// parameters and gives the item a new <see cref="Gear.UID"/>.
/// </summary>
public class GearGenerator : Singleton<GearGenerator>
{
    private readonly Dictionary<Type, IGearGenerator> m_generators = new()
    {
        [typeof(GearDataId)] = new GearDataIdGearGenerator(),
        [typeof(GearData)] = new GearDataGearGenerator(),
        [typeof(Gear)] = new GearCopyGearGenerator(),
        [typeof(GearInputWithParameters)] = new GearInputWithParameters.Generator(),
        [typeof(GearDataWithGenerationParams)] = new GearDataWithGenerationParams.Generator(),
    };

    public static GenericGearParameter<T> CreateGenericParameter<T>(string? name, T? data) => GenericGearParameter<T>.CreateParameter(name, data);

    /// <summary>A new piece made from <paramref name="input"/>; none, with an error line, when it cannot be made.</summary>
    public Gear? Generate(IGearGenerationInput? input, IEnumerable<IGearGenerationParameter>? parameters)
    {
        List<IGearGenerationParameter> list = parameters is null ? new List<IGearGenerationParameter>() : new List<IGearGenerationParameter>(parameters);
        try
        {
            ArgumentNullException.ThrowIfNull(input);

            // The exact kind: a kind derived from a handled one is not handled.
            if (!m_generators.TryGetValue(input.GetType(), out IGearGenerator? generator))
            {
                throw new InvalidOperationException("Unknown input type \"" + input.GetType().Name + "\"");
            }

            Gear gear = generator.Generate(input, list) ?? throw new InvalidOperationException("The generator of " + input.GetType().Name + " made nothing.");
            foreach (IGearGenerationParameter parameter in list)
            {
                if (parameter is IGearOverrideParameter over)
                {
                    over.Override(gear);
                }
            }

            gear.UID = Gear.GenerateUid();
            return gear;
        }
        catch (Exception e)
        {
            e.LogWithContext("GearGenerator.Generate", ("Input", input), ("Parameters", string.Join(", ", list)));
            return null;
        }
    }
}

public class GearDataIdGearGenerator : AbstractGearGenerator<GearDataId>
{
    public override Gear? Generate(GearDataId? input, IEnumerable<IGearGenerationParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.Data.GenerateGear(parameters);
    }
}

public class GearDataGearGenerator : AbstractGearGenerator<GearData>
{
    public override Gear? Generate(GearData? input, IEnumerable<IGearGenerationParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.GenerateGear(parameters);
    }
}

/// <summary>A copy through the saved form: exactly the saved fields, sharing no array or key with the original.</summary>
public class GearCopyGearGenerator : AbstractGearGenerator<Gear>
{
    public override Gear? Generate(Gear? input, IEnumerable<IGearGenerationParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(input);
        string text = JsonSerializer.ToJson(input, JsonSerializer.ErrorType.Log, true);
        return JsonSerializer.FromJson<Gear>(text, JsonSerializer.ErrorType.Throw)
            ?? throw new InvalidOperationException("The copy of gear " + input + " read back as nothing.");
    }
}
