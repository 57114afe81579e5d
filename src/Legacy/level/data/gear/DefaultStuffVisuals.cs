namespace ValdorGame;

/// <summary>The default look of each gear type (one visual GUID per <see cref="GearType"/> value, in order) and the default pet.</summary>
public class DefaultStuffVisuals : ValdorDataAsset
{
    public List<string> visualGUIDS = new(14);

    public PetData? defaultPet;

    public string GetDefaultVisualGUID(GearType gearType) => visualGUIDS[(int)gearType];
}
