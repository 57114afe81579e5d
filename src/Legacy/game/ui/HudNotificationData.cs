using System.Numerics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>What a HUD notification points at and shows.</summary>
public struct HudNotificationData
{
    public Transform? Target;

    /// <summary>Where it points when it follows no transform.</summary>
    public Vector3 TargetWorldPosition;

    /// <summary>Carried for the caller.</summary>
    public bool ShowInScreen;
    public string? Text;
    public float Duration;
}
