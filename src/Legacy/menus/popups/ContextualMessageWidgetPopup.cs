using Skarn;

namespace ValdorGame;

/// <summary>
/// The menus' contextual message popup as tutorials use it: it shows one text and reports its motion stages to the
/// registered callback records. Its motions are not built, so an owner (or a test) reports each stage.
/// </summary>
public class ContextualMessageWidgetPopup : MenuPage
{
    public enum Stage
    {
        IdleStart = 0,
        IdleEnd = 1,
        ShowStart = 2,
        ShowEnd = 3,
        PrepareNextContentStart = 4,
        PrepareNextContentEnd = 5,
        ShowContentStart = 6,
        ShowContentEnd = 7,
        ReadyStart = 8,
        ReadyEnd = 9,
        HideContentStart = 10,
        HideContentEnd = 11,
        HideStart = 12,
        HideEnd = 13,
    }

    /// <summary>The fourteen stage callbacks of one listener; empty entries are skipped.</summary>
    public struct ContextualMessageWidgetCallbacks
    {
        public Action? NotifyIdleStart;
        public Action? NotifyIdleEnd;
        public Action? NotifyShowStart;
        public Action? NotifyShowEnd;
        public Action? NotifyPrepareNextContentStart;
        public Action? NotifyPrepareNextContentEnd;
        public Action? NotifyShowContentStart;
        public Action? NotifyShowContentEnd;
        public Action? NotifyReadyStart;
        public Action? NotifyReadyEnd;
        public Action? NotifyHideContentStart;
        public Action? NotifyHideContentEnd;
        public Action? NotifyHideStart;
        public Action? NotifyHideEnd;

        public readonly Action? this[Stage stage] => stage switch
        {
            Stage.IdleStart => NotifyIdleStart,
            Stage.IdleEnd => NotifyIdleEnd,
            Stage.ShowStart => NotifyShowStart,
            Stage.ShowEnd => NotifyShowEnd,
            Stage.PrepareNextContentStart => NotifyPrepareNextContentStart,
            Stage.PrepareNextContentEnd => NotifyPrepareNextContentEnd,
            Stage.ShowContentStart => NotifyShowContentStart,
            Stage.ShowContentEnd => NotifyShowContentEnd,
            Stage.ReadyStart => NotifyReadyStart,
            Stage.ReadyEnd => NotifyReadyEnd,
            Stage.HideContentStart => NotifyHideContentStart,
            Stage.HideContentEnd => NotifyHideContentEnd,
            Stage.HideStart => NotifyHideStart,
            _ => NotifyHideEnd,
        };
    }

    private readonly Action?[] m_stageCallbacks = new Action?[14];

    private bool m_isShown;

    /// <summary>True from a show until the popup reports idle.</summary>
    public override bool IsShown => m_isShown;

    public bool AreInputsDisabled { get; private set; }

    public string? Message { get; private set; }

    public ContextualMessageWidget.LayoutId Layout { get; set; } = ContextualMessageWidget.LayoutId.TopLeft;

    public int CloseRequestCount { get; private set; }

    public void RegisterCallbacks(ContextualMessageWidgetCallbacks callbacks)
    {
        for (int i = 0; i < m_stageCallbacks.Length; i++)
        {
            m_stageCallbacks[i] += callbacks[(Stage)i];
        }
    }

    public void UnregisterCallbacks(ContextualMessageWidgetCallbacks callbacks)
    {
        for (int i = 0; i < m_stageCallbacks.Length; i++)
        {
            m_stageCallbacks[i] -= callbacks[(Stage)i];
        }
    }

    /// <summary>Shows the text, or moves on to it when a message is already up.</summary>
    public virtual void ShowMessage(string message, ContextualMessageWidget.LayoutId layout, int duration)
    {
        Message = message;
        Layout = layout;
        m_isShown = true;
    }

    public virtual void RequestClose() => CloseRequestCount++;

    // The message box keeps its raycasts; a tutorial only stops it from taking presses for a while.
    public override void DisableInputs() => AreInputsDisabled = true;

    public override void EnableInputs() => AreInputsDisabled = false;

    /// <summary>Announces a motion stage to every registered listener; idle means the popup is hidden again.</summary>
    public void ReportStage(Stage stage)
    {
        if (stage == Stage.IdleStart)
        {
            m_isShown = false;
        }

        m_stageCallbacks[(int)stage]?.Invoke();
    }
}
