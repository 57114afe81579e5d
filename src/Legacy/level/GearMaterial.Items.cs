using System.Globalization;

namespace ValdorGame;

/// <summary>Gear material ids ("Materials_{type}_{element}") and the rules on valid pairs.</summary>
public partial class GearMaterial
{
    private static readonly MaterialType[] s_universalTypes =
    {
        MaterialType.A_2, MaterialType.C_1, MaterialType.C_2, MaterialType.C_3, MaterialType.C_4, MaterialType.D_2, MaterialType.E_2,
    };

    private static readonly int[] s_rarities = { 5, 5, 1, 2, 3, 4, 5, 2, 3, 4, 5, 3, 5, 4, 5 };

    private static readonly HashSet<(MaterialType, MaterialElement)> s_invalid = new();

    static GearMaterial() => Delve.Framework.Utils.ProcessState.Register(static () => s_invalid.Clear());

    public static bool IsValidElement(MaterialElement element, MaterialType type) =>
        element is >= MaterialElement.Universal and < MaterialElement.Count
        && type is >= MaterialType.A_1 and < MaterialType.Count
        && !s_invalid.Contains((type, element));

    public static void AddInvalidMaterial(MaterialType type, MaterialElement element) => s_invalid.Add((type, element));

    public static bool GetMaterialIDFromData(MaterialType materialType, MaterialElement materialElement, out string materialId)
    {
        materialId = string.Empty;
        if (!IsValidElement(materialElement, materialType)
            || Array.IndexOf(s_universalTypes, materialType) >= 0 != (materialElement == MaterialElement.Universal))
        {
            return false;
        }

        materialId = string.Format(CultureInfo.InvariantCulture, "Materials_{0}_{1}", materialType, materialElement);
        return true;
    }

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
