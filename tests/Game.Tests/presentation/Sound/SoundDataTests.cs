/*
 * Covers the data side of sound: how settings are written onto an audio source, how sound ids
 * resolve to their data, and how named sounds are looked up in dictionaries and sheets. Source
 * tests build a bare voice with NewSource, apply data to it and read its properties back. Lookup
 * tests fill a configuration or dictionary and query it by id or name. The shared context supplies
 * the default configuration and collects logged problems, so tests can require an exact number of
 * them.
 */
using System.Numerics;
using Delve.Sound;
using Engine.Audio;
using Engine.Curves;
using Engine.SceneGraph;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.presentation.Sound;

[Collection(GameStateCollection.Name)]
public sealed class SoundDataTests : IDisposable
{
    private readonly SoundTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Gives a voice on a scene object of its own. Play on awake is switched off so that only the
    /// code under test changes the voice; a null clip is allowed and is used to test that case.
    /// </summary>
    private static AudioVoice NewSource(AudioClip? clip = null)
    {
        AudioVoice source = new SceneObject("Source").AddComponent<AudioVoice>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The percentages are shares of the clip's length: 25 of 4 seconds is 1 second, and 50 to 50
    /// pins the start at 2. The last row gives the bounds in reverse and must still land between 0
    /// and 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 25f, 0f, 1f)]
    [InlineData(50f, 50f, 2f, 2f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(25f, 0f, 0f, 1f)]
    public void A_start_offset_falls_in_its_range_of_a_four_second_clip(float lo, float hi, float min, float max)
    {
        AudioVoice source = NewSource(AudioClip.CreateSilent("Four", 4f, frequency: 8000));
        var offset = new StartTimeOffsetData { Percentage = new Vector2(lo, hi) };

        // The offset is drawn at random on each call, so one pass would prove little about the
        // range.
        for (int i = 0; i < 50; i++)
        {
            offset.Apply(source);
            Assert.InRange(source.Time, min, max);
        }
    }

    [Fact]
    public void A_start_offset_on_a_source_without_clip_logs_and_leaves_the_position()
    {
        AudioVoice source = NewSource();

        new StartTimeOffsetData().Apply(source);

        Assert.Equal(0f, source.Time);
        // Without a clip there is no length to take a share of, so the call logs one problem
        // instead of throwing.
        Assert.Single(m_context.Problems);
    }

    /// <summary>
    /// The pitch is drawn from 0.9 to 1.1 and multiplied by the play speed of 2, giving 1.8 to 2.2.
    /// A sound that ignores the ratio stays in the drawn range.
    /// </summary>
    [Theory]
    [InlineData(false, 1.8f, 2.2f)]
    [InlineData(true, 0.9f, 1.1f)]
    public void The_play_speed_scales_the_drawn_pitch_unless_the_sound_ignores_it(bool ignore, float min, float max)
    {
        var data = new SoundData { ClipProvider = new SingleClipProvider(AudioClip.CreateTone("T", 440f, 0.1f)) };
        data.SoundSourceData.PitchRandomMin = 0.9f;
        data.SoundSourceData.PitchRandomMax = 1.1f;
        data.SoundSourceData.IgnoreCustomPitchRatio = ignore;
        AudioVoice source = NewSource();

        for (int i = 0; i < 50; i++)
        {
            data.UpdateAudioSource(source, 2f);
            Assert.InRange(source.Pitch, min, max);
        }
    }

    [Fact]
    public void A_reused_source_keeps_its_output_group_and_custom_curve_until_a_sound_sets_them()
    {
        Mixer mixer = m_context.Configuration.Mixer!;
        var routed = new SoundData();
        routed.SoundSourceData.Mixer = mixer;
        routed.SoundSourceData.MixerGroupName = "SFX";
        routed.SoundSourceData.RolloffMode = AudioRolloffMode.Custom;
        // This sound has no mixer and no custom curve, so applying it after the routed one shows
        // which settings are overwritten and which are left alone.
        var plain = new SoundData();
        AudioVoice source = NewSource();

        routed.UpdateAudioSource(source, 1f);
        MixerGroup group = source.OutputGroup!;
        Curve curve = source.GetCustomCurve(AudioCurveKind.CustomRolloff)!;
        plain.UpdateAudioSource(source, 1f);

        Assert.Equal("Master/SFX", group.Path);
        Assert.Same(group, source.OutputGroup);
        Assert.Same(curve, source.GetCustomCurve(AudioCurveKind.CustomRolloff));
        // The rolloff mode is written on every update, unlike the group and the curve. The old
        // custom curve therefore stays on the source while the mode has gone back to logarithmic.
        Assert.Equal(AudioRolloffMode.Logarithmic, source.RolloffMode);
    }

    [Fact]
    public void A_start_copies_the_sources_settings_and_the_curves_it_overrides()
    {
        var data = new SoundData();
        // This is the same object that the sound data holds, so the changes made through it are
        // what the update below applies. Nearly all the values are chosen to stand out, so a
        // setting that is skipped or swapped shows up.
        SoundSourceData settings = data.SoundSourceData;
        (settings.BypassEffects, settings.BypassListenerEffects, settings.BypassReverbZones, settings.Loop) = (true, true, true, true);
        (settings.Priority, settings.Volume, settings.PanStereo, settings.SpatialBlend) = (7, 0.4f, -0.5f, 0.8f);
        (settings.ReverbZoneMix, settings.DopplerLevel, settings.Spread) = (0.3f, 2f, 90f);
        (settings.RolloffMode, settings.MinDistance, settings.MaxDistance, settings.IgnoreListenerPause) = (AudioRolloffMode.Linear, 2f, 40f, true);
        (settings.OverrideSpatialBlendCurve, settings.OverrideReverbZoneMixCurve, settings.OverrideSpreadCurve) = (true, true, true);
        AudioVoice source = NewSource();

        data.UpdateAudioSource(source, 1f);

        Assert.Equal((true, true, true, true), (source.BypassEffects, source.BypassListenerEffects, source.BypassReverbZones, source.Loop));
        Assert.Equal((7, 0.4f, -0.5f, 0.8f), (source.Priority, source.Volume, source.PanStereo, source.SpatialBlend));
        Assert.Equal((0.3f, 2f, 90f), (source.ReverbZoneMix, source.DopplerLevel, source.Spread));
        Assert.Equal((AudioRolloffMode.Linear, 2f, 40f, true), (source.RolloffMode, source.MinDistance, source.MaxDistance, source.IgnoreListenerPause));
        Assert.Same(settings.SpatialBlendCurve, source.GetCustomCurve(AudioCurveKind.SpatialBlend));
        Assert.Same(settings.ReverbZoneMixCurve, source.GetCustomCurve(AudioCurveKind.ReverbZoneMix));
        Assert.Same(settings.SpreadCurve, source.GetCustomCurve(AudioCurveKind.Spread));
        // The rolloff is linear here, so no custom rolloff curve is handed over, although the
        // three other curves are.
        Assert.Null(source.GetCustomCurve(AudioCurveKind.CustomRolloff));
    }

    [Fact]
    public void Writing_an_output_group_stores_its_mixer_and_name()
    {
        Mixer mixer = m_context.Configuration.Mixer!;
        // The property is a view over two stored fields: writing a group splits it into mixer and
        // group name, and reading looks the group up again. Writing null must clear both, or a
        // stale name would remain.
        var source = new SoundSourceData { OutputAudioMixerGroup = mixer.FindMatchingGroups("SFX")[0] };

        Assert.Same(mixer, source.Mixer);
        Assert.Equal("SFX", source.MixerGroupName);
        Assert.Same(mixer.FindMatchingGroups("SFX")[0], source.OutputAudioMixerGroup);

        source.OutputAudioMixerGroup = null;
        Assert.Null(source.Mixer);
        Assert.Null(source.MixerGroupName);
    }

    /// <summary>
    /// Only ids above zero are valid; zero and negative ones print the same word. The last row is
    /// larger than a 32-bit integer can hold, so it fails if the id is ever narrowed.
    /// </summary>
    [Theory]
    [InlineData(0L, "invalid", false)]
    [InlineData(-5L, "invalid", false)]
    [InlineData(1L, "1", true)]
    [InlineData(12345678901L, "12345678901", true)]
    public void Instance_ids_print_and_validate(long id, string text, bool valid)
    {
        var instance = new SoundInstanceId(id);

        Assert.Equal(text, instance.ToString());
        Assert.Equal(valid, instance.IsValid);
    }

    [Fact]
    public void The_cache_leaves_out_entries_without_id_and_finds_by_key_then_by_id()
    {
        var hit = new SoundData();
        var music = new SoundData();
        var configuration = new SoundConfiguration
        {
            SoundDataList =
            [
                new SoundConfiguration.SoundDataEntry { Id = new SoundDataId("Hit", "g-hit"), Data = hit },
                new SoundConfiguration.SoundDataEntry { Id = null, Data = new SoundData() },
                new SoundConfiguration.SoundDataEntry { Id = new SoundDataId("Music"), Data = music },
            ],
        };

        Assert.Equal(["Hit", "Music"], configuration.GetAllSoundDataIds()!.Select(static id => id.Id));
        Assert.Same(hit, configuration.GetSoundData(new SoundDataId("Hit")));
        // The key is unknown, so the second id finds the entry; a sound renamed in the list can
        // still be reached this way.
        Assert.Same(hit, configuration.GetSoundData(new SoundDataId("renamed", "g-hit")));
        // A matching key is enough, even when the second id matches nothing.
        Assert.Same(music, configuration.GetSoundData(new SoundDataId("Music", "g-other")));
        Assert.Null(configuration.GetSoundData(new SoundDataId("Absent")));
        Assert.Null(configuration.GetSoundData(null));
    }

    [Fact]
    public void Two_entries_with_one_id_fail_the_cache_build()
    {
        // The exception comes while the list is being assigned, not at the first lookup, so the
        // whole construction sits inside the lambda. Exceptions derived from ArgumentException are
        // accepted too.
        Assert.ThrowsAny<ArgumentException>(() => new SoundConfiguration
        {
            SoundDataList =
            [
                new SoundConfiguration.SoundDataEntry { Id = new SoundDataId("Hit"), Data = new SoundData() },
                new SoundConfiguration.SoundDataEntry { Id = new SoundDataId("Hit"), Data = new SoundData() },
            ],
        });
    }

    [Fact]
    public void A_sound_id_reads_its_data_from_the_default_configuration_and_provides_itself()
    {
        SoundDataId id = m_context.AddSound("Beep", null);

        Assert.NotNull(id.Data);
        // A sound id is its own provider and needs no container, hence the null argument.
        Assert.Same(id, id.GetSoundId(null));
        Assert.Null(new SoundDataId("Absent").Data);
    }

    [Fact]
    public void Merging_keeps_the_merged_in_id_and_names_differ_by_case()
    {
        var table = new SoundsDictionary();
        table.SetSound("Hit", new SoundDataId("hit_a"));
        var other = new SoundsDictionary();
        other.SetSound("Hit", new SoundDataId("hit_b"));
        other.SetSound("hit", new SoundDataId("hit_lower"));

        // On a shared name the incoming entry wins: "Hit" changes from hit_a to hit_b. "hit" is a
        // separate name and is added beside it, while "HIT" matches neither.
        table.MergWith(other);

        Assert.True(table.TryGetSound("Hit", out SoundDataId? hit));
        Assert.Equal("hit_b", hit!.Id);
        Assert.True(table.TryGetSound("hit", out SoundDataId? lower));
        Assert.Equal("hit_lower", lower!.Id);
        Assert.False(table.TryGetSound("HIT", out _));
    }

    [Fact]
    public void A_clone_copies_the_map_and_shares_the_ids()
    {
        var table = new SoundsDictionary();
        var id = new SoundDataId("hit_a");
        table.SetSound("Hit", id);

        // The map is copied but the ids in it are not: a name added to the copy stays out of the
        // source table, while "Hit" gives the same object in both.
        SoundsDictionary copy = table.Clone();
        copy.SetSound("Step", new SoundDataId("step"));

        Assert.True(copy.TryGetSound("Hit", out SoundDataId? shared));
        Assert.Same(id, shared);
        Assert.False(table.TryGetSound("Step", out _));
    }

    [Fact]
    public void A_named_sound_needs_a_dictionary_and_an_absent_name_is_silent()
    {
        var table = new SoundsDictionary();
        table.SetSound("Hit", new SoundDataId("hit_a"));

        Assert.Equal("hit_a", new SoundsDictionaryRef("Hit").GetSoundId(table)!.Id);
        Assert.Null(new SoundsDictionaryRef("Absent").GetSoundId(table));
        // An absent name returns null without logging, so this must be checked before the calls
        // below add their problems.
        Assert.Empty(m_context.Problems);

        Assert.Null(new SoundsDictionaryRef("Hit").GetSoundId(new NotADictionary()));
        string line = Assert.Single(m_context.Problems);
        Assert.Contains("\"m_id\": \"Hit\"", line);
        Assert.Contains("container is not a ISoundsDictionary (type: NotADictionary)", line);

        // A null container is reported just as a wrong one is, which brings the count to two.
        Assert.Null(new SoundsDictionaryRef("Hit").GetSoundId(null));
        Assert.Equal(2, m_context.Problems.Count);
    }

    [Fact]
    public void Play_parameters_print_their_provider_and_reference()
    {
        var parameters = new PlaySoundParameters { ReferenceId = "door", SoundIdProvider = new SoundsDictionaryRef("Open") };

        Assert.Equal("{Provider id:\"Open\" Ref \"door\"}", parameters.ToString());
        // With no provider set, asking for the id gives null and does not throw.
        Assert.Null(new PlaySoundParameters().GetSoundDataId(null));
    }

    [Fact]
    public void A_sheet_reference_forwards_to_the_sheet_it_names()
    {
        using var store = new SheetStoreRoot();
        var names = new SoundsDictionary();
        names.SetSound("Door", new SoundDataId("door_open"));
        // The returned url is the only link between the reference and the sheet, so the sheet has
        // to be written before the reference is used.
        string url = store.WriteSheet("Default", "Doors", new SoundsDictionarySheet(names));

        var reference = new SoundsDictionarySheetReference(url);

        Assert.True(reference.TryGetSound("Door", out SoundDataId? door));
        Assert.Equal("door_open", door!.Id);
        Assert.Equal(["Door"], reference.GetSounds().Select(static pair => pair.Key));
        // A reference that names no sheet finds nothing, and the check below shows that the store
        // records no problem for it.
        Assert.False(new SoundsDictionarySheetReference().TryGetSound("Door", out _));
        Assert.Empty(store.Problems);
    }

    [Fact]
    public void The_default_configuration_lists_every_entry_id_in_order_none_included()
    {
        m_context.AddSound("First", null);
        // Places an entry without id between the two named ones. Here it is listed as null in its
        // own position, whereas GetAllSoundDataIds on a configuration leaves such entries out.
        m_context.Configuration.SoundDataList = [.. m_context.Configuration.SoundDataList!, new SoundConfiguration.SoundDataEntry { Id = null }];
        m_context.AddSound("Last", null);

        Assert.Equal(["First", null, "Last"], SoundConfiguration.GetSoundDataIds().Select(static id => id?.Id));
    }

    /// <summary>
    /// A container that is not a dictionary, used to reach the error path of a named lookup. Its
    /// type name is part of the expected log text, so renaming it breaks that check.
    /// </summary>
    private sealed class NotADictionary : ISoundsContainer
    {
    }
}
