using Delve.Framework.Utils;
using Engine.Diagnostics;
using Quill.DataSheets;

namespace Delve.Trinkets;

/// <summary>
/// The one entry point of trinket generation: picks the generator of the input's kind and hands out deep copies
/// with new unique ids, so a recipe never hands out two references to one object.
/// </summary>
public class TrinketGenerator : Singleton<TrinketGenerator>
{
    private readonly Dictionary<Type, ITrinketGenerator> m_generators = new()
    {
        [typeof(TrinketCopyInput)] = new TrinketCopyInput.Generator(),
        [typeof(InterpretedStatisticBuffsTrinketInput)] = new InterpretedStatisticBuffsTrinketInput.Generator(),
        [typeof(InterpretedStatisticBuffsTrinketInput_InterpreterInputsContainer)] = new InterpretedStatisticBuffsTrinketInput_InterpreterInputsContainer.Generator(),
        [typeof(InterpreterActionTrinketInput)] = new InterpreterActionTrinketInput.Generator(),
        [typeof(MultipleTrinketGenerationInputs)] = new MultipleTrinketGenerationInputs.Generator(),
        [typeof(RandomTableTrinketGenerationInput)] = new RandomTableTrinketGenerationInput.Generator(),
        [typeof(TrinketInputLibraryId)] = new TrinketInputLibraryId.Generator(),
        [typeof(ScaledActionTrinketInput)] = new ScaledActionTrinketInput.Generator(),
    };

    // Registration order: a derived input is served by the first registered kind it derives from.
    private readonly List<Type> m_order = new()
    {
        typeof(TrinketCopyInput),
        typeof(InterpretedStatisticBuffsTrinketInput),
        typeof(InterpretedStatisticBuffsTrinketInput_InterpreterInputsContainer),
        typeof(InterpreterActionTrinketInput),
        typeof(MultipleTrinketGenerationInputs),
        typeof(RandomTableTrinketGenerationInput),
        typeof(TrinketInputLibraryId),
        typeof(ScaledActionTrinketInput),
    };

    /// <summary>The trinkets of <paramref name="input"/>, made when the sequence is read; nothing, with an error line, for an unknown or missing input.</summary>
    public IEnumerable<Trinket> Generate(ITrinketGenerationInput? input, IEnumerable<ITrinketGenerationParameter>? parameters)
    {
        ITrinketGenerator? generator = GetGenerator(input);
        IEnumerable<Trinket?>? raw = TryGenerate(generator, input, parameters);
        if (raw is null)
        {
            yield break;
        }

        foreach (Trinket? trinket in raw)
        {
            if (trinket is null)
            {
                Log.Warning(string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    "Generator {0} produced a null result with input {1} and parameters {2}",
                    generator,
                    input,
                    parameters is null ? string.Empty : string.Join(", ", parameters)));
                continue;
            }

            Trinket copy = TrinketCopyInput.Generator.CopyTrinket(trinket);
            copy.ResetUID();
            yield return copy;
        }
    }

    /// <summary>The generator of the input's kind; none, with an error line, when there is none.</summary>
    public ITrinketGenerator? GetGenerator(ITrinketGenerationInput? input)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(input);
            Type type = input.GetType();
            if (m_generators.TryGetValue(type, out ITrinketGenerator? generator))
            {
                return generator;
            }

            foreach (Type registered in m_order)
            {
                if (registered.IsAssignableFrom(type))
                {
                    generator = m_generators[registered];
                    m_generators[type] = generator;
                    return generator;
                }
            }

            throw new InvalidOperationException("Unknown input type \"" + type + "\"");
        }
        catch (Exception ex)
        {
            ex.LogWithContext("TrinketGenerator.GetGenerator", ("Input", input));
            return null;
        }
    }

    /// <summary>The generator's raw sequence; none, with an error line, when asking for it fails.</summary>
    public static IEnumerable<Trinket?>? TryGenerate(ITrinketGenerator? generator, ITrinketGenerationInput? input, IEnumerable<ITrinketGenerationParameter>? parameters)
    {
        if (generator is null)
        {
            return null;
        }

        IEnumerable<ITrinketGenerationParameter> given = parameters ?? Array.Empty<ITrinketGenerationParameter>();
        try
        {
            return generator.Generate(input, given);
        }
        catch (Exception ex)
        {
            ex.LogWithContext("Generation error", ("input", input), ("generator", generator), ("parameters", string.Join(", ", given)));
            return null;
        }
    }

    /// <summary>The caller's parameters, then the input's own.</summary>
    internal static List<ITrinketGenerationParameter> Combine(IEnumerable<ITrinketGenerationParameter>? parameters, ITrinketGenerationParameter[]? own)
    {
        var all = new List<ITrinketGenerationParameter>();
        if (parameters is not null)
        {
            all.AddRange(parameters);
        }

        if (own is not null)
        {
            all.AddRange(own);
        }

        return all;
    }
}

/// <summary>A finished trinket to hand out.</summary>
public class TrinketCopyInput : ITrinketGenerationInput
{
    public Trinket? Trinket;

    public class Generator : AbstractTrinketGenerator<TrinketCopyInput>
    {
        public override IEnumerable<Trinket?> Generate(TrinketCopyInput? input, IEnumerable<ITrinketGenerationParameter> parameters)
        {
            yield return input?.Trinket is null ? null : CopyTrinket(input.Trinket);
        }

        /// <summary>A deep copy through the sheet serializer; the copy keeps every saved field, the unique id included.</summary>
        public static Trinket CopyTrinket(Trinket trinket)
        {
            string text = JsonSerializer.ToJson(trinket, JsonSerializer.ErrorType.Log, true);
            return JsonSerializer.FromJson<Trinket>(text, JsonSerializer.ErrorType.Throw)
                ?? throw new InvalidOperationException("The trinket " + trinket + " could not be read back.");
        }
    }
}
