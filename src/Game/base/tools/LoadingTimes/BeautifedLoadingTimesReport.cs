/*
 * Turns the label-grouped steps of a raw report into a tree for the log. SetupFromRaw gathers the
 * steps, GetParentedItems sorts and nests them by time span, and MergeSameItems joins neighbouring
 * roots of one label; LogReport then prints the stored result. The nodes hold the raw report's own
 * item objects, not copies, but their places are decided once, so steps should be stopped before
 * the setup.
 */
using System.Text;
using Engine.Content;
using Engine.Diagnostics;
using LoadingTimeItem = Skarn.RawLoadingTimesReport.LoadingTimeItem;

namespace Skarn;

/// <summary>Loading steps as a tree: a step sits under the step whose span contains it; equal adjacent top-level labels merge.</summary>
public sealed class BeautifedLoadingTimesReport : ScriptableData
{
    private List<BeautifedLoadingTimeItem> m_allItems = new();

    public List<BeautifedLoadingTimeItem> allItems => m_allItems;

    public void SetupFromRaw(RawLoadingTimesReport raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        var gathered = new List<LoadingTimeItem>();
        foreach (KeyValuePair<string, List<LoadingTimeItem>> pair in raw.StockedItems)
        {
            gathered.AddRange(pair.Value);
        }

        m_allItems = MergeSameItems(GetParentedItems(gathered));
    }

    public List<BeautifedLoadingTimeItem> GetParentedItems(List<LoadingTimeItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);

        // Stable: equal spans keep their gathered order, so the first gathered becomes the parent.
        var sorted = items.OrderBy(item => item.timeStampStart).ThenByDescending(item => item.timeStampEnd).ToList();
        var roots = new List<BeautifedLoadingTimeItem>();
        // Earlier starts and, among equals, longer spans come first, so a container is placed
        // before its contents and one pass is enough. With A 0-100, B 10-50, C 20-30 and D 60-120,
        // B goes under A, C under B, and D becomes a root because it ends after A.
        foreach (LoadingTimeItem item in sorted)
        {
            bool placed = false;
            foreach (BeautifedLoadingTimeItem root in roots)
            {
                if (TryPlaceItemInParent(item, root))
                {
                    placed = true;
                    break;
                }
            }

            if (!placed)
            {
                roots.Add(new BeautifedLoadingTimeItem(item));
            }
        }

        return roots;
    }

    /// <summary>Places the item under the deepest, earliest-listed node whose span contains it.</summary>
    public bool TryPlaceItemInParent(LoadingTimeItem item, BeautifedLoadingTimeItem node)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(node);
        // Children are asked before the node itself; the other way round, each step would stop at
        // the root and the tree would have only two levels.
        foreach (BeautifedLoadingTimeItem child in node.Childrens)
        {
            if (TryPlaceItemInParent(item, child))
            {
                return true;
            }
        }

        // Both bounds are inclusive, so equal spans nest. A running step has end 0: it fits under
        // a node that started no later, but can itself hold only other running steps.
        if (node.TimeItem.timeStampStart <= item.timeStampStart && node.TimeItem.timeStampEnd >= item.timeStampEnd)
        {
            node.Childrens.Add(new BeautifedLoadingTimeItem(item));
            return true;
        }

        return false;
    }

    /// <summary>Each run of adjacent top-level nodes of one label becomes one "MERGED " node holding the run, last first.</summary>
    public List<BeautifedLoadingTimeItem> MergeSameItems(List<BeautifedLoadingTimeItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        bool merging = false;
        // Going backwards, a removal at index shifts only entries already handled, and the merged
        // node lands where the next turn looks for it. Roots A, B, B, B, C become A, MERGED B, C.
        for (int index = items.Count - 2; index >= 0; index--)
        {
            int next = index + 1;
            BeautifedLoadingTimeItem current = items[index];
            if (!merging)
            {
                if (!string.Equals(items[next].TimeItem.labelItem, current.TimeItem.labelItem, StringComparison.Ordinal))
                {
                    continue;
                }

                BeautifedLoadingTimeItem old = items[next];
                var merged = new BeautifedLoadingTimeItem(new LoadingTimeItem("MERGED " + current.TimeItem.labelItem, 0, new LoadingTimeItem.LoadingTimeAdditionalDatas()));
                // The item's constructor stamped the current time as start, so both stamps are
                // replaced by the span that covers the two nodes.
                merged.TimeItem.timeStampStart = Math.Min(old.TimeItem.timeStampStart, current.TimeItem.timeStampStart);
                merged.TimeItem.timeStampEnd = Math.Max(old.TimeItem.timeStampEnd, current.TimeItem.timeStampEnd);
                merged.Childrens.Add(old);
                merged.Childrens.Add(current);
                items[next] = merged;
                items.RemoveAt(index);
                merging = true;
            }
            else
            {
                BeautifedLoadingTimeItem merged = items[next];
                // The merged node's own label carries the prefix, so the comparison uses its first
                // child, which still has the plain label.
                if (!string.Equals(merged.Childrens[0].TimeItem.labelItem, current.TimeItem.labelItem, StringComparison.Ordinal))
                {
                    // The differing node is the next one in the following turn, so it can begin a
                    // run of its own: A, A, B, B gives two merged nodes.
                    merging = false;
                    continue;
                }

                merged.Childrens.Add(current);
                merged.TimeItem.timeStampStart = Math.Min(merged.TimeItem.timeStampStart, current.TimeItem.timeStampStart);
                merged.TimeItem.timeStampEnd = Math.Max(merged.TimeItem.timeStampEnd, current.TimeItem.timeStampEnd);
                items.RemoveAt(index);
            }
        }

        // The same list that came in, changed in place.
        return items;
    }

    public void LogReport()
    {
        Log.Info("[LTR] BeautifedLoadingTimeItem : ");
        foreach (BeautifedLoadingTimeItem node in m_allItems)
        {
            Log.Info("[LTR]\n" + node.ToText(1));
        }
    }

    public sealed class BeautifedLoadingTimeItem
    {
        private readonly LoadingTimeItem m_timeItem;
        private readonly List<BeautifedLoadingTimeItem> m_childrens = new();

        public BeautifedLoadingTimeItem(LoadingTimeItem item) => m_timeItem = item;

        public LoadingTimeItem TimeItem => m_timeItem;

        public List<BeautifedLoadingTimeItem> Childrens => m_childrens;

        public string ToText(int depth)
        {
            var builder = new StringBuilder();
            Append(builder, depth);
            return builder.ToString();
        }

        private void Append(StringBuilder builder, int depth)
        {
            // Roots print with one dash and each level adds one. The line break goes before each
            // child, so the text does not end in one.
            builder.Append('-', depth).Append(' ').Append(m_timeItem.ToStringLogSimple());
            foreach (BeautifedLoadingTimeItem child in m_childrens)
            {
                builder.Append('\n');
                child.Append(builder, depth + 1);
            }
        }
    }
}
