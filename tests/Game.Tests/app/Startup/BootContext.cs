using Delve.Content.Scenes;
using Delve.Content.StandIns;
using Delve.Registery.Services;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using Game.Tests.Core.Services;

namespace Game.Tests.Core.Startup;

/// <summary>
/// A fresh engine world with nothing left of an earlier start, the log captured from the first frame, and the
/// shipped content beside the tests as streaming data. Puts the process culture (which a language load changes)
/// and every start-up slot back on dispose. Use inside the GameState collection.
/// </summary>
internal sealed class BootContext : IDisposable
{
    private readonly CultureSnapshot m_cultures = new();

    private readonly bool m_ownsDataFolder;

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

    /// <summary>Boots, then steps (600 frames at most) until the test room has spawned its hero.</summary>
    public void BootIntoRoom()
    {
        // The test room plays alone: the nodes the map starts build no room and spawn no hero of their own.
        Delve.Content.Rooms.TestRoomScene.Use();

        Boot(1);
        for (int frame = 0; frame < 600 && World.FindObjectOfType<RoomStandIn>() is not { HasSpawned: true }; frame++)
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
