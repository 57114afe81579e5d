using Delve.CameraSystem;
using Delve.Graphics.Service;
using Delve.Process.Core;
using Delve.UI.HUD;
using Delve.WorldMap.DataSheets;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node;

/// <summary>
/// Every node is drawn in its own look (the camera's background, the ambient light and the fog of its preset
/// variation) whichever way it is entered, keeps the bodies of its pieces once its loading ends, and its HUD comes
/// back once it plays.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RoomLookScenarioTests
{
    [Fact]
    public void A_room_is_drawn_in_its_variation_with_its_HUD_after_a_fresh_start_a_resume_and_a_return_through_the_hub()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        string folder = Path.Combine(Path.GetTempPath(), "delve-look-" + Guid.NewGuid().ToString("N"));
        using (var boot = new BootContext(folder))
        {
            var player = new ScriptedPlayer(boot.Host);
            boot.Boot(1);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true, Heros.Count: > 0 }, 1200), "the hub");
            AssertDrawnInItsLook(player, "the hub of a fresh start");

            // The first room comes from the run map.
            player.EnterTheRun();
            AssertDrawnInItsLook(player, "the first room of a fresh start");
            Engine.IO.AppHost.Quit();
            player.Step(30);
        }

        using (var again = new BootContext(folder))
        {
            var player = new ScriptedPlayer(again.Host);
            again.Boot(1);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: false, Heros.Count: > 0 }, 1800), "the resumed room");
            AssertDrawnInItsLook(player, "the resumed room");

            player.FallAndGoBackToTheHub();
            AssertDrawnInItsLook(player, "the hub after a death");
            player.EnterTheRun();
            AssertDrawnInItsLook(player, "a room entered after a return through the hub");
        }

        Directory.Delete(folder, true);
    }

    // Looked at once the node plays: its loading screen is gone and the hero has had time to come in.
    private static void AssertDrawnInItsLook(ScriptedPlayer player, string where)
    {
        Assert.True(player.WaitFor(static () => HUDManager.Instance.State == HUDManager.HUDState.FullShown, 300), "the HUD in " + where);
        player.Step(30);
        Assert.Equal(HUDManager.HUDState.FullShown, HUDManager.Instance.State);

        PresetVariationInfo look = Variation(ScriptedPlayer.Driver()!);
        Camera camera = CameraManager.Instance.GetCurrentCamera()!;
        SceneRenderSettings drawn = RenderSettings.For(SceneDirector.ActiveScene);
        Assert.True(look.CameraBackColor == camera.BackgroundColor, $"{where}: background {camera.BackgroundColor}, not {look.CameraBackColor}");
        Assert.True(look.GlobalAmbientColor == drawn.AmbientLight, $"{where}: ambient {drawn.AmbientLight}, not {look.GlobalAmbientColor}");
        Assert.True(drawn.Fog, where + ": no fog");
        Assert.True(look.DistanceFogColor == drawn.FogColor, $"{where}: fog {drawn.FogColor}, not {look.DistanceFogColor}");
        Assert.Equal((look.DistanceFogStart, look.DistanceFogEnd), (drawn.FogStartDistance, drawn.FogEndDistance));

        // The hero carries the room's light.
        Light? heroLight = GraphicsService.FindInstance()!.GraphicsData.PointLight;
        Assert.True(heroLight is { Enabled: true } && heroLight.Range == look.PointLightRadius, where + ": the hero's light is off");

        // The floors, walls and occluders stand in the built art: nothing done at the end of the loading takes them.
        Engine.SceneGraph.SceneObject art = GraphicsService.FindInstance()!.GraphicsData.Dungeon!;
        var bodies = new List<Engine.Physics.BoxCollider>();
        art.GetComponentsInChildren(false, bodies);
        Assert.True(bodies.Count > 0, where + ": no body left in the room's art");
    }

    // The void's variation where the room has one, else its preset's.
    private static PresetVariationInfo Variation(DefaultGameLogicScript driver)
    {
        string? url = GraphicsService.FindInstance()?.GraphicsData.PresetVariationOverride;
        if (string.IsNullOrEmpty(url))
        {
            url = driver.CurrentMapContext?.GetFirstParameterOrDefault<PresetParameter>()?.PresetVariationUrl;
        }

        Assert.False(string.IsNullOrEmpty(url), "the node names its variation");
        return DataSheetManagerSingleton.Instance!.GetDataSheet<PresetVariation>(url!, true)!.Payload!.Info!;
    }
}
