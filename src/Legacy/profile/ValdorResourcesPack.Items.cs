namespace ValdorGame;

/// <summary>The player's currencies and materials; here only what gear and rewards hold of it.</summary>
[Serializable]
public partial class ValdorResourcesPack
{
}
