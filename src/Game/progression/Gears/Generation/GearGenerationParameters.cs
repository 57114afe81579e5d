using System.Globalization;
using DelveBarrow.Stats;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.Definitions;

namespace Delve.GearSystem;

/// <summary>The fixed values of one item; formulas read them by key.</summary>
public class StandardGearGenerationParameters : IGearGenerationParameter, IInterpreterData
{
    public enum Key
    {
        Level = 0,
    }

    public RarityId? Rank;

    public InclinationId? Inclination;

    public GearType? GearType;

    public float Level;

    public HeroId? HeroId;

    public static float GetData(StandardGearGenerationParameters record, Key key)
    {
        ArgumentNullException.ThrowIfNull(record);
        return key switch
        {
            Key.Level => record.Level,
            _ => throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown key"),
        };
    }

    public float GetValue(Key key) => GetData(this, key);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Standard(Rank: {0}, Inclination: {1}, GearType: {2}, Level: {3}, Hero: {4})", Rank, Inclination, GearType, Level, HeroId?.ToString());
}

/// <summary>A level and a rarity for one item, as a hero slot or a gear set gives them.</summary>
public class PartialStandardGearGenerationParameters : IGearGenerationParameter
{
    public float Level;

    public RarityId? Rank;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Partial(Level: {0}, Rank: {1})", Level, Rank);
}

/// <summary>A named value for the formulas of a generation.</summary>
public class GenericGearParameter<T> : IGearGenerationParameter
{
    public string? Name;

    public T? Data;

    public static GenericGearParameter<T> CreateParameter(string? name, T? value) => new() { Name = name, Data = value };

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} = {1}", Name, Data);
}

public class FloatGearParameter : GenericGearParameter<float>
{
}

public class IntGearParameter : GenericGearParameter<int>
{
}

/// <summary>A parameter that changes the generated item afterwards.</summary>
public interface IGearOverrideParameter : IGearGenerationParameter
{
    void Override(Gear? gear);
}

/// <summary>Gives the item these buffs instead of generated ones.</summary>
public class GearBuffsOverrideParameter : IGearOverrideParameter
{
    public StatisticBuff[]? Buffs = Array.Empty<StatisticBuff>();

    public void Override(Gear? gear)
    {
        if (gear is not null)
        {
            gear.Buffs = Buffs;
        }
    }

    public override string ToString() => "BuffsOverride(" + (Buffs?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + ")";
}

/// <summary>Gives the item these perks instead of authored or generated ones.</summary>
public class GearPerksOverrideParameter : IGearOverrideParameter
{
    public string[]? Perks;

    public void Override(Gear? gear)
    {
        if (gear is not null)
        {
            gear.Perks = Perks;
        }
    }

    public override string ToString() => "PerksOverride(" + string.Join(", ", Perks ?? Array.Empty<string>()) + ")";
}

/// <summary>An input with parameters of its own, appended to the caller's.</summary>
public class GearInputWithParameters : IGearGenerationInput
{
    public IGearGenerationInput? GearInput;

    public IGearGenerationParameter[]? Parameters = Array.Empty<IGearGenerationParameter>();

    public string Label => GearInput?.Label ?? string.Empty;

    public override string ToString() => Label;

    public class Generator : AbstractGearGenerator<GearInputWithParameters>
    {
        public override Gear? Generate(GearInputWithParameters? input, IEnumerable<IGearGenerationParameter> parameters)
        {
            if (input?.GearInput is null)
            {
                throw new ArgumentNullException(nameof(input), "input or input.GearInput is null");
            }

            var all = new List<IGearGenerationParameter>(parameters);
            all.AddRange(input.Parameters ?? Array.Empty<IGearGenerationParameter>());
            return GearGenerator.Instance.Generate(input.GearInput, all);
        }
    }
}
