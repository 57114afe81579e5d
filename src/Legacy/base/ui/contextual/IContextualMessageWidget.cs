using Engine.SceneGraph;
using Engine.UI;

namespace Skarn;

/// <summary>The root of a message bubble: what is mirrored and what fades.</summary>
public interface IContextualMessageWidget
{
    Transform Transform { get; }

    CanvasGroup? CanvasGroup { get; }
}
