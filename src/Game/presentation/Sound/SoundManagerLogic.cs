/*
 * Resolves sound names to sound data, plays them through the current sound system, and keeps one
 * current music with a stack of paused ones. Awake fills the name tables and then publishes the
 * instance. Plays, stops and pauses act at once, while music changes are routines that pass
 * through InTurn, because each one changes m_currentMusic and the paused stack over several
 * frames. Cross fades and fades write volumes straight to the voices, scaled from the volume in
 * the sound's data.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.Context.Definitions;
using Delve.Framework.Utils;
using Delve.Sound;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Audio;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.DataSheets.Definitions;

namespace Delve.Sound;

/// <summary>
/// The scene's name-based front of the sound system and its music channel: one current music and a stack of
/// paused ones, changed with cross fades and fades that run as routines, one step per frame at the end of the
/// frame. Music changes and stops run one at a time, in the order they were started.
/// </summary>
public class SoundManagerLogic : Behaviour
{
    private static SoundManagerLogic? s_instance;

    private readonly SoundsDictionary m_soundsDictionary = new();
    /// <summary>
    /// Keys are lower-cased ids, so a lookup must lower-case the name in the same way before it
    /// asks.
    /// </summary>
    private readonly Dictionary<string, SoundDataId> m_soundConfigurationSounds = new(StringComparer.Ordinal);
    private readonly Stack<SoundInstanceId> m_pausedMusicsStack = new();

    // The music routines waiting or running, oldest first; only the first one runs.
    private readonly List<object> m_musicQueue = new();

    private DataSheetReference<SoundsDictionarySheet>? m_soundsDictionarySheetReference;
    /// <summary>
    /// Written only by the music routines. It stays the outgoing music until a cross fade is over,
    /// and is invalid between stopping one music and starting the next.
    /// </summary>
    private SoundInstanceId m_currentMusic;
    private SoundData.FadeSettings m_defaultMusicFade = SoundData.FadeSettings.Default(0.8f);

    /// <summary>
    /// A static constructor runs before the first instance or static member is used, so the reset
    /// is registered before s_instance can be set.
    /// </summary>
    static SoundManagerLogic() => ProcessState.Register(static () => s_instance = null);

    /// <summary>The live manager; none before one is created and after it is destroyed.</summary>
    public static SoundManagerLogic? Instance => s_instance;

    /// <summary>The main process's current sound system, or none.</summary>
    public static ISoundSystem? SoundSystem => SoundSystemOwner.Current;

    public static MapContext? CurrentMapContext => WorldMapSystem.Instance?.CurrentMapContext;

    public static GameplayContext? CurrentGameplayContext => ContextServiceSingleton.Instance?.GetGameplayContext();

    /// <summary>The scene's own sound names, read when the manager is created.</summary>
    public DataSheetReference<SoundsDictionarySheet>? SoundsDictionarySheetReference
    {
        get => m_soundsDictionarySheetReference;
        set => m_soundsDictionarySheetReference = value;
    }

    /// <summary>The fade of the music operations without a fade argument.</summary>
    public SoundData.FadeSettings DefaultMusicFade
    {
        get => m_defaultMusicFade;
        // Null is refused here, while a null fade passed to PlayMusicEx or StopCurrentMusicEx
        // means a change without a fade.
        set => m_defaultMusicFade = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Paused musics, most recent first.</summary>
    public IReadOnlyCollection<SoundInstanceId> PausedMusics => m_pausedMusicsStack;

    public SoundInstanceId PlaySound(string soundId) => CorePlaySound(Vector3.Zero, GetSoundDataId(soundId));

    public SoundInstanceId PlaySound(string soundId, Vector3 position) => CorePlaySound(position, GetSoundDataId(soundId));

    public bool TryPlaySound(string soundId, out SoundInstanceId instanceId)
    {
        instanceId = PlaySound(soundId);
        return instanceId.IsValid;
    }

    public void StopSound(SoundInstanceId instanceId) => StopSound(instanceId, false);

    public void StopSound(SoundInstanceId instanceId, bool forced) => SoundSystem?.StopSound(instanceId, forced);

    public void PauseSound(SoundInstanceId instanceId) => SoundSystem?.PauseSound(instanceId);

    public void ResumeSound(SoundInstanceId instanceId) => SoundSystem?.ResumeSound(instanceId);

    public AudioVoice? GetAudioSource(SoundInstanceId instanceId) => SoundSystem?.GetAudioSource(instanceId);

    /// <summary>True while the sound system still holds the instance.</summary>
    public bool IsSoundRunning(SoundInstanceId instanceId) => SoundSystem?.GetSoundDataId(instanceId) is not null;

    public SoundInstanceId GetCurrentMusic() => m_currentMusic;

    /// <summary>
    /// The default fade is read when this is called, not when the routine gets its turn, so setting
    /// DefaultMusicFade later leaves waiting routines unchanged.
    /// </summary>
    public IEnumerator PlayMusic(string soundId) => PlayMusicEx(soundId, false, false, m_defaultMusicFade);

    public IEnumerator PlayMusic(string soundId, bool stackCurrent) => PlayMusicEx(soundId, stackCurrent, false, m_defaultMusicFade);

    public IEnumerator PlayMusic(string soundId, bool stackCurrent, bool forceRestart) =>
        PlayMusicEx(soundId, stackCurrent, forceRestart, m_defaultMusicFade);

    /// <summary>A routine that makes the named sound the current music.</summary>
    public IEnumerator PlayMusicEx(string soundId, bool stackCurrent, bool forceRestart, SoundData.FadeSettings? fade) =>
        InTurn(CorePlayMusic(soundId, stackCurrent, forceRestart, fade));

    public IEnumerator StopCurrentMusic() => StopCurrentMusicEx(m_defaultMusicFade);

    /// <summary>A routine that stops the current music and brings back the last paused one.</summary>
    public IEnumerator StopCurrentMusicEx(SoundData.FadeSettings? fade) => InTurn(CoreStopMusic(fade));

    /// <summary>Pops every paused music and stops each at once; the current music is left alone.</summary>
    public void ClearMusicStack()
    {
        // Runs at once rather than in turn, so music routines still waiting see the stack as this
        // leaves it.
        while (m_pausedMusicsStack.Count > 0)
        {
            StopSound(m_pausedMusicsStack.Pop(), true);
        }
    }

    /// <summary>A routine that fades <paramref name="a"/> out and <paramref name="b"/> in; it neither stops nor starts them.</summary>
    public IEnumerator CrossFadeSounds(SoundInstanceId a, SoundInstanceId b, float duration, Curve fadeOutCurve)
    {
        // The bases come from the sounds' data, not from the voices' present volume, so a fade
        // that starts while another has lowered a voice still aims at the full base.
        float baseA = BaseVolume(a);
        float baseB = BaseVolume(b);
        if (!TryGetSources(a, b, out AudioVoice? sourceA, out AudioVoice? sourceB))
        {
            yield break;
        }

        float t = 0f;
        ApplyCrossFade(sourceA, baseA, sourceB, baseB, fadeOutCurve, 0f);
        yield return Wait.EndOfFrame;
        while (true)
        {
            t += FrameClock.DeltaTime;
            // With a duration of 2, t = 0.5 gives ratio 0.25, and a long frame is clamped to 1. A
            // duration of 0 or less skips the division and ends on this first step.
            float ratio = duration <= 0f ? 1f : Math.Clamp(t / duration, 0f, 1f);
            ApplyCrossFade(sourceA, baseA, sourceB, baseB, fadeOutCurve, ratio);
            if (ratio >= 1f)
            {
                yield break;
            }

            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>One cross-fade step between two instances, at once.</summary>
    public void ApplyCrossFade(SoundInstanceId a, SoundInstanceId b, Curve fadeOutCurve, float ratio)
    {
        float baseA = BaseVolume(a);
        float baseB = BaseVolume(b);
        if (TryGetSources(a, b, out AudioVoice? sourceA, out AudioVoice? sourceB))
        {
            ApplyCrossFade(sourceA, baseA, sourceB, baseB, fadeOutCurve, ratio);
        }
    }

    /// <summary>The outgoing source at curve(t) × its base, the incoming one at the complement.</summary>
    public static void ApplyCrossFade(AudioVoice from, float baseVolumeFrom, AudioVoice to, float baseVolumeTo, Curve fadeOutCurve, float t)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(fadeOutCurve);
        // With k = 0.75 and bases 0.8 and 0.4, the outgoing voice gets 0.6 and the incoming one
        // 0.1. The clamp keeps a curve that overshoots from giving a negative volume or one above
        // the base.
        float k = Math.Clamp(fadeOutCurve.Evaluate(t), 0f, 1f);
        from.Volume = k * baseVolumeFrom;
        to.Volume = (1f - k) * baseVolumeTo;
    }

    /// <summary>A routine that runs a volume envelope on one sound.</summary>
    public IEnumerator FadeSoundVolume(SoundInstanceId sound, SoundData.FadeSettings fadeSettings)
    {
        // This method is not an iterator, so a null argument throws at the call; the fade itself
        // does nothing until the routine is stepped.
        ArgumentNullException.ThrowIfNull(fadeSettings);
        return CoreFadeSoundVolume(sound, fadeSettings.Duration, fadeSettings.Curve);
    }

    /// <summary>A routine that ends once the sound system no longer holds the instance.</summary>
    public IEnumerator WaitWhileSoundIsRunning(SoundInstanceId id)
    {
        while (IsSoundRunning(id))
        {
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>The sound of a name: the node's dictionaries, the scene's, then the configuration whatever the case; none (logged) when nothing holds it.</summary>
    public SoundDataId? GetSoundDataId(string? id)
    {
        // The throws below are caught here too, so a missing name and a failing lookup take the
        // same path: logged with the id, then null.
        try
        {
            if (string.IsNullOrEmpty(id))
            {
                throw new ArgumentNullException("id is null or empty");
            }

            // The narrowest scope is asked first, so a node can replace a scene sound of the same
            // name, and the scene one of the configuration.
            if (TryGetFromNode(id, out SoundDataId? fromNode))
            {
                return fromNode;
            }

            if (m_soundsDictionary.TryGetSound(id, out SoundDataId? fromScene))
            {
                return fromScene;
            }

            if (m_soundConfigurationSounds.TryGetValue(id.ToLowerInvariant(), out SoundDataId? fromConfiguration))
            {
                return fromConfiguration;
            }

            throw new ArgumentException("No sound found with id \"" + id + "\"");
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("id", id));
            return null;
        }
    }

    protected override void Awake()
    {
        DataSheetReference<SoundsDictionarySheet>? reference = m_soundsDictionarySheetReference;
        if (reference is not null && !string.IsNullOrEmpty(reference.Id) && reference.Payload?.GetSoundsDictionary() is { } sceneDictionary)
        {
            m_soundsDictionary.MergWith(sceneDictionary);
        }

        SoundConfiguration configuration = SoundConfiguration.DefaultConfiguration
            ?? throw new InvalidOperationException("No sound configuration: the sound manager cannot resolve sound names.");
        foreach (SoundDataId? soundDataId in configuration.GetAllSoundDataIds() ?? [])
        {
            if (soundDataId is null || soundDataId.IsEmpty || soundDataId.Id is null)
            {
                continue;
            }

            // "Door" and "door" both become "door": the first keeps the key and the second only
            // gets a warning.
            string key = soundDataId.Id.ToLowerInvariant();

            // First wins: a second id differing only in case must not stop the manager from existing.
            if (!m_soundConfigurationSounds.TryAdd(key, soundDataId))
            {
                Log.Warning(string.Format(
                    CultureInfo.InvariantCulture,
                    "[SoundManagerLogic] The sound ids \"{0}\" and \"{1}\" differ only in case: \"{1}\" cannot be found by its name.",
                    m_soundConfigurationSounds[key].Id,
                    soundDataId.Id));
            }
        }

        // Comes last: a missing configuration throws before this, so a manager without its name
        // tables is not published.
        s_instance = this;
    }

    /// <summary>
    /// A newer manager may already have taken over s_instance; the reference check leaves that one
    /// in place.
    /// </summary>
    protected override void OnDestroy()
    {
        // Units would otherwise start routines on a destroyed manager.
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    private static SoundInstanceId CorePlaySound(Vector3 position, SoundDataId? soundDataId) =>
        soundDataId is null ? SoundInstanceId.Invalid : SoundSystem?.PlaySound(soundDataId, 1f, position) ?? SoundInstanceId.Invalid;

    /// <summary>
    /// Falls back to 1 at whichever link is missing: no system, an instance no longer held, or no
    /// source data.
    /// </summary>
    private static float BaseVolume(SoundInstanceId id) => SoundSystem?.GetSoundDataId(id)?.Data?.SoundSourceData?.Volume ?? 1f;

    private static void WarnNoSource(string name, SoundInstanceId id) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "No audio source found for {0} {1}: {2}", nameof(SoundInstanceId), name, id));

    /// <summary>
    /// Gives both voices or neither. The out values are null when this returns false, despite their
    /// non-null type, so they may be used only after true. Only the first missing voice is logged.
    /// </summary>
    private bool TryGetSources(SoundInstanceId a, SoundInstanceId b, out AudioVoice sourceA, out AudioVoice sourceB)
    {
        sourceA = null!;
        sourceB = null!;
        AudioVoice? foundA = GetAudioSource(a);
        if (foundA is null)
        {
            WarnNoSource("a", a);
            return false;
        }

        AudioVoice? foundB = GetAudioSource(b);
        if (foundB is null)
        {
            WarnNoSource("b", b);
            return false;
        }

        sourceA = foundA;
        sourceB = foundB;
        return true;
    }

    private bool TryGetFromNode(string id, out SoundDataId? soundDataId)
    {
        soundDataId = null;
        MapContext? map = CurrentMapContext;
        Guid? nodeGuid = CurrentGameplayContext?.Player?.RunProgression?.CurrentNodeGuid;
        if (map?.NodeMap is null || nodeGuid is null || map.NodeMap.GetNode(nodeGuid.Value) is not { } node)
        {
            return false;
        }

        NodeTemplate? template = WorldMapSystem.Instance?.GetNodeTemplate(node.TemplateId);
        if (template?.Parameters is { } parameters)
        {
            // Parameters are tried in list order and the first dictionary that knows the name
            // wins; the node's own dictionary comes after them.
            for (int i = 0; i < parameters.Count; i++)
            {
                if (parameters[i] is SoundsDictionaryParameter { SoundsDictionary: { } dictionary } && dictionary.TryGetSound(id, out soundDataId))
                {
                    return true;
                }
            }
        }

        return node.SoundsDictionary is { } own && own.TryGetSound(id, out soundDataId);
    }

    // Runs a music routine once every music routine started before it has ended.
    private IEnumerator InTurn(IEnumerator routine)
    {
        // A fresh object marks the place, so the same music requested twice still holds two
        // places. As this is an iterator, the place is taken on the first step, not when
        // PlayMusicEx is called.
        object turn = new();
        m_musicQueue.Add(turn);
        try
        {
            while (!ReferenceEquals(m_musicQueue[0], turn))
            {
                yield return Wait.EndOfFrame;
            }

            // Relies on the routine runner finishing the nested routine before it resumes this
            // one; the place is held until then.
            yield return routine;
        }
        finally
        {
            // In a finally so that a routine disposed early gives up its place too; a place left
            // at the front would hold up the music routines behind it.
            m_musicQueue.Remove(turn);
        }
    }

    private IEnumerator CorePlayMusic(string soundId, bool stackCurrent, bool forceRestart, SoundData.FadeSettings? fade)
    {
        // Resolved when the turn comes, not when the change was asked for, so the node current at
        // that moment decides which sound the name gives.
        SoundDataId? next = GetSoundDataId(soundId);
        SoundInstanceId previous = m_currentMusic;
        SoundDataId? previousSound = SoundSystem?.GetSoundDataId(previous);
        // Compares sounds, not instances. Two nulls count as the same, so an unknown name over
        // silence ends below unless a restart is forced.
        bool same = previousSound is null ? next is null : previousSound.Equals(next);
        // A cross fade needs two different sounds, so a forced restart of the same one, or a start
        // from silence, goes without.
        bool withFade = previousSound is not null && !same && fade is not null && fade.Duration > 0f;
        // Asking for the music already playing changes nothing; even with stackCurrent nothing is
        // pushed.
        if (same && !forceRestart)
        {
            yield break;
        }

        SoundInstanceId played = SoundInstanceId.Invalid;
        if (withFade)
        {
            // Started before the old music is stopped or paused, since both must sound during the
            // fade.
            played = CorePlaySound(Vector3.Zero, next);
            yield return CrossFadeSounds(previous, played, fade!.Duration, fade.Curve);
        }

        if (stackCurrent)
        {
            // Pause and push go together so that CoreStopMusic can resume the music later. Over
            // silence the invalid id is pushed, and the matching stop returns to silence.
            PauseSound(m_currentMusic);
            m_pausedMusicsStack.Push(m_currentMusic);
        }
        else
        {
            // Stopped by force, as any fading out has already been done by the cross fade.
            StopSound(m_currentMusic, true);
        }

        m_currentMusic = SoundInstanceId.Invalid;

        // A paused music is never recycled: waiting for it to end would never finish.
        if (same && !stackCurrent)
        {
            // The same sound is played again only once the system has let go of the old instance.
            yield return WaitWhileSoundIsRunning(previous);
        }

        if (!withFade)
        {
            played = CorePlaySound(Vector3.Zero, next);
        }

        m_currentMusic = played;
    }

    private IEnumerator CoreStopMusic(SoundData.FadeSettings? fade)
    {
        SoundInstanceId previous = m_currentMusic;
        bool withFade = fade is not null && fade.Duration > 0f;
        if (!withFade)
        {
            StopSound(m_currentMusic, true);
            m_currentMusic = SoundInstanceId.Invalid;
        }

        if (m_pausedMusicsStack.Count == 0)
        {
            if (!withFade || !m_currentMusic.IsValid)
            {
                yield break;
            }

            // The envelope only writes the volume, so the stop must follow it.
            yield return CoreFadeSoundVolume(m_currentMusic, fade!.Duration, fade.Curve);
            StopSound(m_currentMusic, true);
            m_currentMusic = SoundInstanceId.Invalid;
            yield break;
        }

        SoundInstanceId paused = m_pausedMusicsStack.Pop();
        SoundDataId? pausedSound = SoundSystem?.GetSoundDataId(paused);
        SoundDataId? previousSound = SoundSystem?.GetSoundDataId(previous);
        // Two nulls also match, but then the previous instance is no longer held and the wait
        // below ends at once.
        bool same = pausedSound is null ? previousSound is null : pausedSound.Equals(previousSound);
        if (withFade)
        {
            // Resumed before the cross fade, because the paused voice must be playing while its
            // volume rises.
            ResumeSound(paused);
            yield return CrossFadeSounds(m_currentMusic, paused, fade!.Duration, fade.Curve);
            StopSound(m_currentMusic, true);
        }

        if (same)
        {
            yield return WaitWhileSoundIsRunning(previous);
        }

        if (!withFade)
        {
            // With A paused under B and no fade, B was stopped at the top and A resumes only here,
            // after any wait for B to go.
            ResumeSound(paused);
        }

        m_currentMusic = paused;
    }

    private IEnumerator CoreFadeSoundVolume(SoundInstanceId sound, float duration, Curve curve)
    {
        float baseVolume = BaseVolume(sound);
        AudioVoice? source = GetAudioSource(sound);
        if (source is null)
        {
            WarnNoSource("sound", sound);
            yield break;
        }

        float t = 0f;
        source.Volume = Math.Clamp(curve.Evaluate(0f), 0f, 1f) * baseVolume;
        yield return Wait.EndOfFrame;
        while (true)
        {
            t += FrameClock.DeltaTime;
            // Guards the division: a duration of 0 or less shows curve(0) for one frame, then ends
            // on curve(1).
            if (duration <= 0f)
            {
                source.Volume = Math.Clamp(curve.Evaluate(1f), 0f, 1f) * baseVolume;
                yield break;
            }

            // With duration 2 and t = 0.5, r is 0.25; if the curve gives 0.75 there, a base of 0.8
            // becomes 0.6.
            float r = t / duration;
            // A step past the end is evaluated at exactly 1, so a long frame still leaves the
            // curve's final volume.
            if (r > 1f)
            {
                source.Volume = Math.Clamp(curve.Evaluate(1f), 0f, 1f) * baseVolume;
                yield break;
            }

            source.Volume = Math.Clamp(curve.Evaluate(Math.Max(r, 0f)), 0f, 1f) * baseVolume;
            if (r >= 1f)
            {
                yield break;
            }

            yield return Wait.EndOfFrame;
        }
    }
}
