namespace ValdorGame;

/// <summary>A fighter of a player-against-player run; this part only names it for the run's winner.</summary>
public partial interface IPvpAccessor
{
}
