using Engine.Animation;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>
/// Sits beside an animator and passes its clip events on to listeners elsewhere in the scene, since clips can
/// only call components of their own object.
/// </summary>
public class AnimationEventForwarder : Behaviour
{
    public IAnimationEventListener[] iListeners = [];

    public void OnAnimationEvent(string eventName)
    {
        foreach (IAnimationEventListener listener in iListeners)
        {
            listener.OnAnimationEvent(eventName);
        }
    }

    public void OnAnimationEventRich(AnimationEvent eventParameters)
    {
        foreach (IAnimationEventListener listener in iListeners)
        {
            listener.OnAnimationEventRich(eventParameters);
        }
    }
}
