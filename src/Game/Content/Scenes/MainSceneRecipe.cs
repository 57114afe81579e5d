using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Framework.EngineUtils;
using Delve.Graphics.Service.Settings;
using Delve.Processes;
using Delve.Registery.Services;
using Delve.Sound;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.Content.Scenes;

/// <summary>
/// The first scene. The composition root stands first, so it wakes before the processes; the scene singletons
/// it asks for are made on demand. The graphics settings stand here for the composition root to find, and the
/// frame counter that stamps pointer warnings runs on the engine's own per-frame call.
/// </summary>
internal static class MainSceneRecipe
{
    /// <summary>Above every other canvas: the overlay hides what loads beneath it.</summary>
    public const int OverlaySortingOrder = 1000;

    public static void Build()
    {
        new SceneObject(nameof(MainRegisteryService)).AddComponent<MainRegisteryService>();
        new SceneObject(nameof(FrameLogger)).AddComponent<FrameLogger>();
        GraphicsRecipe.BuildPipeline();
        var graphicsSettings = new SceneObject(nameof(GraphicsServiceSettings));
        graphicsSettings.AddComponent<GraphicsServiceSettings>().VoidTrail = GraphicsRecipe.BuildVoidTrail(graphicsSettings);

        var mainProcessObject = new SceneObject(nameof(MainProcess));
        SceneObject soundRoot = UiParts.Child(mainProcessObject, "SoundInstances");
        MainProcess mainProcess = mainProcessObject.AddComponent<MainProcess>();
        mainProcess.SoundSystemPoolData = new SoundSystem.SoundInstancesPoolData { Root = soundRoot.Transform, StartSize = 8 };

        LoadProcess loadProcess = new SceneObject(nameof(LoadProcess)).AddComponent<LoadProcess>();
        loadProcess.GlobalScenes.Add(new GlobalSceneDefinition { ID = GameScenes.IntroductionGroup, Scenes = { GameScenes.IntroScene } });
        loadProcess.GlobalScenes.Add(new GlobalSceneDefinition { ID = GameScenes.GameGroup, Scenes = { GameScenes.GameScene, GameScenes.PoolScene, GameScenes.DungeonScene } });

        BuildLoadingOverlay();
    }

    /// <summary>A dark full-screen picture with a progress bar and its percentage, hidden until a fade-in.</summary>
    private static void BuildLoadingOverlay()
    {
        var overlayObject = new SceneObject(nameof(LoadingOverlay));
        Canvas canvas = UiParts.AddCanvas(overlayObject, OverlaySortingOrder);
        canvas.Enabled = false;

        SceneObject picture = UiParts.Child(overlayObject, "Picture");
        UiParts.Fill(picture.AddComponent<UiRect>());
        CanvasGroup group = picture.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        Image backdrop = UiParts.AddImage(picture, "Backdrop", PlaceholderColors.Backdrop);
        UiParts.Fill(backdrop.UiRect);

        Image track = UiParts.AddImage(picture, "BarTrack", PlaceholderColors.BarTrack);
        UiParts.Place(track.UiRect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(640f, 24f));

        Image bar = UiParts.AddImage(track.SceneObject, "Bar", PlaceholderColors.BarFill);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        UiParts.Place(bar.UiRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-6f, -6f));

        TextBlock label = UiParts.AddText(picture, "Percentage", 28f, TextAlignment.Center);
        label.Text = "0%";
        UiParts.Place(label.UiRect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 156f), new Vector2(200f, 36f));

        overlayObject.AddComponent<LoadingOverlay>().SetParts(canvas, group, bar, label);
    }
}
