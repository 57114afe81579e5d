using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Further actions started on the same context once the action is registered.</summary>
public class ActionBehaviourSubActions : ActionBehaviour
{
    public List<DataSheetReference<ActionData>> SubActions = new();
}
