namespace ValdorGame;

/// <summary>The dark players of a level: their player data by index and the watchers of instances coming back from a pool.</summary>
public partial class ValdorDarkHumanPlayerManager
{
    public List<ValdorGamePlayerInfo>? m_datas;

    private readonly HashSet<Action<Enemy>> m_onDarkPlayerPooled = [];

    public void SetPresets(List<ValdorGamePlayerInfo>? datas) => m_datas = datas;

    public void AddWatcherDarkPlayerPooled(Action<Enemy> callback) => m_onDarkPlayerPooled.Add(callback);

    public void RemoveWatcherDarkPlayerPooled(Action<Enemy> callback) => m_onDarkPlayerPooled.Remove(callback);

    /// <summary>A dark player was taken back out of its pool by a spawner wave.</summary>
    public void OnPooledDarkPlayer(Enemy instance)
    {
        foreach (Action<Enemy> watcher in m_onDarkPlayerPooled.ToArray())
        {
            watcher(instance);
        }
    }
}
