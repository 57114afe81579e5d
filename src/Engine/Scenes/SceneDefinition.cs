using System.Collections;

namespace Engine.Scenes;

/// <summary>
/// How to build a scene: a name and a function that creates its root objects, either at once or as an
/// enumerator that builds a little per frame (each step counts towards the load progress).
/// </summary>
public sealed class SceneDefinition
{
    private readonly Action? m_build;
    private readonly Func<IEnumerator>? m_steps;

    public SceneDefinition(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        m_build = build;
    }

    public SceneDefinition(string name, Func<IEnumerator> steps)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(steps);
        Name = name;
        m_steps = steps;
    }

    public string Name { get; }

    /// <summary>The builder's steps; null for a one-step build, which <see cref="BuildAtOnce"/> runs.</summary>
    internal IEnumerator? BeginSteps() => m_steps?.Invoke();

    internal void BuildAtOnce() => m_build?.Invoke();

    internal bool IsStepped => m_steps is not null;
}
