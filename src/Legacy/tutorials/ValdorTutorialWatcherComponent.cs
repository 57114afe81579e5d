namespace ValdorGame.Tutorial;

/// <summary>
/// The milestone relay a game mode holds: a one-shot callback for one milestone source, and in every case a try of
/// the secondary tutorials that wait for milestones.
/// </summary>
public class ValdorTutorialWatcherComponent
{
    private object? m_milestoneSource;
    private Action? m_milestoneReachedCallback;

    public void RegisterConsumableCallback(object? milestoneSource, Action? callback)
    {
        m_milestoneSource = milestoneSource;
        m_milestoneReachedCallback = callback;
    }

    public void Clear()
    {
        m_milestoneSource = null;
        m_milestoneReachedCallback = null;
    }

    public void NotifyTutorialMilestoneReached(object? milestoneSource, Action? skipSceneInitializationMethod)
    {
        if (m_milestoneReachedCallback is { } callback && ReferenceEquals(milestoneSource, m_milestoneSource))
        {
            Clear();
            callback();
        }

        if (ValdorTutorialManager.IsCreated())
        {
            ValdorTutorialManager.Instance.TryStartSecondaryTutorial(milestoneSource, skipSceneInitializationMethod);
        }
    }
}
