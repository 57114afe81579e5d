/*
 * Carries the current bonuses and, separately, the ids whose rewards are granted at once.
 */
namespace ValdorGame;

[Serializable]
public class PassiveBonusRequestResult
{
    public PassiveBonusItem[] currentPassiveBonus = Array.Empty<PassiveBonusItem>();
    public string[] toApplyInstantRewardPassiveBonusIds = Array.Empty<string>();
}
