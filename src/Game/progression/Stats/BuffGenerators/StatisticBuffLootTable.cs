using Delve.Context.Definitions;
using Delve.GearSystem;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using Delve.Tables.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Stats.StatisticBuffsGenerators;

/// <summary>Buffs of generators drawn from a table; the draw happens when <c>Generate</c> is called.</summary>
public class StatisticBuffLootTable : IStatisticBuffsGenerator
{
    public ITable<IStatisticBuffsGenerator>? LootTable;

    public int ItemCount = 1;

    [JsonOptionalAttribute]
    public bool IsItemCountInterpreted;

    [JsonOptionalAttribute]
    public IInterpreter? ItemCountInterpreter;

    public bool AllowDuplicates = true;

    public int GetItemCount(IInterpreterSystem? system, IInterpreterData? data) =>
        IsItemCountInterpreted ? RoundCount(CountFormula.GetValue(system, data)) : ItemCount;

    public int GetItemCount(params IInterpreterInput[] inputs) =>
        IsItemCountInterpreted ? RoundCount(CountFormula.GetValue(inputs)) : ItemCount;

    public IEnumerable<StatisticBuff> Generate(IInterpreterSystem? system, IInterpreterData? data)
    {
        List<IStatisticBuffsGenerator> picked = Draw(GetItemCount(system, data));
        return Expand(picked, system, data);
    }

    public IEnumerable<StatisticBuff> Generate(params IInterpreterInput[] inputs)
    {
        List<IStatisticBuffsGenerator> picked = Draw(GetItemCount(inputs));
        return Expand(picked, inputs);
    }

    // Halves go to the even neighbour.
    private static int RoundCount(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);

    private IInterpreter CountFormula => ItemCountInterpreter ?? throw new NullReferenceException(GetType().Name + " has no ItemCountInterpreter");

    // Items generated together (a chest, a shop) must not share their draws, so every draw reads the one
    // clock-seeded process-wide stream instead of a stream seeded from the tick.
    private List<IStatisticBuffsGenerator> Draw(int count)
    {
        ITable<IStatisticBuffsGenerator> table = LootTable ?? throw new NullReferenceException("LootTable is null");
        return table.Generate(DefaultTable.DefaultContext.GetGameLogicFlow(), DefaultTable.UnseededRandom, count, AllowDuplicates);
    }

    private static IEnumerable<StatisticBuff> Expand(List<IStatisticBuffsGenerator> picked, IInterpreterSystem? system, IInterpreterData? data)
    {
        foreach (IStatisticBuffsGenerator generator in picked)
        {
            if (generator is null)
            {
                continue;
            }

            foreach (StatisticBuff buff in generator.Generate(system, data))
            {
                yield return buff;
            }
        }
    }

    private static IEnumerable<StatisticBuff> Expand(List<IStatisticBuffsGenerator> picked, IInterpreterInput[] inputs)
    {
        foreach (IStatisticBuffsGenerator generator in picked)
        {
            if (generator is null)
            {
                continue;
            }

            foreach (StatisticBuff buff in generator.Generate(inputs))
            {
                yield return buff;
            }
        }
    }

    /// <summary>A table context that travels in a gear generation's parameters; the loot table itself does not read it.</summary>
    public class TableContextParameter : IGearGenerationParameter
    {
        public ITableContext? Context;
    }
}
