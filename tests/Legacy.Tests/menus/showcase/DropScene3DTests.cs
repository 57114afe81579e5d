/*
 * Checks the 3D drop stage: its background and cameras for each mode, the tokens of its chest, and
 * the loan of a card spawner from a menu. Stage() wires a stage from plain scene objects and wakes
 * it, and each test then calls its show, hide, attach or token methods and reads cameras,
 * materials and parents back. Showing swaps the main and vignetting cameras for the drop and world
 * UI ones. Hiding must undo that swap and hand back whatever was borrowed.
 */
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus.Showcase;

[Collection(LegacyStateCollection.Name)]
public sealed class DropScene3DTests : MenuTestBase
{
    /// <summary>
    /// Two pure colours, so reading _LColor1 back tells which of the two parameter sets was
    /// painted.
    /// </summary>
    private static readonly Color DropColor = new(1f, 0f, 0f, 1f);
    private static readonly Color ForgeColor = new(0f, 1f, 0f, 1f);

    private static Camera Camera(string name, bool enabled)
    {
        Camera camera = new SceneObject(name).AddComponent<Camera>();
        camera.Enabled = enabled;
        return camera;
    }

    /// <summary>
    /// The stage is created with new, so ManualAwake is called by hand, and only after the fields
    /// are filled. Waking copies the background material and makes the chest and its tokens, which
    /// the tests read straight after this call.
    /// </summary>
    private static DropScene3D Stage()
    {
        var chest = new SceneObject("Chest");
        var token = new SceneObject("Token");
        var stage = new DropScene3D
        {
            m_mainCamera = Camera("Main", true),
            m_dropCamera = Camera("Drop", false),
            m_worldUIDropCamera = Camera("WorldUI", false),
            m_vignettingCamera = Camera("Vignetting", true),
            m_chestSpot = new SceneObject("ChestSpot").Transform,
            m_tokenSpots = [new SceneObject("T0").Transform, new SceneObject("T1").Transform, new SceneObject("T2").Transform],
            m_animatedBackground = new SceneObject("Background").AddComponent<MeshRenderer>(),
            m_animatedBackgroundMaterial = new Material("Gradient"),
            m_freeChest = new DropScene3D.ChestParameters { m_prefab = chest, m_tokenPrefab = token },
            m_dropParams = new DropScene3D.AnimatedBackgroundParams { LinearGradientFirstColor = DropColor, Blend = 0.5f },
            m_forgeParams = new DropScene3D.AnimatedBackgroundParams { LinearGradientFirstColor = ForgeColor, IsDynamic = true },
            m_dynamicAnimatedElements = new DropScene3D.AnimatedElements { Root = new SceneObject("Dynamic") },
            m_genericAnimatedElements = new DropScene3D.AnimatedElements { Root = new SceneObject("Generic") },
            m_cardSpawnerMaterial = new Material("CardSpawner"),
            m_cardSpawnerTexture = new Texture2D("CardBack"),
        };
        stage.ManualAwake();
        return stage;
    }

    /// <summary>
    /// Order is main, drop, world UI, vignetting. At rest this reads (true, false, false, true),
    /// and with the stage shown (false, true, true, false).
    /// </summary>
    private static (bool Main, bool Drop, bool WorldUI, bool Vignetting) Cameras(DropScene3D stage) =>
        (stage.m_mainCamera!.Enabled, stage.m_dropCamera!.Enabled, stage.m_worldUIDropCamera!.Enabled, stage.m_vignettingCamera!.Enabled);

    [Fact]
    public void Shows_paint_the_mode_background_switch_cameras_and_a_hide_restores_them()
    {
        DropScene3D stage = Stage();
        // Waking gives the renderer a working copy of the material, so painting a mode leaves the
        // assigned material alone.
        Assert.NotSame(stage.m_animatedBackgroundMaterial, stage.BackgroundMaterial);
        Assert.Same(stage.BackgroundMaterial, stage.m_animatedBackground!.SharedMaterial);

        // LevelUp has no stage of its own: the call is ignored, the mode stays Hidden and the
        // cameras do not move.
        stage.ShowDropScene3D(DropScene3DMode.LevelUp, default);
        Assert.Equal(DropScene3DMode.Hidden, stage.CurrentMode);
        Assert.Equal((true, false, false, true), Cameras(stage));

        // The forge parameters set IsDynamic, so the dynamic elements are switched on and the
        // generic ones off. The drop parameters leave it unset and get the reverse.
        stage.ShowDropScene3D(DropScene3DMode.Forge, default);
        Assert.Equal(ForgeColor, stage.BackgroundMaterial!.GetColor("_LColor1"));
        Assert.True(stage.m_dynamicAnimatedElements.Root!.ActiveSelf);
        Assert.False(stage.m_genericAnimatedElements.Root!.ActiveSelf);

        // Drop and Result share the drop parameters, hence the same red and the same blend of 0.5.
        // The modes follow each other without a hide, so a direct change of mode must work too.
        foreach (DropScene3DMode mode in new[] { DropScene3DMode.Drop, DropScene3DMode.Result })
        {
            stage.ShowDropScene3D(mode, default);
            Assert.Equal(mode, stage.CurrentMode);
            Assert.Equal(DropColor, stage.BackgroundMaterial.GetColor("_LColor1"));
            Assert.Equal(0.5f, stage.BackgroundMaterial.GetFloat("_Blend"));
            Assert.Equal((false, true, true, false), Cameras(stage));
            Assert.True(stage.m_genericAnimatedElements.Root.ActiveSelf);
        }

        stage.HideDropScene3D();
        Assert.Equal(DropScene3DMode.Hidden, stage.CurrentMode);
        Assert.Equal((true, false, false, true), Cameras(stage));
        Assert.False(stage.m_genericAnimatedElements.Root.ActiveSelf);

        // An unsupported mode throws, but only after the cameras were switched, as the last camera
        // check shows. A caller that catches the error still has the stage cameras on.
        var error = Assert.Throws<InvalidOperationException>(() => stage.ShowDropScene3D(DropScene3DMode.GearPopupFocused, default));
        Assert.Equal("Invalid DropScene3DMode.", error.Message);
        Assert.Equal((false, true, true, false), Cameras(stage));

        stage.OnDestroy();
        Assert.Null(stage.BackgroundMaterial);
    }

