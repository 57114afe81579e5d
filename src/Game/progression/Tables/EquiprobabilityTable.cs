using System.Globalization;
using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;
using Engine.Diagnostics;

namespace Delve.Tables.Definitions;

/// <summary>Draws eligible entries with equal chances.</summary>
public class EquiprobabilityTable<T> : ITable<T>
{
    public List<ConditionalItem<T>> Items = new();

    public ConditionalItem<T> AddFunction()
    {
        var item = new ConditionalItem<T>();
        Items.Add(item);
        return item;
    }

    public override List<T> Generate(IFlow? flow, RandomData rand, int itemCount, bool allowDuplicate)
    {
        ArgumentNullException.ThrowIfNull(rand);

        // Every eligible entry's value is resolved before any pick: a sub-table entry draws once per call.
        List<T> values = TableEntries.EligibleValues(Items, flow, rand);

        var result = new List<T>();
        for (int draw = 0; draw < itemCount; draw++)
        {
            // Out of values (none eligible, or more unique picks than entries): stop short, as a weighted table does.
            if (values.Count == 0)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[EquiprobabilityTable] No value left: {0} of {1} items drawn", draw, itemCount));
                break;
            }

            int index = rand.Next(0, values.Count);
            result.Add(values[index]);
            if (!allowDuplicate)
            {
                values.RemoveAt(index);
            }
        }

        return result;
    }

    public override List<T> GetPossibilities() => TableEntries.Of<T, ConditionalItem<T>>(Items);
}

/// <summary>Every eligible entry, whatever the count asked.</summary>
public class AndTable<T> : ITable<T>
{
    public List<ConditionalItem<T>> Items = new();

    public ConditionalItem<T> AddFunction()
    {
        var item = new ConditionalItem<T>();
        Items.Add(item);
        return item;
    }

    public override List<T> Generate(IFlow? flow, RandomData rand, int itemCount, bool allowDuplicate) =>
        TableEntries.EligibleValues(Items, flow, rand);

    public override List<T> GetPossibilities() => TableEntries.Of<T, ConditionalItem<T>>(Items);
}

/// <summary>The inner table, drawn only while the conditions hold; without a flow the conditions are skipped.</summary>
public class ConditionalTable<T> : ITable<T>
{
    public List<ICondition?>? Conditions = new();

    public ITable<T>? Table;

    public override List<T> Generate(IFlow? flow, RandomData rand, int itemCount, bool allowDuplicate)
    {
        if (flow is not null && Conditions is not null)
        {
            foreach (ICondition? condition in Conditions)
            {
                if (condition is not null && !condition.Evaluate(flow))
                {
                    return new List<T>();
                }
            }
        }

        return Table?.Generate(flow, rand, itemCount, allowDuplicate) ?? new List<T>();
    }

    public override List<T> GetPossibilities() => Table?.GetPossibilities() ?? new List<T>();
}

internal static class TableEntries
{
    // Plain items first, in list order, then the possibilities of each sub-table.
    public static List<T> Of<T, TEntry>(List<TEntry>? items)
        where TEntry : ConditionalItem<T>
    {
        var result = new List<T>();
        if (items is null)
        {
            return result;
        }

        foreach (TEntry item in items)
        {
            if (item is not null && !item.UseSubTable)
            {
                result.Add(item.Item!);
            }
        }

        foreach (TEntry item in items)
        {
            if (item is { UseSubTable: true, SubTable: { } sub })
            {
                result.AddRange(sub.GetPossibilities());
            }
        }

        return result;
    }

    // The value of each entry whose conditions hold, in list order; a sub-table entry draws once.
    public static List<T> EligibleValues<T>(List<ConditionalItem<T>>? items, IFlow? flow, RandomData rand)
    {
        var values = new List<T>();
        foreach (ConditionalItem<T> item in items ?? new List<ConditionalItem<T>>())
        {
            if (item is not null && item.EvaluateConditions(flow))
            {
                values.Add(item.GetItem(flow, rand));
            }
        }

        return values;
    }
}
