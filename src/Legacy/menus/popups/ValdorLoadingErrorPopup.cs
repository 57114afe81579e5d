/*
 * Shows a loading error and suspends the loader's routine until the player answers. Both
 * WaitForAnswer forms lead to one routine, which shows the panel, waits for a click, restores the
 * event system lock and hides the panel again. The caller reads Retry once the routine has
 * finished.
 */
using System.Collections;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The loader's error panel: shows a loading error and waits for the player to retry or go back.</summary>
public class ValdorLoadingErrorPopup : Behaviour
{
    public enum Error
    {
        InternetUnreacheable = 0,
        DataNotLoaded = 1,
        UnknownEnvironment = 2,
    }

    /// <summary>
    /// Indexed by the number of the Error value, so the order here must follow the enum.
    /// </summary>
    public static readonly string[] s_errorLocalizationIDs =
    [
        "ErrorInternetUnreachable",
        "ErrorDataNotLoaded",
        "ErrorEnvironmentIssue",
    ];

    public Button? retryButton;
    public Button? backButton;
    public TextGraphic? contentText;

    /// <summary>
    /// Counts how often the panel has been shown.
    /// </summary>
    public int NumError { get; set; }

    public bool Retry { get; set; }

    public IEnumerator WaitForAnswer(Error error, bool canGoBack)
    {
        string content = s_errorLocalizationIDs[(int)error].Localize();
        return WaitForAnswer(content, canGoBack);
    }

    /// <summary>
    /// As an iterator, it runs nothing until the returned routine is first advanced.
    /// </summary>
    public IEnumerator WaitForAnswer(string localizedContent, bool canGoBack)
    {
        contentText?.Text = localizedContent;
        NumError++;
        SceneObject.SetActive(true);
        bool answered = false;
        retryButton?.OnClick.AddListener(() => (Retry, answered) = (true, true));
        backButton?.OnClick.AddListener(() => (Retry, answered) = (false, true));
        backButton?.SceneObject.SetActive(canGoBack);

        // Keeps the UI answering while the loading lock is held.
        MainProcess? process = MainProcess.IsCreated() ? MainProcess.Instance : null;
        // The earlier state is kept so that the lock can be put back as it was, even if someone
        // else had already set it.
        bool wasUnlocked = process?.GetEventSystemLock(MainProcess.LockId.AlwaysUnlock) ?? false;
        process?.SetEventSystemLock(MainProcess.LockId.AlwaysUnlock, true);
        while (!answered)
        {
            yield return null;
        }

        process?.SetEventSystemLock(MainProcess.LockId.AlwaysUnlock, wasUnlocked);
        // Without this, the next error would run the old click handlers too.
        retryButton?.OnClick.RemoveAllListeners();
        backButton?.OnClick.RemoveAllListeners();
        SceneObject.SetActive(false);
        yield return Wait.Seconds(1f);
    }
}
