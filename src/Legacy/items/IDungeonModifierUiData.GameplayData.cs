namespace ValdorGame;

/// <summary>What the HUD shows of a dungeon modifier (only its type is needed here).</summary>
public partial interface IDungeonModifierUiData
{
}
