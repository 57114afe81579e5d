using Delve.Sound;

namespace Delve.VisualEvents;

/// <summary>A sound started or stopped through the entity's sound source.</summary>
public class VisualEventEffectSFX : VisualEventEffect
{
    public SFXAction Action;

    public PlaySoundParameters? Parameters;

    public StopSoundParameters? StopSoundParameters;

    public StopSoundParameters? CancelStopSoundParameters;

    public List<ISFXParameter>? AdditionalParameters;

    public enum SFXAction
    {
        Start = 0,
        Stop = 1,
    }

    public override string EffectId => "SFX";

    /// <summary>An extra instruction for the sound source.</summary>
    public interface ISFXParameter
    {
    }

    /// <summary>The sound follows the entity.</summary>
    public class AttachParameter : ISFXParameter
    {
    }
}
