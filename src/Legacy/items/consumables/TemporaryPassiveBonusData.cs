/*
 * Gives a bonus's end, which isPermanent overrides.
 */
namespace ValdorGame;

[Serializable]
public class TemporaryPassiveBonusData
{
    public ulong endTimestamp;
    public bool isPermanent;
}
