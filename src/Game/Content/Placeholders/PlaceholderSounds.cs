using Engine.Audio;
using Engine.Content;
using Quill.DataSheets;

namespace Delve.Content.Placeholders;

/// <summary>
/// The game's sounds until recorded ones exist: clips generated in code and the default mixer, registered as
/// content recipes under asset paths with the GUIDs the sound sheets name.
/// </summary>
public static class PlaceholderSounds
{
    public const string Folder = "Assets/Game/Media/Sounds/";

    /// <summary>The sound names of the game scene's sound manager.</summary>
    public const string GameSceneSoundsName = "GameSceneSounds";
    public const string GameSceneSoundsUrl = "datasheets://Default/SoundsDictionarySheet/" + GameSceneSoundsName + ".json";

    public const string MixerPath = "Assets/Game/Media/Audio/DefaultMixer.mixer";
    public const string MixerGuid = "5d0a0000-0000-4000-8000-00000000a000";

    public const string HitA = "Hit_A";
    public const string HitB = "Hit_B";
    public const string HeroHurtA = "HeroHurt_A";
    public const string HeroHurtB = "HeroHurt_B";
    public const string Death = "Death";
    public const string PickUp = "PickUp";
    public const string LevelUp = "LevelUp";
    public const string UIClick = "UIClick";
    public const string Spawn = "Spawn";
    public const string SwordSlash = "SwordSlash";
    public const string SwordThrust = "SwordThrust";
    public const string GruntSlash = "GruntSlash";
    public const string BruteSmash = "BruteSmash";
    public const string ShooterBolt = "ShooterBolt";
    public const string ChargerDash = "ChargerDash";
    public const string WardenSlam = "WardenSlam";
    public const string WardenShard = "WardenShard";
    public const string HeroDash = "HeroDash";
    public const string KnightWhirl = "KnightWhirl";
    public const string AxeChop = "AxeChop";
    public const string AxeCleave = "AxeCleave";
    public const string BerserkerRend = "BerserkerRend";
    public const string HubMusic = "HubMusic";
    public const string DungeonMusic = "DungeonMusic";
    public const string BossMusic = "BossMusic";

    // Used when the content folder has no engine mixer file (a bare test folder).
    private const string FallbackMixer = """
        {
          "name": "DefaultMixer",
          "groups": [
            { "name": "Master" },
            { "name": "Music", "parent": "Master" },
            { "name": "SFX", "parent": "Master" },
            { "name": "UI", "parent": "Master" }
          ],
          "exposedParameters": [
            { "name": "Volume_Master", "group": "Master" }
          ]
        }
        """;

