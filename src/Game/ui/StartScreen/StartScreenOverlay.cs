using Delve.UI.Menu;
using Engine.Timing;
using Quill.LoggerServices.Services;

namespace Delve.UI;

/// <summary>Shown over everything while the game is at its start screen or loading a save.</summary>
public class StartScreenOverlay : SingletonSceneActor<StartScreenOverlay>
{
    /// <summary>The overlay object's active flag.</summary>
    public bool IsActive => SceneObject.ActiveSelf;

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
