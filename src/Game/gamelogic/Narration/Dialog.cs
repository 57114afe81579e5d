using Delve.Events.Arguments;
using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;

namespace Delve.Narration.Definitions;

/// <summary>A narration dialog; a pool dialog is one of a pool whose members play in shuffled turns.</summary>
public class Dialog : DataSheetRoot, INarrationOutputEventArgument
{
    public string? NarrationId { get; set; }

    public string Pool = string.Empty;

    public bool UsePriority = true;

    /// <summary>When chosen by a priority table, the pass goes on and may pick more dialogs.</summary>
    public bool Continue;

    public List<Delve.Scripting.Definitions.ICondition?>? Conditions;

    public string? SetupNarrationEvent { get; set; }

    public List<string>? SetupNarrationEvents { get; set; }

    public string? InitNarrationEvent { get; set; }

    public List<string>? InitNarrationEvents { get; set; }

    /// <summary>Makes this dialog the owner of each condition that takes one, then the flow's check of all of them.</summary>
    public bool EvaluateConditions(Delve.Scripting.Definitions.IFlow? flow)
    {
        if (Conditions is not null)
        {
            foreach (Delve.Scripting.Definitions.ICondition? condition in Conditions)
            {
                if (condition is Delve.Scripting.Conditions.RequireFirstPlay firstPlay)
                {
                    firstPlay.Owner = this;
                }
            }
        }

        return flow is null ? Conditions is null : flow.EvaluateConditions(Conditions);
    }

    /// <summary>The pool this dialog belongs to, set at run time; none for a dialog outside a pool.</summary>
    [Quill.DataSheets.JsonSerializerAttributes.JsonNonSerialized]
    public DialogPoolData? PoolData;

    [Quill.DataSheets.JsonSerializerAttributes.JsonNonSerialized]
    public DialogShuffleData? ShuffleData;
}

/// <summary>A dialog pool: its id and its dialogs.</summary>
public class DialogPoolData
{
    public string Id = string.Empty;

    public List<string> DialogIds = new();
}

/// <summary>The shuffled order of a pool's dialogs.</summary>
public class DialogShuffleData
{
    public string Id = string.Empty;

    public List<string> DialogIds = new();

    public List<int> Indexes = new();

    public List<int> StartIndexes = new();

    public int ShuffleCount;

    public Dictionary<string, int> IdToIndex = new(StringComparer.Ordinal);

    public void Shuffle()
    {
        ShuffleCount++;
        ExtendedList.Shuffle(Indexes);
        for (int k = 0; k < DialogIds.Count && k < Indexes.Count; k++)
        {
            IdToIndex[DialogIds[k]] = Indexes[k];
        }
    }
}
