using Delve.Framework.Utils;

namespace Delve.EntitySystem.Loader;

/// <summary>
/// Gathers what the entities of an upcoming batch will need, lets the AI and visual managers preload it over
/// several frames, and counts the loading routines still running so that spawning waits for them.
/// </summary>
public class EntityLoader : Singleton<EntityLoader>
{
    /// <summary>The entity id under which the managers create what they preload.</summary>
    public const string LOADING = "Loading";

    public delegate void LoaderReadyHandler();

    private readonly List<LoadData> m_loadData = new();

    /// <summary>Raised by <see cref="ExecuteLoad"/>; subscribers take their lists during the event.</summary>
    public event LoaderReadyHandler? OnDataReady;

    /// <summary>Loading routines still running; spawning waits while it is above 0.</summary>
    public int SystemLoadingCount { get; private set; }

    public void Set(LoadData data) => m_loadData.Add(data);

    /// <summary>A new list of the gathered requests that are a <typeparamref name="T"/>, in the order they were set.</summary>
    public List<T> GetLoadingList<T>()
        where T : LoadData
    {
        var list = new List<T>();
        foreach (LoadData data in m_loadData)
        {
            if (data is T typed)
            {
                list.Add(typed);
            }
        }

        return list;
    }

    /// <summary>Raises <see cref="OnDataReady"/>, then drops the requests: nobody can read them afterwards.</summary>
    public void ExecuteLoad()
    {
        OnDataReady?.Invoke();
        m_loadData.Clear();
    }

    public void OnBeginLoad() => SystemLoadingCount++;

    /// <summary>Also to be called when a routine ends early.</summary>
    public void OnEndLoad() => SystemLoadingCount--;

    public abstract class LoadData
    {
    }

    public class AILoadData : LoadData
    {
        public string? AIDatas;
    }

    public class VisualLoadData : LoadData
    {
        public string? VisualID;
    }
}
