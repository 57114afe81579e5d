namespace ValdorGame;

/// <summary>A character's summoning links; this part holds the count gameplay conditions read.</summary>
public partial class InvocationInfo
{
    /// <summary>Summons of this character that are not proxies.</summary>
    public int SummonedWithoutProxyCount { get; set; }
}
