namespace Delve.Sound;

/// <summary>The sound system every caller uses; the main process owns the current one.</summary>
public interface ISoundSystem
{
    /// <summary>Stops every playing sound; <paramref name="forced"/> stops at once instead of fading out.</summary>
    void StopAllSounds(bool forced);

    /// <summary>One frame of sound playback, <paramref name="dt"/> seconds long.</summary>
    void Update(float dt);
}
