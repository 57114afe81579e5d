/*
 * Takes a page through its life: ManualAwake builds the canvas and hides it, Show makes it
 * visible, and Close leads to OnPageClosed, which hides it again. Each stage takes or releases a
 * reason in m_lock, whose events switch the inputs. The animation callbacks are created in
 * ManualAwake, so that must run before Show or Close. When a track is missing its callback runs at
 * once, so pages without animations follow the same path.
 */
using Delve.Framework.GUIAnimation;
using System.Collections;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Routines;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;
using Skarn.Lock.Generic;

namespace ValdorGame;

/// <summary>
/// One screen or popup of the menus, with its own canvas. Inputs stay off while any lock reason is set: hidden,
/// closing, or waiting for a menu camera move.
/// </summary>
public abstract class MenuPage : CanvasElement
{
    /// <summary>Reasons a page keeps its inputs off.</summary>
    public enum LockId
    {
        OpenAnimation = 0,
        CloseAnimation = 1,
        Camera = 2,
        Visible = 3,
        SpecialFlow = 4,
    }

    public const string c_animationTrack_Show = "show";
    public const string c_animationTrack_Hide = "hide";

    public bool IsPopup;
    public bool PushInHistory = true;
    public bool IsWarnPopup;
    public bool IsInstantiatedOnDemand = true;
    public bool UseShowAnimation = true;
    public bool UseCloseAnimation;
    public bool SkipShowFrameForShowAnimation;
    public PageMenuAudioMode m_audioMode = PageMenuAudioMode.Manual;
    public BackButtonPage.BackButtonVisualId m_backButtonVisualId = BackButtonPage.BackButtonVisualId.Default;
    public PageParent[] m_parentPages = [];
    public SectionManager? m_sectionManagerRef;
    public string m_popupAnimationTrackIdHide = "hide";
    public Canvas? m_canvas;

    private MenuSection? m_sectionRef;
    private ValdorGUIAnimationCoordinator? m_popupAnimationCoordinator;
    private UiRaycaster? m_raycaster;
    /// <summary>
    /// Used once: HideCanvas clears it as it runs it.
    /// </summary>
    private Action? m_onCloseDelegate;
    private int m_parentLayer;
    private OnGUIAnimationEnd? m_onPageOpened;
    private OnGUIAnimationEnd? m_onPageClosed;
    /// <summary>
    /// LockId here is the enum nested in this class, which hides the namespace's enum of the same
    /// name.
    /// </summary>
    private EnumLock<LockId> m_lock = new();

    public MenuSection? Section => m_sectionRef;

    public IReadOnlyList<PageParent> ParentPages => m_parentPages;

    public virtual BackButtonPage.BackButtonVisualId BackButtonVisual => m_backButtonVisualId;

    /// <summary>
    /// Pages that move the menu camera on show answer true and call <see cref="NotifyMenuCameraTransitionComplete"/>
    /// when the move ends; the others take input as soon as they are refreshed.
    /// </summary>
    protected virtual bool MovesMenuCamera => false;

