/*
 * Follows the music from the start screen to the hub, a fight room and the boss hall by comparing
 * the current music's sound id with the one expected for each place. The boot context drives the
 * game frame by frame, and Music reads the result from the sound manager. A silent backend stands
 * in for audio output.
 */
using Delve.ContentAuthoring;
using Delve.Processes;
using Delve.Sound;
using Engine.Audio;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.presentation.Sound;

/// <summary>The shipped run played headless from the start screen: each node plays its own music, cross faded from the last.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeMusicScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly NullAudioBackend m_backend = new();

    /// <summary>
    /// The backend is static, so it is set before a test boots the game and replaced again in
    /// Dispose, after the game has shut down.
    /// </summary>
    public NodeMusicScenarioTests() => AudioRuntime.Backend = m_backend;

    public void Dispose()
    {
        m_boot.Dispose();
        AudioRuntime.Backend = new NullAudioBackend();
    }

    private static SoundSystem System => (SoundSystem)MainProcess.Instance.SoundSystem!;

    /// <summary>
    /// Null means either that no manager exists yet or that the current music has no known sound
    /// id.
    /// </summary>
    private static string? Music() =>
        SoundManagerLogic.Instance is { } manager && System.GetSoundDataId(manager.GetCurrentMusic()) is { } id ? id.Id : null;

    [Fact]
    public void Nothing_plays_on_the_start_screen_then_the_hub_plays_its_music_and_a_fight_room_the_dungeon_s()
    {
        Engine.Mathematics.GlobalRandom.InitState(3);
        // Keeps the boot context from leaving the start screen, so the silence there can be
        // observed.
        m_boot.PressesPlay = false;
        m_boot.Boot(1);
        for (int frame = 0; frame < 900 && BootContext.StartScreen() is not { CanPlay: true }; frame++)
        {
            m_boot.Host.Step();
        }

        // Waits on past the moment play becomes possible, so music starting late would still be
        // caught.
        m_boot.Host.RunFrames(120);
        Assert.True(BootContext.StartScreen() is { CanPlay: true });
        Assert.Null(Music());

        m_boot.PressesPlay = true;
        m_boot.Host.RunFrames(360);
        Assert.True(NodeDrivers.Current().IsInHub);
        Assert.Equal(SoundsContent.HubMusic, Music());
        Assert.True(System.GetAudioSource(SoundManagerLogic.Instance!.GetCurrentMusic())!.IsPlaying);

        NodeDrivers.WaitForFight(m_boot, NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode));
        Assert.Equal(SoundsContent.DungeonMusic, Music());
        // This one message is tolerated; any other problem fails the test.
        Assert.Empty(m_boot.Problems.FindAll(static l => l != "Could not find Player entity."));
    }

    [Fact]
    public void The_boss_hall_plays_the_boss_music()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript hall = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.BossNode);
        m_boot.Host.RunFrames(120);
        Assert.False(hall.IsReleased);
        Assert.Equal(SoundsContent.BossMusic, Music());
    }
}
