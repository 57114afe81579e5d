namespace Engine.Rendering;

/// <summary>What a camera clears in its viewport before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Colour and depth.</summary>
    Color = 0,

    /// <summary>Depth only: draws over what earlier cameras drew.</summary>
    DepthOnly = 1,

    Nothing = 2,
}
