using Delve.Framework.Utils;

namespace ValdorGame;

/// <summary>Crafting-material rules; this part holds the material ids and the valid (type, element) pairs.</summary>
public static partial class GearMaterial
{
    // Key = (type << 32) | element.
    private static readonly HashSet<long> s_invalidMaterials = new();

    static GearMaterial() => ProcessState.Register(() => s_invalidMaterials.Clear());

    /// <summary>Whether a material type takes only the <see cref="MaterialElement.Universal"/> element.</summary>
    public static bool IsUniversal(MaterialType type) => type switch
    {
        MaterialType.A_2 or MaterialType.C_1 or MaterialType.C_2 or MaterialType.C_3 or MaterialType.C_4
            or MaterialType.D_2 or MaterialType.E_2 => true,
        _ => false,
    };

    /// <summary>Marks a pair as having no material, whatever the type and element rules say.</summary>
    public static void AddInvalidMaterial(MaterialType type, MaterialElement element) => s_invalidMaterials.Add(Key(type, element));

    public static bool IsValidElement(MaterialElement element, MaterialType type)
    {
        if (type == MaterialType.Count || element == MaterialElement.Count || s_invalidMaterials.Contains(Key(type, element)))
        {
            return false;
        }

        return (element == MaterialElement.Universal) == IsUniversal(type);
    }

    /// <summary>The id "Materials_{type}_{element}" of a valid pair; false and "" otherwise.</summary>
    public static bool GetMaterialIDFromData(MaterialType materialType, MaterialElement materialElement, out string materialId)
    {
        materialId = string.Empty;
        if (!IsValidElement(materialElement, materialType))
        {
            return false;
        }

        materialId = "Materials_" + materialType.ToString() + "_" + materialElement.ToString();
        return true;
    }

    private static long Key(MaterialType type, MaterialElement element) => ((long)type << 32) | (uint)element;
}
