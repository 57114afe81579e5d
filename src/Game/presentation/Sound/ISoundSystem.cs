using System.Numerics;
using Engine.Audio;
using Quill.DataSheets.Definitions;

namespace Delve.Sound;

/// <summary>The sound system every caller uses; the main process owns the current one.</summary>
public interface ISoundSystem
{
    /// <summary>Starts a sound at a world position; the invalid id when nothing started.</summary>
    SoundInstanceId PlaySound(SoundDataId soundDataId, float speed, Vector3 position);

    void PauseSound(SoundInstanceId id);

    void ResumeSound(SoundInstanceId id);

    /// <summary><paramref name="forced"/> stops at once; otherwise the sound fades out when it has a fade-out.</summary>
    void StopSound(SoundInstanceId id, bool forced);

    /// <summary>Stops every playing sound; <paramref name="forced"/> stops at once instead of fading out.</summary>
    void StopAllSounds(bool forced);

    /// <summary>One frame of sound playback, <paramref name="dt"/> seconds of game time long.</summary>
    void Update(float dt);

    /// <summary>The sound of an instance the system still holds, or none.</summary>
    SoundDataId? GetSoundDataId(SoundInstanceId soundInstanceId);

    /// <summary>The audio source of an instance the system still holds, or none.</summary>
    AudioVoice? GetAudioSource(SoundInstanceId soundInstanceId);
}
