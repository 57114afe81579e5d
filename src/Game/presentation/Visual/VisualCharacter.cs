using Delve.VisualEvents;
using Quill.DataSheets.Definitions;

namespace Delve.Visual;

/// <summary>The sheet of a character's look, named by the visual id of character visuals.</summary>
public class VisualCharacter : DataSheetRoot
{
    /// <summary>Visual events played when a character with this look levels up.</summary>
    public List<VisualEvent> LevelUpEvent = new();
}
