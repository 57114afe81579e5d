/*
 * Runs a pool of highlighter widgets through show, ready and hide as if they were one. ManualAwake
 * builds the pool; an InitializeBeforeShow overload then sets how many widgets are in use and what
 * they frame, and Show starts them. Widget events arrive at the Notify methods, where Count holds
 * each stage back until all widgets in use have reached it, then reports it and starts any track
 * that belongs to it. CountAnimation does the same for the ends of the show and hide tracks, and
 * then lets the widgets move on. IdleStart sets the number in use back to 0, so each highlight has
 * to be initialized anew before Show.
 */
using Delve.Framework.GUIAnimation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Highlights one or more screen elements at once, one highlighter widget each, and reports each stage to the
/// registered callback records once every widget in use has reached it.
/// </summary>
public class HighlightWidgetPopup : MenuPage
{
    /// <summary>
    /// Values 0 to 7 index both the per-stage counters and the callback array, so they must stay
    /// contiguous. Count is their number and not a stage; m_stageCallbacks and the counters' first
    /// array write it as a literal 8, which has to change with it.
    /// </summary>
    public enum HighlightWidgetStateId
    {
        IdleStart = 0,
        IdleEnd = 1,
        ShowStart = 2,
        ShowEnd = 3,
        ReadyStart = 4,
        ReadyEnd = 5,
        HideStart = 6,
        HideEnd = 7,
        Count = 8,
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

        /// <summary>
        /// The last arm answers for HideEnd and for any value without an arm, so a new stage needs
        /// its own.
        /// </summary>
        public readonly Action? this[HighlightWidgetStateId stage] => stage switch
        {
            HighlightWidgetStateId.IdleStart => NotifyIdleStart,
            HighlightWidgetStateId.IdleEnd => NotifyIdleEnd,
            HighlightWidgetStateId.ShowStart => NotifyShowStart,
            HighlightWidgetStateId.ShowEnd => NotifyShowEnd,
            HighlightWidgetStateId.ReadyStart => NotifyReadyStart,
            HighlightWidgetStateId.ReadyEnd => NotifyReadyEnd,
            HighlightWidgetStateId.HideStart => NotifyHideStart,
            _ => NotifyHideEnd,
        };
    }

    /// <summary>
    /// Track names handed to the coordinator. Show and Hide play once and report their end; Ready
    /// loops and reports none.
    /// </summary>
    public const string ANIMATION_TRACK_SHOW = "Show";
    public const string ANIMATION_TRACK_READY = "Ready";
    public const string ANIMATION_TRACK_HIDE = "Hide";

    /// <summary>One highlighter and the coordinator that plays its tracks.</summary>
    public class HighlightWidgetWrapper
    {
        public UIElementHighlighterWidget? HighlightWidget;
        public ValdorGUIAnimationCoordinator? HighlightWidgetAnimationCoordinator;
    }

    /// <summary>Template: a highlighter among its children and an animation coordinator on its root.</summary>
    public SceneObject? m_highlightWidgetPrefab;
    /// <summary>
    /// Pool size, read once in ManualAwake. A list given to InitializeBeforeShow must not hold more
    /// entries than this, as each entry takes one widget by index.
    /// </summary>
    public uint m_highlightWidgetCountMax = 1;

    /// <summary>
    /// Empty until ManualAwake. The widgets in use are the ones at the front, at indexes below
    /// m_highlightWidgetCount.
    /// </summary>
    private HighlightWidgetWrapper[] m_highlightWidgets = [];
    /// <summary>
    /// Widgets in the current highlight, and the number Count and CountAnimation wait for. It must
    /// not change between the first and last report of a stage. At 0, reports are ignored and loops
    /// over the widgets do nothing.
    /// </summary>
    private uint m_highlightWidgetCount;
    /// <summary>
    /// For each stage, how many widgets have reached it in the current round; back to 0 once the
    /// round is full.
    /// </summary>
    private uint[] m_highlightWidgetCount_States = new uint[8];
    /// <summary>
    /// Tracks that have ended in the current round, shared by show and hide, and back to 0 when the
    /// last one ends.
    /// </summary>
    private uint m_highlightWidgetCount_Animation;

    // A close asked while widgets are still showing: each hides as soon as it is ready.
    private bool m_closeRequested;

