namespace ValdorGame;

/// <summary>The default look of each gear type (one visual GUID per <see cref="GearType"/> value, in order) and the default pet.</summary>
public class DefaultStuffVisuals : ValdorDataAsset
{
    public List<string> visualGUIDS = new(14);

    public PetData? defaultPet;

    /// <summary>The gear type's default look; none when the authored list stops short of that type.</summary>
    public string? GetDefaultVisualGUID(GearType gearType)
    {
        int index = (int)gearType;
        return visualGUIDS is not null && index >= 0 && index < visualGUIDS.Count ? visualGUIDS[index] : null;
    }
}
