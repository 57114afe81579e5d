namespace ValdorGame;

/// <summary>Base of the parts a character is built with; the character audio component is one.</summary>
public abstract partial class CharacterBaseComponent
{
}
