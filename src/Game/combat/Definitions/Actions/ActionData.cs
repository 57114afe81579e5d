using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>An attack, skill or perk as authored data; its sheet's name is the action's name.</summary>
public class ActionData : DataSheetRoot
{
    public List<string> Tags = new();
}
