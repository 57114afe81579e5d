/*
 * Builds the data that tells the sound system which clips exist, how each is played and under
 * which names the game scene asks for them. Configuration creates one mixer and passes it down
 * through the helpers, so every source in the list is tied to that same mixer. Swing and Music
 * hold the settings common to attacks and to music, while the remaining entries are written out in
 * place. GameSceneSounds then maps scene names to the same id constants, which is what keeps the
 * two results in step. No state is kept between calls: each call builds new configuration objects.
 */
using Delve.Content.Placeholders;
using Delve.Sound;
using Engine.Audio;
using Engine.Curves;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>The game's sounds on the generated placeholder clips, and the game scene's sound names.</summary>
public static class SoundsContent
{
    /// <summary>
    /// Each of these constants is the id of exactly one entry in Configuration, so a new sound
    /// needs both a constant and an entry.
    /// </summary>
    public const string Hit = "Hit";
    public const string HeroHurt = "HeroHurt";
    public const string Death = "Death";
    public const string PickUp = "PickUp";
    public const string LevelUp = "LevelUp";
    public const string UIClick = "UIClick";
    public const string HubMusic = "HubMusic";
    public const string DungeonMusic = "DungeonMusic";
    public const string BossMusic = "BossMusic";
    public const string Spawn = "Spawn";

    /// <summary>The attacks' own sounds, named after their actions.</summary>
    public const string SwordSlash = "SwordSlash";
    public const string SwordThrust = "SwordThrust";
    public const string GruntSlash = "GruntSlash";
    public const string BruteSmash = "BruteSmash";
    /// <summary>
    /// Spelled the same as RosterContent.ShooterBolt but declared separately, as are the charger's
    /// and the Warden's names below; renaming an action there does not rename its sound here.
    /// </summary>
    public const string ShooterBolt = "ShooterBolt";
    public const string ChargerDash = "ChargerDash";
    public const string WardenSlam = "WardenSlam";
    public const string WardenShard = "WardenShard";
    public const string HeroDash = "HeroDash";
    public const string KnightWhirl = "KnightWhirl";
    public const string AxeChop = "AxeChop";
    public const string AxeCleave = "AxeCleave";
    public const string BerserkerRend = "BerserkerRend";

    public static SoundConfiguration Configuration()
    {
        // Made once and handed to every entry; calling DefaultMixer for each entry instead would
        // no longer guarantee one common mixer.
        Mixer mixer = PlaceholderSounds.DefaultMixer();
        return new SoundConfiguration
        {
            Mixer = mixer,
            SoundDataList =
            [
                Entry(Hit, new SoundData
                {
                    ClipProvider = new RandomClipProvider(Weighted(PlaceholderSounds.HitA, 100f), Weighted(PlaceholderSounds.HitB, 100f)),
                    SoundSourceData = Source(mixer, "SFX", source =>
                    {
                        // Up to 6% either side of normal pitch, on top of the choice between two
                        // clips, so repeated hits differ.
                        source.PitchRandomMin = 0.94f;
                        source.PitchRandomMax = 1.06f;
                        // Hit is the one entry that sets spatial blend, rolloff and distance; the
                        // others keep the defaults of SoundSourceData.
                        source.SpatialBlend = 1f;
                        source.RolloffMode = AudioRolloffMode.Linear;
                        source.MaxDistance = 40f;
                    }),
                }),
                Entry(HeroHurt, new SoundData
                {
                    ClipProvider = new ShuffleClipProvider(
                        ShuffleClipProvider.BehaviourOnRepeat.ShuffleAndRepeat,
                        PlaceholderSounds.Clip(PlaceholderSounds.HeroHurtA),
                        PlaceholderSounds.Clip(PlaceholderSounds.HeroHurtB)),
                    SoundSourceData = Source(mixer, "SFX", source => source.Volume = 0.8f),
                    SoundInstanceCountMax = 2,
                }),
                Entry(Death, new SoundData
                {
                    ClipProvider = Single(PlaceholderSounds.Death),
                    SoundSourceData = Source(mixer, "SFX", null),
                }),
                Entry(PickUp, new SoundData
                {
                    ClipProvider = Single(PlaceholderSounds.PickUp),
                    SoundSourceData = Source(mixer, "SFX", source =>
                    {
                        // A narrower spread than Hit's, 2% either way, so the pick-up stays
                        // recognisable as the same note.
                        source.PitchRandomMin = 0.98f;
                        source.PitchRandomMax = 1.02f;
                    }),
                }),
                Entry(LevelUp, new SoundData
                {
                    ClipProvider = Single(PlaceholderSounds.LevelUp),
                    SoundSourceData = Source(mixer, "SFX", source => source.Priority = 64),
                    SoundInstanceCountMax = 1,
                }),
                Entry(UIClick, new SoundData
                {
                    ClipProvider = Single(PlaceholderSounds.UIClick),
                    SoundSourceData = Source(mixer, "UI", source =>
                    {
                        // Lets a click be heard while the listener is paused, and keeps its pitch
                        // apart from the custom pitch ratio.
                        source.IgnoreListenerPause = true;
                        source.IgnoreCustomPitchRatio = true;
                    }),
                    SoundInstanceCountMax = 4,
                }),
                Entry(Spawn, new SoundData
                {
                    ClipProvider = Single(PlaceholderSounds.Spawn),
                    SoundSourceData = Source(mixer, "SFX", source => source.Volume = 0.7f),
                }),
                Entry(SwordSlash, Swing(mixer, PlaceholderSounds.SwordSlash, 0.9f)),
                Entry(SwordThrust, Swing(mixer, PlaceholderSounds.SwordThrust, 0.9f)),
                Entry(GruntSlash, Swing(mixer, PlaceholderSounds.GruntSlash, 0.7f)),
                Entry(BruteSmash, Swing(mixer, PlaceholderSounds.BruteSmash, 1f)),
                Entry(ShooterBolt, Swing(mixer, PlaceholderSounds.ShooterBolt, 0.6f)),
                Entry(ChargerDash, Swing(mixer, PlaceholderSounds.ChargerDash, 0.9f)),
                Entry(WardenSlam, Swing(mixer, PlaceholderSounds.WardenSlam, 1f)),
                Entry(WardenShard, Swing(mixer, PlaceholderSounds.WardenShard, 0.6f)),
                Entry(HeroDash, Swing(mixer, PlaceholderSounds.HeroDash, 0.6f)),
                Entry(KnightWhirl, Swing(mixer, PlaceholderSounds.KnightWhirl, 0.9f)),
                Entry(AxeChop, Swing(mixer, PlaceholderSounds.AxeChop, 0.9f)),
                Entry(AxeCleave, Swing(mixer, PlaceholderSounds.AxeCleave, 0.95f)),
                Entry(BerserkerRend, Swing(mixer, PlaceholderSounds.BerserkerRend, 1f)),
                Entry(HubMusic, Music(mixer, PlaceholderSounds.HubMusic, 0.6f)),
                Entry(DungeonMusic, Music(mixer, PlaceholderSounds.DungeonMusic, 0.55f)),
                Entry(BossMusic, Music(mixer, PlaceholderSounds.BossMusic, 0.55f)),
            ],
        };
    }

