using Delve.Collectible.Definitions;
using Delve.Configurations.Definitions;
using Delve.Context.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Narration.Definitions;
using Delve.Process.Definitions;
using Delve.Quests.Definitions;
using Delve.Rewards.Definitions;
using Delve.Rewards.Recorder.Definitions;
using Delve.Tracking.Definitions;
using Delve.Tutorials.Definitions;
using Delve.WorldMap.Definitions;
using Delve.Combat;
using Delve.DataSheets.Utils;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Framework.Utils;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Graphics.Definitions;
using Delve.Graphics.Service.Settings;
using Delve.Inputs;
using Delve.Narration.Services;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Delve.PlayerProfile.Definitions;
using Delve.PlayerProfile.Services;
using Delve.Quests.Services;
using Delve.Shop.DataSheets;
using Delve.Sound;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.StrovaSdkWrapper.Services;
using Delve.Time;
using Delve.Tracking.Services;
using Delve.UI;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Delve.Events.Services;
using DelveBarrow.Stats;
using Game.Tests.core.Events;
using Game.Tests.core.Services;
using Quill.LoggerServices.Services;
using Quill.Registery.Services;

namespace Game.Tests.profile;

/// <summary>
/// A fresh world with the event service as main instance (see <see cref="EventsTestContext"/>), and every
/// process-wide slot the service stubs use emptied before and after. Use inside the GameState collection.
/// </summary>
public sealed class StubServicesContext : IDisposable
{
    private readonly EventsTestContext m_events;

    public StubServicesContext()
    {
        ResetStubs();
        m_events = new EventsTestContext();

        // The device preferences these services read stay out of the user's own data folder.
        Engine.Prefs.Preferences.Load(Path.Combine(m_prefsFolder, "prefs.json"));
    }

    private readonly string m_prefsFolder = Path.Combine(Path.GetTempPath(), "delve-stubs-" + Guid.NewGuid().ToString("N"));

    public EventsService Events => m_events.Service;

    public Engine.Hosting.HeadlessHost Host => m_events.Host;

    public LogCapture Log => m_events.Log;

    public void Dispose()
    {
        m_events.Dispose();
        ResetStubs();
        Engine.Prefs.Preferences.Reset();
        if (Directory.Exists(m_prefsFolder))
        {
            Directory.Delete(m_prefsFolder, true);
        }
    }

    // Every slot, singleton and configuration the stubs filled registered its own clear.
    private static void ResetStubs() => ProcessState.Reset();
}
