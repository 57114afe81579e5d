namespace ValdorGame;

/// <summary>A character's AI; this part holds the play-style parameters a player-like character hands it.</summary>
public partial class CharacterAIComponent
{
    public PlaystyleData? Playstyle { get; private set; }

    public void SetDefaultParameters() => Playstyle = null;

    public void SetPlaystyle(PlaystyleData? playstyle) => Playstyle = playstyle;
}
