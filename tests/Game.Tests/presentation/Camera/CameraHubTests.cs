/*
 * Checks two camera rules without a scene: which hub type reports an exit, and which image address
 * a menu transition draws from its table. Object initializers are the whole setup.
 */
using Delve.DelveRandom.Definitions;
using Delve.Tables.Definitions;
using Delve.CameraSystem;

namespace Game.Tests.presentation.Camera;

public sealed class CameraHubTests
{
    [Theory]
    [InlineData(CameraHub.AnimationType.Time, true)]
    [InlineData(CameraHub.AnimationType.Positional, false)]
    [InlineData(CameraHub.AnimationType.Transitional, false)]
    public void Only_a_timed_hub_moves_out(CameraHub.AnimationType type, bool exit)
    {
        Assert.Equal(exit, new CameraHub { Type = type }.HaveExit);
    }

    [Fact]
    public void A_transition_image_comes_from_the_table_or_not_at_all()
    {
        var rand = new RandomData();
        Assert.Null(new MenuTransitionConfiguration().GetRandomImageAssetAddress(null, rand));

        // The configuration gets the table while it is still empty and is asked again once the
        // same table holds an item.
        var table = new WeightedTable<MenuTransitionConfiguration.BackgroundImage>();
        var configuration = new MenuTransitionConfiguration { Table = table };
        Assert.Null(configuration.GetRandomImageAssetAddress(null, rand));

        // A lone item leaves the draw one possible answer, so no fixed seed is needed.
        table.Items.Add(new WeightedItem<MenuTransitionConfiguration.BackgroundImage>
        {
            Item = new MenuTransitionConfiguration.BackgroundImage { AssetAddress = "Assets/Game/UI/One.png" },
        });
        Assert.Equal("Assets/Game/UI/One.png", configuration.GetRandomImageAssetAddress(null, rand));
    }
}
