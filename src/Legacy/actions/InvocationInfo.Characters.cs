namespace ValdorGame;

/// <summary>The summoner and summoned links of a participant; this part holds what its record reads and resets.</summary>
public partial class InvocationInfo
{
    public GameCharacterInfo? SourceInfo { get; set; }

    /// <summary>The invocation record of the participant that summoned this one.</summary>
    public InvocationInfo? SummonerInvocInfo { get; set; }

    public bool IsSummoned => SummonerInvocInfo is not null;

    /// <summary>The source died: what it summoned keeps going on its own.</summary>
    public virtual void OnSourceDeath()
    {
    }

    public void Clear()
    {
        SourceInfo = null;
        SummonerInvocInfo = null;
    }
}
