namespace Game.Tests.core.LightFSM.Samples;

public enum SampleKey
{
    Space,
    R,
}

/// <summary>The keys held this frame, set by the test.</summary>
public sealed class SampleKeyboard
{
    private readonly HashSet<SampleKey> m_held = new();

    public bool IsHeld(SampleKey key) => m_held.Contains(key);

    public void Hold(SampleKey key) => m_held.Add(key);

    public void Release(SampleKey key) => m_held.Remove(key);
}
