/*
 * Builds a small, known statistics configuration and installs a system over it as the process-wide
 * instance, so that tests can check exact numbers. The constructor clears the current instance,
 * makes the configuration and instantiates the system from it; Dispose clears the instance again.
 * The instance is shared by the whole process, so two fixtures must not be alive at once.
 * NewConfig can also be called alone by a test that wants to extend the configuration and pass it
 * to UpdateConfiguration.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>
/// A stats system of the process over a small configuration: two layers ("Gear", "Buffs"); hit points bounded by
/// the maximum; a computed threshold of 100 per level; an unbounded "Power". Put back on dispose; use inside the
/// GameState collection.
/// </summary>
public sealed class StatsFixture : IDisposable
{
    /// <summary>
    /// These ids are tied to the definitions in NewConfig by their text alone, so a name changed
    /// here must be changed there too.
    /// </summary>
    public static readonly StatisticId Hp = new("Hp");
    public static readonly StatisticId HpMax = new("HpMax");
    public static readonly StatisticId Speed = new("Speed");
    public static readonly StatisticId Turn = new("Turn");
    public static readonly StatisticId AttackSpeed = new("AttackSpeed");
    public static readonly StatisticId Presence = new("Presence");
    public static readonly StatisticId Xp = new("Xp");
    public static readonly StatisticId Level = new("Level");
    public static readonly StatisticId XpToLevelUp = new("XpToLevelUp");
    public static readonly StatisticId Power = new("Power");

    public StatsFixture()
    {
        // Clearing first keeps an instance left by an earlier test from reaching this one.
        DelveBarrowStatsSystem.ResetInstance();
        Config = NewConfig();
        System = DelveBarrowStatsSystem.Instantiate(Config);
    }

    public DelveBarrowStatsConfig Config { get; }

    public DelveBarrowStatsSystem System { get; }

    /// <summary>
    /// Builds new objects at each call, so a test may replace the definitions of its copy without
    /// touching Config. Hp starts at 50 and is bounded by 0 and HpMax (100), while XpToLevelUp has
    /// no stored default and reads 100 × Level, which is 100 at the starting level of 1.
    /// </summary>
    public static DelveBarrowStatsConfig NewConfig() => new()
    {
        StatisticBuffLayers = [new StatisticBuffLayer("Gear"), new StatisticBuffLayer("Buffs")],
        StatisticDefinitions =
        [
            new DelveBarrowStatDefinition("Hp", 50f, new RangeClamp { Min = new ConstantValueInterpreter(0f), Max = new SingleStatisticInterpreter("HpMax") }),
            new DelveBarrowStatDefinition("HpMax", 100f, new MinClamp { Min = new ConstantValueInterpreter(1f) }),
            new DelveBarrowStatDefinition("Speed", 5f, new MinClamp { Min = new ConstantValueInterpreter(0f) }),
            new DelveBarrowStatDefinition("Turn", 360f),
            new DelveBarrowStatDefinition("AttackSpeed", 1f),
            new DelveBarrowStatDefinition("Presence", 1f),
            new DelveBarrowStatDefinition("Xp", 0f),
            new DelveBarrowStatDefinition("Level", 1f),
            new DelveBarrowStatDefinition("XpToLevelUp", interpreter: new SingleStatisticInterpreter("Level", new LinearFunc { A = 100f })),
            new DelveBarrowStatDefinition("Power", 10f),
        ],
        HpStatName = new StatisticId("Hp"),
        HpMaxStatName = new StatisticId("HpMax"),
        MovementSpeedStatName = new StatisticId("Speed"),
        RotationSpeedStatName = new StatisticId("Turn"),
        AttackSpeedStatName = new StatisticId("AttackSpeed"),
        PresenceStatName = new StatisticId("Presence"),
        XpStatName = new StatisticId("Xp"),
        XpToLevelUpStatName = new StatisticId("XpToLevelUp"),
        LevelStatName = new StatisticId("Level"),
    };

    /// <summary>
    /// The next test would otherwise find this fixture's instance still installed.
    /// </summary>
    public void Dispose() => DelveBarrowStatsSystem.ResetInstance();
}
