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

    public string? SetupNarrationEvent { get; set; }

    public List<string>? SetupNarrationEvents { get; set; }

    public string? InitNarrationEvent { get; set; }

    public List<string>? InitNarrationEvents { get; set; }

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
