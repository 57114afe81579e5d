using Delve.EntitySystem.Definitions;
using Delve.Sound;
using Delve.VisualEvents;

namespace Delve.EntitySystem.Components.Sound;

/// <summary>The slot of an entity that plays no sounds: it has no sounds of its own.</summary>
public class EntitySFXSourceComponentDefault : ISFXSourceComponent
{
    public ISoundsDictionary? SoundsDictionary => null;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public void PlaySound(PlaySoundParameters parameters, float playbackSpeed, IEnumerable<VisualEventEffectSFX.ISFXParameter>? sfxParameters)
    {
    }

    public void StopSound(PlaySoundParameters parameters, StopSoundParameters? stopSoundParameters, IEnumerable<VisualEventEffectSFX.ISFXParameter>? sfxParameters)
    {
    }
}
