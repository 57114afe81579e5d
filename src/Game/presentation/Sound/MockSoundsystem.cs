namespace Delve.Sound;

/// <summary>The silent sound system, current while sound is off.</summary>
public class MockSoundsystem : ISoundSystem
{
    public void StopAllSounds(bool forced)
    {
    }

    public void Update(float dt)
    {
    }
}
