/*
 * Checks that the voice of a played sound is put under the model of the entity's visual when an
 * attach parameter is among the sound parameters, and not otherwise. Both outcomes are run with a
 * List and with an array, since the component accepts an IEnumerable.
 */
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
public sealed class SoundAttachParametersTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();
    private readonly SoundsDictionary m_sounds = new();

    public SoundAttachParametersTests() => m_sounds.SetSound("hit", new SoundDataId("Hit"));

    public void Dispose() => m_context.Dispose();

    // Effects hold their parameters in a list; other callers may pass any sequence.
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_sound_is_attached_exactly_when_an_attach_parameter_is_given_in_a_list_or_any_sequence(bool asList, bool attach)
    {
        Entity entity = PresentationTestContext.Create(
            1.8f, new SFXSourceComponentParameters { SoundsDictionary = m_sounds }, new VisualCharacterComponentParameters { VisualID = "Knight" });
        AudioVoice voice = new SceneObject("Voice").AddComponent<AudioVoice>();
        // The first play gets instance id 1, so the voice must be stored under that id beforehand
        // to be found for attaching.
        m_context.Sounds.Voices[new SoundInstanceId(1)] = voice;
        // OtherParameter comes first, so a search that looked at the first entry alone would miss
        // the attach parameter behind it.
        var parameters = new List<VisualEventEffectSFX.ISFXParameter> { new OtherParameter() };
        if (attach)
        {
            parameters.Add(new VisualEventEffectSFX.AttachParameter());
        }

        entity.GetComponent<ISFXSourceComponent>().PlaySound(
            new PlaySoundParameters { ReferenceId = "a", SoundIdProvider = new SoundDataId("Hit") }, 1f, asList ? parameters : parameters.ToArray());

        Transform? model = entity.GetComponent<IVisualComponent>().GetTransform(null, false);
        // Without an attach parameter the voice's parent must be something other than the model,
        // so one comparison covers both outcomes.
        Assert.Equal(attach, ReferenceEquals(model, voice.Transform.Parent));
    }

    private sealed class OtherParameter : VisualEventEffectSFX.ISFXParameter
    {
    }
}
