using Engine.SceneGraph;

namespace Engine.Scenes;

/// <summary>The state behind a <see cref="Scene"/> handle.</summary>
internal sealed class SceneData
{
    public SceneData(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>Listed by the director (or the permanent scene).</summary>
    public bool IsLoaded { get; set; }

    /// <summary>Objects in the scene can be active. False while a scene is still being built.</summary>
    public bool IsLive { get; private set; }

    /// <summary>Root objects in sibling order.</summary>
    public List<SceneObject> Roots { get; } = new();

    /// <summary>Makes the scene's objects able (or unable) to be active, waking or sleeping them.</summary>
    public void SetLive(bool live)
    {
        if (IsLive == live)
        {
            return;
        }

        IsLive = live;
        // Every root takes its new state before the first callback, so wake handlers can find each other.
        var changed = new List<SceneObject>(Roots.Count);
        for (int i = 0; i < Roots.Count; i++)
        {
            if (Roots[i].UpdateActiveFlags())
            {
                changed.Add(Roots[i]);
            }
        }

        for (int i = 0; i < changed.Count; i++)
        {
            if (!changed[i].IsDestroyed)
            {
                changed[i].NotifyActivityChanged();
            }
        }
    }
}
