/*
 * Wraps the bonus configuration, which is null until it is set.
 */
namespace ValdorGame;

[Serializable]
public class PassiveBonusConfiguration
{
    public PassiveBonusConfig? passiveBonusConfiguration;
}
