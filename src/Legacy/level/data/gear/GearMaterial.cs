using System.Text.RegularExpressions;
using Delve.Framework.Utils;

namespace ValdorGame;

/// <summary>Crafting materials: a (type, element) pair written "Materials_{type}_{element}", with rarities and invalid pairs.</summary>
public static class GearMaterial
{
    private static readonly Regex s_materialRegex = new(@"Materials_(\S+)_(\S+)", RegexOptions.CultureInvariant);
    private static readonly InvalidMaterialsDictionary s_invalidMaterials = new();

    static GearMaterial() => ProcessState.Register(static () => s_invalidMaterials.Clear());

    /// <summary>Reads an id back; false when it is no material id. The pair's validity is not checked here.</summary>
    public static bool GetMaterialDataFromID(string? materialId, out MaterialType materialType, out MaterialElement materialElement)
    {
        materialType = MaterialType.A_1;
        materialElement = MaterialElement.Universal;
        Match match = materialId is null ? Match.Empty : s_materialRegex.Match(materialId);
        if (!match.Success)
        {
            return false;
        }

        string typePart = match.Groups[1].Value;
        string elementPart = match.Groups[2].Value;
        if (!TryParseName(typePart, out materialType))
        {
            throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Wrong format for id {0} : unknown material type {1}", materialId, typePart));
        }

        if (!TryParseName(elementPart, out materialElement))
        {
            throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Wrong format for id {0} : unknown material element {1}", materialId, elementPart));
        }

        return true;
    }

    /// <summary>The id of a valid pair; false and "" otherwise.</summary>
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

    /// <summary>Marks a pair as having no material, whatever the type and element rules say.</summary>
    public static void AddInvalidMaterial(MaterialType type, MaterialElement element) => s_invalidMaterials.Add(InvalidMaterialsDictionary.Key(type, element));

    /// <summary>Whether a material type takes only the <see cref="MaterialElement.Universal"/> element.</summary>
    public static bool IsUniversal(MaterialType type) => type switch
    {
        MaterialType.A_2 or MaterialType.C_1 or MaterialType.C_2 or MaterialType.C_3 or MaterialType.C_4
            or MaterialType.D_2 or MaterialType.E_2 => true,
        _ => false,
    };

    /// <summary>Universal elements go with universal types only; the Count values and the marked pairs are never valid.</summary>
    public static bool IsValidElement(MaterialElement element, MaterialType type) =>
        type != MaterialType.Count
        && element != MaterialElement.Count
        && !s_invalidMaterials.Contains(InvalidMaterialsDictionary.Key(type, element))
        && (element == MaterialElement.Universal) == IsUniversal(type);

    public static int GetRarity(MaterialType type) => type switch
    {
        MaterialType.B_1 => 1,
        MaterialType.B_2 or MaterialType.C_1 => 2,
        MaterialType.B_3 or MaterialType.C_2 or MaterialType.D_1 => 3,
        MaterialType.B_4 or MaterialType.C_3 or MaterialType.E_1 => 4,
        MaterialType.A_1 or MaterialType.A_2 or MaterialType.B_5 or MaterialType.C_4 or MaterialType.D_2 or MaterialType.E_2 => 5,
        _ => 0,
    };

    // Names only: a number in the id ("Materials_3_1") is no material.
    private static bool TryParseName<TEnum>(string text, out TEnum value)
        where TEnum : struct, Enum =>
        Enum.TryParse(text, false, out value) && Enum.IsDefined(value) && value.ToString() == text;

    /// <summary>The invalid pairs, each kept as the 64-bit key (type &lt;&lt; 32) | element.</summary>
    public sealed class InvalidMaterialsDictionary : HashSet<long>
    {
        public static long Key(MaterialType type, MaterialElement element) => ((long)type << 32) | (uint)element;

        public static (MaterialType Type, MaterialElement Element) Read(long key) =>
            ((MaterialType)((key >> 32) & 0x7FFFFFFF), (MaterialElement)(key & 0x7FFFFFFF));
    }
}
