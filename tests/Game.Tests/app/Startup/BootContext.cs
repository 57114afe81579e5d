using Delve.Content.Scenes;
using Delve.Content.StandIns;
using Delve.Registery.Services;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using Game.Tests.core.Services;

namespace Game.Tests.app.Startup;

/// <summary>
/// A fresh engine world with nothing left of an earlier start, the log captured from the first frame, and the
/// shipped content beside the tests as streaming data. The player passes the logos with a key and presses the confirm
/// key on the start screen the first time it offers play, unless <see cref="PressesPlay"/> is cleared. Puts the process culture (which a
/// language load changes) and every start-up slot back on dispose. Use inside the GameState collection.
/// </summary>
internal sealed class BootContext : IDisposable
{
    private readonly CultureSnapshot m_cultures = new();

    private readonly bool m_ownsDataFolder;

    private bool m_playPressed;

    private bool m_logosPassed;

    private Engine.Input.Key m_held = Engine.Input.Key.None;

    public BootContext()
        : this(null)
    {
    }

    /// <summary>A start on <paramref name="dataFolder"/>, which is kept on dispose; a new temporary folder when null.</summary>
    public BootContext(string? dataFolder)
    {
        m_ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "delve-boot-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost();
        StartupState.Reset();
        Assets.Reset();
        AppPaths.Reset();
        AppPaths.PersistentData = DataFolder;
        Engine.Prefs.Preferences.Reset();
        Log = new LogCapture();

        // The first room's tutorial holds time and the HUD until the hero walks: only the tests that play it want it.
        PlaysTutorials(false);

        // As a device would be polled: the key goes down at the start of a frame and up at the next.
        Host.Loop.Register(Engine.Loop.LoopPhase.Clock, PressPlayOnce, int.MinValue + 1);
    }

    /// <summary>Switches the tutorials on or off (the developers' preference), for the profile loaded next.</summary>
    public static void PlaysTutorials(bool on) =>
        Engine.Prefs.Preferences.SetInt(Delve.Tutorials.Services.TutorialServiceImplementation.AreTutorialsEnabledKey, on ? 1 : 0);

    /// <summary>Whether the player presses play on the start screen once it is offered (the default).</summary>
    public bool PressesPlay { get; set; } = true;

    /// <summary>Whether the press on the start screen was made.</summary>
    public bool PlayPressed => m_playPressed;

    /// <summary>The start screen's buttons, while the game scene holds them.</summary>
    public static Delve.UI.StartScreenMenu? StartScreen() => World.FindObjectOfType<Delve.UI.StartScreenMenu>(true);

    /// <summary>The first screen's logos, while they show.</summary>
    public static Delve.UI.Introduction.LogoManager? Logos() => World.FindObjectOfType<Delve.UI.Introduction.LogoManager>();

    // A key down at the start of one frame is up at the next: the logos are passed with a key, play is pressed once.
    // Keys no fight listens to: the test room's hero stands beneath the start screen.
    private void PressPlayOnce()
    {
        if (m_held != Engine.Input.Key.None)
        {
            Host.Input.SetKey(m_held, false);
            m_held = Engine.Input.Key.None;
            return;
        }

        if (!m_logosPassed && Logos() is { IsShowingLogos: true })
        {
            m_logosPassed = true;
            Press(Engine.Input.Key.Escape);
        }
        else if (PressesPlay && !m_playPressed && StartScreen() is { CanPlay: true })
        {
            m_playPressed = true;
            Press(Engine.Input.Key.NumpadEnter);
        }
    }

    private void Press(Engine.Input.Key key)
    {
        Host.Input.SetKey(key, true);
        m_held = key;
    }

    /// <summary>The persistent data folder of this start.</summary>
    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    /// <summary>
    /// Lines of warning level and above, but for the graphics tier's fallback: a desktop is no device of the table,
    /// so every start warns that it takes the tier of its memory.
    /// </summary>
    public List<string> Problems => Log.Messages(LogLevel.Warning).FindAll(line => line != DesktopDeviceFallback);

    public const string DesktopDeviceFallback = "[GraphicsServiceSettings] Device not found, fallback to params by memory size";

    /// <summary>The registry's own lines, without their prefix.</summary>
    public List<string> RegistryLines()
    {
        const string prefix = "[RegisteryService] ";
        var lines = new List<string>();
        foreach (string message in Log.Messages())
        {
            if (message.StartsWith(prefix, StringComparison.Ordinal))
            {
                lines.Add(message[prefix.Length..]);
            }
        }

        return lines;
    }

    /// <summary>Registers the game's scenes, loads the first one and runs <paramref name="frames"/> frames.</summary>
    public void Boot(int frames)
    {
        GameScenes.Start();
        Host.RunFrames(frames);
    }

    /// <summary>Boots past the logos (their key pressed) until the main scene's composition root is up, then runs <paramref name="frames"/> more.</summary>
    public void BootToMainScene(int frames)
    {
        Boot(1);
        for (int frame = 0; frame < 600 && Delve.Registery.Definitions.MainRegisteryServiceSingleton.Instance is null; frame++)
        {
            Host.Step();
        }

        Host.RunFrames(frames);
    }

    private static bool ProfileLoaded() => Delve.PlayerProfile.Definitions.PlayerProfileServiceSingleton.Instance?.HasPlayerProfileLoaded() == true;

    /// <summary>
    /// Boots, then steps (900 frames at most) until the test room has spawned its hero and, when play is pressed, the
    /// profile is loaded (the start screen gone, pausing allowed).
    /// </summary>
    public void BootIntoRoom()
    {
        // The test room plays alone: the nodes the map starts build no room and spawn no hero of their own.
        Delve.Content.Rooms.TestRoomScene.Use();

        Boot(1);
        for (int frame = 0; frame < 900 && (World.FindObjectOfType<RoomStandIn>() is not { HasSpawned: true } || (PressesPlay && !ProfileLoaded())); frame++)
        {
            Host.Step();
        }
    }

    public void Dispose()
    {
        Log.Dispose();
        StartupState.Reset();
        Assets.Reset();
        AppPaths.Reset();
        Engine.Prefs.Preferences.Reset();
        Host.Dispose();
        if (m_ownsDataFolder && Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, true);
        }

        m_cultures.Dispose();
    }
}
