namespace ValdorGame;

/// <summary>The default look of each gear type: one visual GUID per <see cref="GearType"/> value, in order.</summary>
public class DefaultStuffVisuals : ValdorDataAsset
{
    public List<string> visualGUIDS = new(14);

    public string GetDefaultVisualGUID(GearType gearType) => visualGUIDS[(int)gearType];
}
