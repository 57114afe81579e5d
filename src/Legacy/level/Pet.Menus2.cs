namespace ValdorGame;

/// <summary>Stand-in of the pet: its shown name and the record of one perk's description.</summary>
public partial class Pet
{
    public string LocalizedName { get; set; } = string.Empty;

    /// <summary>The text and icon address of one pet perk.</summary>
    public struct PetPerkDescription
    {
        public string Description;
        public string URL;
    }
}
