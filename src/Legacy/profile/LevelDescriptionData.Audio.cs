namespace ValdorGame;

/// <summary>The description of a level to play; this part holds the music id drawn for the run.</summary>
public partial class LevelDescriptionData
{
    /// <summary>Set by the level loading; empty when the run has no music.</summary>
    public string m_musicId = string.Empty;
}
