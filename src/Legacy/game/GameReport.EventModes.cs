namespace ValdorGame;

/// <summary>The game report; this part holds the final standings of a player-against-player run, by participant index.</summary>
public partial class GameReport
{
    public int[]? PvpScores { get; set; }

    public int[]? PvpDeaths { get; set; }

    public int[]? PvpPositions { get; set; }
}
