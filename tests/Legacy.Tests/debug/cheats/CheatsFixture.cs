using Engine.Content;
using ValdorGame;

namespace Legacy.Tests.Debug.Cheats;

/// <summary>The "Cheats/CheatsData" resource the registry loads on first use, with the authored defaults.</summary>
internal static class CheatsFixture
{
    public const string ResourcePath = "Cheats/CheatsData";

    public static ValdorCheatsData Register(ValdorCheatsData? data = null)
    {
        data ??= new ValdorCheatsData { Guid = "cheats-data" };
        ContentCatalog.Register(Resources.Root + ResourcePath, () => data);
        return data;
    }
}
