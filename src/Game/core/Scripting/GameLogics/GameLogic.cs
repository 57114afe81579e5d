using Delve.GameLogics.Definitions;
using Delve.Scripting.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.GameLogics.Services;

/// <summary>A game logic as authored in its data sheet: variables, states and the actions around them.</summary>
public class GameLogic : DataSheetRoot
{
    public string Description = string.Empty;

    public string Category = string.Empty;

    public IGameObjectiveVariableDefinition?[]? Variables;

    /// <summary>Index 0 is entered first.</summary>
    public List<GameLogicState>? States;

    public List<IAction?>? InitActions;

    public List<IAction?>? ReleaseActions;

    public bool PausedAtStartup;

    public bool VisibleAtStartup = true;

    public void OnInit(IFlow flow) => ExecuteActions(flow, InitActions);

    public void OnRelease(IFlow flow) => ExecuteActions(flow, ReleaseActions);

    public static void ExecuteActions(IFlow flow, List<IAction?>? actions) => flow.ExecuteActions(actions);
}

/// <summary>One state of a game logic: its objectives, variables and the actions run on entry and exit.</summary>
public class GameLogicState : IWithLoadingCallBack
{
    public string Name = string.Empty;

    public string Description = string.Empty;

    public List<IGameObjective?>? Objectives;

    public List<IAction?>? InitActions;

    public List<IAction?>? ReleaseActions;

    public IGameObjectiveVariableDefinition?[]? Variables;

    [Quill.DataSheets.JsonSerializerAttributes.JsonNonSerialized]
    public Dictionary<string, IGameObjective> ObjectiveDictionary = new(StringComparer.Ordinal);

    public string ShortDescription => GetType().Name + " - " + Name;

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad() => BuildObjectiveDictionary();

    public void OnReady()
    {
    }

    /// <summary>The objectives by id, a later one of an id replacing an earlier.</summary>
    public void BuildObjectiveDictionary()
    {
        ObjectiveDictionary.Clear();
        if (Objectives is null)
        {
            return;
        }

        foreach (IGameObjective? objective in Objectives)
        {
            if (objective?.Id is { } id)
            {
                ObjectiveDictionary[id] = objective;
            }
        }
    }
}
