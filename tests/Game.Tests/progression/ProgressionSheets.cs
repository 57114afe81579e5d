/*
 * Drops the cached progression configurations and the animation curve instance, so the next access
 * has to load them anew. ShippedProgressionContentTests calls it before pointing the game at its
 * own content and again after releasing its sheet manager, which keeps either side from seeing the
 * other's sheets.
 */
using Delve.Currencies.DataSheets;
using Delve.DataSheets.Utils;
using Delve.DeviceParameters.Datasheets;
using Delve.InclinationSystem.Definitions;
using Delve.MetaGame.Heroes;
using Delve.MetaGame.Pets;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression;

/// <summary>Forgets the progression sheets read so far, leaving the rest of the process-wide state alone.</summary>
internal static class ProgressionSheets
{
    public static void Reset()
    {
        DelveBarrowStatsConfig.ResetDefaultConfiguration();
        CurrencyTable.ResetDefaultConfiguration();
        HeroConfiguration.ResetDefaultConfiguration();
        PetConfiguration.ResetDefaultConfiguration();
        InclinationsConfiguration.ResetDefaultConfiguration();
        DataConfiguration<DevicesParametersDatasheet>.ResetDefaultSheet();
        AnimationCurveDatabase.ResetInstance();
    }
}
