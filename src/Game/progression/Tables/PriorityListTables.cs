/*
 * Picks entries by list position instead of by chance. The base class walks the list from the top
 * once per item asked, and its overridable methods decide which entry a position stands for,
 * whether it is eligible, what it yields and whether the walk goes on. The concrete table answers
 * from each entry's own conditions and item.
 */
using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;

namespace Delve.Tables.Definitions;

/// <summary>The first eligible entries in priority order; draws no random number.</summary>
public abstract class AbstractPriorityListTable<TEntry, T> : ITable<T>
{
    public List<TEntry> Items = new();

    public override List<T> Generate(IFlow? flow, RandomData rand, int itemCount, bool allowDuplicate)
    {
        var result = new List<T>();
        // Holds positions before redirection and lasts across passes, so without duplicates a
        // position yields at most once per call.
        var used = new HashSet<int>();
        // With A and C eligible in A, B, C and a count of 2, the default hooks give A, C without
        // duplicates and A, A with them.
        for (int pass = 0; pass < itemCount; pass++)
        {
            for (int i = 0; i < Items.Count; i++)
            {
                TEntry entry = Items[GetRedirectedIndex(i)];
                if ((!allowDuplicate && used.Contains(i)) || !EvaluateConditions(flow, entry))
                {
                    continue;
                }

                T value = GetValue(entry);
                result.Add(value);
                bool goOn = ShouldContinueOnPick(value, i);
                if (!allowDuplicate)
                {
                    used.Add(i);
                }

                if (!goOn)
                {
                    break;
                }
            }
        }

        return result;
    }

    public override List<T> GetPossibilities()
    {
        var result = new List<T>();
        foreach (TEntry entry in Items)
        {
            result.AddRange(GetPossibilities(entry));
        }

        return result;
    }

    /// <summary>
    /// False ends the pass at its pick; true lets the same pass pick further entries, so the result
    /// can exceed itemCount.
    /// </summary>
    public virtual bool ShouldContinueOnPick(T value, int index) => false;

    public virtual int GetRedirectedIndex(int index) => index;

    public abstract T GetValue(TEntry entry);

    public abstract List<T> GetPossibilities(TEntry entry);

    public abstract bool EvaluateConditions(IFlow? flow, TEntry entry);
}

/// <summary>A priority list whose entries carry their own conditions; a chosen entry yields its item, never a sub-table draw.</summary>
public class ExternalConditionPriorityListTable<T> : AbstractPriorityListTable<ConditionalItem<T>, T>
{
    public ConditionalItem<T> AddFunction()
    {
        var item = new ConditionalItem<T>();
        Items.Add(item);
        return item;
    }

    public override T GetValue(ConditionalItem<T> entry) => entry.Item!;

    /// <summary>
    /// A null entry is never eligible, so Generate does not pass one to GetValue, which would
    /// dereference it.
    /// </summary>
    public override bool EvaluateConditions(IFlow? flow, ConditionalItem<T> entry) => entry is not null && entry.EvaluateConditions(flow);

    public override List<T> GetPossibilities(ConditionalItem<T> entry) =>
        entry is { UseSubTable: true, SubTable: { } sub } ? sub.GetPossibilities() : new List<T> { entry.Item! };
}
