using Quill.DataSheets.Definitions;

namespace Delve.GameLogics.Services;

/// <summary>A game logic as authored in its data sheet.</summary>
public class GameLogic : DataSheetRoot
{
    public bool PausedAtStartup;

    public bool VisibleAtStartup;
}
