namespace ValdorGame;

/// <summary>The hero takes part in player-against-player runs.</summary>
public partial class HumanGamePlayer : IPvpAccessor
{
}