    /// <summary>The names the game scene's sound manager plays by.</summary>
    public static SoundsDictionarySheet GameSceneSounds()
    {
        var names = new SoundsDictionary();
        // The scene's names differ from the ids, "Music_Hub" against "HubMusic", so the two are
        // not interchangeable. Only the three musics and the click are named here; a sound missing
        // from this list still has its entry in Configuration.
        names.SetSound("Music_Hub", new SoundDataId(HubMusic));
        names.SetSound("Music_Dungeon", new SoundDataId(DungeonMusic));
        names.SetSound("Music_Boss", new SoundDataId(BossMusic));
        names.SetSound("Ui_Click", new SoundDataId(UIClick));
        return new SoundsDictionarySheet(names);
    }

    // An attack's swing, slightly varied in pitch so that a flurry does not drone.
    private static SoundData Swing(Mixer mixer, string clip, float volume) => new()
    {
        ClipProvider = Single(clip),
        SoundSourceData = Source(mixer, "SFX", source =>
        {
            // Loudness is the only source setting that varies by attack, from 0.6 for a bolt, a
            // shard or the hero's dash up to 1 for the heavy blows.
            source.Volume = volume;
            source.PitchRandomMin = 0.95f;
            source.PitchRandomMax = 1.05f;
        }),
        SoundInstanceCountMax = 4,
    };

    // A looping music that fades in over half a second and out over the manager's default when stopped softly.
    private static SoundData Music(Mixer mixer, string clip, float volume) => new()
    {
        ClipProvider = Single(clip),
        FadeIn = new SoundData.FadeSettings { Curve = Curve.Linear(0f, 0f, 1f, 1f), Duration = 0.5f },
        FadeOut = new SoundData.FadeSettings { Duration = 0.8f },
        SoundSourceData = Source(mixer, "Music", source =>
        {
            // Looping lets a track outlast its clip. The fade-in rises linearly from silence to
            // full in 0.5 seconds; the fade-out is given 0.8 seconds and no curve of its own.
            source.Loop = true;
            source.Priority = 0;
            source.Volume = volume;
        }),
        SoundInstanceCountMax = 2,
    };

    /// <summary>
    /// Nothing here rejects a repeated id, so uniqueness rests on the constants having different
    /// values.
    /// </summary>
    private static SoundConfiguration.SoundDataEntry Entry(string id, SoundData data) => new() { Id = new SoundDataId(id), Data = data };

    /// <summary>
    /// Expects a clip name from PlaceholderSounds, not a sound id. Several constants share a name
    /// across the two classes: a bare SwordSlash is the id, PlaceholderSounds.SwordSlash the clip.
    /// </summary>
    private static SingleClipProvider Single(string clip) => new(PlaceholderSounds.Clip(clip));

    /// <summary>
    /// Weights count against each other: Hit gives both its clips 100, so neither is favoured.
    /// </summary>
    private static RandomClipProvider.Entry Weighted(string clip, float weight) => new() { Clip = PlaceholderSounds.Clip(clip), Weight = weight };

    /// <summary>
    /// The group is a plain string ("SFX", "UI" or "Music"), so the compiler will not catch a
    /// misspelt one.
    /// </summary>
    private static SoundSourceData Source(Mixer mixer, string group, Action<SoundSourceData>? setUp)
    {
        // A new source for each call, so what one entry's callback sets cannot leak into
        // another's.
        var source = new SoundSourceData { Mixer = mixer, MixerGroupName = group };
        // Runs after the mixer and group are set, so a callback can rely on them but could also
        // overwrite them. A null callback, as Death passes, leaves the other settings at their
        // defaults.
        setUp?.Invoke(source);
        return source;
    }
}
