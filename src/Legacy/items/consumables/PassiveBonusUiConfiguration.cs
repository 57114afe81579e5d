/*
 * Lists the pop-ups; when ids repeat, the first is found.
 */
namespace ValdorGame;

[Serializable]
public class PassiveBonusUiConfiguration
{
    public PassiveBonusPopupPlacement[] popupPlacements = Array.Empty<PassiveBonusPopupPlacement>();
}