    private static readonly (string Name, string Guid, Func<string, AudioClip> Make)[] s_clips =
    [
        (HitA, "5d0a0000-0000-4000-8000-000000000001", static n => AudioClip.CreateNoiseBurst(n, 0.25f, 18f, 180f, 1)),
        (HitB, "5d0a0000-0000-4000-8000-000000000002", static n => AudioClip.CreateNoiseBurst(n, 0.25f, 18f, 180f, 2)),
        (HeroHurtA, "5d0a0000-0000-4000-8000-000000000003", static n => AudioClip.CreateNotePattern(n, [82f], 0.35f, AudioClip.Waveform.Square)),
        (HeroHurtB, "5d0a0000-0000-4000-8000-000000000004", static n => AudioClip.CreateNotePattern(n, [73f], 0.35f, AudioClip.Waveform.Square)),
        (Death, "5d0a0000-0000-4000-8000-000000000005", static n => AudioClip.CreateSweep(n, 660f, 70f, 0.9f)),
        (PickUp, "5d0a0000-0000-4000-8000-000000000006", static n => AudioClip.CreateNotePattern(n, [660f, 990f], 0.09f)),
        (LevelUp, "5d0a0000-0000-4000-8000-000000000007", static n => AudioClip.CreateNotePattern(n, [523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, AudioClip.Waveform.Triangle)),
        (UIClick, "5d0a0000-0000-4000-8000-000000000008", static n => AudioClip.CreateNoiseBurst(n, 0.03f, 160f, 0f, 3)),
        (HubMusic, "5d0a0000-0000-4000-8000-000000000009", static n => AudioClip.CreateNotePattern(
            n, [220f, 0f, 261.63f, 0f, 329.63f, 0f, 261.63f, 0f, 196f, 0f, 246.94f, 0f, 293.66f, 0f, 246.94f, 0f], 0.5f, AudioClip.Waveform.Triangle)),
        (DungeonMusic, "5d0a0000-0000-4000-8000-00000000000a", static n => AudioClip.CreateNotePattern(
            n, [110f, 110f, 130.81f, 110f, 146.83f, 110f, 130.81f, 98f, 110f, 110f, 164.81f, 110f, 146.83f, 130.81f, 123.47f, 98f], 0.15f, AudioClip.Waveform.Square)),

        // Each action its own: a high falling swish for the slash, a short rising jab for the thrust, a rougher
        // mid swipe for the grunt, a low heavy thud for the brute; an enemy's arrival is a slow rising tone.
        (Spawn, "5d0a0000-0000-4000-8000-00000000000b", static n => AudioClip.CreateSweep(n, 180f, 720f, 0.4f)),
        (SwordSlash, "5d0a0000-0000-4000-8000-00000000000c", static n => AudioClip.CreateSweep(n, 1400f, 450f, 0.14f)),
        (SwordThrust, "5d0a0000-0000-4000-8000-00000000000d", static n => AudioClip.CreateSweep(n, 520f, 1500f, 0.1f)),
        (GruntSlash, "5d0a0000-0000-4000-8000-00000000000e", static n => AudioClip.CreateNoiseBurst(n, 0.18f, 24f, 320f, 4)),
        (BruteSmash, "5d0a0000-0000-4000-8000-00000000000f", static n => AudioClip.CreateNoiseBurst(n, 0.45f, 8f, 55f, 5)),

        // The roster's: a thin falling "pew" for a bolt, a low rushing glide for the dash, the boss's deep slam and
        // a glassy two-note chip for its shards.
        (ShooterBolt, "5d0a0000-0000-4000-8000-000000000010", static n => AudioClip.CreateSweep(n, 1900f, 900f, 0.08f)),
        (ChargerDash, "5d0a0000-0000-4000-8000-000000000011", static n => AudioClip.CreateSweep(n, 120f, 260f, 0.35f)),
        (WardenSlam, "5d0a0000-0000-4000-8000-000000000012", static n => AudioClip.CreateNoiseBurst(n, 0.7f, 5f, 38f, 6)),
        (WardenShard, "5d0a0000-0000-4000-8000-000000000013", static n => AudioClip.CreateNotePattern(n, [1318.5f, 987.77f], 0.05f, AudioClip.Waveform.Triangle)),

        // The hero's own: an airy whoosh for the dash, a long wide sweep down and up for the spin.
        (HeroDash, "5d0a0000-0000-4000-8000-000000000014", static n => AudioClip.CreateNoiseBurst(n, 0.16f, 30f, 900f, 7)),
        (KnightWhirl, "5d0a0000-0000-4000-8000-000000000015", static n => AudioClip.CreateSweep(n, 300f, 1100f, 0.3f)),

        // The axe's: heavy low thuds, lower and longer at each blow, and a deep falling roar for its rend.
        (AxeChop, "5d0a0000-0000-4000-8000-000000000016", static n => AudioClip.CreateNoiseBurst(n, 0.22f, 14f, 140f, 8)),
        (AxeCleave, "5d0a0000-0000-4000-8000-000000000017", static n => AudioClip.CreateNoiseBurst(n, 0.3f, 10f, 95f, 9)),
        (BerserkerRend, "5d0a0000-0000-4000-8000-000000000018", static n => AudioClip.CreateSweep(n, 420f, 90f, 0.4f)),

        // The boss's room: the dungeon's low drive, faster and a step darker.
        (BossMusic, "5d0a0000-0000-4000-8000-000000000019", static n => AudioClip.CreateNotePattern(
            n, [98f, 98f, 116.54f, 98f, 130.81f, 98f, 116.54f, 87.31f, 98f, 98f, 146.83f, 98f, 130.81f, 116.54f, 103.83f, 87.31f], 0.12f, AudioClip.Waveform.Square)),
    ];

    /// <summary>The asset path of a placeholder clip.</summary>
    public static string ClipPath(string name) => Folder + name + ".clip";

    /// <summary>The GUID under which the sheets name a placeholder clip.</summary>
    public static string ClipGuid(string name)
    {
        foreach ((string clipName, string guid, _) in s_clips)
        {
            if (string.Equals(clipName, name, StringComparison.Ordinal))
            {
                return guid;
            }
        }

        throw new ArgumentException("No placeholder sound is named '" + name + "'.", nameof(name));
    }

    /// <summary>Registers every recipe and GUID that is not registered yet (the content state may have been reset).</summary>
    public static void EnsureRegistered()
    {
        foreach ((string name, string guid, Func<string, AudioClip> make) in s_clips)
        {
            string path = ClipPath(name);
            if (!ContentCatalog.IsRegistered(path))
            {
                ContentCatalog.Register(path, () => make(name));
            }

            if (!AssetCatalog.TryGetPath(guid, out string? known) || !string.Equals(known, path, StringComparison.Ordinal))
            {
                AssetCatalog.Register(guid, path);
            }
        }

        if (!ContentCatalog.IsRegistered(MixerPath))
        {
            ContentCatalog.Register(MixerPath, static () => Mixer.Load(Mixer.DefaultAssetPath) ?? Mixer.FromJson(FallbackMixer, MixerPath));
        }

        if (!AssetCatalog.TryGetPath(MixerGuid, out string? mixerPath) || !string.Equals(mixerPath, MixerPath, StringComparison.Ordinal))
        {
            AssetCatalog.Register(MixerGuid, MixerPath);
        }
    }

    /// <summary>A placeholder clip, loaded and known by its GUID so that writing a sheet stores that GUID.</summary>
    public static AudioClip Clip(string name)
    {
        EnsureRegistered();
        AudioClip clip = Assets.Load<AudioClip>(ClipPath(name)) ?? throw new InvalidOperationException("No clip at " + ClipPath(name));
        AddressableSerializer.RememberGuid(clip, ClipGuid(name));
        return clip;
    }

    /// <summary>The default mixer, loaded and known by its GUID.</summary>
    public static Mixer DefaultMixer()
    {
        EnsureRegistered();
        Mixer mixer = Assets.Load<Mixer>(MixerPath) ?? throw new InvalidOperationException("No mixer at " + MixerPath);
        AddressableSerializer.RememberGuid(mixer, MixerGuid);
        return mixer;
    }
}
