using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The audio device through raylib: one raylib sound per clip, built from the clip's samples the first time
/// it plays, and one alias of it per voice, so that a clip plays on many voices at once. Gain, pitch and pan
/// are set every frame; a looping voice starts again when the core's play position wraps round. A raylib sound cannot seek:
/// voices always start at the clip's beginning. When no device opens, <see cref="IsAvailable"/> is false and
/// the caller should switch to silence (<see cref="NullAudioBackend"/>).
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, RL.Sound> m_sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> m_voices = new();
    private bool m_open;

    public RaylibAudioBackend()
    {
        AlsaErrorSilencer.Install();
        RL.Raylib.InitAudioDevice();
        m_open = RL.Raylib.IsAudioDeviceReady();
        if (!m_open)
        {
            Log.Warning("No audio device: running without sound.");
        }
    }

    public bool IsAvailable => m_open;

    public void StartVoice(int voiceId, in AudioVoiceParameters parameters)
    {
        if (!m_open)
        {
            return;
        }

        StopVoice(voiceId);
        if (!TryGetSound(parameters.Clip, out RL.Sound sound))
        {
            return;
        }

        RL.Sound alias = RL.Raylib.LoadSoundAlias(sound);
        Apply(alias, parameters);
        RL.Raylib.PlaySound(alias);
        m_voices[voiceId] = new Voice(alias, parameters.Loop, false, parameters.Time);
    }

    public void UpdateVoice(int voiceId, in AudioVoiceParameters parameters)
    {
        if (!m_voices.TryGetValue(voiceId, out Voice voice))
        {
            return;
        }

        Apply(voice.Alias, parameters);

        // Looping is a restart, since raylib sounds play once: when the core's play position wraps round, so
        // that the sound follows the core's clock rather than whatever the device reports.
        if (parameters.Loop && !voice.Paused && parameters.Time < voice.LastTime)
        {
            RL.Raylib.StopSound(voice.Alias);
            RL.Raylib.PlaySound(voice.Alias);
        }

        m_voices[voiceId] = voice with { Loop = parameters.Loop, LastTime = parameters.Time };
    }

    public void PauseVoice(int voiceId)
    {
        if (m_voices.TryGetValue(voiceId, out Voice voice) && !voice.Paused)
        {
            RL.Raylib.PauseSound(voice.Alias);
            m_voices[voiceId] = voice with { Paused = true };
        }
    }

    public void ResumeVoice(int voiceId)
    {
        if (m_voices.TryGetValue(voiceId, out Voice voice) && voice.Paused)
        {
            RL.Raylib.ResumeSound(voice.Alias);
            m_voices[voiceId] = voice with { Paused = false };
        }
    }

    public void StopVoice(int voiceId)
    {
        if (m_voices.Remove(voiceId, out Voice voice))
        {
            RL.Raylib.StopSound(voice.Alias);
            RL.Raylib.UnloadSoundAlias(voice.Alias);
        }
    }

    public void StopAllVoices()
    {
        foreach (Voice voice in m_voices.Values)
        {
            RL.Raylib.StopSound(voice.Alias);
            RL.Raylib.UnloadSoundAlias(voice.Alias);
        }

        m_voices.Clear();
    }

    /// <summary>The device when one opens, otherwise silence; never throws for a missing device.</summary>
    public static IAudioBackend CreateOrSilent()
    {
        var backend = new RaylibAudioBackend();
        return backend.IsAvailable ? backend : new NullAudioBackend();
    }

    public void Dispose()
    {
        if (!m_open)
        {
            return;
        }

        StopAllVoices();
        foreach (RL.Sound sound in m_sounds.Values)
        {
            RL.Raylib.UnloadSound(sound);
        }

        m_sounds.Clear();
        m_open = false;
        RL.Raylib.CloseAudioDevice();
    }

    private static void Apply(RL.Sound alias, in AudioVoiceParameters parameters)
    {
        RL.Raylib.SetSoundVolume(alias, Math.Clamp(parameters.Gain, 0f, 1f));

        // Raylib cannot play backwards: a negative pitch plays forwards at its speed.
        RL.Raylib.SetSoundPitch(alias, Math.Max(Math.Abs(parameters.Pitch), 0.01f));

        // Raylib's pan runs from 0 to 1 with 0.5 in the centre.
        RL.Raylib.SetSoundPan(alias, 0.5f + (0.5f * Math.Clamp(parameters.Pan, -1f, 1f)));
    }

    private unsafe bool TryGetSound(AudioClip clip, out RL.Sound sound)
    {
        if (m_sounds.TryGetValue(clip, out sound))
        {
            return true;
        }

        if (clip.Samples == 0)
        {
            return false;
        }

        int count = checked(clip.Samples * clip.Channels);
        float[] samples = new float[count];
        clip.GetData(samples, 0);
        short* pcm = (short*)NativeMemory.Alloc((nuint)count, sizeof(short));
        try
        {
            for (int i = 0; i < count; i++)
            {
                pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            }

            var wave = new RL.Wave
            {
                SampleCount = (uint)clip.Samples,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm,
            };

            // Raylib copies the samples into the sound's own buffer.
            sound = RL.Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(pcm);
        }

        if (!RL.Raylib.IsSoundValid(sound))
        {
            Log.Warning("Audio clip '" + clip.Name + "' could not be loaded by the audio device: it plays silent.");
            return false;
        }

        m_sounds[clip] = sound;
        return true;
    }

    private readonly record struct Voice(RL.Sound Alias, bool Loop, bool Paused, float LastTime);
}
