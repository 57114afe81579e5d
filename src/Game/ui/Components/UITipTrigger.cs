using System.Numerics;
using Delve.EntitySystem;
using Delve.Framework.Utils;
using Delve.UI.Data.Tips;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Definitions.Tips;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.UI.Components;

/// <summary>
/// Sits on a widget that can be explained: a press on it asks for the widget's tip, placed as authored here,
/// through the menu manager.
/// </summary>
public class UITipTrigger : Behaviour, IPointerDownHandler
{
    public TipType m_type;
    public UiRect? m_root;
    public TipPositionning m_positionningMode;
    public HorizontalAlign m_horizontalAlign;
    public VerticalAlign m_verticalAlign;
    public Vector2 m_tipPivot;
    public Vector2 m_tipPosition;

    private IMenuManager? m_menuManager;
    private ITipable? m_tipable;
    private bool m_relayed;

    /// <summary>Raised by every press on a widget with a tipable: the tip kind, where it goes and what it shows.</summary>
    public event Action<TipType, UITipData, object[]>? TipTriggered;

    /// <summary>The widget this trigger explains; found when the object starts.</summary>
    public ITipable? Tipable => m_tipable;

    // Looked up once, when the first request goes out: widgets are built before the menu manager registers.
    private IMenuManager MenuManager => m_menuManager ??= EntityFactory.Instance.SingletonRegistery.GetSingleton<IMenuManager>();

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (m_tipable is null)
        {
            Log.Error("UITipTrigger: the tipable is not assigned [" + SceneObject.GetUniquePath() + "]");
            return;
        }

        var tipData = new UITipData
        {
            Tipable = m_tipable,
            PositionningMode = m_positionningMode,
            TipTouchPosition = eventData.Position,
            TipableSize = m_root is null ? Vector2.Zero : m_root.Rect.Size,
            HorizontalAlign = m_horizontalAlign,
            VerticalAlign = m_verticalAlign,
            TipPivot = m_tipPivot,
            TipPosition = m_tipPosition,
        };
        TipTriggered?.Invoke(m_type, tipData, m_tipable.GetTipData());
    }

    protected override void Start()
    {
        base.Start();
        m_tipable = SceneObject.GetComponentInChildren<ITipable>();
        if (m_tipable is null)
        {
            Log.Error("UITipTrigger must sit on an object that already holds a component implementing ITipable [" + SceneObject.GetUniquePath() + "]");
        }

        if (!m_relayed)
        {
            m_relayed = true;
            TipTriggered += Relay;
        }
    }

    private void Relay(TipType type, UITipData tipData, object[] content) => MenuManager.SendTipTrigger(type, tipData, content);
}
