/*
 * Checks how the dark player manager takes its player list in Init, and what it does when a spawn
 * has no usable data behind it. The cheat data is static state, so each test installs its own
 * before it uses the manager. Dispose then puts back the data saved while the fields were
 * initialised.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorDarkHumanPlayerManagerTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();
    private readonly ValdorCheatsData m_savedCheats = ValdorCheats.Data;

    public void Dispose()
    {
        // Restored before the rig goes, because the static cheats would otherwise leak into later
        // tests.
        ValdorCheats.Data = m_savedCheats;
        m_rig.Dispose();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheDebugCheatLeavesTheLevelsPlayersUnsetSoPresetsAreUsed(bool forced, bool kept)
    {
        ValdorCheats.Data = new ValdorCheatsData { ForceDarkPlayerDebug = forced };
        var manager = new ValdorDarkHumanPlayerManager();
        List<ValdorGamePlayerInfo> players = [new()];

        manager.Init(players, new StatsComponent(1f, 0f, 0f, 0f, 0f, 0f));

        // The extra stats are stored in both cases; the cheat only decides whether m_datas becomes
        // the very list passed in.
        Assert.Equal(kept, ReferenceEquals(players, manager.m_datas));
        Assert.Equal(1f, manager.m_extraPrimaryStats.STR);
    }

    [Fact]
    public void AnIndexNoSourceCoversAndMissingMonsterDataRecordNothing()
    {
        ValdorCheats.Data = new ValdorCheatsData { DarkPlayerPresetForBR = [string.Empty] };
        var manager = new ValdorDarkHumanPlayerManager();
        manager.SetPresets([]);
        PoolElement element = new SceneObject("Dark").AddComponent<PoolElement>();

        manager.OnInstantiateDarkPlayer_InitWithPlayerInfo(element, 0, -1);
        // Index 3 lies beyond both the single cheat preset and the empty preset list.
        manager.OnInstantiateDarkPlayer_InitWithPlayerInfo(element, 3, -1);
        manager.OnInstantiateDarkPlayer_InitWithMonsterData(element, null);

        Assert.Null(manager.GetInstanceDarkPlayer(0));
        Assert.Null(manager.GetInstanceDarkPlayer(3));
        Assert.Equal(0, manager.m_darplayerSpawnCount);
        Assert.Contains(m_rig.Log.Entries(), e => e.Level == LogLevel.Error && e.Message == "[DarkPlayer] Data shouldn't be null. Not enougth data or failed conversion");
    }
}
