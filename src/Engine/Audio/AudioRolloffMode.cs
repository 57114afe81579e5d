namespace Engine.Audio;

/// <summary>How a spatial voice fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    Logarithmic,
    Linear,

    /// <summary>Along the voice's custom rolloff curve, over normalised distance 0 (min) to 1 (max).</summary>
    Custom,
}
