using System.Numerics;
using Delve.CameraSystem.Definitions;
using Engine.Curves;
using Engine.SceneGraph;

namespace Delve.CameraSystem;

/// <summary>A camera area of a room or the hub: the framing the node logic moves to while the hero is inside.</summary>
public class CameraHub
{
    public enum AnimationType
    {
        Time = 0,
        Positional = 1,
        Transitional = 2,
    }

    public SceneObject? Trigger;
    public AnimationType Type = AnimationType.Time;
    public float DistanceMax;
    public float DistanceMin;
    public float InitialTransitionTime;
    public Curve TransitionTimeCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float SoftPercent = 0.05f;
    public float DurationSoft = 2f;
    public float AnimTransitionDuration = 1f;
    public bool CustomCurve;
    public string AnimationId = "InOut";
    public Curve CustomAnimationCurve = new();
    public bool SameForExit = true;
    public float ExitAnimTransitionDuration = 1f;
    public bool ExitCustomCurve;
    public string ExitAnimationId = "InOut";
    public Curve ExitCustomAnimationCurve = new();
    public Vector3 TargetPosition;
    public float CameraFoV;
    public float CameraDistance;
    public float CameraAngle;
    public float CameraOrbit;
    public bool EnableDynamics;
    public CameraEffect? CameraEffect;

    /// <summary>Only timed hubs play a move out when the hero leaves.</summary>
    public bool HaveExit => Type == AnimationType.Time;
}
