namespace ValdorGame;

/// <summary>What a modifier line of the menus shows.</summary>
public partial interface IDungeonModifierUiData
{
    string LocalizedName { get; }

    string LocalizedDescription { get; }

    string IconURL { get; }
}
