/*
 * Ties a bonus to its id, display data and tags, and turns its type name into an enum value on
 * first use.
 */
namespace ValdorGame;

[Serializable]
public class PassiveBonusItem
{
    public string bonusUniqueId = string.Empty;
    public string bonusType = string.Empty;
    public PassiveBonus bonus = new();
    public PassiveBonusUI bonusUI = new();
    public string[] tags = Array.Empty<string>();

    /// <summary>
    /// Keeps the first successful parse, so changing bonusType afterwards has no effect; while it
    /// is NONE, each read parses again.
    /// </summary>
    private PassiveBonusType m_bonusTypeEnum;

    /// <summary>The type named by <see cref="bonusType"/>; <see cref="PassiveBonusType.NONE"/> when it names none.</summary>
    public PassiveBonusType bonusTypeEnum
    {
        get
        {
            // The match is case-sensitive. TryParse also accepts numbers such as "3", so numeric
            // text is refused separately even when a member has that value.
            if (m_bonusTypeEnum == PassiveBonusType.NONE && Enum.TryParse(bonusType, false, out PassiveBonusType parsed)
                && Enum.IsDefined(parsed) && !int.TryParse(bonusType, out _))
            {
                m_bonusTypeEnum = parsed;
            }

            return m_bonusTypeEnum;
        }
    }
}
