/*
 * Builds, drives and tears down the world in which the loading scene component is tested. A test
 * typically picks a level with Level, creates a component with Loader, advances time with Steps
 * and then reads the outcome from Process, Overlay, Popup or Warnings. Much of the state touched
 * is static, such as log sinks, connection errors and the time scale, so a rig has to be disposed
 * before another test relies on the defaults. FakeWebTextures complements it by holding texture
 * requests until a test answers them.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Framework.UI.Web;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

/// <summary>
/// A headless loading scene: the shell, the global data with its fade overlay (texts and error popup), tips tagged
/// "PVP" and "Global", and a level description of the given mode.
/// </summary>
internal sealed class LoadSceneRig : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this scope is open before the
    /// LocalizationManager is created. Dispose closes it after the host.
    /// </summary>
    private readonly Legacy.Tests.Localization.LocalizationTestScope m_localization = new();

    public LoadSceneRig()
    {
        new LocalizationManager(isSingleton: true).LoadLanguage(LocalizationManager.Lang.English);
        Host = new HeadlessHost();
        Log = new MemoryLogSink();
        // Inside this class the name Log means the property, so the static logger needs its full
        // name. Dispose must remove this same sink instance, or it would go on collecting after
        // the test.
        Engine.Diagnostics.Log.AddSink(Log);
        new SceneObject("Save").AddComponent<SaveManager>();
        Process = new SceneObject("Main").AddComponent<MainProcess>();
        Global = Legacy.Tests.Profile.TestGlobalData.Create("Global");
        Overlay = new SceneObject("Overlay").AddComponent<ValdorFancyFadeOverlay>();
        Overlay.m_tips = Text("Tips");
        Overlay.m_loadingLabel = Text("LoadingLabel");
        Overlay.m_loadingValue = Text("LoadingValue");
        Overlay.m_downloadingLabel = Text("DownloadingLabel");
        Overlay.m_downloadingValue = Text("DownloadingValue");
        var popupObject = new SceneObject("LoadingError");
        Popup = popupObject.AddComponent<ValdorLoadingErrorPopup>();
        Popup.retryButton = new SceneObject("Retry").AddComponent<Button>();
        Popup.backButton = new SceneObject("Back").AddComponent<Button>();
        Popup.contentText = popupObject.AddComponent<PlainText>();
        Overlay.m_errorPopup = Popup;
        // The shell holds the overlay: the global data would ready it at start, and this one has no decal authored.
        Process.m_fancyFadeOverlay = Overlay;
        // One tip per tag lets a test tell from the displayed text which tag was picked:
        // "TIP_ARENA" can only come from "PVP" and "TIP_DUNGEON" only from "Global".
        Global.LoadingTipsManager.DataScriptable = new TipsScriptable
        {
            Datas =
            [
                new TipsManager.TipsData { Tags = ["PVP"], StrToLocalize = "TIP_ARENA" },
                new TipsManager.TipsData { Tags = ["Global"], StrToLocalize = "TIP_DUNGEON" },
            ],
        };
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public MainProcess Process { get; }

    public ValdorGlobalData Global { get; }

    public ValdorFancyFadeOverlay Overlay { get; }

    public ValdorLoadingErrorPopup Popup { get; }

    /// <summary>
    /// Built anew from the log at each read, so a list fetched earlier does not show later
    /// warnings.
    /// </summary>
    public List<string> Warnings => Log.Entries().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    /// <summary>The level the coming run plays.</summary>
    public LevelDescriptionData Level(GameModes mode, string collectionId = "")
    {
        // The returned object is the one stored in the player profile. Callers may go on filling
        // it, for example with DarkPlayersDatas, as long as they do so before stepping the loader.
        var level = new LevelDescriptionData { m_initialized = true, GameMode = mode, QuestCollectionId = collectionId };
        Global.PlayerProfile.LevelDescriptionData = level;
        return level;
    }

    /// <summary>A loading scene component aimed at <paramref name="scene"/>, started with the next frame.</summary>
    public ValdorLoadSceneData Loader(ScenesIndex scene, float waitBeforeLoad = 0.5f, IWebTextureManager? textures = null)
    {
        var holder = new SceneObject("Loading");
        // Kept inactive while the fields are set, so the component cannot start with a default
        // scene, wait or texture manager. Activating the holder is therefore the last step.
        holder.SetActive(false);
        ValdorLoadSceneData loader = holder.AddComponent<ValdorLoadSceneData>();
        loader.m_sceneId = scene;
        loader.m_waitBeforeLoad = waitBeforeLoad;
        loader.WebTextures = textures;
        holder.SetActive(true);
        return loader;
    }

    /// <summary>
    /// Simulated time is count * deltaTime: with the default step, 6 steps are 1.5 seconds and 40
    /// steps are 10 seconds.
    /// </summary>
    public void Steps(int count, float deltaTime = 0.25f)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(deltaTime);
        }
    }

    /// <summary>
    /// Undoes the static changes that tests make, such as a simulated connection error, which would
    /// otherwise leak into the next test. The sink is removed first, so messages logged during the
    /// rest of the teardown are not collected.
    /// </summary>
    public void Dispose()
    {
        Engine.Diagnostics.Log.RemoveSink(Log);
        OnlineConfiguration.SimulateAssetBundleConnectionError = false;
        OnlineConfiguration.ConnectionError = ConnectionErrorType.NoError;
        Host.Dispose();
        m_localization.Dispose();
        ProcessState.Reset();
        FrameClock.TimeScale = 1f;
    }

    private static PlainText Text(string name)
    {
        var text = new SceneObject(name).AddComponent<PlainText>();
        return text;
    }
}

/// <summary>A web-texture manager that answers only when the test says so.</summary>
internal sealed class FakeWebTextures : IWebTextureManager
{
    /// <summary>
    /// Holds one callback per URL: a repeated request overwrites the earlier one. Answering does
    /// not remove the entry, so a URL can be answered several times.
    /// </summary>
    private readonly Dictionary<string, Action<string, Texture2D?, bool>> m_pending = new(StringComparer.Ordinal);

    public List<string> Requested { get; } = [];

    public List<string> Released { get; } = [];

    public void RequestWebTexture(string url, Action<string, Texture2D?, bool> onTextureLoaded)
    {
        Requested.Add(url);
        m_pending[url] = onTextureLoaded;
    }

    /// <summary>
    /// Records duplicates too, so tests can count one release per request; forceDestroy is ignored.
    /// </summary>
    public void UnregisterWebTextureUse(string textureURL, bool forceDestroy) => Released.Add(textureURL);

    /// <summary>
    /// Reports a null texture with the flag set to true. A URL that was never requested throws
    /// KeyNotFoundException.
    /// </summary>
    public void Answer(string url) => m_pending[url](url, null, true);
}
