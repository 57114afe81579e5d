using Delve.UI.Menu;
using Engine.Timing;
using Quill.LoggerServices.Services;

namespace Delve.UI;

/// <summary>Shown over everything while the game is at its start screen or loading a save.</summary>
public class StartScreenOverlay : SingletonSceneActor<StartScreenOverlay>
{
    /// <summary>The overlay object's active flag.</summary>
    public bool IsActive => SceneObject.ActiveSelf;

    /// <summary>The popup showing on the overlay now; none when no popup shows.</summary>
    public PopupRequest? CurrentPopup { get; private set; }

    /// <summary>Shows the two-option popup on the overlay.</summary>
    public void ShowPopup(IReadOnlyList<string> buttonLabels, string description, IReadOnlyList<Action> callbacks) =>
        CurrentPopup = new PopupRequest(PopupId.TwoOptions, buttonLabels, description, callbacks);

    public void HidePopup() => CurrentPopup = null;

    /// <summary>Shows the overlay; pausing is forbidden and time runs while it shows.</summary>
    public void ShowLoadSaveScreen()
    {
        SceneObject.SetActive(true);
        MenuManager.Instance.CanPause = false;
        FrameClock.TimeScale = 1f;
    }

    /// <summary>Hides the overlay and allows pausing again.</summary>
    public void HideLoadSaveScreen()
    {
        SceneObject.SetActive(false);
        MenuManager.Instance.CanPause = true;
    }
}
