/*
 * Checks that gear pictures sharing one template material do not write into it or into each other.
 * Two widgets are wired by hand on the same material and woken with ManualAwake once their fields
 * are set; then only the first gets a texture through Setup, so whatever shows up on the second or
 * on the template would be a leak.
 */
using Delve.UI.HUD;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.ui.HUD;

[Collection(GameStateCollection.Name)]
public sealed class HudGearPictoTests : UiTestBase
{
    [Fact]
    public void Map_gear_pictures_draw_their_gear_through_a_white_material_of_their_own()
    {
        var shader = Shader.Find("UI/Unlit Transparent");
        var shared = new Material("Template");
        UIMapGearPicto Make(string name)
        {
            UIMapGearPicto picto = new SceneObject(name).AddComponent<UIMapGearPicto>();
            picto.m_picto = new SceneObject("Picture").AddComponent<RawImage>();
            picto.m_picto.Material = shared;
            picto.m_background = new SceneObject("Back").AddComponent<Image>();
            picto.m_unlitTransparent = shader;
            picto.ManualAwake();
            return picto;
        }

        UIMapGearPicto first = Make("First");
        UIMapGearPicto second = Make("Second");
        var sword = new Texture2D("Sword", 4, 4);

        first.Setup(sword, discovered: false);

        var material = Assert.IsType<Material>(first.m_picto!.Material);
        Assert.NotSame(shared, material);
        Assert.Same(shader, material.Shader);
        Assert.Equal(Color.White, material.Color);
        Assert.Same(sword, material.MainTexture);
        // The second widget was woken but never set up, so a texture here would mean both draw
        // through one material.
        Assert.Null(Assert.IsType<Material>(second.m_picto!.Material).MainTexture);
        Assert.Equal(first.m_notDiscoveredColor, first.m_background!.Color);
    }
}
