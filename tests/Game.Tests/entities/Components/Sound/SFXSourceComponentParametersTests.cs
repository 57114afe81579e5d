/*
 * Checks that a sound source record made from a parent entity takes over the sound table the
 * parent's component holds. The probe component keeps the table of its record, and a default
 * component answers on entities made without such a record. The constructor binds both before the
 * test creates entities.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;
using Delve.Sound;
using Delve.VisualEvents;

namespace Game.Tests.entities.Components.Sound;

/// <summary>
/// No members are needed, since the test compares the table by reference alone.
/// </summary>
public sealed class ProbeSounds : ISoundsDictionary
{
}

public sealed class ProbeSFXSource : ISFXSourceComponent
{
    public ISoundsDictionary? SoundsDictionary { get; private set; }

    /// <summary>
    /// The cast relies on the binding below, which pairs this component with
    /// SFXSourceComponentParameters; a record of another type would throw.
    /// </summary>
    public void OnCreate(ComponentParameters parameters, Entity entity) =>
        SoundsDictionary = ((SFXSourceComponentParameters)parameters).SoundsDictionary;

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

public sealed class NoSFXSource : ISFXSourceComponent
{
    public ISoundsDictionary? SoundsDictionary => null;

    /// <summary>
    /// Throws so that the test fails should the factory run OnCreate on a default; the silent
    /// entity must get this component without that call.
    /// </summary>
    public void OnCreate(ComponentParameters parameters, Entity entity) => throw new InvalidOperationException("a default is never created");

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

[Collection(GameStateCollection.Name)]
public sealed class SFXSourceComponentParametersTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    /// <summary>
    /// Sets the static bindings anew for each test. The four types are the interface asked for, the
    /// record, the component made for it and the default.
    /// </summary>
    public SFXSourceComponentParametersTests() =>
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.SFXSource, new EntityBinding.ComponentBinding(
                typeof(ISFXSourceComponent), typeof(SFXSourceComponentParameters), typeof(ProbeSFXSource), typeof(NoSFXSource))),
        });

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_record_made_from_a_parent_plays_the_parents_sounds()
    {
        var sounds = new ProbeSounds();
        Entity parent = m_context.Factory.CreateEntity(new ComponentParameters?[] { new SFXSourceComponentParameters { SoundsDictionary = sounds } });
        Entity silent = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters?>());

        Assert.Same(sounds, SFXSourceComponentParameters.CreateFromParent(parent).SoundsDictionary);
        // The silent parent answers with NoSFXSource, whose table is null, so the new record holds
        // null instead of failing.
        Assert.Null(SFXSourceComponentParameters.CreateFromParent(silent).SoundsDictionary);
    }
}
