/*
 * Checks the fog mask pixel by pixel, then the layer that displays it. NodeMapFogOfWar turns
 * positions into a square mask from an area, a resolution and a radius; NodeMapFogOfWarManager
 * decides whether its image shows that mask, a black texture or nothing. The last test is one
 * sequence in which each call starts from the state the previous one left.
 */
using System.Numerics;
using Delve.UI.Menu;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.ui.Map;

/// <summary>The fog mask and the fog layer's image states.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeMapFogOfWarTests : UiTestBase
{
    private static UiRect Area(Vector2 size)
    {
        UiRect rect = new SceneObject("Fog").AddComponent<UiRect>();
        rect.SizeDelta = size;
        return rect;
    }

    [Theory]
    [InlineData(0f, 0f, 50f, 50f)]
    [InlineData(-500f, -250f, 0f, 0f)]
    [InlineData(250f, 0f, 75f, 50f)]
    public void Canvas_positions_map_from_the_centre_of_the_area_to_mask_pixels(float x, float y, float px, float py)
    {
        UiRect area = Area(new Vector2(1000f, 500f));
        var fog = new NodeMapFogOfWar(area, null, 100, 16f);

        // Each axis is divided by its own size, moved by half and multiplied by the resolution: x
        // = 250 gives (250 / 1000 + 0.5) × 100 = 75, and y = 0 gives 50.
        Assert.Equal(new Vector2(px, py), fog.RemapCanvasNodePositionToTexturePosition(area, new Vector2(x, y)));
    }

    [Fact]
    public void The_mask_falls_linearly_to_zero_at_the_radius_of_the_nearest_position()
    {
        var fog = new NodeMapFogOfWar(Area(new Vector2(64f, 64f)), null, 64, 16f);

        // Positions are given in mask pixels here. The value is 1 - distance / 16, held at zero: 8
        // pixels away gives 0.5, 16 gives 0 and 28 stays at 0.
        fog.ComputeFogOfWar([new Vector2(32f, 32f)]);

        Texture2D mask = fog.CurrentFogOfWarMask;
        Assert.Equal(1f, mask.GetPixel(32, 32).r, 4);
        Assert.Equal(0.5f, mask.GetPixel(40, 32).r, 4);
        Assert.Equal(0f, mask.GetPixel(48, 32).r, 4);
        Assert.Equal(0f, mask.GetPixel(60, 32).r, 4);
        Assert.Equal(1, mask.AppliedCount);
    }

    [Fact]
    public void Two_equal_positions_give_the_mask_of_one_and_no_position_keeps_the_last_mask()
    {
        var one = new NodeMapFogOfWar(Area(new Vector2(32f, 32f)), null, 32, 8f);
        var two = new NodeMapFogOfWar(Area(new Vector2(32f, 32f)), null, 32, 8f);
        one.ComputeFogOfWar([new Vector2(10f, 12f)]);
        two.ComputeFogOfWar([new Vector2(10f, 12f), new Vector2(10f, 12f)]);
        // Equal positions are merged into one site before the mask is computed.
        Assert.Single(two.Sites);
        var a = new Engine.Mathematics.Color[32 * 32];
        var b = new Engine.Mathematics.Color[32 * 32];
        one.CurrentFogOfWarMask.GetPixels(a);
        two.CurrentFogOfWarMask.GetPixels(b);
        Assert.Equal(a, b);

        // An empty list logs an error and leaves the pixels untouched.
        two.ComputeFogOfWar([]);
        Assert.Contains("Invalid nodes positions", Logs.Messages(LogLevel.Error));
        two.CurrentFogOfWarMask.GetPixels(b);
        Assert.Equal(a, b);
    }

    [Fact]
    public void A_cleared_fog_only_comes_back_with_a_refresh_and_an_empty_list_leaves_a_black_texture()
    {
        var obj = new SceneObject("FogLayer");
        NodeMapFogOfWarManager manager = obj.AddComponent<NodeMapFogOfWarManager>();
        manager.FogOfWarRectTransform = Area(new Vector2(100f, 100f));
        manager.Resolution = 16;
        manager.MaskImage = new SceneObject("Mask").AddComponent<RawImage>();
        manager.MaskImage.Material = new Material("FogMask");

        // After a clear, an update without the refresh flag is ignored.
        manager.ClearFog();
        manager.UpdateFogOFWar([Vector2.Zero], false);
        Assert.False(manager.IsTextureInitialized());

        // The refresh lifts the clear even with no positions, so the next update works with the
        // flag false.
        manager.UpdateFogOFWar([], true);
        Assert.Same(Texture2D.Black, manager.MaskImage.Texture);
        Assert.False(manager.MaskImage.Enabled);

        manager.UpdateFogOFWar([Vector2.Zero], false);
        Assert.Same(manager.FogOfWar!.CurrentFogOfWarMask, manager.MaskImage.Texture);
        Assert.Same(manager.MaskImage.Texture, ((Material)manager.MaskImage.Material).MainTexture);
        Assert.True(manager.MaskImage.Enabled);

        // Clearing removes the texture altogether, unlike an empty list, which leaves the black
        // one.
        manager.ClearFog();
        Assert.Null(manager.MaskImage.Texture);
        Assert.False(manager.MaskImage.Enabled);
    }
}
