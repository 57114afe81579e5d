/*
 * Boots the whole game in a temporary data folder and checks two results of its graphics code. One
 * test starts the game twice on the same folder, to show that the first start stores the device's
 * tier and the second leaves the file alone. The other puts a wall between the hero and the camera
 * and follows the see-through marker over the frames. Both end with a check that the boot logged
 * no problems.
 */
using System.Numerics;
using Delve.EntitySystem.Accessors;
using Delve.Graphics.Runtime;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Engine.Host;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.app.Startup;

namespace Game.Tests.presentation.Graphics;

/// <summary>The graphics tier and the see-through marker in the booted game.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GraphicsScenarioTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances from sharing a folder, so a first start really finds no
    /// preferences.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "delve-graphics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, true);
        }
    }

    [Fact]
    public void A_first_start_on_a_4000_MB_desktop_keeps_the_medium_tier_at_the_displays_rate_and_a_second_start_writes_nothing()
    {
        string prefs = Path.Combine(m_data, "prefs.json");
        using (var first = new BootContext(m_data))
        {
            // The device values are set after the boot context is created and before the boot,
            // which reads them to choose the tier and the frame rate.
            DeviceInfo.SystemMemoryMB = 4000;
            Screen.RefreshRate = 144;
            first.BootIntoRoom();

            PlayerPreferencesService preferences = PlayerPreferencesService.Instance;
            Assert.Equal((int)Delve.Graphics.Definitions.GameResolution.MEDIUM, preferences.GetValue<int>(PlayerPreferenceId.GameResolution));
            Assert.False(preferences.GetValue<bool>(PlayerPreferenceId.SaveBattery));
            Assert.Equal((144, 1), (Engine.Timing.FrameClock.TargetFrameRate, Engine.Timing.FrameClock.VSyncCount));
            Assert.Empty(first.Problems);
        }

        // Read after the first context is disposed, so the text is what that run left behind for
        // the next one.
        string written = File.ReadAllText(prefs);
        Assert.Contains("\"SaveBattery\"", written, StringComparison.Ordinal);

        using (var second = new BootContext(m_data))
        {
            DeviceInfo.SystemMemoryMB = 4000;
            second.BootIntoRoom();

            // This message belongs to a start that writes defaults, so its absence shows that the
            // stored version was accepted.
            Assert.DoesNotContain(second.Log.Messages(), line => line.Contains("Updated Player preferences version", StringComparison.Ordinal));
            Assert.Empty(second.Problems);
        }

        Assert.Equal(written, File.ReadAllText(prefs));
    }

    [Fact]
    public void The_heros_marker_shows_in_the_frame_a_wall_hides_him_and_goes_a_second_after()
    {
        using var boot = new BootContext(m_data);
        boot.BootIntoRoom();
        GraphicsSeeThroughManager manager = GraphicsSeeThroughManager.FindInstance()!;
        SceneObject marker = Assert.Single(manager.Instances!);
        // The marker has to hang on the physics transform of the player's entity, so that it moves
        // with him.
        Assert.Same(GameEntityManager.GetPlayer()!.Id is { } id ? Delve.Physics.EntityPhysicsManager.Instance.GetPhysicTransform(id) : null, marker.Transform.Parent);
        // Gives the scene time to settle, so that a marker shown here would not be left over from
        // the boot.
        boot.Host.RunFrames(90);
        Assert.False(manager.IsRevealed(marker));

        SceneObject wall = WallBetween(marker.Transform.Position, Engine.Rendering.Camera.Main!.Transform.Position);
        boot.Host.Step();
        Assert.True(manager.IsRevealed(marker));

        World.DestroyImmediate(wall);
        // After 50 frames the marker still shows and after 70 it is gone, which places the end of
        // its hold between the two.
        boot.Host.RunFrames(50);
        Assert.True(manager.IsRevealed(marker));
        boot.Host.RunFrames(20);
        Assert.False(manager.IsRevealed(marker));
        Assert.Empty(boot.Problems);
    }

    private static SceneObject WallBetween(Vector3 hero, Vector3 camera)
    {
        var wall = new SceneObject("Wall") { Layer = Layers.NameToIndex("Rendering_Occluders") };
        // The wall stands 30 percent of the way from the hero to the camera and is turned to face
        // along that line. Its 12 by 12 side therefore blocks the view, while its depth is only
        // 0.2.
        wall.Transform.Position = Vector3.Lerp(hero, camera, 0.3f);
        wall.Transform.Rotation = Engine.Mathematics.QuaternionX.LookRotation(camera - hero);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 12f, 0.2f);
        return wall;
    }
}
