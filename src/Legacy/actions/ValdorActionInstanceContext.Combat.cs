namespace ValdorGame;

/// <summary>One running instance of an action; this part holds the watchers it tells when it ends.</summary>
public partial class ValdorActionInstanceContext
{
    public readonly List<IActionContextWatcher> m_watchers = new();

    public void RegisterToContext(IActionContextWatcher watcher) => m_watchers.Add(watcher);

    public void UnRegisterToContext(IActionContextWatcher watcher) => m_watchers.Remove(watcher);
}
