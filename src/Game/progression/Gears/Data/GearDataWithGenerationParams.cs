/*
 * Adds a level, a rarity and fixed buffs to a template named by its id. Both paths copy the
 * caller's parameters, append this input's own and hand the list to the template's GenerateGear.
 * The fixed buffs are applied on the path through the nested Generator, where a BuffOverrideUsage
 * parameter can turn them off.
 */
using System.Globalization;
using Quill.DataSheets.Definitions;

namespace Delve.GearSystem;

/// <summary>A template with the level, rarity and fixed buffs of one input (a hero slot, a gear set entry).</summary>
public class GearDataWithGenerationParams : IGearGenerationInput
{
    public GearDataId? GearData;

    public PartialStandardGearGenerationParameters? Parameters = new();

    public bool OverrideBuffs = true;

    public GearBuffsOverrideParameter? BuffOverrideParameters = new();

    public string Label => string.Format(
        CultureInfo.InvariantCulture,
        "{0} {1} Lvl. {2}",
        GearData?.Id,
        Parameters?.Rank?.ToString() ?? string.Empty,
        Parameters?.Level ?? 1f);

    /// <summary>Generates the template with the caller's parameters followed by this input's own.</summary>
    public Gear GenerateGear(IEnumerable<IGearGenerationParameter>? parameters)
    {
        ArgumentNullException.ThrowIfNull(GearData, nameof(GearData));
        var list = new List<IGearGenerationParameter>(parameters ?? Array.Empty<IGearGenerationParameter>());
        if (Parameters is not null)
        {
            // Appended last: the template takes the first partial it meets, so a partial from the
            // caller wins.
            list.Add(Parameters);
        }

        return GearData.Data.GenerateGear(list);
    }

    public override string ToString() => Label;

    /// <summary>Tells the generator whether the input's fixed buffs apply (a reward passes false to keep generated buffs).</summary>
    public class BuffOverrideUsage : IGearGenerationParameter
    {
        public bool Used;
    }

    public class Generator : AbstractGearGenerator<GearDataWithGenerationParams>
    {
        public override Gear? Generate(GearDataWithGenerationParams? input, IEnumerable<IGearGenerationParameter> parameters)
        {
            ArgumentNullException.ThrowIfNull(input);
            ArgumentNullException.ThrowIfNull(input.GearData, "GearData");

            // A copy, so the caller's sequence is not added to. A null sequence throws here,
            // unlike in GenerateGear above.
            var list = new List<IGearGenerationParameter>(parameters);
            if (input.Parameters is not null)
            {
                list.Add(input.Parameters);
            }

            BuffOverrideUsage? usage = null;
            foreach (IGearGenerationParameter parameter in list)
            {
                if (parameter is BuffOverrideUsage found)
                {
                    usage = found;
                    break;
                }
            }

            bool overrideOn = false;
            // No usage parameter counts as used; just an explicit false turns the fixed buffs off.
            if (usage is not { Used: false } && input.OverrideBuffs && input.BuffOverrideParameters is not null)
            {
                // This parameter makes the template skip buff generation and return null buffs,
                // which are filled in below.
                list.Add(input.BuffOverrideParameters);
                overrideOn = true;
            }

            Gear gear = input.GearData.Data.GenerateGear(list);
            if (overrideOn)
            {
                gear.Buffs = input.BuffOverrideParameters!.Buffs;
            }

            return gear;
        }
    }
}
