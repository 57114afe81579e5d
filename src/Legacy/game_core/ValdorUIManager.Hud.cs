namespace ValdorGame;

/// <summary>The in-run UI manager; this part is the reference the HUD's modules keep to it.</summary>
public partial class ValdorUIManager
{
}
