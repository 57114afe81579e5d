namespace ValdorGame;

/// <summary>How a summoned character relates to its summoner.</summary>
public partial class InvocationInfo
{
    /// <summary>The summoner's own invocation info; absent for a character nobody summoned.</summary>
    public InvocationInfo? SummonerInvocInfo;

    public GameCharacterInfo? SourceInfo;
}
