using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>
/// The menus' highlight popup as tutorials use it: it frames one element or screen area and reports its motion
/// stages to the registered callback records. Its motions are not built, so an owner (or a test) reports each stage.
/// </summary>
public class HighlightWidgetPopup : MenuPage
{
    public enum Stage
    {
        IdleStart = 0,
        IdleEnd = 1,
        ShowStart = 2,
        ShowEnd = 3,
        ReadyStart = 4,
        ReadyEnd = 5,
        HideStart = 6,
        HideEnd = 7,
    }

    /// <summary>The eight stage callbacks of one listener; empty entries are skipped.</summary>
    public struct HighlightWidgetCallbacks
    {
        public Action? NotifyIdleStart;
        public Action? NotifyIdleEnd;
        public Action? NotifyShowStart;
        public Action? NotifyShowEnd;
        public Action? NotifyReadyStart;
        public Action? NotifyReadyEnd;
        public Action? NotifyHideStart;
        public Action? NotifyHideEnd;

        public readonly Action? this[Stage stage] => stage switch
        {
            Stage.IdleStart => NotifyIdleStart,
            Stage.IdleEnd => NotifyIdleEnd,
            Stage.ShowStart => NotifyShowStart,
            Stage.ShowEnd => NotifyShowEnd,
            Stage.ReadyStart => NotifyReadyStart,
            Stage.ReadyEnd => NotifyReadyEnd,
            Stage.HideStart => NotifyHideStart,
            _ => NotifyHideEnd,
        };
    }

    private readonly Action?[] m_stageCallbacks = new Action?[8];

    private bool m_isShown;

    /// <summary>True from a show until the popup reports idle.</summary>
    public override bool IsShown => m_isShown;

    /// <summary>What is framed: a scene object (button, image, rectangle) or a list of rectangles, or none for an area.</summary>
    public object? Target { get; private set; }

    public Rect? Area { get; private set; }

    public int CloseRequestCount { get; private set; }

    public void RegisterCallbacks(HighlightWidgetCallbacks callbacks)
    {
        for (int i = 0; i < m_stageCallbacks.Length; i++)
        {
            m_stageCallbacks[i] += callbacks[(Stage)i];
        }
    }

    public void UnregisterCallbacks(HighlightWidgetCallbacks callbacks)
    {
        for (int i = 0; i < m_stageCallbacks.Length; i++)
        {
            m_stageCallbacks[i] -= callbacks[(Stage)i];
        }
    }

    public virtual void ShowHighlight(object? target, Rect? area, Image? image)
    {
        Target = target;
        Area = area;
        m_isShown = true;
    }

    public virtual void RequestClose() => CloseRequestCount++;

    public void ReportStage(Stage stage)
    {
        if (stage == Stage.IdleStart)
        {
            m_isShown = false;
        }

        m_stageCallbacks[(int)stage]?.Invoke();
    }
}
