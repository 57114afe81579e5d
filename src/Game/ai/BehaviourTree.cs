namespace Delve.AI;

/// <summary>
/// The behaviour tree of an AI element: its behaviour id, its variables, whether it runs, and the end of its
/// behaviour. The tasks of the tree are run by the behaviour-tree runtime, which calls <see cref="Complete"/>.
/// </summary>
public sealed class BehaviourTree
{
    public string BehaviourId { get; private set; } = string.Empty;

    /// <summary>Start again when the behaviour ends, rather than stop.</summary>
    public bool RestartWhenComplete { get; set; } = true;

    public bool IsRunning { get; private set; }

    public Dictionary<string, string> StringVariables { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Parameters { get; } = new(StringComparer.Ordinal);

    /// <summary>Raised with the tree whenever its behaviour ends.</summary>
    public event Action<BehaviourTree>? BehaviourEnded;

    public void Start() => IsRunning = true;

    public void Stop() => IsRunning = false;

    /// <summary>The behaviour ended: the tree keeps running when it restarts, else it stops; then the end is raised.</summary>
    public void Complete()
    {
        if (!IsRunning)
        {
            return;
        }

        if (!RestartWhenComplete)
        {
            IsRunning = false;
        }

        BehaviourEnded?.Invoke(this);
    }

    internal void Reset(string behaviourId)
    {
        BehaviourId = behaviourId;
        RestartWhenComplete = true;
        IsRunning = false;
        StringVariables.Clear();
        Parameters.Clear();
        BehaviourEnded = null;
    }
}
