using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Prefs;
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Profile;

/// <summary>
/// A fresh global data with the gear tuning and the experience table fixture, a preference file of its own and a
/// captured log. Dispose puts the process back.
/// </summary>
internal sealed class ProfileWorld : IDisposable
{
    public static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "profile", "Fixtures");

    private readonly string m_prefsFile = Path.Combine(Path.GetTempPath(), "legacy-profile-" + Guid.NewGuid().ToString("N") + ".json");

    public ProfileWorld(ushort levelMax = 30)
    {
        GlobalData = Items.Generator.GearWorld.Start();
        Preferences.Load(m_prefsFile);
        Log.AddSink(LogSink);
        GlobalData.ExperiencePerLevel = JsonSerializer.FromJson<uint[]>(
            File.ReadAllText(Path.Combine(FixtureFolder, "experience_per_level.json")), JsonSerializer.ErrorType.Throw)!;
        GlobalData.PlayerLevelMax = levelMax;
    }

    public ValdorGlobalData GlobalData { get; }

    public ValdorPlayerProfile Profile => GlobalData.PlayerProfile;

    public MemoryLogSink LogSink { get; } = new();

    public IEnumerable<string> Messages(LogLevel level) =>
        LogSink.Entries().Where(entry => entry.Level == level).Select(entry => entry.Message);

    /// <summary>A stash gear of that type; its metascore comes from the gear tuning.</summary>
    public static ValdorGear Gear(GearType type, byte rank = 1, ushort upgrade = 0, GearElement element = GearElement.Neutral, string guid = "") =>
        new()
        {
            VisualGUID = "visual-" + type,
            EquipmentType = type,
            RankLevel = rank,
            UpgradeLevel = upgrade,
            Element = element,
            InstanceGuid = guid,
        };

    /// <summary>The six naked gears a first profile starts with, one per slot.</summary>
    public static void AddNakedGears(ValdorPlayerStash stash)
    {
        foreach (GearType type in new[] { GearType.Helmet, GearType.Chest, GearType.Gauntlets, GearType.Pants, GearType.OneHandSword, GearType.Shield })
        {
            stash.AddStuffToStash(Gear(type, rank: 0, guid: "naked-" + type));
        }
    }

    public static string Text(string fixture) => File.ReadAllText(Path.Combine(FixtureFolder, fixture));

    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        ProcessState.Reset();
        Preferences.Reset();
        File.Delete(m_prefsFile);
    }
}
