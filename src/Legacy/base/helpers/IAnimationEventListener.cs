using Engine.Animation;

namespace Skarn;

/// <summary>Receives the animation events that an <see cref="AnimationEventForwarder"/> passes on.</summary>
public interface IAnimationEventListener
{
    void OnAnimationEvent(string eventName);

    void OnAnimationEventRich(AnimationEvent eventParameters);
}
