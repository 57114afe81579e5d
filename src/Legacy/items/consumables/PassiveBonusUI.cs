/*
 * Names a bonus's text and scales the number shown in it.
 */
namespace ValdorGame;

[Serializable]
public class PassiveBonusUI
{
    public string localizationDescriptionId = string.Empty;
    public float multiplierOnLoca = 1f;
    public float dividerOnLoca = 1f;
    public string picture = string.Empty;
}
