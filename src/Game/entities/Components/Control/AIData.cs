using Quill.DataSheets.Definitions;

namespace Delve.AI;

/// <summary>The behaviour and its parameters that drive an AI entity.</summary>
public class AIData : DataSheetRoot
{
    public string BehaviourId = string.Empty;

    public Dictionary<string, float> BehaviourParameters = new();

    public Dictionary<string, string> BtStringVariables = new();

    /// <summary>Dispose of the entity when its tree finishes, instead of restarting the tree.</summary>
    public bool KillEntityWhenBehaviourEnds;
}
