/*
 * Checks the module that shows and hides the contextual message box, above all what it does when a
 * request arrives while a motion is running. The constructor loads English texts, builds a
 * template holding a box, and wakes the module, which makes its own copy. No animation plays here:
 * the tests invoke the box's notify callbacks themselves, in the order a motion would, and m_heard
 * collects the events the module raises in response. Requests that cannot be met at once are kept
 * and carried out at the idle or ready callback.
 */
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Localization;
using Skarn;
using ValdorGame;
using ValdorGame.Tutorial;
using ValdorGame.UIManager.Dialog;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class DialogModuleTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom before the constructor body, so the scope and the
    /// host exist before the localization manager and the module.
    /// </summary>
    private readonly LocalizationTestScope m_scope = new();
    private readonly HeadlessHost m_host = new();
    private readonly LocalizationManager m_localization = new(isSingleton: true);
    private readonly DialogModule m_module = new();
    private readonly List<string> m_heard = [];

    public DialogModuleTests()
    {
        // The texts checked below come from this language, so a failed load stops each test here
        // instead of at a puzzling text mismatch.
        Assert.True(m_localization.LoadLanguage(LocalizationManager.Lang.English));
        var template = new SceneObject("MessageTemplate");
        var boxObject = new SceneObject("Box");
        boxObject.Transform.SetParent(template.Transform, false);
        boxObject.AddComponent<ContextualMessageWidget>();
        // The outer widget must point at the inner box, because the tests reach the box through
        // this field on the module's copy.
        template.AddComponent<ValdorHostContextualMessageWidget>().m_contextualMessageWidget = boxObject.GetComponent<ContextualMessageWidget>();
        m_module.m_data = new DialogModuleData { m_contextualMessageParent = new SceneObject("Parent").Transform, m_contextualMessageTemplate = template };
        // The data has to be set first: waking the module is what creates the box under the given
        // parent.
        m_module.ManualAwake();
        m_module.NotifyMessageReady += () => m_heard.Add("ready");
        m_module.NotifyMessageHideStarted += () => m_heard.Add("hide");
    }

    public void Dispose()
    {
        // Released in reverse order of creation, the host before the scope that surrounds it.
        m_host.Dispose();
        m_scope.Dispose();
    }

    /// <summary>
    /// Leads to the box in the module's copy; the template's own box never shows a message.
    /// </summary>
    private ContextualMessageWidget Box => m_module.m_contextualMessage!.m_contextualMessageWidget!;

    [Fact]
    public void TheBoxIsACopyUnderTheParentAndAMessageGetsTheHighlightColour()
    {
        Assert.Same(m_module.m_data.m_contextualMessageParent, m_module.m_contextualMessage!.Transform.Parent);
        Assert.NotSame(m_module.m_data.m_contextualMessageTemplate, m_module.m_contextualMessage.SceneObject);

        m_module.ShowMessage(ContextualMessageWidget.LayoutId.TopRight, "Greeting", 2f, true);

        // The highlight colour is filled in as hex, here with no tutorial manager in the scene,
        // while the {1} placeholder is left as it stands.
        Assert.Equal("Welcome #E67000, you have {1} gold", Box.m_message);
        Assert.Equal(ContextualMessageWidget.LayoutId.TopRight, Box.Layout);
        Assert.Equal(2f, m_module.m_contextualMessage.m_motionTimeScale);
        Assert.Equal("Now", m_module.FormatMessage("Time_Now"));
    }

    [Fact]
    public void TheHighlightColourComesFromTheTutorialData()
    {
        var data = new ValdorTutorialsData { Guid = "tutorials-data" };
        data.Common.TutorialContextualMessageHighlightColor = new Engine.Mathematics.Color(0f, 1f, 0.5f, 1f);
        // Registered before the tutorial manager wakes, so that the data is there when the manager
        // looks for it.
        Engine.Content.ContentCatalog.Register(Engine.Content.Resources.Root + "Tutorials/TutorialsData", () => data);
        try
        {
            new SceneObject("Tutorials").AddComponent<ValdorTutorialManager>().ManualAwake();

            // Each channel becomes two hex digits: 0 gives 00, 1 gives FF, and 0.5 × 255 = 127.5
            // rounds up to 128, which is 80.
            Assert.Equal("Welcome #00FF80, you have {1} gold", m_module.FormatMessage("Greeting"));
        }
        finally
        {
            // The catalog and process state are static, so they are reset even when the assertion
            // fails; otherwise later tests would see this colour.
            Engine.Content.Assets.Reset();
            Delve.Framework.Utils.ProcessState.Reset();
        }
    }

    [Fact]
    public void AShowDuringAHideWaitsForIdleAndTheLastRequestWins()
    {
        // Marks a hide as running, so both shows that follow must wait, and the second replaces
        // the first.
        Box.m_notifyHideStart!.Invoke();
        m_module.ShowMessage(ContextualMessageWidget.LayoutId.BottomLeft, "Time_Now", 1f, true);
        m_module.ShowMessage(ContextualMessageWidget.LayoutId.TopLeft, "Greeting", 3f, true);

        Assert.True(m_module.IsMessageHideMotionRunning);
        Assert.Null(Box.m_message);

        // Idle ends the hide and applies the kept request with its own layout, text and time
        // scale.
        Box.m_notifyIdleStart!.Invoke();

        Assert.False(m_module.IsMessageHideMotionRunning);
        Assert.StartsWith("Welcome", Box.m_message);
        Assert.Equal(ContextualMessageWidget.LayoutId.TopLeft, Box.Layout);
        Assert.Equal(3f, m_module.m_contextualMessage!.m_motionTimeScale);
        Assert.False(m_module.m_contextualMessage.m_animateReady);
        Assert.Equal(["hide"], m_heard);
    }

    [Fact]
    public void AHideDuringAShowIsRepeatedAtReadyAndNoReadyIsHeard()
    {
        m_module.ShowMessage(ContextualMessageWidget.LayoutId.Center, "Time_Now", 1f, false);
        Box.m_notifyShowStart!.Invoke();
        // The hide is passed on at once, with time scale 4, and also remembered because the show
        // is still running.
        m_module.HideMessage(4f);
        Assert.Equal(4f, m_module.m_contextualMessage!.m_motionTimeScale);

        // Cleared so that finding 4 again below proves the hide was sent a second time at ready.
        m_module.m_contextualMessage.m_motionTimeScale = 0f;
        Box.m_notifyShowEnd!.Invoke();
        Box.m_notifyReadyStart!.Invoke();

        Assert.Equal(4f, m_module.m_contextualMessage.m_motionTimeScale);
        Assert.Empty(m_heard);

        // Completes the hide. The next show must then reach ready normally, which proves that the
        // remembered hide is used only once.
        Box.m_notifyHideStart!.Invoke();
        Box.m_notifyIdleStart!.Invoke();
        m_module.ShowMessage(ContextualMessageWidget.LayoutId.Center, "Time_Now", 1f, false);
        Box.m_notifyReadyStart.Invoke();
        Assert.Equal(["hide", "ready"], m_heard);
    }

    [Fact]
    public void AHideAskedWhileAShowWaitsIsRepeatedWhenThatShowIsReady()
    {
        Box.m_notifyHideStart!.Invoke();
        m_module.ShowMessage(ContextualMessageWidget.LayoutId.Center, "Time_Now", 1f, false);
        // Here the show itself has not begun, so the hide has to survive both the wait for idle
        // and the whole show motion.
        m_module.HideMessage(5f);

        Box.m_notifyIdleStart!.Invoke();
        Box.m_notifyShowStart!.Invoke();
        Box.m_notifyShowEnd!.Invoke();
        m_module.m_contextualMessage!.m_motionTimeScale = 0f;
        Box.m_notifyReadyStart!.Invoke();

        Assert.Equal(5f, m_module.m_contextualMessage.m_motionTimeScale);
        Assert.Equal(["hide"], m_heard);
    }

    [Fact]
    public void TheNextMessageIsClearedOnlyWhileTheBoxIsNotShowingAndHideContentIsTracked()
    {
        m_module.ShowMessage(ContextualMessageWidget.LayoutId.Center, "Time_Now", 1f, false);
        Box.m_notifyShowContentStart!.Invoke();
        // While the content is being shown the reset is ignored and the text stays; after the end
        // callback the same call clears it.
        m_module.ResetNextMessage();
        Assert.Equal("Now", Box.m_message);

        Box.m_notifyShowContentEnd!.Invoke();
        m_module.ResetNextMessage();
        Assert.Null(Box.m_message);

        Box.m_notifyHideContentStart!.Invoke();
        Assert.True(m_module.IsMessageHideContentMotionRunning);
        // The combined flag must be true for a content hide alone, without the box itself hiding.
        Assert.True(m_module.HasAnyMessageHideMotionRunning);
        Box.m_notifyHideContentEnd!.Invoke();
        Assert.False(m_module.HasAnyMessageHideMotionRunning);
    }
}
