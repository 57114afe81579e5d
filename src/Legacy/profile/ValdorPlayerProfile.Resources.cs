using Skarn;

namespace ValdorGame;

/// <summary>The older game's player profile; this part holds its resources pack and its savable side.</summary>
public partial class ValdorPlayerProfile : Savable
{
    private ValdorResourcesPack m_resources = new();

    /// <summary>The player's wallet: currencies, materials and perk boosters.</summary>
    public ValdorResourcesPack Resources => m_resources;

    // The online save is the profile's persistent form: the type names no save file, so the save manager
    // writes nothing for it and never asks for a record.
    public override SavableData GetSavableObject() => null!;

    public override void SetupFromSavableObject(SavableData source)
    {
    }
}
