namespace ValdorGame;

/// <summary>What a character aims at; this part holds the target its AI chose.</summary>
public partial class CharacterTargetComponent
{
    public IValdorTargetable? m_aiTarget;
}
