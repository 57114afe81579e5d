using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace ValdorGame;

/// <summary>Hands the sound engine the running game's audio and the shell the stand-alone start, so neither names the game.</summary>
internal static class GameHooks
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Sounds may play before anything names the game.")]
    internal static void Install()
    {
        AudioHost.Game = static () => ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_GameAudio : null;
        ShellHost.StartStandAloneGame = StartStandAloneLevel;
    }

    /// <summary>
    /// A gameplay scene started on its own: the run gets a level of its own (999 coins to win, the profile's music)
    /// and the game core starts at once.
    /// </summary>
    private static void StartStandAloneLevel()
    {
        if (!ValdorBaseGame.IsCreated())
        {
            return;
        }

        var level = new LevelDescriptionData
        {
            DropsPotential = [new ServerGeneratedSerializedDrop { ID = "SoftCurrency", Amount = 999, IsSuperDrop = false }],
        };
        ValdorPlayerProfile? profile = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile : null;
        level.m_musicId = profile?.LevelDescriptionData?.m_musicId ?? string.Empty;
        level.RefreshPlayerData();
        if (profile is not null)
        {
            profile.LevelDescriptionData = level;
        }

        ValdorBaseGame.Instance.ManualStart();
    }
}
