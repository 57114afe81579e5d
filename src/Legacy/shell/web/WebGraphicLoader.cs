/*
 * Drives one picture load from request to display, leaving the display target and the way of
 * asking to subclasses. Initialize, run by Awake, must come before StartLoading. StartLoading sets
 * the flags and the loading colour, then calls the subclass's RequestWebTexture; the answer
 * arrives at OnGraphicLoaded, which shows the picture or the failure look and then calls the
 * caller's callback. WebImageURL ties the steps together: it decides whether an answer is still
 * wanted and names the use to give back, so it must not change while a picture is held.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Web;
using static Framework.UI.Web.WebTextureManager;

namespace ValdorGame;

/// <summary>
/// Turns a content-server address into a displayed picture through the web texture manager, with a loading look and a
/// failure look. It holds one use of the loaded picture until <see cref="Clear"/> gives it back.
/// </summary>
public abstract class WebGraphicLoader : Behaviour
{
    public bool LoadOnStart;
    public bool LoadAsyncFromCache = true;
    public bool ForceDestroyOnClear;
    public string WebImageURL = string.Empty;
    public Image? SpinnerContainer;
    public TextureFormat LoadedTextureFormat = TextureFormat.ARGB32;
    public Color HiddenColor = new(1f, 1f, 1f, 0f);
    public Color ShownColor = new(1f, 1f, 1f, 1f);
    public Color FinalContainerLoadingColor = new(1f, 1f, 1f, 0f);
    public LoadingBehaviour OnStartLoadingBehaviour = LoadingBehaviour.Default;
    public int ExpectedMaxSize = -1;
    public AdditionalLoadingParameters m_additionalLoadingParameters;
    public LoadingFailedBehaviour OnLoadingFailedBehaviour = LoadingFailedBehaviour.KeepSpinning;

    protected Action<string, bool>? m_onGraphicLoaded;
    /// <summary>
    /// Kept after it has been called, so a later StartLoading with a null callback calls the same
    /// one again.
    /// </summary>
    private Action<bool>? m_onImageLoadedCallback;
    private bool m_loading;
    /// <summary>
    /// Set by an answer of either kind: after a failed load IsLoaded is true as well.
    /// </summary>
    private bool m_loaded;
    private bool m_initialized;

    public bool IsLoading => m_loading;

    public bool IsLoaded => m_loaded;

    public void Initialize()
    {
        if (m_initialized)
        {
            return;
        }

        m_onGraphicLoaded = OnGraphicLoaded;
        InitializeComponents();
        m_initialized = true;
    }

    public void StartLoading(string? url, bool clearPreviousTexture, Action<bool>? callback)
    {
        if (clearPreviousTexture)
        {
            // Runs while WebImageURL still holds the old address, because cancelling and releasing
            // go by that field; after the assignment below, they would act on the new address
            // instead.
            Clear();
        }

        WebImageURL = url ?? string.Empty;
        StartLoading(false, callback);
    }

    public void StartLoading(bool clearPreviousTexture, Action<bool>? callback)
    {
        if (clearPreviousTexture)
        {
            Clear();
        }

        // Initialize sets this delegate, so null means that it has not run and the subclass's
        // components are not ready.
        if (m_onGraphicLoaded is null)
        {
            throw new InvalidOperationException("m_onImageLoaded not defined, is this object enabled? (see awake implem)");
        }

        if (callback is not null)
        {
            m_onImageLoadedCallback = callback;
        }

        // Both flags are set before the request because the answer can come before it returns:
        // with no manager, RequestThroughManager calls OnGraphicLoaded directly, and flags written
        // afterwards would mark a finished load as running.
        m_loading = true;
        m_loaded = false;
        switch (OnStartLoadingBehaviour)
        {
            case LoadingBehaviour.Default:
                break;
            case LoadingBehaviour.ForceFinalContainerColor:
                SetTargetGraphicColor(FinalContainerLoadingColor);
                break;
            default:
                throw new InvalidOperationException("Unknown behaviour \"" + OnStartLoadingBehaviour + "\"");
        }

        RequestWebTexture(WebImageURL, LoadAsyncFromCache, LoadedTextureFormat, m_additionalLoadingParameters);
    }

    /// <summary>
    /// Shows the failure look without a request: the address and the answer are made the same
    /// string, so OnGraphicLoaded takes the answer as current. The callback is dropped first, so no
    /// caller is told.
    /// </summary>
    public void ProvokeFailure(bool clearPreviousTexture)
    {
        if (clearPreviousTexture)
        {
            Clear();
        }

        m_onImageLoadedCallback = null;
        WebImageURL = string.Empty;
        OnGraphicLoaded(string.Empty, false);
    }

    /// <summary>
    /// Ends the wait without an answer: the callback is not called, and IsLoaded keeps its value.
    /// </summary>
    public void ForceStopLoading(bool displayFailure)
    {
        m_loading = false;
        if (displayFailure)
        {
            HandleFailure();
        }

        UnregisterFromWebManager(WebImageURL);
    }

    /// <summary>
    /// Cancels a request only while one is pending. Overrides call this first and then drop the
    /// picture they hold.
    /// </summary>
    public virtual void Clear()
    {
        m_loaded = false;
        if (m_loading)
        {
            m_loading = false;
            UnregisterFromWebManager(WebImageURL);
        }
    }

    /// <summary>
    /// Changes the callback of a running load. The new one goes in only if removing the previous
    /// one leaves nothing: with A alone, replacing A by C gives C, but with A and B combined, B
    /// stays and C is not added.
    /// </summary>
    public void ReplaceImageLoadedCallback(Action<bool> previous, Action<bool> next)
    {
        if (!m_loading || m_onImageLoadedCallback is null)
        {
            return;
        }

        m_onImageLoadedCallback -= previous;
        m_onImageLoadedCallback ??= next;
    }

    public void WarmLoadingSpinner()
    {
    }

    public void OnGraphicLoaded(string url, bool success)
    {
        m_loading = false;
        m_loaded = true;
        // After asking for A and then B, the answer for A fails this test: it neither touches the
        // target nor reaches the callback.
        if (url == WebImageURL)
        {
            if (success)
            {
                _SetFinalImageSprite(false);
            }
            else
            {
                HandleFailure();
            }

            m_onImageLoadedCallback?.Invoke(success);
            return;
        }

        // An answer to an address asked before: its use is not wanted any more.
        WebTextures?.UnregisterWebTextureUse(url, false);
    }

    public void HandleFailure()
    {
        switch (OnLoadingFailedBehaviour)
        {
            case LoadingFailedBehaviour.KeepSpinning:
                break;
            case LoadingFailedBehaviour.HideFinalContainerAndStopSpinner:
                ResetSpinner();
                SetTargetGraphicColor(HiddenColor);
                break;
            case LoadingFailedBehaviour.ShowPlaceholder:
                _SetFinalImageSprite(true);
                break;
            default:
                throw new InvalidOperationException("Unknown behaviour \"" + OnLoadingFailedBehaviour + "\"");
        }
    }

    public void _SetFinalImageSprite(bool error)
    {
        try
        {
            ResetSpinner();
            ApplyLoadedGraphic(error);
            // The colour comes last, so a target hidden during the load is revealed only once its
            // new content is in place.
            SetTargetGraphicColor(ShownColor);
        }
        catch (Exception e)
        {
            // This runs inside the manager's completion: a throw would keep the other listeners of the address
            // waiting for ever and leave the request pending.
            Log.Warning("[WebGraphicLoader] " + SceneObject.Name + " could not show \"" + WebImageURL + "\": " + e.Message);
        }
    }

    /// <summary>The spinner is never animated: it is put back upright and hidden.</summary>
    public void ResetSpinner()
    {
        if (SpinnerContainer is not null)
        {
            SpinnerContainer.Transform.LocalRotation = Quaternion.Identity;
            SpinnerContainer.Color = HiddenColor;
        }
    }

    /// <summary>The application's picture manager, or none while no application runs.</summary>
    protected static WebTextureManager? WebTextures => MainProcess.IsCreated() ? MainProcess.Instance.m_webTextureManager : null;

    /// <summary>
    /// Asks the picture manager for <paramref name="url"/> with this loader's size and the given loading options;
    /// <paramref name="request"/> brings the callback and placeholder. Without a manager the load fails at once.
    /// </summary>
    protected void RequestThroughManager(WebRequestParameter request, string url, bool loadCacheAsync, TextureFormat format, AdditionalLoadingParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(request);
        WebTextureManager? manager = WebTextures;
        if (manager is null)
        {
            OnGraphicLoaded(url, false);
            return;
        }

        request.URL = url;
        request.ExpectedMaxSize = ExpectedMaxSize;
        request.LoadAsync = loadCacheAsync;
        request.TextureFormat = format;
        request.AdditionalLoadingParameters = parameters;
        manager.RequestWebTexture(request);
    }

    /// <summary>Gives back the use of the loaded picture that this loader holds.</summary>
    protected void ReleaseWebTextureUse() => WebTextures?.UnregisterWebTextureUse(WebImageURL, ForceDestroyOnClear);

    protected abstract void InitializeComponents();

    protected abstract void SetTargetGraphicColor(Color color);

    protected abstract void RequestWebTexture(string url, bool loadCacheAsync, TextureFormat format, AdditionalLoadingParameters parameters);

    /// <summary>
    /// Called inside the try of _SetFinalImageSprite: an exception thrown here is logged, and the
    /// callback still receives the load's own result.
    /// </summary>
    protected abstract void ApplyLoadedGraphic(bool error);

    protected abstract void UnregisterFromWebManager(string url);

    protected override void Awake() => Initialize();

    protected override void Start()
    {
        if (LoadOnStart)
        {
            StartLoading(true, null);
        }
    }

    protected override void OnDestroy() => Clear();
}
