/*
 * Describes one pop-up, found by its id; the tags of its categories decide which bonuses count for
 * it.
 */
namespace ValdorGame;

[Serializable]
public class PassiveBonusPopupPlacement
{
    public string id = string.Empty;
    public string titleLoca = string.Empty;
    public string subtitleLoca = string.Empty;
    public string icon = string.Empty;
    public PassiveBonusPopupCategory[] categoriesOrder = Array.Empty<PassiveBonusPopupCategory>();
}
