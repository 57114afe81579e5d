/*
 * Answers each play request with a fresh id from GetUniqueInstanceId and starts nothing, so
 * callers can store, pause and stop ids as they would with audible sound. Both lookups return null
 * for any id, even one just handed out, so callers must accept null.
 */
using System.Numerics;
using Engine.Audio;
using Quill.DataSheets.Definitions;

namespace Delve.Sound;

/// <summary>The silent sound system, current while sound is off: valid ids, no instances.</summary>
public class MockSoundsystem : BaseSoundSystem
{
    public override SoundInstanceId PlaySound(SoundDataId soundDataId, float speed, Vector3 position) => GetUniqueInstanceId();

    public override void StopAllSounds(bool forced)
    {
    }

    public override void StopSound(SoundInstanceId id, bool forced)
    {
    }

    public override void Update(float dt)
    {
    }

    public override void PauseSound(SoundInstanceId id)
    {
    }

    public override void ResumeSound(SoundInstanceId id)
    {
    }

    public override SoundDataId? GetSoundDataId(SoundInstanceId soundInstanceId) => null;

    public override AudioVoice? GetAudioSource(SoundInstanceId soundInstanceId) => null;
}
