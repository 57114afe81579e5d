using Quill.DataSheets.Definitions;

namespace Delve.Tutorials.Definitions;

/// <summary>The tutorial service.</summary>
public interface ITutorialService
{
    void StartTutorial(TutorialId tutorialId);

    bool IsTutorialRunning(TutorialId tutorialId);

    /// <summary>True for a disabled tutorial and on any failure, so a broken tutorial counts as done.</summary>
    bool IsTutorialCompleted(TutorialId tutorialId);

    void OnTutorialCompleted(TutorialId tutorialId);

    void OnTutorialStoppedRunning(TutorialId tutorialId);

    void Log(object message);

    void LogError(object message);
}
