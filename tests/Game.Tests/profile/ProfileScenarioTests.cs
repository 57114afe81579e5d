using Delve.PlayerProfile.Services;
using Engine.Host;
using Game.Tests.Core.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.Profile;

/// <summary>The headless game started twice on one data folder: the save made by the first start is the second's.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ProfileScenarioTests : IDisposable
{
    // Past the ten-second save cool-down of the first start, so the new save is written.
    private const int FramesPastColddown = 900;

    private readonly string m_data = Path.Combine(Path.GetTempPath(), "delve-scenario-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, true);
        }
    }

    private string Cloud => Path.Combine(m_data, "cloud");

    [Fact]
    public void The_second_start_loads_the_save_the_first_one_made()
    {
        (string saveId, string slot) = FirstStart();

        using (var boot = new BootContext(m_data))
        {
            boot.Boot(1);
            boot.Host.RunFrames(400);

            Assert.Equal(saveId, PlayerProfileService.Instance.GetCurrentPlayerProfile().SaveId);
            Assert.DoesNotContain(boot.Log.Messages(), line => line.StartsWith("Create a new profile", StringComparison.Ordinal));
            Assert.Empty(boot.Problems);
        }

        // The hub's build reports the hero's gear too; only the start and save events are looked at here.
        List<(string Name, List<KeyValuePair<string, string>> Parameters)> events = Analytics().FindAll(static e => e.Name is "jux_game_start" or "jux_game_save");
        Assert.Equal(["jux_game_start", "jux_game_save", "jux_game_start", "jux_game_save"], events.ConvertAll(e => e.Name));
        Assert.Equal([("jux_saveSlot", slot), ("jux_action", "New")], Own(events[1]));
        Assert.Equal([("jux_saveSlot", slot), ("jux_action", "Load")], Own(events[3]));
        Assert.Equal(saveId, events[3].Parameters.Find(p => p.Key == "jux_saveId").Value);

        // The first start's hub opens the game once; the loaded hub visit does not again.
        var hubStart = Analytics().FindAll(static e => e.Name == "jux_gp_hub_start");
        Assert.Equal([("jux_action", HubScript.GameStart)], Own(Assert.Single(hubStart)));
    }

    [Fact]
    public void A_first_start_offline_signs_in_without_waiting_for_a_host()
    {
        using var boot = new BootContext(m_data);
        boot.Boot(1);
        int frames = 1;
        while (!boot.Log.Messages().Contains("[StrovaSdkWrapperService] OnLogin") && frames < 300)
        {
            boot.Host.Step();
            frames++;
        }

        // A real host's two-second pause would be 120 frames at the headless 1/60 s.
        Assert.InRange(frames, 1, 30);
        Assert.Empty(boot.Problems);
    }

    [Fact]
    public void A_save_damaged_between_two_starts_is_kept_aside_logged_and_replaced_by_a_new_save()
    {
        (string saveId, string slot) = FirstStart();
        string path = Path.Combine(Cloud, "save_" + slot + ".json");
        string damaged = File.ReadAllText(path)[..100];
        File.WriteAllText(path, damaged);

        using var boot = new BootContext(m_data);
        boot.Boot(1);
        boot.Host.RunFrames(FramesPastColddown);

        string newId = PlayerProfileService.Instance.GetCurrentPlayerProfile().SaveId;
        Assert.NotEqual(saveId, newId);
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(Cloud, "save_" + slot + ".damaged-*.json"))));
        string warning = Assert.Single(boot.Problems);
        Assert.StartsWith("[StrovaSdkWrapperService] The slot 'save_" + slot + "' could not be read (", warning, StringComparison.Ordinal);
        Assert.Contains(newId, File.ReadAllText(path), StringComparison.Ordinal);
    }

    // Signs in offline, creates the default profile and writes it once the cool-down allows.
    private (string SaveId, string Slot) FirstStart()
    {
        using var boot = new BootContext(m_data);
        boot.Boot(1);
        boot.Host.RunFrames(FramesPastColddown);

        PlayerProfileService profiles = PlayerProfileService.Instance;
        Assert.True(profiles.HasPlayerProfileLoaded());
        string slot = profiles.CurrentSelectedSlot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("Create a new profile and save file at slot " + slot, boot.Log.Messages());
        Assert.Contains(boot.Log.Messages(), line => line == "[StrovaSdkWrapperService] OnLogin");
        string saved = File.ReadAllText(Path.Combine(Cloud, "save_" + slot + ".json"));
        Assert.Contains(profiles.GetCurrentPlayerProfile().SaveId, saved, StringComparison.Ordinal);
        Assert.Empty(boot.Problems);
        return (profiles.GetCurrentPlayerProfile().SaveId, slot);
    }

    private List<(string Name, List<KeyValuePair<string, string>> Parameters)> Analytics() =>
        JsonlAnalyticsClient.ReadEvents(Path.Combine(m_data, JsonlAnalyticsClient.FileName));

    private static List<(string, string)> Own((string Name, List<KeyValuePair<string, string>> Parameters) ev) =>
        ev.Parameters.FindAll(p => p.Key is "jux_saveSlot" or "jux_action").ConvertAll(p => (p.Key, p.Value));
}
