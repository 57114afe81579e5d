namespace Delve.CameraSystem;

/// <summary>A camera animation the camera manager plays on request.</summary>
public class CameraAnimationData
{
    public string Id = string.Empty;

    /// <summary>Length in seconds at speed 1.</summary>
    public float Duration;
}
