using Quill.DataSheets.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>The status table of an entity kind: which transition plays for which move between statuses.</summary>
public class CombatStatusBehaviour : DataSheetRoot
{
    public List<CombatStatusState> StatusStates = new();
}
