/*
 * Gives sound systems a shared id counter and leaves playback, lookup and per-frame work to the
 * derived class.
 */
using System.Numerics;
using Engine.Audio;
using Quill.DataSheets.Definitions;

namespace Delve.Sound;

/// <summary>Hands out instance ids 1, 2, 3, … for the life of the system; ids are never reused.</summary>
public abstract class BaseSoundSystem : ISoundSystem
{
    /// <summary>
    /// Counting from 1 keeps 0 from being handed out; setting this back would repeat ids.
    /// </summary>
    public long NextUid = 1;

    /// <summary>
    /// Post-increment returns the old value: the first call gives 1 and leaves NextUid at 2.
    /// </summary>
    public SoundInstanceId GetUniqueInstanceId() => new(NextUid++);

    public abstract SoundInstanceId PlaySound(SoundDataId soundDataId, float speed, Vector3 position);

    public abstract void StopAllSounds(bool forced);

    public abstract void StopSound(SoundInstanceId id, bool forced);

    public abstract void Update(float dt);

    public abstract void PauseSound(SoundInstanceId id);

    public abstract void ResumeSound(SoundInstanceId id);

    public abstract SoundDataId? GetSoundDataId(SoundInstanceId soundInstanceId);

    public abstract AudioVoice? GetAudioSource(SoundInstanceId soundInstanceId);
}
