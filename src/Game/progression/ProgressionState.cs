/*
 * Clears the static sheets and caches used by progression in one call. Reset keeps no state itself
 * and asks each owning class to drop its own. A progression class that gains a static cache needs
 * a call here, or its old content outlives the reset.
 */
using Delve.Currencies.DataSheets;
using Delve.Currencies.Helper;
using Delve.DataSheets.Utils;
using Delve.DeviceParameters.Datasheets;
using Delve.InclinationSystem.Definitions;
using Delve.MetaGame.Heroes;
using Delve.MetaGame.Pets;
using Delve.Stats.Helpers;
using Delve.Tables.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Progression;

/// <summary>The process-wide sheets and caches of progression, forgotten together for a new start.</summary>
public static class ProgressionState
{
    public static void Reset()
    {
        DelveBarrowStatsConfig.ResetDefaultConfiguration();
        CurrencyTable.ResetDefaultConfiguration();
        HeroConfiguration.ResetDefaultConfiguration();
        PetConfiguration.ResetDefaultConfiguration();
        InclinationsConfiguration.ResetDefaultConfiguration();
        // Static fields of a generic type exist once per type argument, so the sheet type has to
        // be named here.
        DataConfiguration<DevicesParametersDatasheet>.ResetDefaultSheet();
        AnimationCurveDatabase.ResetInstance();
        StatisticsCategoriesHelper.Reset();
        StatisticsAsCurrencyHelper.Reset();
        DefaultTable.ResetShared();
    }
}
