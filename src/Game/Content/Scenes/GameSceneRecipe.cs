using System.Collections;
using Delve.CameraSystem;
using Delve.Collectible.Definitions;
using Delve.Combat;
using Delve.Combat.Runtime;
using Delve.Content.Menus;
using Delve.Content.Placeholders;
using Delve.Content.Rooms;
using Delve.Content.StandIns;
using Delve.DataSheets.Accessors;
using Delve.GameFlow.Services;
using Delve.Physics;
using Delve.Process;
using Delve.Sound;
using Delve.Processes;
using Delve.Time;
using Delve.UI;
using Delve.UI.FloatingUI;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Delve.UI.Tips;
using Delve.Visual;
using Delve.VisualEvents.System;
using Engine.Diagnostics;
using Engine.Content;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Delve.Content.Scenes;

/// <summary>
/// The gameplay scene: the game process and every manager it drives, the menus, the start screen, and, for tests,
/// the authored test room and the stand-in that plays it. The managers stand here so that
/// they live and die with the scene rather than being made on demand elsewhere.
/// </summary>
internal static class GameSceneRecipe
{
    public static IEnumerator Build()
    {
        var processObject = new SceneObject(nameof(GameProcess));
        GameProcess gameProcess = processObject.AddComponent<GameProcess>();
        gameProcess.DataSheetsLoader = processObject.AddComponent<DataSheetsLoader>();
        processObject.AddComponent<InputProcess>();

        GraphicsRecipe.BuildGameSceneGraphics();
        var managers = new SceneObject("Managers");
        Add<TimeManager>(managers);
        Add<EntityPhysicsManager>(managers);
        Add<ActionSourceBehaviourManager>(managers);
        Add<VisualEventManager>(managers);
        Add<EntityVisualManager>(managers);
        Add<EntityVFXManager>(managers);
        AddVisualForms(managers);
        Delve.Content.HUD.HudRecipe.Build(managers);
        Add<FloatingUIManager>(managers);
        TipsRecipe.Build(UiParts.Child(managers, nameof(TipsManager)).AddComponent<TipsManager>());
        Add<TimeControlManager>(managers);
        CameraManagerRecipe.Build(managers);
        Add<CollectiblesManager>(managers);
        AddCombatFeedback(new SceneObject("CombatFeedback"));

        // Woken after its scene names are set: it reads them when it is created.
        SceneObject soundManager = UiParts.Child(managers, nameof(SoundManagerLogic));
        soundManager.SetActive(false);
        soundManager.AddComponent<SoundManagerLogic>().SoundsDictionarySheetReference =
            new DataSheetReference<SoundsDictionarySheet>(PlaceholderSounds.GameSceneSoundsUrl);
        soundManager.SetActive(true);

        MenuRootRecipe.Build();
        UIStateMachineRecipe.Build();

        StartScreenOverlayRecipe.Build();
        yield return null;

        HudControlsRecipe.Build();
        if (!TestRoomScene.Enabled)
        {
            // The rooms are the nodes': the world map builds them in the dungeon scene.
            yield break;
        }

        TestRoomLayout? layout = DelveAssetDatabase.Get<TestRoomLayout>(TestRoomLayout.DefaultId, false);
        if (layout is null)
        {
            // A stand-in room would have no hero and no patrol: say what is missing rather than play it.
            Log.Error($"The room sheet '{DelveAssetDatabase.GetSheetAddress<TestRoomLayout>(TestRoomLayout.DefaultId, false)}' could not be loaded: no room is built.");
            yield break;
        }

        new SceneObject(nameof(RoomStandIn)).AddComponent<RoomStandIn>().Layout = layout;

        // The test room's own currency row follows its stand-in hero; the shipped HUD shows the wallet itself.
        MenuWidgetsRecipe.Build(new SceneObject("CurrencyMenu"));
        IEnumerator room = TestRoomBuilder.Build(new SceneObject("Room"), layout);
        while (room.MoveNext())
        {
            yield return null;
        }
    }

    private static void AddCombatFeedback(SceneObject parent)
    {
        Add<CombatPlayerCameraFeedback>(parent);
        Add<CombatPlayerTimeFeedback>(parent);
        Add<CombatPlayerVignettingFeedback>(parent);
        Add<CombatPlayerGenericFeedback>(parent);
        Add<CombatPlayerDataFeedback>(parent);
        Add<CombatPlayerTargetFeedback>(parent);
    }

    // Woken once its decal and shape materials are set, as the scene would hold them.
    private static void AddVisualForms(SceneObject managers)
    {
        SceneObject host = UiParts.Child(managers, nameof(EntityVisualFormManager));
        host.SetActive(false);
        EntityVisualFormManager forms = host.AddComponent<EntityVisualFormManager>();
        if (DelveAssetDatabase.LoadObject<TemplateAsset>(EffectPlaceholders.DecalTemplate) is { } decal)
        {
            forms.m_decalTemplate = World.Instantiate(decal, host.Transform, false);
        }

        foreach (VisualFormData.FormShape shape in Enum.GetValues<VisualFormData.FormShape>())
        {
            forms.m_materialShape.Add(new EntityVisualFormManager.MaterialShape { Shape = shape, Material = DelveAssetDatabase.LoadObject<Material>(EffectPlaceholders.FormMaterial(shape)) });
        }

        host.SetActive(true);
    }

    private static void Add<T>(SceneObject parent)
        where T : Component => UiParts.Child(parent, typeof(T).Name).AddComponent<T>();
}
