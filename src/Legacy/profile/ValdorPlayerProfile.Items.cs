namespace ValdorGame;

/// <summary>The player profile; here what gear asks of it. Presets are not held by this part: nothing is equipped.</summary>
public partial class ValdorPlayerProfile
{
    public EquippedState IsGearEquipped(ValdorGear gear, bool onlyCurrentSet) => EquippedState.Unequipped;

    public ValdorGear? GetCurrentPresetGear(GearSlot slot) => null;

    public List<ValdorGear?> GetCurrentPresetGears() => new();
}
