namespace Delve.Sound;

/// <summary>How to stop: at once, or with the sound's fade-out.</summary>
public class StopSoundParameters
{
    public bool Forced;
}
