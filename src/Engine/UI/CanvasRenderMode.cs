namespace Engine.UI;

/// <summary>Where a <see cref="Canvas"/> draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, in screen pixels.</summary>
    ScreenOverlay,

    /// <summary>On a plane in front of a camera.</summary>
    ScreenCamera,

    /// <summary>As an object in the world.</summary>
    World,
}
