namespace Engine.Audio;

/// <summary>The distance curves a voice can override (see <see cref="AudioVoice.SetCustomCurve"/>).</summary>
public enum AudioCurveKind
{
    CustomRolloff,
    SpatialBlend,
    ReverbZoneMix,
    Spread,
}
