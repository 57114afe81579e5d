using Delve.Sound;
using Delve.VisualEvents;

namespace Delve.EntitySystem.Definitions;

/// <summary>The entity's sound source: plays its sounds at its position and stops them by request.</summary>
public interface ISFXSourceComponent : IEntityComponent
{
    ISoundsDictionary? SoundsDictionary { get; }

    /// <summary>Plays the sound of the request; an attach parameter makes it follow the entity.</summary>
    void PlaySound(PlaySoundParameters parameters, float playbackSpeed, IEnumerable<VisualEventEffectSFX.ISFXParameter>? sfxParameters);

    /// <summary>Stops the instances this source started for the request's sound and reference id.</summary>
    void StopSound(PlaySoundParameters parameters, StopSoundParameters? stopSoundParameters, IEnumerable<VisualEventEffectSFX.ISFXParameter>? sfxParameters);
}
