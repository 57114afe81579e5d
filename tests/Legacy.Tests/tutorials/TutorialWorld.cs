using System.Numerics;
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.Profile;
using ValdorGame;
using Skarn;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Tutorials;

/// <summary>
/// A headless world for tutorials: the default screen with an event router fed by a scripted mouse, the global
/// data, the data sheet "Tutorials/TutorialsData" (input layer and button templates, a first-dungeon quest
/// collection) and a manager whose factory knows the scripts a test gives it.
/// </summary>
internal sealed class TutorialWorld : IDisposable
{
    public const string CollectionGuid = "castle-tutorial";

    public TutorialWorld(bool withQuestCollection = true)
    {
        ProcessState.Reset();
        Assets.Reset();
        Host = new HeadlessHost();
        Log.AddSink(Logs);
        UiEventRouter.PointerSource = Pointers;
        new SceneObject("EventSystem").AddComponent<UiEventRouter>();
        GlobalData = TestGlobalData.Create();

        Data = new ValdorTutorialsData { Guid = "tutorials-data" };
        Data.Common.TutorialInputLayerTemplate = InputLayerTemplate();
        Data.Common.TutorialButtonTemplate = ButtonTemplate();
        if (withQuestCollection)
        {
            Data.Primary_FirstDungeon.QuestCollection = new QuestDataCollection
            {
                Guid = CollectionGuid,
                QuestList = new List<QuestData>
                {
                    new() { Guid = "quest-0", NameLocalizationId = "Tuto_Name", DescriptionLocalizationId = "Tuto_Desc" },
                },
            };
        }

        ContentCatalog.Register(Resources.Root + "Tutorials/TutorialsData", () => Data);
        Manager = new SceneObject("TutorialManager").AddComponent<ScriptedTutorialManager>();
        Manager.SubstituteMessagePopup = MessagePopup;
        Manager.SubstituteHighlightPopup = HighlightPopup;
        Manager.ManualAwake();
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Logs { get; } = new();

    public ScriptedPointers Pointers { get; } = new();

    public ValdorGlobalData GlobalData { get; }

    public ValdorPlayerTutorialProgression Progression => GlobalData.PlayerProfile.TutorialProgression;

    public ValdorTutorialsData Data { get; }

    public ScriptedTutorialManager Manager { get; }

    public FakeMessagePopup MessagePopup { get; } = new SceneObject("MessagePopup").AddComponent<FakeMessagePopup>();

    public FakeHighlightPopup HighlightPopup { get; } = new SceneObject("HighlightPopup").AddComponent<FakeHighlightPopup>();

    public IEnumerable<string> Warnings => Logs.Entries().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Errors => Logs.Entries().Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>A menu canvas below the tutorial layers holding one button at <paramref name="position"/>.</summary>
    public static Button MenuButton(string name, Vector2 position, Vector2 size)
    {
        var canvasObject = new SceneObject("Menu " + name);
        canvasObject.AddComponent<Canvas>().SortingOrder = -10;
        canvasObject.AddComponent<UiRaycaster>();
        var buttonObject = new SceneObject(name);
        buttonObject.Transform.SetParent(canvasObject.Transform, false);
        UiRect rect = buttonObject.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        buttonObject.AddComponent<Image>();
        return buttonObject.AddComponent<Button>();
    }

    /// <summary>A press and a release of the mouse at <paramref name="position"/>, one frame each.</summary>
    public void Click(Vector2 position)
    {
        Pointers.Set(new PointerSample(PointerEventData.MousePointerId, position, true));
        Host.Step();
        Pointers.Set(new PointerSample(PointerEventData.MousePointerId, position, false));
        Host.Step();
        Pointers.Set();
    }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        UiEventRouter.PointerSource = InputStatePointerSource.Instance;
        Host.Dispose();
        Assets.Reset();
        ProcessState.Reset();
    }

