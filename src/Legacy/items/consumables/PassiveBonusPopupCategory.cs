/*
 * Heads one pop-up section; bonuses belong to it through tagCategory.
 */
namespace ValdorGame;

[Serializable]
public class PassiveBonusPopupCategory
{
    public string localizationTitleId = string.Empty;
    public string icon = string.Empty;
    public string tagCategory = string.Empty;
}
