using Delve.UI.Definitions.Interfaces;
using Quill.LoggerServices.Services;

namespace Delve.UI.HUD;

/// <summary>The root of the in-run heads-up display; woken and updated by the game process.</summary>
public class HUDManager : SingletonSceneActor<HUDManager>, IHUDManager
{
    /// <summary>The HUD elements and animations that tutorials reach by name.</summary>
    public HUDTutorialReferences? TutorialReferences { get; set; }
}
