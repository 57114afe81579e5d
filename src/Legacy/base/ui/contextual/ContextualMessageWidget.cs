/*
 * Runs a message bubble through entrance, text, waiting time and exit, and mirrors it toward a
 * corner. ManualAwake has to come first: it records the root's scale, fills the callback fields
 * and starts the state machine in Idle. After that a caller sets NextMessage, calls Show and keeps
 * calling ManualUpdate, which runs the Ready countdown. Show, ShowContent, HideContent and Hide
 * last until their end request arrives, while PrepareNextContent requests its own end and loops
 * back to ShowContent if a message waits. Alpha and scale are applied to RootWidget, which is this
 * bubble or the host that created it.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.Timing;
using Engine.UI;

namespace Skarn;

/// <summary>
/// A message bubble with an entrance, separately shown content and chained messages. Each state's start is
/// announced so a host can animate it; the host reports the animation's end through the matching end request.
/// </summary>
public class ContextualMessageWidget : ValdorMonoBehaviourExtended, IContextualMessageWidget
{
    public enum LayoutId
    {
        BottomLeft = 0,
        BottomRight = 1,
        Center = 2,
        TopLeft = 3,
        TopRight = 4,
        Count = 5,
    }

    /// <summary>
    /// The values double as the state machine's integer ids, since State casts one to the other,
    /// and the nested machine's handlers are named after these members; keep values, names and
    /// handlers in step.
    /// </summary>
    public enum ContextualMessageWidgetState
    {
        Idle = 0,
        Show = 1,
        ShowContent = 2,
        Ready = 3,
        HideContent = 4,
        PrepareNextContent = 5,
        Hide = 6,
    }

    public TextGraphic? m_messageVisualElement;
    public string? m_message;
    public List<ContextualMessageWidgetLayoutElement> m_layoutElements = [];
    public LayoutId m_layout = LayoutId.Center;
    public IContextualMessageWidget? m_rootWidget;
    public Vector2 m_scaleBackup = Vector2.One;
    public HorizontalLayoutGroup? m_layoutGroup;
    public Image? m_backgroundImage;
    public ContextualMessageWidgetFSM? m_FSM;
    public Transform? m_transform;
    public CanvasGroup? m_canvasGroup;

    /// <summary>
    /// The state machine raises these fields rather than the Notify methods. InitializeMotion
    /// assigns them with =, so a host must attach after ManualAwake or lose its handler. An end
    /// request field holds the method that changes state: adding to it keeps the transition,
    /// overwriting it removes it.
    /// </summary>
    public Action? m_notifyIdleStart;
    public Action? m_notifyIdleEnd;
    public Action? m_notifyShowStart;
    public Action? m_notifyShowEndRequest;
    public Action? m_notifyShowEnd;
    public Action? m_notifyShowContentStart;
    public Action? m_notifyShowContentEndRequest;
    public Action? m_notifyShowContentEnd;
    public Action? m_notifyReadyStart;
    public Action? m_notifyReadyEndRequest;
    public Action? m_notifyReadyEnd;
    public Action? m_notifyHideContentStart;
    public Action? m_notifyHideContentEndRequest;
    public Action? m_notifyHideContentEnd;
    public Action? m_notifyPrepareNextContentStart;
    public Action? m_notifyPrepareNextContentEndRequest;
    public Action? m_notifyPrepareNextContentEnd;
    public Action? m_notifyHideStart;
    public Action? m_notifyHideEndRequest;
    public Action? m_notifyHideEnd;

    public TextGraphic? MessageVisualElement => m_messageVisualElement;

    public string? NextMessage
    {
        get => m_message;
        set => m_message = value;
    }

    public LayoutId Layout
    {
        get => m_layout;
        set => SetLayout(value);
    }

    /// <summary>
    /// Set before ManualAwake, which reads the root's scale and children. Null puts the bubble back
    /// in charge of itself, so readers never get null.
    /// </summary>
    public IContextualMessageWidget RootWidget
    {
        get => m_rootWidget ?? this;
        set => m_rootWidget = value ?? this;
    }

    /// <summary>
    /// Reads 0 before ManualAwake, but setting it that early throws, because the value lives in the
    /// state machine.
    /// </summary>
    public float Duration
    {
        get => m_FSM?.ReadyDuration ?? 0f;
        set => (m_FSM ?? throw new InvalidOperationException("The widget is not awake")).ReadyDuration = value;
    }

    public ContextualMessageWidgetState State => (ContextualMessageWidgetState)(m_FSM?.State ?? 0);

    Transform IContextualMessageWidget.Transform => m_transform ?? Transform;

    CanvasGroup? IContextualMessageWidget.CanvasGroup => m_canvasGroup;

    public Sprite? BackgroundImage
    {
        set => m_backgroundImage?.Sprite = value;
    }

    public Color BackgroundColor
    {
        set => m_backgroundImage?.Color = value;
    }

    public Color TextColor
    {
        set => m_messageVisualElement?.Color = value;
    }

    public int TextPaddingLeft
    {
        set => m_layoutGroup?.Padding.Left = value;
    }

    public int TextPaddingRight
    {
        set => m_layoutGroup?.Padding.Right = value;
    }

    public int TextPaddingBottom
    {
        set => m_layoutGroup?.Padding.Bottom = value;
    }

    public int TextPaddingTop
    {
        set => m_layoutGroup?.Padding.Top = value;
    }

    public void ManualAwake()
    {
        m_transform = Transform;
        m_canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        m_rootWidget ??= this;
        InitializeDefaultLayoutData();
        InitializeMotion();
        // Comes last because the machine's Idle entry uses the root's canvas group and the
        // callbacks prepared above.
        m_FSM = new ContextualMessageWidgetFSM(this);
        m_FSM.Start();
    }

    /// <summary>
    /// Takes the root's current scale as the unmirrored reference, and each element does the same
    /// with its own. Running it while the root is mirrored would make the mirrored pose the
    /// reference: with X at -1, BottomRight would then give +1.
    /// </summary>
    public void InitializeDefaultLayoutData()
    {
        Transform root = RootWidget.Transform;
        m_scaleBackup = new Vector2(root.LocalScale.X, root.LocalScale.Y);
        m_layoutElements.Clear();
        root.SceneObject.GetComponentsInChildren(false, m_layoutElements);
        foreach (ContextualMessageWidgetLayoutElement element in m_layoutElements)
        {
            element.ManualAwake();
        }
    }

    public void InitializeLayout() => InitializeDefaultLayoutData();

    public void InitializeMotion()
    {
        m_notifyIdleStart = NotifyIdleStart;
        m_notifyIdleEnd = NotifyIdleEnd;
        m_notifyShowStart = NotifyShowStart;
        m_notifyShowEndRequest = NotifyShowEndRequest;
        m_notifyShowEnd = NotifyShowEnd;
        m_notifyShowContentStart = NotifyShowContentStart;
        m_notifyShowContentEndRequest = NotifyShowContentEndRequest;
        m_notifyShowContentEnd = NotifyShowContentEnd;
        m_notifyReadyStart = NotifyReadyStart;
        m_notifyReadyEndRequest = NotifyReadyEndRequest;
        m_notifyReadyEnd = NotifyReadyEnd;
        m_notifyHideContentStart = NotifyHideContentStart;
        m_notifyHideContentEndRequest = NotifyHideContentEndRequest;
        m_notifyHideContentEnd = NotifyHideContentEnd;
        m_notifyPrepareNextContentStart = NotifyPrepareNextContentStart;
        m_notifyPrepareNextContentEndRequest = NotifyPrepareNextContentEndRequest;
        m_notifyPrepareNextContentEnd = NotifyPrepareNextContentEnd;
        m_notifyHideStart = NotifyHideStart;
        m_notifyHideEndRequest = NotifyHideEndRequest;
        m_notifyHideEnd = NotifyHideEnd;
    }

    public void InitializeContent()
    {
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        ManualUpdateFSM();
    }

    public void ManualUpdateFSM() => m_FSM?.ManualUpdate();

    /// <summary>
    /// Ignored outside Idle, so a bubble already on screen is not restarted; to chain text, set
    /// NextMessage instead.
    /// </summary>
    public void Show()
    {
        if (State == ContextualMessageWidgetState.Idle)
        {
            m_FSM?.SetState((int)ContextualMessageWidgetState.Show);
        }
    }

    public void Show(float duration)
    {
        if (m_FSM is not null && State == ContextualMessageWidgetState.Idle)
        {
            m_FSM.ReadyDuration = duration;
            m_FSM.SetState((int)ContextualMessageWidgetState.Show);
        }
    }

    /// <summary>
    /// Takes effect only in Ready, through the guarded request. A call during the entrance is
    /// dropped, not queued, and a waiting NextMessage is still shown before the bubble goes.
    /// </summary>
    public void Hide() => m_notifyReadyEndRequest?.Invoke();

    /// <summary>
    /// Clearing the message after use is what lets PrepareNextContent end in Hide; left in place,
    /// the same text would be shown again and again.
    /// </summary>
    public void SetMessage()
    {
        m_messageVisualElement?.Text = m_message ?? "";
        m_message = null;
    }

    /// <summary>
    /// Mirrors from the recorded scale, not the current one, so calls do not add up: with a backup
    /// of (2, 2), TopRight gives (-2, -2) and a following Center gives (2, 2) again. The root's Z
    /// stays as it is.
    /// </summary>
    public void SetLayout(LayoutId layoutId)
    {
        m_layout = layoutId;
        Transform root = RootWidget.Transform;
        (float sx, float sy) = (m_scaleBackup.X, m_scaleBackup.Y);
        (float x, float y)? scale = layoutId switch
        {
            LayoutId.BottomLeft or LayoutId.Center => (sx, sy),
            LayoutId.BottomRight => (-sx, sy),
            LayoutId.TopLeft => (sx, -sy),
            LayoutId.TopRight => (-sx, -sy),
            _ => null,
        };
        if (scale is not { } s)
        {
            Log.Error("Invalid layout Id", this);
            foreach (ContextualMessageWidgetLayoutElement _ in m_layoutElements)
            {
                Log.Error("Invalid layout Id", this);
            }

            return;
        }

        root.LocalScale = root.LocalScale with { X = s.x, Y = s.y };
        // Has to follow the root's new scale, because each element compares its resulting world
        // scale with the recorded one. Bottom and left serve for every layout, as the top and
        // right variants do the same work.
        foreach (ContextualMessageWidgetLayoutElement element in m_layoutElements)
        {
            element.ApplyBottomLayout();
            element.ApplyLeftLayout();
        }
    }

    public void SetScaleX(float scale)
    {
        Transform root = RootWidget.Transform;
        root.LocalScale = root.LocalScale with { X = scale };
    }

    public void SetScaleY(float scale)
    {
        Transform root = RootWidget.Transform;
        root.LocalScale = root.LocalScale with { Y = scale };
    }

    public void NotifyShowEndRequest() => Advance(ContextualMessageWidgetState.Show, ContextualMessageWidgetState.ShowContent);

    public void NotifyShowContentEndRequest() => Advance(ContextualMessageWidgetState.ShowContent, ContextualMessageWidgetState.Ready);

    public void NotifyReadyEndRequest() => Advance(ContextualMessageWidgetState.Ready, ContextualMessageWidgetState.HideContent);

    public void NotifyHideContentEndRequest() =>
        Advance(ContextualMessageWidgetState.HideContent, ContextualMessageWidgetState.PrepareNextContent);

    /// <summary>
    /// With "B" set as NextMessage while "A" is on display, this returns to ShowContent and the
    /// bubble stays up; with nothing waiting it goes to Hide.
    /// </summary>
    public void NotifyPrepareNextContentEndRequest() => Advance(
        ContextualMessageWidgetState.PrepareNextContent,
        m_message is null ? ContextualMessageWidgetState.Hide : ContextualMessageWidgetState.ShowContent);

    public void NotifyHideEndRequest() => Advance(ContextualMessageWidgetState.Hide, ContextualMessageWidgetState.Idle);

    public void NotifyIdleStart()
    {
    }

    public void NotifyIdleEnd()
    {
    }

    public void NotifyShowStart()
    {
    }

    public void NotifyShowEnd()
    {
    }

    public void NotifyShowContentStart()
    {
    }

    public void NotifyShowContentEnd()
    {
    }

    public void NotifyReadyStart()
    {
    }

    public void NotifyReadyEnd()
    {
    }

    public void NotifyHideContentStart()
    {
    }

    public void NotifyHideContentEnd()
    {
    }

    public void NotifyPrepareNextContentStart()
    {
    }

    public void NotifyPrepareNextContentEnd()
    {
    }

    public void NotifyHideStart()
    {
    }

    public void NotifyHideEnd()
    {
    }

    /// <summary>
    /// Accepts a request only from the state it belongs to, so a late or repeated one does nothing:
    /// a second show end arriving in ShowContent is dropped.
    /// </summary>
    private void Advance(ContextualMessageWidgetState from, ContextualMessageWidgetState to)
    {
        if (m_FSM is not null && State == from)
        {
            m_FSM.SetState((int)to);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (RootWidget.CanvasGroup is { } group)
        {
            group.Alpha = alpha;
        }
    }

    /// <summary>The bubble's seven states; each entry announces itself to the host.</summary>
    public class ContextualMessageWidgetFSM : FlexibleFSM
    {
        public readonly ContextualMessageWidget m_contextualMessageReference;
        public float m_timer = float.MaxValue;

        public ContextualMessageWidgetFSM(ContextualMessageWidget widget)
        {
            m_contextualMessageReference = widget;
            CreateStatesFromEnum(typeof(ContextualMessageWidgetState));
            InitialState = (int)ContextualMessageWidgetState.Idle;
        }

        /// <summary>Seconds <see cref="ContextualMessageWidgetState.Ready"/> lasts; 0 or less waits for a hide request.</summary>
        public float ReadyDuration { get; set; }

        private ContextualMessageWidget W => m_contextualMessageReference;

        private void OnEnterIdle()
        {
            W.SetAlpha(0f);
            W.m_messageVisualElement?.Text = "";
            W.m_notifyIdleStart?.Invoke();
        }

        private void OnEnterShow()
        {
            // Visible before the announcement, so a host fading in may set its own starting alpha
            // in the callback.
            W.SetAlpha(1f);
            W.m_notifyShowStart?.Invoke();
        }

        private void OnLeaveShow() => W.m_notifyShowEnd?.Invoke();

        private void OnEnterShowContent()
        {
            // Announced first, while NextMessage still holds the text about to appear; after
            // SetMessage it is null.
            W.m_notifyShowContentStart?.Invoke();
            W.SetMessage();
        }

        private void OnLeaveShowContent() => W.m_notifyShowContentEnd?.Invoke();

        private void OnEnterReady()
        {
            // Announced before the timer is loaded, so a host setting Duration in the callback
            // affects this very wait.
            W.m_notifyReadyStart?.Invoke();
            m_timer = ReadyDuration;
        }

        private void OnUpdateReady()
        {
            // Expiry is the single step from above 0 to 0: with 0.05 left and a 0.1 frame, t is
            // clamped to 0 and the request fires once. A duration of 0 or less never starts above
            // 0, so it never fires. Unscaled time keeps the countdown independent of the game's
            // time scale.
            float t = MathF.Max(m_timer - FrameClock.UnscaledDeltaTime, 0f);
            bool expired = t == 0f && m_timer > 0f;
            m_timer = t;
            if (expired)
            {
                W.m_notifyReadyEndRequest?.Invoke();
            }
        }

        private void OnLeaveReady() => W.m_notifyReadyEnd?.Invoke();

        private void OnEnterHideContent() => W.m_notifyHideContentStart?.Invoke();

        private void OnLeaveHideContent() => W.m_notifyHideContentEnd?.Invoke();

        private void OnEnterPrepareNextContent()
        {
            W.m_notifyPrepareNextContentStart?.Invoke();
            W.m_notifyPrepareNextContentEndRequest?.Invoke();
        }

        private void OnLeavePrepareNextContent() => W.m_notifyPrepareNextContentEnd?.Invoke();

        private void OnEnterHide() => W.m_notifyHideStart?.Invoke();

        private void OnLeaveHide() => W.m_notifyHideEnd?.Invoke();
    }
}
