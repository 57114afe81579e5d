using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.CameraSystem.Dynamics;

namespace Delve.EntitySystem.Definitions;

/// <summary>An entity the camera can follow and react to, and the camera requests made on its behalf.</summary>
public interface IActorComponent : IEntityComponent, ICameraActor
{
    /// <summary>Makes the entity the camera target, with a transition of that duration.</summary>
    void SetAsCameraTarget(float transitionDuration);

    /// <summary>Makes the entity the target the camera takes next.</summary>
    void SetAsNextCameraTarget();

    /// <summary>Plays a camera animation; with <paramref name="onlyIfSelfTarget"/>, only while the camera follows this entity.</summary>
    void PlayCameraAnimation(CameraAnimationData anim, bool onlyIfSelfTarget, float speed);

    /// <summary>Triggers a vignetting event; with <paramref name="onlyIfSelfTarget"/>, only while the camera follows this entity.</summary>
    void PlayVignettingEvent(string ev, bool onlyIfSelfTarget, float speed);
}