    [Fact]
    public void The_chest_makes_its_tokens_once_and_shows_them_out_of_step()
    {
        DropScene3D stage = Stage();
        // One token for each of the three spots, made while the stage wakes and kept inactive
        // until ShowTokens.
        Assert.Equal(3, stage.m_freeChestTokens.Count);
        Assert.False(stage.m_freeChestInstance!.ActiveSelf);
        Assert.NotNull(stage.m_freeChestInstance.GetComponent<Skarn.AnimationEventForwarder>());
        var clips = new List<ClipPlayer>();
        for (int i = 0; i < 3; i++)
        {
            SceneObject token = stage.m_freeChestTokens[i];
            Assert.Same(stage.m_tokenSpots[i], token.Transform.Parent);
            Assert.False(token.ActiveSelf);
            // Takes the token's player if it already has one and adds one otherwise. The 2-second
            // clip gives ShowTokens something to offset.
            ClipPlayer player = token.GetComponent<ClipPlayer>() ?? token.AddComponent<ClipPlayer>();
            player.AddClip(new AnimationClip("Token", 2f));
            clips.Add(player);
        }

        stage.ShowTokens(null, 3);

        Assert.All(stage.m_freeChestTokens, static token => Assert.True(token.ActiveSelf));
        // In a clip of 2 seconds the tokens are expected to start at 0.5, 0 and 1.5, so no two of
        // them move together.
        Assert.Equal([0.5f, 0f, 1.5f], clips.Select(static player => player["Token"]!.Time));
        stage.HideChests();
        Assert.All(stage.m_freeChestTokens, static token => Assert.False(token.ActiveSelf));
    }

    [Fact]
    public void A_borrowed_spawner_gets_everything_back_and_the_spawn_event_calls_back_once()
    {
        DropScene3D stage = Stage();
        var home = new SceneObject("Menu");
        var spawner = new SceneObject("Spawner");
        // The spawner starts under a menu, inactive, on layer 0 and with its own material. Each of
        // these is changed by the loan and checked again at the end.
        spawner.Transform.SetParent(home.Transform, false);
        var mesh = new SceneObject("Mesh");
        mesh.Transform.SetParent(spawner.Transform, false);
        SkinnedMeshRenderer renderer = mesh.AddComponent<SkinnedMeshRenderer>();
        var ownMaterial = new Material("Own");
        var ownTexture = new Texture2D("OwnTexture");
        ownMaterial.SetTexture(Material.MainTextureProperty, ownTexture);
        renderer.SharedMaterial = ownMaterial;
        spawner.SetActive(false);
        var stageSpot = new SceneObject("StageSpot");

        // Attaching activates the spawner, moves it under the given spot, puts it and its child on
        // layer 15 and swaps the renderer's material.
        stage.AttachSpawner(spawner, true, stageSpot.Transform, null);
        Assert.True(spawner.ActiveSelf);
        Assert.Same(stageSpot.Transform, spawner.Transform.Parent);
        Assert.Equal((15, 15), (spawner.Layer, mesh.Layer));
        Assert.Same(stage.m_cardSpawnerMaterial, renderer.SharedMaterial);
        // The stage's card material is used directly, not copied, and takes over the spawner's
        // texture. That is why the hide must also put the stage's own texture back into it.
        Assert.Same(ownTexture, stage.m_cardSpawnerMaterial!.GetTexture(Material.MainTextureProperty));

        int spawned = 0;
        // The callback is used up by the first SpawnCards event, so a repeated event leaves the
        // count at 1.
        stage.StartSpawnAnimation(() => spawned++);
        stage.OnAnimationEvent("SpawnCards");
        stage.OnAnimationEvent("SpawnCards");
        Assert.Equal(1, spawned);

        stage.ShowDropScene3D(DropScene3DMode.Drop, default);
        // Hiding is what ends the loan: parent, layers, material and the inactive state all return
        // to what they were before AttachSpawner.
        stage.HideDropScene3D();
        Assert.Null(stage.Spawner);
        Assert.False(spawner.ActiveSelf);
        Assert.Same(home.Transform, spawner.Transform.Parent);
        Assert.Equal((0, 0), (spawner.Layer, mesh.Layer));
        Assert.Same(ownMaterial, renderer.SharedMaterial);
        Assert.Same(stage.m_cardSpawnerTexture, stage.m_cardSpawnerMaterial.GetTexture(Material.MainTextureProperty));
    }
}
