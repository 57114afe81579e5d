/*
 * Pairs the configuration with the current bonuses; either may be null.
 */
namespace ValdorGame;

[Serializable]
public class PassiveBonusConfigurationRequestResult
{
    public PassiveBonusConfig? passiveBonusConfiguration;
    public PassiveBonusRequestResult? currentPassiveBonus;
}
