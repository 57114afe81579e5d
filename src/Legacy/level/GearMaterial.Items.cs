namespace ValdorGame;

/// <summary>Crafting-material rules; this part reads material ids back and gives each type's rarity.</summary>
public static partial class GearMaterial
{
    private static readonly int[] s_rarities = { 5, 5, 1, 2, 3, 4, 5, 2, 3, 4, 5, 3, 5, 4, 5 };

    public static bool GetMaterialDataFromID(string? materialId, out MaterialType materialType, out MaterialElement materialElement)
    {
        materialType = MaterialType.Count;
        materialElement = MaterialElement.Count;
        const string Prefix = "Materials_";
        if (materialId is null || !materialId.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        // The type itself holds an underscore ("A_1"), so the element is what follows the last one.
        string rest = materialId[Prefix.Length..];
        int split = rest.LastIndexOf('_');
        if (split <= 0
            || !Enum.TryParse(rest[..split], false, out MaterialType type) || !Enum.IsDefined(type)
            || !Enum.TryParse(rest[(split + 1)..], false, out MaterialElement element) || !Enum.IsDefined(element)
            || !GetMaterialIDFromData(type, element, out string id) || id != materialId)
        {
            return false;
        }

        materialType = type;
        materialElement = element;
        return true;
    }

    public static int GetRarity(MaterialType materialType) =>
        (int)materialType is >= 0 and < 15 ? s_rarities[(int)materialType] : 0;
}
