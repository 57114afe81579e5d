using Delve.PlayerProfile.DataSheets;
using Delve.Registery.Definitions;
using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Services;

/// <summary>The execution context of one running game logic.</summary>
public class Flow : IFlow
{
    /// <summary>The running logic.</summary>
    internal GameLogicData? GameLogicData;

    /// <summary>The current player profile when the logic started.</summary>
    public PlayerProfileData? PlayerProfile;

    public GameLogic? GameLogic;

    public IMainRegisteryService? MainRegisteryService;

    public string? GameLogicId => GameLogicData?.Id;
}
