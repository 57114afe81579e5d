using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace ValdorGame;

/// <summary>Hands the sound engine the running game's audio, so it never names the game.</summary>
internal static class GameHooks
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Sounds may play before anything names the game.")]
    internal static void Install() => AudioHost.Game = static () => ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_GameAudio : null;
}
