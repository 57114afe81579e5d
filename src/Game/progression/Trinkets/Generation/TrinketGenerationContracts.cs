namespace Delve.Trinkets;

/// <summary>A recipe for trinkets.</summary>
public interface ITrinketGenerationInput
{
}

/// <summary>An extra argument handed down a trinket generation.</summary>
public interface ITrinketGenerationParameter
{
}

/// <summary>Makes trinkets from one kind of input.</summary>
public interface ITrinketGenerator
{
    IEnumerable<Trinket?> Generate(ITrinketGenerationInput? input, IEnumerable<ITrinketGenerationParameter> parameters);
}

/// <summary>A generator of one input kind; an input of another kind is a cast failure.</summary>
public abstract class AbstractTrinketGenerator<TInput> : ITrinketGenerator
    where TInput : class, ITrinketGenerationInput
{
    IEnumerable<Trinket?> ITrinketGenerator.Generate(ITrinketGenerationInput? input, IEnumerable<ITrinketGenerationParameter> parameters) =>
        Generate(input is null ? null : (TInput)input, parameters);

    public abstract IEnumerable<Trinket?> Generate(TInput? input, IEnumerable<ITrinketGenerationParameter> parameters);
}
