using System.Reflection;
using Delve.DataSheets.Utils;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.PlayerPreferences.DataSheets;
using Delve.Shop.DataSheets;
using Delve.Sound;
using Delve.Time;
using Delve.WorldMap.DataSheets;
using DelveBarrow.Stats;
using Engine.Scripting;
using Quill.DataSheets.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.LoggerServices.Services;

namespace Delve.Registery.Services;

/// <summary>
/// The process-wide state a start of the game leaves behind: main-instance slots, scene and plain singletons,
/// configuration sheets read, the statistics system. A process starts the game once; a second start in the same
/// process (tests, a host that runs the game again) must forget the first, whose scene objects went with the
/// engine world they lived in.
/// </summary>
public static class StartupState
{
    private static MethodInfo[]? s_singletonResets;

    /// <summary>Forgets everything a start left in process-wide state, so the next start begins clean.</summary>
    public static void Reset()
    {
        MainRegisteryService.ReleaseMainInstances();
        DataSheetManager.Instance?.Dispose();

        // The services of the first start subscribed on the script bus; they must not hear the second.
        ScriptBus.Reset();

        s_singletonResets ??= FindSingletonResets();
        for (int i = 0; i < s_singletonResets.Length; i++)
        {
            s_singletonResets[i].Invoke(null, null);
        }

        DelveBarrowStatsSystem.ResetInstance();
        TimeManager.ResetClock();
        VirtualUI.Reset();

        DataConfiguration<DataSheetTableOfContent>.ResetDefaultSheet();
        FeaturesConfiguration.ResetDefaultConfiguration();
        PlayerPreferencesConfiguration.ResetDefaultConfiguration();
        ShopTradeDataBase.ResetDefaultConfiguration();
        NodeMapRegionDatabase.ResetDefaultConfiguration();
        SoundConfiguration.DefaultConfiguration = null;
        Delve.Progression.ProgressionState.Reset();
    }

    // Every scene singleton and plain singleton of the game, found once so that new ones are never missed.
    private static MethodInfo[] FindSingletonResets()
    {
        var resets = new List<MethodInfo>();
        foreach (Type type in typeof(StartupState).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition)
            {
                continue;
            }

            for (Type? baseType = type.BaseType; baseType is not null; baseType = baseType.BaseType)
            {
                if (baseType.IsGenericType && baseType.GenericTypeArguments[0] == type
                    && (baseType.GetGenericTypeDefinition() == typeof(SingletonSceneActor<>) || baseType.GetGenericTypeDefinition() == typeof(Singleton<>)))
                {
                    MethodInfo? reset = baseType.GetMethod("ResetInstance", BindingFlags.Static | BindingFlags.NonPublic);
                    if (reset is not null)
                    {
                        resets.Add(reset);
                    }

                    break;
                }
            }
        }

        return resets.ToArray();
    }
}
