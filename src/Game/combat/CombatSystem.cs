using DelveBarrow.Stats;
using Delve.Framework.Utils;

namespace Delve.Combat;

/// <summary>The process-wide heart of combat: one combat frame per gameplay frame.</summary>
public class CombatSystem : Singleton<CombatSystem>
{
    /// <summary>The statistics configuration given at gameplay start.</summary>
    public DelveBarrowStatsConfig? StatsConfiguration { get; private set; }

    /// <summary>Called once at gameplay start, before any combat update.</summary>
    public void Initialize(DelveBarrowStatsConfig statsConfiguration)
    {
        StatsConfiguration = statsConfiguration;
    }

    /// <summary>One combat frame.</summary>
    public void ManualUpdate()
    {
    }
}
