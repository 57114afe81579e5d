/*
 * Fills a small widget with a material's thumbnail, looked up from its type and element, and an
 * optional formatted count. Initialize needs both the image and the text to be set, and throws
 * otherwise.
 */
using System.Globalization;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>One crafting material: its thumbnail and a count line such as "x12".</summary>
public class ValdorMaterialUI : Behaviour
{
    public Image? m_materialThumbnail;
    public TextGraphic? m_countText;
    public string m_countTextStringFormat = "x{0}";
    public MaterialType m_materialType;
    public MaterialElement m_materialElement;

    public virtual void Initialize(MaterialType materialType, MaterialElement materialElement, object?[] countParameters)
    {
        m_materialType = materialType;
        m_materialElement = materialElement;
        Sprite? thumbnail = ValdorCardData.GetMaterialThumbnail(materialType, materialElement);
        if (m_materialThumbnail is null)
        {
            throw new InvalidOperationException("Material Thumbnail not defined.");
        }

        m_materialThumbnail.Sprite = thumbnail;
        if (m_countText is null)
        {
            throw new InvalidOperationException("Count Text not defined.");
        }

        // An empty array hides the count and skips formatting, because "x{0}" with no argument
        // would make string.Format throw. With 12 as the only parameter the text becomes "x12".
        m_countText.SceneObject.SetActive(countParameters.Length > 0);
        if (countParameters.Length > 0)
        {
            UpdateCountText(countParameters);
        }
    }

    /// <summary>
    /// Can be called again to refresh the count alone; without a text graphic it does nothing.
    /// </summary>
    public void UpdateCountText(object?[] parameters) =>
        m_countText?.Text = string.Format(CultureInfo.CurrentCulture, m_countTextStringFormat, parameters);

    public void ShowResourceRedirectPopup()
    {
    }
}
