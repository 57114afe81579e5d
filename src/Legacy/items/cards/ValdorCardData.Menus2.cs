/*
 * Finds a crafting material's sprite by its type and element in a dictionary, with null when the
 * singleton isn't created or the pair has no entry.
 */
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>Stand-in of the card data: the crafting materials' thumbnails.</summary>
public partial class ValdorCardData : ValdorSingletonComponent<ValdorCardData>
{
    public Dictionary<(MaterialType Type, MaterialElement Element), Sprite> m_menusMaterialThumbnails = new();

    public static Sprite? GetMaterialThumbnail(MaterialType type, MaterialElement element) =>
        IsCreated() ? Instance.m_menusMaterialThumbnails.GetValueOrDefault((type, element)) : null;
}
