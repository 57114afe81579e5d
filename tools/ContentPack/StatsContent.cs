using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>The statistics the game ships with: the nine that entity components address, and their layers.</summary>
public static class StatsContent
{
    public const string Hp = "Hp";
    public const string HpMax = "HpMax";
    public const string MovementSpeed = "MovementSpeed";
    public const string RotationSpeed = "RotationSpeed";
    public const string AttackSpeed = "AttackSpeed";
    public const string Presence = "Presence";
    public const string Xp = "Xp";
    public const string XpToLevelUp = "XpToLevelUp";
    public const string Level = "Level";

    public static DelveBarrowStatsConfig Configuration() => new()
    {
        StatisticBuffLayers = [new StatisticBuffLayer("Base"), new StatisticBuffLayer("Equipment"), new StatisticBuffLayer("Effects")],
        StatisticDefinitions =
        [
            // Hit points never exceed the maximum hit points.
            new DelveBarrowStatDefinition(Hp, 100f, new RangeClamp { Min = new ConstantValueInterpreter(0f), Max = new SingleStatisticInterpreter(HpMax) }),
            new DelveBarrowStatDefinition(HpMax, 100f, AtLeast(1f)),
            new DelveBarrowStatDefinition(MovementSpeed, 5f, AtLeast(0f)),
            new DelveBarrowStatDefinition(RotationSpeed, 720f, AtLeast(0f)),
            new DelveBarrowStatDefinition(AttackSpeed, 1f, AtLeast(0f)),
            new DelveBarrowStatDefinition(Presence, 1f, AtLeast(0f)),
            new DelveBarrowStatDefinition(Xp, 0f, AtLeast(0f)),
            new DelveBarrowStatDefinition(Level, 1f, AtLeast(1f)),

            // Computed: the threshold follows the level, so it is never stored.
            new DelveBarrowStatDefinition(XpToLevelUp, interpreter: new SingleStatisticInterpreter(Level, new LinearFunc { A = 100f, B = 0f })),
        ],
        HpStatName = new StatisticId(Hp),
        HpMaxStatName = new StatisticId(HpMax),
        MovementSpeedStatName = new StatisticId(MovementSpeed),
        RotationSpeedStatName = new StatisticId(RotationSpeed),
        AttackSpeedStatName = new StatisticId(AttackSpeed),
        PresenceStatName = new StatisticId(Presence),
        XpStatName = new StatisticId(Xp),
        XpToLevelUpStatName = new StatisticId(XpToLevelUp),
        LevelStatName = new StatisticId(Level),
    };

    private static MinClamp AtLeast(float min) => new() { Min = new ConstantValueInterpreter(min) };
}
