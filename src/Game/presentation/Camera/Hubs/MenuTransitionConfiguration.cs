using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;
using Delve.Tables.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.CameraSystem;

/// <summary>The background images one of which is drawn while a node's game logic stops.</summary>
public class MenuTransitionConfiguration : DataConfiguration<MenuTransitionConfiguration>
{
    public ITable<BackgroundImage>? Table;

    /// <summary>One image drawn from the table for that flow; null without a table or a drawn item.</summary>
    public string? GetRandomImageAssetAddress(IFlow? flow, RandomData rand)
    {
        if (Table is null)
        {
            return null;
        }

        List<BackgroundImage> items = Table.Generate(flow, rand, 1, true);
        return items.Count > 0 ? items[0]?.AssetAddress : null;
    }

    public class BackgroundImage
    {
        public string? AssetAddress;
    }
}
