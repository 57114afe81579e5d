using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;

namespace Engine.Scenes;

/// <summary>
/// A scene load or unload in progress. A load builds over frames; while <see cref="AllowActivation"/>
/// is false a built scene waits, with <see cref="Progress"/> at 0.9, and is not activated.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    /// <summary>Progress of a scene that is built and waiting for activation.</summary>
    public const float ReadyProgress = 0.9f;

    private Action<SceneLoadOperation>? m_completed;

    internal SceneLoadOperation(SceneData scene, SceneDefinition? definition, bool additive, int requestFrame)
    {
        Scene = scene;
        Definition = definition;
        Additive = additive;
        RequestFrame = requestFrame;
    }

    public bool IsDone { get; private set; }

    /// <summary>
    /// 0 to 1: 0.9 × steps/(steps + 1) while building, 0.9 when built, 1 once activated (or unloaded).
    /// </summary>
    public float Progress =>
        IsDone ? 1f : BuildFinished ? ReadyProgress : ReadyProgress * Steps / (Steps + 1f);

    /// <summary>True by default; while false, a built scene is held before activation.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised once when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
            }
            else
            {
                m_completed += value;
            }
        }

        remove => m_completed -= value;
    }

    internal SceneData Scene { get; }

    /// <summary>Null for an unload.</summary>
    internal SceneDefinition? Definition { get; }

    internal bool Additive { get; }

    /// <summary>Operations start in a later frame than the one they were asked in.</summary>
    internal int RequestFrame { get; }

    internal bool Started { get; set; }

    internal bool BuildFinished { get; set; }

    internal int Steps { get; set; }

    internal IEnumerator? Builder { get; set; }

    internal void Complete()
    {
        IsDone = true;
        Action<SceneLoadOperation>? handlers = m_completed;
        m_completed = null;
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