    // Templates stay in the scene, so they let every raycast through.
    private static SceneObject InputLayerTemplate()
    {
        var layer = new SceneObject("TutorialInputLayer");
        layer.AddComponent<Canvas>().SortingOrder = 0;
        layer.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        layer.AddComponent<UiRaycaster>();
        layer.AddComponent<UiRect>();
        layer.AddComponent<Image>();
        layer.AddComponent<ValdorTutorialInputLayer>();
        return layer;
    }

    private static SceneObject ButtonTemplate()
    {
        var button = new SceneObject("TutorialButton");
        button.AddComponent<UiRect>();
        button.AddComponent<Canvas>();
        button.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        button.AddComponent<Button>();
        button.AddComponent<ValdorTutorialButton>();
        return button;
    }

    public sealed class ScriptedPointers : IPointerSource
    {
        private readonly List<PointerSample> m_samples = new();

        public void Set(params PointerSample[] samples)
        {
            m_samples.Clear();
            m_samples.AddRange(samples);
        }

        public void GetPointers(List<PointerSample> pointers) => pointers.AddRange(m_samples);
    }
}

/// <summary>
/// A manager whose factory builds the primary scripts registered by a test; other ids have none. Tests of a step's own
/// rules give it popups that report on demand; without them it finds the menus' popups as the game does.
/// </summary>
internal sealed class ScriptedTutorialManager : ValdorTutorialManager
{
    public ContextualMessageWidgetPopup? SubstituteMessagePopup { get; set; }

    public HighlightWidgetPopup? SubstituteHighlightPopup { get; set; }

    public override ContextualMessageWidgetPopup? ContextualMessagePopup => SubstituteMessagePopup ?? base.ContextualMessagePopup;

    public override HighlightWidgetPopup? HighlightPopup => SubstituteHighlightPopup ?? base.HighlightPopup;

    public Dictionary<TutorialPrimary, Func<ValdorTutorialManager, ValdorTutorial>> PrimaryScripts { get; } = new();

    public Dictionary<TutorialSecondary, Func<ValdorTutorialManager, ValdorTutorial>> SecondaryScripts { get; } = new();

    protected override ValdorTutorial? InstantiateTutorial(TutorialPrimary id, bool shouldSkipSceneInitilizationWaiting) =>
        PrimaryScripts.TryGetValue(id, out var make) ? make(this) : base.InstantiateTutorial(id, shouldSkipSceneInitilizationWaiting);

    protected override ValdorTutorial? InstantiateTutorial(TutorialSecondary id) =>
        SecondaryScripts.TryGetValue(id, out var make) ? make(this) : base.InstantiateTutorial(id);
}

/// <summary>A message popup that reports ready as soon as it shows and idle as soon as it is asked to close, or on demand.</summary>
internal sealed class FakeMessagePopup : ContextualMessageWidgetPopup
{
    public List<string> Shown { get; } = new();

    public bool ReportsAtOnce { get; set; } = true;

    public override void ShowMessage(string message, ContextualMessageWidget.LayoutId layout, int duration)
    {
        base.ShowMessage(message, layout, duration);
        Shown.Add(message);
        ReportStage(Stage.ShowStart);
        ReportStage(Stage.ShowContentStart);
        if (ReportsAtOnce)
        {
            ReportStage(Stage.ReadyStart);
        }
    }

    public override void RequestClose()
    {
        base.RequestClose();
        if (ReportsAtOnce)
        {
            ReportStage(Stage.HideStart);
            ReportStage(Stage.IdleStart);
        }
    }
}

/// <summary>A highlight popup that reports its stages on demand (or at once when told to).</summary>
internal sealed class FakeHighlightPopup : HighlightWidgetPopup
{
    public bool ReportsAtOnce { get; set; } = true;

    public override void ShowHighlight(object? target, Rect? area, Image? image, bool animateReady = false, bool showArrow = false)
    {
        base.ShowHighlight(target, area, image, animateReady, showArrow);
        if (ReportsAtOnce)
        {
            ReportStage(HighlightWidgetStateId.ReadyStart);
        }
    }

    public override void RequestClose()
    {
        base.RequestClose();
        if (ReportsAtOnce)
        {
            ReportStage(HighlightWidgetStateId.IdleStart);
        }
    }
}
