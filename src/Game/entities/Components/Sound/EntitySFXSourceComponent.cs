/*
 * Starts an entity's sounds through the sound system and keeps their instance ids so that they can
 * be stopped later. OnCreate has to run first, as it supplies the sound system and the sounds
 * dictionary. PlaySound resolves a request to a sound id, starts it and files the instance under
 * that id and the reference id; StopSound resolves its request the same way and stops what is
 * filed there. OnDestroy stops whatever is left and gives the tables back to the spares in
 * SoundInstancesDictionary.
 */
using System.Globalization;
using Delve.EntitySystem.Definitions;
using Delve.Physics;
using Delve.Sound;
using Delve.VisualEvents;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Components.Sound;

/// <summary>Plays and stops an entity's sounds from its own sound dictionary, remembering each instance by sound and reference id.</summary>
public class EntitySFXSourceComponent : ISFXSourceComponent, IReusableEntityComponent
{
    // Made with the first sound played: most entities of a fight (forms, bolts) never play one of their own.
    private Dictionary<SoundDataId, SoundInstancesDictionary>? m_soundInstanceIdsPerSoundDataId;
    private Entity? m_entity;

    public ISoundSystem? SoundSystem { get; private set; }

    // Sub-forms and trails take their parent's sounds from here.
    public ISoundsDictionary? SoundsDictionary { get; private set; }

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        var record = (SFXSourceComponentParameters)parameters;
        m_soundInstanceIdsPerSoundDataId?.Clear();
        m_entity = entity;
        SoundSystem = entity.SingletonRegistery.GetSingleton<ISoundSystem>();
        SoundsDictionary = record.SoundsDictionary;
    }

    public void OnComponentRefreshed()
    {
    }

    // Sounds may end as the sound system lets them: not forced.
    public void OnDestroy()
    {
        // The stops come before SoundSystem is set to null below: without it CoreStopCound
        // silently does nothing.
        if (m_soundInstanceIdsPerSoundDataId is { } playing)
        {
            foreach (SoundInstancesDictionary instances in playing.Values)
            {
                foreach (List<SoundInstanceId> list in instances.InstanceLists)
                {
                    foreach (SoundInstanceId instance in list)
                    {
                        CoreStopCound(instance, false);
                    }
                }
            }

            // The emptied tables serve later lives of any source; this one's next life starts with none.
            foreach (SoundInstancesDictionary instances in playing.Values)
            {
                instances.Release();
            }

            // A released table may be rented by another source, so this one must drop its
            // references.
            playing.Clear();
        }

        m_entity = null;
        SoundSystem = null;
        SoundsDictionary = null;
    }

    // The destruction leaves it as new; the emptied table of sounds is kept for the next life.
    public void ResetForNextLife()
    {
    }

    public void PlaySound(PlaySoundParameters parameters, float playbackSpeed, IEnumerable<VisualEventEffectSFX.ISFXParameter>? sfxParameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // Before creation and after destruction a request is dropped without a warning.
        if (SoundSystem is null || m_entity is null)
        {
            return;
        }

        SoundDataId? soundDataId = parameters.GetSoundDataId(SoundsDictionary);
        if (soundDataId is null)
        {
            return;
        }

        SoundInstanceId instance = SoundSystem.PlaySound(soundDataId, playbackSpeed, m_entity.Transform.Position);
        // An invalid instance is not filed, so it never counts as started when StopSound looks for
        // it.
        if (!instance.IsValid)
        {
            return;
        }

        m_soundInstanceIdsPerSoundDataId ??= new Dictionary<SoundDataId, SoundInstancesDictionary>();
        if (!m_soundInstanceIdsPerSoundDataId.TryGetValue(soundDataId, out SoundInstancesDictionary? instances))
        {
            instances = SoundInstancesDictionary.Rent();
            m_soundInstanceIdsPerSoundDataId[soundDataId] = instances;
        }

        // When any of these conditions fails, only the attaching is skipped; the instance is still
        // filed below.
        if (sfxParameters is not null && HasAttach(sfxParameters) && SoundSystem.GetAudioSource(instance) is { } source && source.IsAlive())
        {
            // The visual transform comes first; the physics one, found by entity id, is the
            // fallback.
            Transform? parent = m_entity.GetComponent<IVisualComponent>().GetTransform(null, false)
                ?? (m_entity.Id is { } id ? EntityPhysicsManager.FindInstance()?.GetPhysicTransform(id) : null);
            if (parent is not null)
            {
                // Keeping the world position stops the source from jumping when it gets its
                // parent.
                source.Transform.SetParent(parent, worldPositionStays: true);
            }
        }

        // This overload drops ended instances once the list is full. With 4 of 4 places used and 1
        // instance still held, the list shrinks to 1 and then takes the new one; with 3 held, the
        // capacity first doubles to 8.
        instances.AddInstance(parameters.ReferenceId, instance, SoundSystem);
    }

    public void StopSound(PlaySoundParameters parameters, StopSoundParameters? stopSoundParameters, IEnumerable<VisualEventEffectSFX.ISFXParameter>? sfxParameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        SoundDataId? soundDataId = parameters.GetSoundDataId(SoundsDictionary);
        // Without stop parameters the stop is forced, unlike the stops in OnDestroy.
        bool forced = stopSoundParameters?.Forced ?? true;
        bool stopped = false;
        if (soundDataId is not null && m_soundInstanceIdsPerSoundDataId is not null && m_soundInstanceIdsPerSoundDataId.TryGetValue(soundDataId, out SoundInstancesDictionary? instances))
        {
            // InstancesOf, not GetInstances: the latter marks the table as handed out, and Release
            // would then not keep it for reuse.
            if (instances.InstancesOf(parameters.ReferenceId) is { } list)
            {
                foreach (SoundInstanceId instance in list)
                {
                    CoreStopCound(instance, forced);
                    // Set even for an instance that has already ended; the warning is for an
                    // unresolved sound or an absent or empty list.
                    stopped = true;
                }
            }

            // Cleared after the walk, since changing the list inside the foreach would throw. The
            // emptied list stays under its reference id for the next play.
            instances.ClearInstances(parameters.ReferenceId);
        }

        if (!stopped)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "No sound started with {0} = {1}", nameof(PlaySoundParameters), parameters));
        }
    }

    public void CoreStopCound(SoundInstanceId instance, bool forced) => SoundSystem?.StopSound(instance, forced);

    private static bool HasAttach(IEnumerable<VisualEventEffectSFX.ISFXParameter> sfxParameters)
    {
        // Effects hold their parameters in a list: walked as one, its enumerator is not boxed.
        if (sfxParameters is List<VisualEventEffectSFX.ISFXParameter> list)
        {
            foreach (VisualEventEffectSFX.ISFXParameter parameter in list)
            {
                if (parameter is VisualEventEffectSFX.AttachParameter)
                {
                    return true;
                }
            }

            return false;
        }

        // Any other kind of sequence gets the same test through its interface enumerator.
        foreach (VisualEventEffectSFX.ISFXParameter parameter in sfxParameters)
        {
            if (parameter is VisualEventEffectSFX.AttachParameter)
            {
                return true;
            }
        }

        return false;
    }
}
