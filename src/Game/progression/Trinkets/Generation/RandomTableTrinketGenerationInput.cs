/*
 * Draws recipes from a weighted table and generates trinkets from them. Generate settles the count
 * and the duplicate rule and draws at the call, then leaves the drawn recipes to the lazy Expand
 * iterator. Enumerating the result again therefore goes through the same recipes without a new
 * draw, though each recipe is generated again.
 */
using Delve.Rewards.DataSheets;
using Delve.Tables.Definitions;

namespace Delve.Trinkets;

/// <summary>Trinkets from inputs drawn out of a weighted table.</summary>
public class RandomTableTrinketGenerationInput : ITrinketGenerationInput
{
    /// <summary>
    /// Required: null is an error at the call, not an empty draw.
    /// </summary>
    public ITable<ITrinketGenerationInput>? LootTable;

    public ITrinketGenerationParameter[]? Parameters;

    public int ItemCount = 1;

    public bool AllowDuplicates = true;

    /// <summary>Overrides the input's count and duplicates; the last one among the parameters counts.</summary>
    public class RandomTableTrinketLootParam : ITrinketGenerationParameter
    {
        public int ItemCount = 1;

        public bool AllowDuplicates = true;
    }

    public class Generator : AbstractTrinketGenerator<RandomTableTrinketGenerationInput>
    {
        // The draw happens at once, so it takes the common stream as it stands now.
        public override IEnumerable<Trinket?> Generate(RandomTableTrinketGenerationInput? input, IEnumerable<ITrinketGenerationParameter> parameters)
        {
            ArgumentNullException.ThrowIfNull(input);
            List<ITrinketGenerationParameter> combined = TrinketGenerator.Combine(parameters, input.Parameters);
            int itemCount = input.ItemCount;
            bool allowDuplicates = input.AllowDuplicates;
            foreach (ITrinketGenerationParameter parameter in combined)
            {
                // Both values come from the same parameter, so one that sets only ItemCount also
                // brings its default AllowDuplicates of true. With 1 on the input and parameters
                // of 3 and then 5, the table is asked for 5.
                if (parameter is RandomTableTrinketLootParam loot)
                {
                    itemCount = loot.ItemCount;
                    allowDuplicates = loot.AllowDuplicates;
                }
            }

            ITable<ITrinketGenerationInput> table = input.LootTable ?? throw new InvalidOperationException("No loot table to draw trinkets from");
            List<ITrinketGenerationInput> drawn = table.Generate(LootDrawContext.GetLootFlow(), LootDrawContext.GetCommonRandom(), itemCount, allowDuplicates)
                ?? throw new InvalidOperationException("LootTable generate returned null");
            return Expand(drawn, combined);
        }

        /// <summary>
        /// Kept apart because a yield inside Generate would delay the draw until enumeration. Drawn
        /// recipes receive the whole combined list, loot parameters included.
        /// </summary>
        private static IEnumerable<Trinket?> Expand(List<ITrinketGenerationInput> drawn, List<ITrinketGenerationParameter> combined)
        {
            foreach (ITrinketGenerationInput inner in drawn)
            {
                foreach (Trinket trinket in TrinketGenerator.Instance.Generate(inner, combined))
                {
                    yield return trinket;
                }
            }
        }
    }
}