    private readonly Action?[] m_stageCallbacks = new Action?[8];

    /// <summary>
    /// The widget that single highlights use; null before ManualAwake or with a pool size of 0.
    /// </summary>
    public HighlightWidgetWrapper? HighlightWidget => m_highlightWidgets.Length > 0 ? m_highlightWidgets[0] : null;

    public IReadOnlyList<HighlightWidgetWrapper> Wrappers => m_highlightWidgets;

    public uint HighlightWidgetCount => m_highlightWidgetCount;

    /// <summary>
    /// Raised by ShowHighlight, or by Show when widgets are in use, and lowered by ReportStage at
    /// IdleStart.
    /// </summary>
    private bool m_isShown;

    /// <summary>True from a show until the popup reports idle.</summary>
    public override bool IsShown => m_isShown;

    /// <summary>What is framed: a scene object (button, image, rectangle) or a list of rectangles, or none for an area.</summary>
    public object? Target { get; private set; }

    public Rect? Area { get; private set; }

    /// <summary>
    /// Goes up on each RequestClose, even when nothing is highlighted.
    /// </summary>
    public int CloseRequestCount { get; private set; }

    public void RegisterCallbacks(HighlightWidgetCallbacks callbacks)
    {
        for (int i = 0; i < m_stageCallbacks.Length; i++)
        {
            m_stageCallbacks[i] += callbacks[(HighlightWidgetStateId)i];
        }
    }

    public void UnregisterCallbacks(HighlightWidgetCallbacks callbacks)
    {
        for (int i = 0; i < m_stageCallbacks.Length; i++)
        {
            // Takes off one matching registration per stage. The delegates must equal the
            // registered ones, so a lambda written anew is not found.
            m_stageCallbacks[i] -= callbacks[(HighlightWidgetStateId)i];
        }
    }

