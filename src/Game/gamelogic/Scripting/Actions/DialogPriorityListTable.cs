/*
 * Supplies the dialog table that SetupDialog draws from, together with the reference type its
 * entries use. After loading, OnPostLoad sorts the dialogs into pools and shuffle groups, stores
 * those objects on the dialogs and shuffles each group. The overrides then answer for single
 * entries, and GetRedirectedIndex reads the shuffled positions back from the dialogs. Until
 * OnPostLoad has filled ShuffleData, an index maps to itself.
 */
using Delve.Narration.Definitions;
using Delve.Scripting.Definitions;
using Delve.Tables.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Scripting.Actions;

/// <summary>A dialog embedded in a table or referenced by address.</summary>
public class DialogDataSheetReference : DataSheetOptionalReference<Dialog>
{
    public DialogDataSheetReference()
    {
    }

    public DialogDataSheetReference(Dialog? dialog)
        : base(dialog)
    {
    }
}

/// <summary>
/// Dialogs in priority order; dialogs without priority take the table positions of their shuffle group in
/// shuffled order.
/// </summary>
public class DialogPriorityListTable : AbstractPriorityListTable<DialogDataSheetReference, DialogDataSheetReference>, IWithLoadingCallBack
{
    /// <summary>
    /// Builds a new list on each read, with null where an entry has no dialog so that positions
    /// match Items. Assignments are ignored because the content comes from Items.
    /// </summary>
    public List<Dialog?> SearchableDialogs
    {
        get
        {
            var dialogs = new List<Dialog?>(Items.Count);
            foreach (DialogDataSheetReference item in Items)
            {
                dialogs.Add(item?.Value);
            }

            return dialogs;
        }

        set
        {
        }
    }

    /// <summary>
    /// An entry that yields no dialog is rejected, so its conditions are not needed.
    /// </summary>
    public override bool EvaluateConditions(IFlow? flow, DialogDataSheetReference entry) =>
        entry?.Value is { } dialog && dialog.EvaluateConditions(flow);

    public override DialogDataSheetReference GetValue(DialogDataSheetReference entry) => entry;

    public override List<DialogDataSheetReference> GetPossibilities(DialogDataSheetReference entry) => new() { entry };

    public override bool ShouldContinueOnPick(DialogDataSheetReference value, int index) => value?.Value?.Continue ?? false;

    /// <summary>
    /// Maps a table position to the one its dialog takes after shuffling. With a priority dialog at
    /// 0 and shuffled B and C at 1 and 2, index 0 stays 0, and index 1 becomes 2 if the group maps
    /// B's id to 2. A dialog without an id, or whose id the group does not know, keeps its index.
    /// </summary>
    public override int GetRedirectedIndex(int index)
    {
        Dialog? dialog = Items[index]?.Value;
        if (dialog is null || dialog.UsePriority)
        {
            return index;
        }

        return dialog.ShuffleData is { } group && dialog.NarrationId is { } id && group.IdToIndex.TryGetValue(id, out int position)
            ? position
            : index;
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>Builds the pools and shuffle groups, then shuffles every group once.</summary>
    public void OnPostLoad()
    {
        var pools = new Dictionary<string, DialogPoolData>(StringComparer.Ordinal);
        var groups = new Dictionary<string, DialogShuffleData>(StringComparer.Ordinal);
        // Keeps groups in order of first appearance, so they are shuffled in table order without
        // relying on dictionary enumeration.
        var groupOrder = new List<DialogShuffleData>();
        for (int i = 0; i < Items.Count; i++)
        {
            Dialog? dialog = Items[i]?.Value;
            if (dialog is null)
            {
                continue;
            }

            string pool = dialog.Pool ?? string.Empty;
            // Pools take in priority dialogs too, which is why this comes before the UsePriority
            // check; a dialog without a pool name gets no pool data.
            if (pool.Length > 0)
            {
                if (!pools.TryGetValue(pool, out DialogPoolData? poolData))
                {
                    poolData = new DialogPoolData { Id = pool };
                    pools.Add(pool, poolData);
                }

                poolData.DialogIds.Add(dialog.NarrationId ?? string.Empty);
                dialog.PoolData = poolData;
            }

            if (dialog.UsePriority)
            {
                continue;
            }

            // Groups are keyed by pool name, and dialogs without a pool share the group with the
            // empty name. Given a priority dialog in pool "a", a non-priority one in "a" and a
            // non-priority one without a pool, group "a" holds index 1 and the empty-named group
            // holds index 2.
            if (!groups.TryGetValue(pool, out DialogShuffleData? group))
            {
                group = new DialogShuffleData { Id = pool };
                groups.Add(pool, group);
                groupOrder.Add(group);
            }

            // One entry goes into each of the three lists, so they stay parallel; a missing id is
            // stored as an empty string to keep that alignment.
            group.DialogIds.Add(dialog.NarrationId ?? string.Empty);
            group.Indexes.Add(i);
            group.StartIndexes.Add(i);
            dialog.ShuffleData = group;
        }

        // Shuffling waits until the groups are complete, since a dialog added later would have no
        // part in it.
        foreach (DialogShuffleData group in groupOrder)
        {
            group.Shuffle();
        }
    }

    public void OnReady()
    {
    }
}
