/*
 * Runs the entity sound source against a recording sound system held by the test context, and
 * checks which sounds are started, stopped, attached or remembered. An entity is created with a
 * sound table, sounds are played and stopped through its component, and the recorded plays, stops
 * and logged problems are then read back. A started sound is remembered under its reference id
 * until a stop request or the end of the entity takes it out. Started sounds are numbered from 1
 * within a test, so the expected ids follow the order of the play calls.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Sound;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Sound;
using Delve.VisualEvents;
using Engine.Audio;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Sound;

[Collection(GameStateCollection.Name)]
public sealed class EntitySFXSourceComponentTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();
    private readonly SoundsDictionary m_sounds = new();
    private readonly SoundDataId m_hit = new("Hit");

    public EntitySFXSourceComponentTests()
    {
        m_sounds.SetSound("hit", m_hit);
    }

    public void Dispose() => m_context.Dispose();

    private static readonly VisualEventEffectSFX.ISFXParameter[] s_attach = [new VisualEventEffectSFX.AttachParameter()];

    private Entity Create(params ComponentParameters[] more)
    {
        var records = new List<ComponentParameters?> { new SFXSourceComponentParameters { SoundsDictionary = m_sounds } };
        records.AddRange(more);
        return PresentationTestContext.Create(1.8f, records.ToArray());
    }

    private static EntitySFXSourceComponent Source(Entity entity) => (EntitySFXSourceComponent)entity.GetComponent<ISFXSourceComponent>();

    /// <summary>
    /// Builds a new request object on each call, so a play and a stop made from two calls can pair
    /// up only by what they carry, not by instance. Null is let through with the ! because sounds
    /// without a reference id must pair up too.
    /// </summary>
    private static PlaySoundParameters Request(string? referenceId) => new() { ReferenceId = referenceId!, SoundIdProvider = new SoundDataId("Hit") };

    private string Warning(PlaySoundParameters request) => "No sound started with PlaySoundParameters = " + request;

    [Fact]
    public void One_stop_ends_every_instance_started_under_its_reference_id_and_a_second_stop_only_warns()
    {
        Entity entity = Create();
        entity.Transform.Teleport(new Vector3(1f, 0f, 2f), Vector2.UnitY);
        PlaySoundParameters request = Request("swing");

        Source(entity).PlaySound(request, 1f, null);
        Source(entity).PlaySound(request, 1f, null);
        // Null stop parameters count as a forced stop, hence the true recorded beside both ids.
        Source(entity).StopSound(request, null, null);

        Assert.Equal(new Vector3(1f, 0f, 2f), m_context.Sounds.Plays[0].Position);
        Assert.Equal(new[] { (new SoundInstanceId(1), true), (new SoundInstanceId(2), true) }, m_context.Sounds.Stops);
        Assert.Empty(m_context.Problems);

        Source(entity).StopSound(request, null, null);
        Assert.Equal(2, m_context.Sounds.Stops.Count);
        Assert.Contains(Warning(request), m_context.Problems);
    }

    [Fact]
    public void Requests_without_reference_id_pair_up_and_another_reference_id_stops_nothing()
    {
        Entity entity = Create();

        Source(entity).PlaySound(Request(null), 1f, null);
        // The unnamed sound 1 must survive a stop for another id, which leaves one warning; the
        // unnamed stop below then still finds it.
        Source(entity).StopSound(Request("other"), new StopSoundParameters { Forced = false }, null);
        Assert.Empty(m_context.Sounds.Stops);
        Assert.Single(m_context.Problems);

        Source(entity).StopSound(Request(null), new StopSoundParameters { Forced = false }, null);
        Assert.Equal(new[] { (new SoundInstanceId(1), false) }, m_context.Sounds.Stops);
    }

    [Fact]
    public void A_refused_play_leaves_nothing_to_stop()
    {
        Entity entity = Create();
        // A refused play yields no instance to remember, so the later stop ends in the same
        // warning as a stop without a play.
        m_context.Sounds.Refuse = true;

        Source(entity).PlaySound(Request("swing"), 1f, null);
        Source(entity).StopSound(Request("swing"), null, null);

        Assert.Empty(m_context.Sounds.Stops);
        Assert.Contains(Warning(Request("swing")), m_context.Problems);
    }

    [Fact]
    public void Destroying_the_entity_stops_every_remembered_sound_not_forced()
    {
        Entity entity = Create();
        Source(entity).PlaySound(Request("a"), 1f, null);
        Source(entity).PlaySound(Request("b"), 1f, null);

        entity.Dispose();

        Assert.Equal(new[] { (new SoundInstanceId(1), false), (new SoundInstanceId(2), false) }, m_context.Sounds.Stops);
    }

    [Fact]
    public void An_attached_sound_follows_the_model_root_of_the_visual()
    {
        Entity entity = Create(new VisualCharacterComponentParameters { VisualID = "Knight" });
        AudioVoice voice = new SceneObject("Voice").AddComponent<AudioVoice>();
        // The voice is stored under id 1 before the play, because attaching needs the voice of the
        // instance just started.
        m_context.Sounds.Voices[new SoundInstanceId(1)] = voice;

        Source(entity).PlaySound(Request("a"), 1f, s_attach);

        Assert.Same(entity.GetComponent<IVisualComponent>().GetTransform(null, false), voice.Transform.Parent);
    }

    [Fact]
    public void The_sound_source_shares_its_records_sounds_for_its_life_only()
    {
        Entity entity = Create();
        EntitySFXSourceComponent source = Source(entity);
        Assert.Same(m_sounds, source.SoundsDictionary);
        Assert.Same(m_context.Sounds, source.SoundSystem);

        entity.Dispose();
        Assert.Null(source.SoundsDictionary);
        Assert.Null(source.SoundSystem);
    }

    // The pooled entity keeps its sound source for its next life: that life hears none of the last one's sounds.
    [Fact]
    public void A_sound_source_reused_by_the_next_life_starts_like_a_new_one()
    {
        Entity first = Create();
        EntitySFXSourceComponent used = Source(first);
        used.PlaySound(Request("swing"), 1f, null);
        // Created while the first entity still holds its source, so this one cannot receive the
        // used source and can serve as the pattern.
        Entity fresh = Create();
        EntityFactory.Instance.DestroyEntity(first);
        Entity? again = null;
        // The entities made here stay alive, so each round takes another one until the used source
        // turns up; after 64 rounds the test gives up.
        for (int i = 0; i < 64 && again is null; i++)
        {
            Entity next = Create();
            again = ReferenceEquals(Source(next), used) ? next : null;
        }

        Assert.NotNull(again);
        ReusedStateAssert.SameAsFresh(Source(fresh), fresh, used, again!);
        // Ending the first life already stopped its swing, so the count is taken here and must not
        // grow when the new life asks to stop the same id.
        int stops = m_context.Sounds.Stops.Count;
        used.StopSound(Request("swing"), null, null);
        Assert.Equal(stops, m_context.Sounds.Stops.Count);
        Assert.Contains(Warning(Request("swing")), m_context.Problems);
    }
}
