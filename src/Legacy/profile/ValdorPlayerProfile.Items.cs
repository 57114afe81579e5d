namespace ValdorGame;

/// <summary>
/// The player profile; here what gear and rewards ask of it. Presets are not held by this part (nothing is
/// equipped), and granted items go to plain lists that the stash takes over.
/// </summary>
public partial class ValdorPlayerProfile
{
    private readonly List<ValdorGear> m_grantedGears = new();
    private readonly List<Rune> m_grantedRunes = new();
    private readonly List<(string? PetId, bool Discovered)> m_grantedPets = new();
    private readonly List<string?> m_grantedPortraits = new();

    public uint Experience { get; private set; }

    /// <summary>Set when something changed that the online save must carry.</summary>
    public bool HasChanges { get; private set; }

    public int SaveCount { get; private set; }

    public IReadOnlyList<ValdorGear> GrantedGears => m_grantedGears;

    public IReadOnlyList<Rune> GrantedRunes => m_grantedRunes;

    public IReadOnlyList<(string? PetId, bool Discovered)> GrantedPets => m_grantedPets;

    public IReadOnlyList<string?> GrantedPortraits => m_grantedPortraits;

    public EquippedState IsGearEquipped(ValdorGear gear, bool onlyCurrentSet) => EquippedState.Unequipped;

    public ValdorGear? GetCurrentPresetGear(GearSlot slot) => null;

    public List<ValdorGear?> GetCurrentPresetGears() => new();

    public void AddGear(ValdorGear gear) => m_grantedGears.Add(gear);

    public void AddRune(Rune rune) => m_grantedRunes.Add(rune);

    public void AddPet(string? petId, bool discovered) => m_grantedPets.Add((petId, discovered));

    public void AddPortrait(string? portraitId) => m_grantedPortraits.Add(portraitId);

    public void AddExperience(uint experience) => Experience += experience;

    public void MarkChanged() => HasChanges = true;

    /// <summary>The online save sends nothing in this build; the request is only counted.</summary>
    public void Save()
    {
        SaveCount++;
        HasChanges = false;
    }
}