    /// <summary>
    /// Frames <paramref name="target"/> (an image, a rectangle, a list of rectangles) or the area, then shows; the ready
    /// stage plays its looped track when <paramref name="animateReady"/>, and a single rectangle gets its arrow when asked.
    /// </summary>
    public virtual void ShowHighlight(object? target, Rect? area, Image? image, bool animateReady = false, bool showArrow = false)
    {
        Target = target;
        Area = area;
        m_isShown = true;
        // With no pool the request is only recorded in Target and Area.
        if (m_highlightWidgets.Length == 0)
        {
            return;
        }

        if (area is { } framed && image is not null)
        {
            // An area given with an image (a 3D button through its own camera) keeps the area and takes the picture.
            InitializeBeforeShow(framed, image.Sprite, image.PreserveAspect, image.Type, animateReady);
        }
        else if (image is not null || target is Image)
        {
            // A given image wins over the target. The cast is reached only when no image was
            // given, and then the target is known to be one.
            InitializeBeforeShow(image ?? (Image)target!, animateReady);
        }
        else if (target is List<UiRect> rects)
        {
            // Each rectangle gets its own widget, so the list must fit the pool.
            InitializeBeforeShow(rects, null, false, ImageType.Simple, animateReady);
        }
        else if ((target as UiRect ?? (target as Component)?.SceneObject.GetComponent<UiRect>()
            ?? (target as SceneObject)?.GetComponent<UiRect>()) is { } rect)
        {
            // The rectangle is the target itself, or else the one on the component's scene object,
            // or else the one on the target as a scene object. This is the only case that uses
            // showArrow.
            InitializeBeforeShow(rect, null, false, ImageType.Simple, animateReady, showArrow);
        }
        else
        {
            // A target of no known kind, or none at all, ends here: the given area is framed, or a
            // zeroed Rect when there is none.
            InitializeBeforeShow(area ?? default, null, false, ImageType.Simple, animateReady);
        }

        // Through the section, which then updates the popup each frame; a popup outside any section shows by itself.
        if (Section is { } section && !section.IsPopupShown(this))
        {
            section.ShowPopup(this);
        }
        else
        {
            Show();
        }
    }

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_highlightWidgets = new HighlightWidgetWrapper[m_highlightWidgetCountMax];
        m_highlightWidgetCount_States = new uint[(int)HighlightWidgetStateId.Count];
        for (int i = 0; i < m_highlightWidgets.Length; i++)
        {
            // A template is required as soon as the pool size is above 0.
            SceneObject instance = World.Instantiate(m_highlightWidgetPrefab!, Transform);
            UIElementHighlighterWidget widget = instance.GetComponentInChildren<UIElementHighlighterWidget>()!;
            ValdorGUIAnimationCoordinator coordinator = instance.GetComponent<ValdorGUIAnimationCoordinator>()
                ?? instance.AddComponent<ValdorGUIAnimationCoordinator>();
            widget.ScreenSpaceCamera = Camera.Main;
            widget.ManualAwake();
            // The coordinator is advanced from this popup's ManualUpdate, right after its widget.
            coordinator.IsManuallyUpdated = true;
            m_highlightWidgets[i] = new HighlightWidgetWrapper
            {
                HighlightWidget = widget,
                HighlightWidgetAnimationCoordinator = coordinator,
            };
            RegisterCallbacks(widget);
        }
    }

    /// <summary>
    /// Ready start is left out on purpose: InitializeBeforeShow_Core adds the plain or the animated
    /// handler for each highlight.
    /// </summary>
    public void RegisterCallbacks(UIElementHighlighterWidget widget)
    {
        widget.m_notifyIdleStart += NotifyHighlightIdleStart;
        widget.m_notifyIdleEnd += NotifyHighlightIdleEnd;
        widget.m_notifyShowStart += NotifyShowHighlightStart;
        widget.m_notifyShowEnd += NotifyShowHighlightEnd;
        widget.m_notifyReadyEnd += NotifyHighlightReadyEnd;
        widget.m_notifyHideStart += NotifyHideHighlightStart;
        widget.m_notifyHideEnd += NotifyHideHighlightEnd;
    }

    /// <summary>
    /// Merges one record into another without touching this popup. The target is passed by
    /// reference because the record is a struct, and additions to a copy would be lost.
    /// </summary>
    public static void RegisterCallbacks(ref HighlightWidgetCallbacks target, HighlightWidgetCallbacks source)
    {
        target.NotifyIdleStart += source.NotifyIdleStart;
        target.NotifyIdleEnd += source.NotifyIdleEnd;
        target.NotifyShowStart += source.NotifyShowStart;
        target.NotifyShowEnd += source.NotifyShowEnd;
        target.NotifyReadyStart += source.NotifyReadyStart;
        target.NotifyReadyEnd += source.NotifyReadyEnd;
        target.NotifyHideStart += source.NotifyHideStart;
        target.NotifyHideEnd += source.NotifyHideEnd;
    }

    /// <summary>
    /// Undoes the merge, matching by delegate equality.
    /// </summary>
    public static void UnregisterCallbacks(ref HighlightWidgetCallbacks target, HighlightWidgetCallbacks source)
    {
        target.NotifyIdleStart -= source.NotifyIdleStart;
        target.NotifyIdleEnd -= source.NotifyIdleEnd;
        target.NotifyShowStart -= source.NotifyShowStart;
        target.NotifyShowEnd -= source.NotifyShowEnd;
        target.NotifyReadyStart -= source.NotifyReadyStart;
        target.NotifyReadyEnd -= source.NotifyReadyEnd;
        target.NotifyHideStart -= source.NotifyHideStart;
        target.NotifyHideEnd -= source.NotifyHideEnd;
    }

    public void InitializeBeforeShow(List<Image> elementImages, bool animateReady)
    {
        m_highlightWidgetCount = (uint)elementImages.Count;
        for (int i = 0; i < elementImages.Count; i++)
        {
            UIElementHighlighterWidget widget = m_highlightWidgets[i].HighlightWidget!;
            // Only the last widget keeps its background, so backgrounds do not stack. With three
            // images, widgets 0 and 1 go without and widget 2 has it.
            widget.SetBackgroundEnabled(i == elementImages.Count - 1);
            widget.InitializeBeforeShow(elementImages[i]);
            InitializeBeforeShow_Core(widget, animateReady);
        }
    }

    public void InitializeBeforeShow(Image elementImage, bool animateReady)
    {
        UIElementHighlighterWidget widget = UseSingle();
        widget.InitializeBeforeShow(elementImage);
        InitializeBeforeShow_Core(widget, animateReady);
    }

    public void InitializeBeforeShow(Image elementImage, bool animateReady, HighlightWidgetCallbacks callbacks)
    {
        RegisterCallbacks(callbacks);
        InitializeBeforeShow(elementImage, animateReady);
    }

    public void InitializeBeforeShow(List<UiRect> elementTransforms, Sprite? customSprite, bool customPreserveAspect, ImageType customType, bool animateReady)
    {
        m_highlightWidgetCount = (uint)elementTransforms.Count;
        for (int i = 0; i < elementTransforms.Count; i++)
        {
            UIElementHighlighterWidget widget = m_highlightWidgets[i].HighlightWidget!;
            // As with images, one background serves the whole group, on the last widget.
            widget.SetBackgroundEnabled(i == elementTransforms.Count - 1);
            widget.InitializeBeforeShow(elementTransforms[i], customSprite, customPreserveAspect, customType);
            InitializeBeforeShow_Core(widget, animateReady);
        }
    }

    public void InitializeBeforeShow(List<UiRect> elementTransforms, Sprite? customSprite, bool customPreserveAspect, ImageType customType, bool animateReady, HighlightWidgetCallbacks callbacks)
    {
        RegisterCallbacks(callbacks);
        InitializeBeforeShow(elementTransforms, customSprite, customPreserveAspect, customType, animateReady);
    }

    /// <summary>
    /// A null rectangle frames a zeroed Rect instead, and showArrow is then ignored.
    /// </summary>
    public void InitializeBeforeShow(UiRect? elementTransform, Sprite? customSprite, bool customPreserveAspect, ImageType customType, bool animateReady, bool showArrow)
    {
        UIElementHighlighterWidget widget = UseSingle();
        if (elementTransform is not null)
        {
            widget.InitializeBeforeShow(elementTransform, customSprite, customPreserveAspect, customType);
            if (showArrow)
            {
                widget.ShowArrow();
            }
        }
        else
        {
            widget.InitializeBeforeShow(default(Rect), customSprite, customPreserveAspect, customType);
        }

        InitializeBeforeShow_Core(widget, animateReady);
    }

    public void InitializeBeforeShow(UiRect? elementTransform, Sprite? customSprite, bool customPreserveAspect, ImageType customType, bool animateReady, HighlightWidgetCallbacks callbacks, bool showArrow)
    {
        RegisterCallbacks(callbacks);
        InitializeBeforeShow(elementTransform, customSprite, customPreserveAspect, customType, animateReady, showArrow);
    }

    public void InitializeBeforeShow(Rect area, Sprite? customSprite, bool customPreserveAspect, ImageType customType, bool animateReady)
    {
        UIElementHighlighterWidget widget = UseSingle();
        widget.InitializeBeforeShow(area, customSprite, customPreserveAspect, customType);
        InitializeBeforeShow_Core(widget, animateReady);
    }

    public void InitializeBeforeShow(Rect area, Sprite? customSprite, bool customPreserveAspect, ImageType customType, bool animateReady, HighlightWidgetCallbacks callbacks)
    {
        RegisterCallbacks(callbacks);
        InitializeBeforeShow(area, customSprite, customPreserveAspect, customType, animateReady);
    }

    /// <summary>
    /// Adds one ready-start handler, which stays until NotifyHideHighlightEnd removes it.
    /// Initialize a widget once per highlight: a second call before the hide ends would make it
    /// count twice at ReadyStart.
    /// </summary>
    public void InitializeBeforeShow_Core(UIElementHighlighterWidget widget, bool animateReady)
    {
        if (animateReady)
        {
            widget.m_notifyReadyStart += NotifyHighlightReadyStart_Animated;
        }
        else
        {
            widget.m_notifyReadyStart += NotifyHighlightReadyStart;
        }
    }

    public override void Show()
    {
        // Drops a close left over from before, which would otherwise hide the new highlight as
        // soon as it was ready.
        m_closeRequested = false;
        base.Show();
        // With no widget in use the flag keeps the value it had.
        m_isShown = m_highlightWidgetCount > 0 || m_isShown;
        ForEachInUse(w => w.HighlightWidget!.Show());
    }

    public override void Close()
    {
        base.Close();
        // After NotifyHighlightIdleStart the count is 0, so a Close that comes then reaches no
        // widget.
        ForEachInUse(w => w.HighlightWidget!.Hide());
    }

    public override void Refresh() => base.Refresh();

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        ForEachInUse(w =>
        {
            w.HighlightWidget!.ManualUpdate();
            w.HighlightWidgetAnimationCoordinator!.ManualUpdate();
        });
    }

    public override void DisposeUI() => base.DisposeUI();

    /// <summary>
    /// Ends the highlight. Widgets still showing are brought to ready first; since a widget takes a hide request
    /// only once ready, the close is remembered and each one hides as it gets there.
    /// </summary>
    public virtual void RequestClose()
    {
        CloseRequestCount++;
        if (m_highlightWidgetCount == 0)
        {
            return;
        }

        // Set before the tracks are stopped: if a stop runs the track's end callback, that leads
        // through NotifyShowAnimationEnd towards ready start, where HideIfCloseRequested reads
        // this flag.
        m_closeRequested = true;
        ForEachInUse(w =>
        {
            if (w.HighlightWidget!.IsShowing())
            {
                // All show tracks are stopped in a loop of their own, since CountAnimation lets
                // the widgets go on only when the last track in use has ended.
                w.HighlightWidgetAnimationCoordinator!.StopAnimation(ANIMATION_TRACK_SHOW, true);
            }
        });
        // This reaches widgets that are ready by now; the others are hidden later by
        // HideIfCloseRequested.
        ForEachInUse(w => w.HighlightWidget!.Hide());
    }

    public void NotifyHighlightIdleStart() => Count(HighlightWidgetStateId.IdleStart, () =>
    {
        // Both fields are cleared before the report, because an idle listener may start a new
        // highlight that sets them again.
        m_highlightWidgetCount = 0;
        m_closeRequested = false;
        ReportStage(HighlightWidgetStateId.IdleStart);
    });

    public void NotifyHighlightIdleEnd() => Count(HighlightWidgetStateId.IdleEnd, () => ReportStage(HighlightWidgetStateId.IdleEnd));

    public void NotifyShowHighlightStart() => Count(HighlightWidgetStateId.ShowStart, () =>
    {
        ReportStage(HighlightWidgetStateId.ShowStart);
        // The tracks start together, once the last widget has entered the stage and the listeners
        // have been told. Each track's end is counted by NotifyShowAnimationEnd.
        ForEachInUse(w => w.HighlightWidgetAnimationCoordinator!.PlayAnimation(
            ANIMATION_TRACK_SHOW, _ => NotifyShowAnimationEnd(), 1f, SequenceWrap.Once, null, true));
    });

    public void NotifyShowHighlightEnd() => Count(HighlightWidgetStateId.ShowEnd, () => ReportStage(HighlightWidgetStateId.ShowEnd));

    public void NotifyHighlightReadyStart()
    {
        Count(HighlightWidgetStateId.ReadyStart, () => ReportStage(HighlightWidgetStateId.ReadyStart));
        // Runs for each widget's report, not just the last, so a pending close does not wait for
        // the whole group.
        HideIfCloseRequested();
    }

    public void NotifyHighlightReadyStart_Animated()
    {
        Count(HighlightWidgetStateId.ReadyStart, () =>
        {
            ReportStage(HighlightWidgetStateId.ReadyStart);
            // The looped track gets no end callback, so it plays no part in CountAnimation.
            ForEachInUse(w => w.HighlightWidgetAnimationCoordinator!.PlayAnimation(
                ANIMATION_TRACK_READY, null, 1f, SequenceWrap.Loop, null, true));
        });
        HideIfCloseRequested();
    }

    public void NotifyHighlightReadyEnd() => Count(HighlightWidgetStateId.ReadyEnd, () => ReportStage(HighlightWidgetStateId.ReadyEnd));

    public void NotifyHideHighlightStart() => Count(HighlightWidgetStateId.HideStart, () =>
    {
        ReportStage(HighlightWidgetStateId.HideStart);
        // The hide stage ends only when NotifyHideAnimationEnd has counted one ended track per
        // widget in use.
        ForEachInUse(w => w.HighlightWidgetAnimationCoordinator!.PlayAnimation(
            ANIMATION_TRACK_HIDE, _ => NotifyHideAnimationEnd(), 1f, SequenceWrap.Once, null, true));
    });

    public void NotifyHideHighlightEnd() => Count(HighlightWidgetStateId.HideEnd, () =>
    {
        ReportStage(HighlightWidgetStateId.HideEnd);
        ForEachInUse(w =>
        {
            // Both variants are removed, as the popup does not store which one was added; removing
            // an absent handler does nothing. It is done while the count still tells which widgets
            // are in use, since NotifyHighlightIdleStart sets it to 0.
            w.HighlightWidget!.m_notifyReadyStart -= NotifyHighlightReadyStart;
            w.HighlightWidget!.m_notifyReadyStart -= NotifyHighlightReadyStart_Animated;
        });
    });

    /// <summary>
    /// Widgets stay in their show stage until the slowest show track has ended, then all are asked
    /// to end it together.
    /// </summary>
    public void NotifyShowAnimationEnd() => CountAnimation(w => w.HighlightWidget!.NotifyShowEndRequest());

    public void NotifyReadyAnimationEnd()
    {
    }

    public void NotifyHideAnimationEnd() => CountAnimation(w => w.HighlightWidget!.NotifyHideEndRequest());

    /// <summary>
    /// Announces a stage to the registered callbacks. Idle means every widget is hidden again: the popup leaves its
    /// section first, so a highlight shown from an idle callback opens it afresh.
    /// </summary>
    public void ReportStage(HighlightWidgetStateId stage)
    {
        if (stage == HighlightWidgetStateId.IdleStart)
        {
            // Lowered ahead of the callbacks, so a highlight started from one of them keeps its
            // raised flag.
            m_isShown = false;
            if (Section is { } section && section.IsPopupShown(this))
            {
                section.ClosePopup(this);
            }
        }

        m_stageCallbacks[(int)stage]?.Invoke();
    }

    /// <summary>
    /// Needs a pool of at least one widget. The background is turned on again because an earlier
    /// list may have turned it off for widget 0.
    /// </summary>
    private UIElementHighlighterWidget UseSingle()
    {
        m_highlightWidgetCount = 1;
        UIElementHighlighterWidget widget = m_highlightWidgets[0].HighlightWidget!;
        widget.EnableBackground();
        return widget;
    }

    private void HideIfCloseRequested()
    {
        if (!m_closeRequested)
        {
            return;
        }

        // Runs inside a widget's ready start; the widget that reported is the one now ready.
        ForEachInUse(w =>
        {
            // Widgets not yet ready are passed over; their own ready start brings them here again.
            if (w.HighlightWidget!.State == UIElementHighlighterWidget.HighlighterWidgetState.Ready)
            {
                w.HighlightWidget.Hide();
            }
        });
    }

    /// <summary>
    /// Turns one event per widget into one event per group. Each widget in use must report a stage
    /// once per round, as the test is for equality.
    /// </summary>
    private void Count(HighlightWidgetStateId stage, Action whenAll)
    {
        if (m_highlightWidgetCount == 0)
        {
            return;
        }

        // With three widgets in use, the first two reports raise the counter to 1 and 2; the third
        // makes it 3, which clears it and runs the action once.
        if (++m_highlightWidgetCount_States[(int)stage] == m_highlightWidgetCount)
        {
            // Cleared before the action, which may lead to a new round of the same stage.
            m_highlightWidgetCount_States[(int)stage] = 0;
            whenAll();
        }
    }

    private void CountAnimation(Action<HighlightWidgetWrapper> each)
    {
        // With two widgets, the first ended track gives 1 and changes nothing; the second gives 2,
        // clears the counter and runs the action on both.
        if (m_highlightWidgetCount > 0 && ++m_highlightWidgetCount_Animation == m_highlightWidgetCount)
        {
            m_highlightWidgetCount_Animation = 0;
            ForEachInUse(each);
        }
    }

    private void ForEachInUse(Action<HighlightWidgetWrapper> action)
    {
        // Taken once, because an action can lead to IdleStart, which sets the field to 0 in
        // mid-loop; the remaining widgets still get their turn.
        uint count = m_highlightWidgetCount;
        for (int i = 0; i < count && i < m_highlightWidgets.Length; i++)
        {
            action(m_highlightWidgets[i]);
        }
    }
}
