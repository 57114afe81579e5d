namespace ValdorGame;

/// <summary>
/// A timed status laid on a character; this part holds the state the cosmetic kinds read and the two cosmetic
/// steps the base runs when the affliction starts and stops.
/// </summary>
public abstract partial class Affliction
{
    public AfflictionData m_afflictionData;

    public GameCharacterInfo? m_targetInfo;

    /// <summary>Applications currently counted; the affliction is active while this is above 0.</summary>
    public int m_StackCount;

    protected Affliction(AfflictionData afflictionData) => m_afflictionData = afflictionData;

    /// <summary>0 to 1.</summary>
    public float Progress { get; protected set; }

    public abstract void StartCosmetics();

    public abstract void StopCosmetics();
}