    public bool GetLock(LockId id) => m_lock.GetLock(id);

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_onPageOpened = _ => OnPageOpened();
        m_onPageClosed = _ => OnPageClosed();
        m_lock = new EnumLock<LockId>();
        // Attached before HideCanvas below takes the Visible lock, so that lock can already switch
        // the inputs off.
        m_lock.NotifyLock += DisableInputs;
        m_lock.NotifyUnlock += EnableInputs;
        m_canvas ??= SceneObject.GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        m_raycaster = SceneObject.AddComponent<UiRaycaster>();
        m_popupAnimationCoordinator = SceneObject.GetComponent<ValdorGUIAnimationCoordinator>();
        // This also calls DisposeUI, so an override has to cope with running before any SetupUI.
        HideCanvas();
    }

    public override void Refresh()
    {
        // The Camera lock is taken on every refresh. A page that moves the camera must report the
        // end of the move each time, even when a language change caused the refresh.
        StartMenuCameraTransition();
        if (!MovesMenuCamera)
        {
            NotifyMenuCameraTransitionComplete();
        }
    }

    public override void Show(Action? onClose)
    {
        // Stored before showing, because hiding is what runs it. Calling the overload without a
        // callback leaves a stored one in place.
        m_onCloseDelegate = onClose;
        Show();
    }

    public override void Show()
    {
        // The content is set up before the canvas becomes visible, so it is ready when first
        // drawn.
        SetupUI();
        SetVisible(true);
        // Popups leave the back button's look to the page beneath them.
        if (m_sectionManagerRef?.BackButtonPage is { } backButtonPage && !IsPopup)
        {
            backButtonPage.SetVisual(BackButtonVisual);
        }

        m_lock.Unlock(LockId.Visible);
        if (!UseShowAnimation)
        {
            m_onPageOpened!(c_animationTrack_Show);
        }
        else if (SkipShowFrameForShowAnimation)
        {
            StartRoutine(PlayShowNextFrame());
        }
        else
        {
            PlayAnimation(c_animationTrack_Show, m_onPageOpened, 1f, SequenceWrap.Once, null, true);
        }

        if (LocalizationManager.IsCreated())
        {
            // The page refreshes itself on a language change while shown; Close and OnDestroy
            // remove this registration.
            LocalizationManager.Instance.RegisterLocalizationChanged(Refresh);
        }

        m_sectionManagerRef?.NotifyPageEvent(this, PageEvent.Show);
        Refresh();
    }

    public override void Close()
    {
        // Taken before the animation starts, so IsClosing is already true and inputs are held off
        // while it plays.
        m_lock.Lock(LockId.CloseAnimation);
        if (UseCloseAnimation)
        {
            PlayAnimation(m_popupAnimationTrackIdHide, m_onPageClosed, 1f, SequenceWrap.Once, null, true);
        }
        else
        {
            // Without an animation the page is hidden and its close callback runs here, before the
            // section manager hears of the close. With a playing animation, the manager is told
            // first.
            m_onPageClosed!(m_popupAnimationTrackIdHide);
        }

        UnregisterLocalization();
        m_sectionManagerRef?.NotifyPageEvent(this, PageEvent.Close);
    }

    public override void ManualUpdate()
    {
    }

    public override void EnableInputs() => base.EnableInputs();

    public virtual void SetupUI()
    {
    }

    public virtual void DisposeUI()
    {
    }

    public virtual bool TryHandleBackButton() => false;

    public virtual void StartMenuCameraTransition() => m_lock.Lock(LockId.Camera);

    public virtual void NotifyMenuCameraTransitionComplete() => m_lock.Unlock(LockId.Camera);

    public virtual void OnPageOpened()
    {
    }

    public virtual void OnPageClosed()
    {
        // Hiding takes the Visible lock before CloseAnimation is released, so there is no moment
        // without a lock in which inputs could come back on.
        HideCanvas();
        m_lock.Unlock(LockId.CloseAnimation);
    }

    public virtual bool PlayAnimation(
        string trackName,
        OnGUIAnimationEnd? onAnimationEnd = null,
        float timeScale = 1f,
        SequenceWrap wrap = SequenceWrap.Once,
        OnGUIAnimationEvent? onAnimationEvent = null,
        bool useUnscaledTime = false)
    {
        if (m_popupAnimationCoordinator is { } coordinator && coordinator.HasTrackName(trackName))
        {
            return coordinator.PlayAnimation(trackName, onAnimationEnd, timeScale, wrap, onAnimationEvent, useUnscaledTime);
        }

        // With no such track the end callback still runs, at once, so callers need not check for
        // one; false tells them nothing was played.
        onAnimationEnd?.Invoke(trackName);
        return false;
    }

    public virtual void ResetAnimation(string trackName)
    {
        if (m_popupAnimationCoordinator is { } coordinator && coordinator.HasTrackName(trackName))
        {
            coordinator.ResetAnimation(trackName);
        }
    }

    public void HideCanvas()
    {
        m_lock.Lock(LockId.Visible);
        SetVisible(false);
        Action? onClose = m_onCloseDelegate;
        // Cleared before the call, so a callback that shows this page again can store a new one
        // without it being wiped. DisposeUI runs only after the callback returns.
        m_onCloseDelegate = null;
        onClose?.Invoke();
        DisposeUI();
    }

    /// <summary>
    /// Switches drawing, interaction and raycasts together while the scene object stays active.
    /// </summary>
    public void SetVisible(bool visible)
    {
        CanvasGroup group = m_canvasGroup ??= GroupOf();
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        if (m_canvas is not null)
        {
            m_canvas.Enabled = visible;
        }

        if (m_raycaster is not null)
        {
            m_raycaster.Enabled = visible;
        }
    }

    public void ClosePopup()
    {
        // A page registered to a section is closed through it; otherwise it closes itself.
        if (m_sectionRef is not null)
        {
            m_sectionRef.ClosePopup(this);
        }
        else
        {
            Close();
        }
    }

    public void TryUniversalClose()
    {
        if (!IsShown)
        {
            return;
        }

        if (IsPopup)
        {
            ClosePopup();
        }
        else
        {
            Close();
        }
    }

    /// <summary>Opens an absolute http or https address in the system browser; anything else is refused and logged.</summary>
    public bool OpenURL(string? url)
    {
        // A null or empty address throws, whereas a relative or non-web one is logged and answered
        // with false.
        if (string.IsNullOrEmpty(url))
        {
            throw new ArgumentNullException(nameof(url), "url not defined");
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Refused to open \"{url}\": only http and https addresses are opened.", this);
            return false;
        }

        return OsShell.OpenWithDefaultApp(uri.AbsoluteUri);
    }

    /// <summary>
    /// Also true for a page that is merely hidden, since the Visible lock is held from ManualAwake
    /// until Show.
    /// </summary>
    public bool IsClosing() => m_lock.GetLock(LockId.CloseAnimation) || m_lock.GetLock(LockId.Visible);

    public void SetCanvasInteractable(bool interactable) => (m_canvasGroup ??= GroupOf()).Interactable = interactable;

    public bool IsInteractable() => (m_canvasGroup ??= GroupOf()).Interactable;

    public void RegisterToMenuSection(MenuSection section) => m_sectionRef = section;

    public void SetLayerGroup(int parentLayer)
    {
        // Finds or adds the canvas itself, so this may run before ManualAwake. The layer affects
        // sorting only at the next RefreshOrderDisplay.
        m_canvas ??= SceneObject.GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        m_parentLayer = parentLayer;
        m_canvas.OverrideSorting = true;
    }

    public void RefreshOrderDisplay(int forcePosition = -1)
    {
        if (m_canvas is null)
        {
            return;
        }

        // Any negative value means the page's place among its siblings; 0 is a valid forced
        // position.
        int position = forcePosition < 0 ? Transform.GetSiblingIndex() : forcePosition;
        // Each layer spans 1000 positions: position 3 in layer 2 gives 2003. A position of 1000 or
        // more would reach into the next layer.
        m_canvas.SortingOrder = position + m_parentLayer * 1000;
    }

    protected override void OnDestroy()
    {
        // Covers a page destroyed while still shown, which would otherwise leave the localization
        // manager calling it.
        UnregisterLocalization();
        base.OnDestroy();
    }

    private void UnregisterLocalization()
    {
        if (LocalizationManager.IsCreated())
        {
            LocalizationManager.Instance.UnregisterLocalizationChanged(Refresh);
        }
    }

    private IEnumerator PlayShowNextFrame()
    {
        // The track is reset first and played a frame later, so the page spends that frame in the
        // reset state.
        ResetAnimation(c_animationTrack_Show);
        yield return null;
        PlayAnimation(c_animationTrack_Show, m_onPageOpened, 1f, SequenceWrap.Once, null, true);
    }
}
