namespace Engine.Diagnostics;

/// <summary>
/// Tells a failure that repeats (a full disk fails every write alike) once per spell: <see cref="Begins"/> is true
/// for the first failure only, <see cref="Ends"/> for the first success after it.
/// </summary>
public sealed class FailureSpell
{
    private bool m_failing;

    /// <summary>Marks a failure; true when it starts a spell, the time to say it.</summary>
    public bool Begins()
    {
        bool first = !m_failing;
        m_failing = true;
        return first;
    }

    /// <summary>Marks a success; true when it ends a spell, the time to say so.</summary>
    public bool Ends()
    {
        bool ended = m_failing;
        m_failing = false;
        return ended;
    }
}
