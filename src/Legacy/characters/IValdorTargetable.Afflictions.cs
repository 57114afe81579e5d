namespace ValdorGame;

/// <summary>What attacks can aim at and hit; afflictions only ask whether a character still has one.</summary>
public partial interface IValdorTargetable
{
}
