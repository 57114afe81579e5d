namespace Skarn;

/// <summary>The parameters of one camera-effect request.</summary>
public interface ICameraEffectData
{
    /// <summary>Seconds the effect lasts; -1 for effects that end on their own terms.</summary>
    float Duration { get; }

    /// <summary>Seconds of game time before the effect starts.</summary>
    float Delay { get; }

    CameraEffectType EffectType { get; }
}
