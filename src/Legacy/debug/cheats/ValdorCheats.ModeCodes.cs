/*
 * Acts on the running game mode, the timer and debug flags for cheat entries. Battle royale
 * entries pass a lambda to OnBattleRoyal, which runs it only when that mode is active. Rift
 * entries read fields of the mode by name through Rift and RiftField, then hand a score to the
 * reward pack's watchers. Most toggles flip a bool in Data, and a second method with the same code
 * returns it. The timer entries go straight to the base game without asking which mode is running.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Skarn;
using B = ValdorGame.ValdorCheatCodeBehaviorType;
using C = ValdorGame.ValdorCheatCode;

namespace ValdorGame;

/// <summary>Mode cheats: battle royale scores and timer, rift score, dark-player and difficulty flags, device checks.</summary>
public static partial class ValdorCheats
{
    /// <summary>The base game's mode logic; null without a game.</summary>
    public static ValdorGameModeLogic? GetGameMode() => ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.GameModeFSM : null;

    // Only the battle royale takes these; any other mode ignores them.
    private static void OnBattleRoyal(Action<BattleRoyalModeLogic> cheat)
    {
        // A null mode fails this type test too, so callers need no check of their own for a
        // running game.
        if (GetGameMode() is BattleRoyalModeLogic royale)
        {
            cheat(royale);
        }
    }

    // Without a game or outside a rift the read has no target and fails; the activation reports it.
    private static RiftModeLogic? Rift()
    {
        ValdorBaseGame? game = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance : null;
        // The field is found by its name in a string, so renaming m_gameModeFSM would not be
        // caught by the compiler.
        GetInstanceFieldClassValue(game, "m_gameModeFSM", out ValdorGameModeLogic? logic);
        // Another mode turns into null here, which makes the caller's next field read fail rather
        // than act on the wrong mode.
        return logic as RiftModeLogic;
    }

    [ValdorCheatCodeMethod(C.TweakReactivity, "Tweak reactivity", "Game", B.Button, m_cheatVersion = 1)]
    private static void TweakReactivity() => ValdorCheatInputPopup.GetInput("DRAG TRESHOLD", "Value in pixel", static answer =>
    {
        // Empty, non-numeric or out-of-range text falls back to 5. A leading sign is accepted, so
        // "-3" is passed on as -3.
        int threshold = int.TryParse(answer, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : 5;
        // Without a current router the assignment is skipped and the answer is lost.
        UiEventRouter.Current?.PixelDragThreshold = threshold;
    });

    /// <summary>
    /// The pattern for the flag toggles that follow: this method flips a bool in Data, and the
    /// reader with the same code returns it. Changing the flag or the code in one means changing it
    /// in the other.
    /// </summary>
    [ValdorCheatCodeMethod(C.SimulateDiskFull, "SimulateDiskFull", "Error", B.Toggle, m_cheatVersion = 0)]
    private static void ToggleSimulateDiskFull() => Data.SimulateDiskFull = !Data.SimulateDiskFull;

    [ValdorCheatCodeMethod(C.SimulateDiskFull, false, true)]
    private static bool IsSimulateDiskFull() => Data.SimulateDiskFull;

    /// <summary>
    /// The flag behind this entry is named after the metascore difficulty, not after the power
    /// factor in the label.
    /// </summary>
    [ValdorCheatCodeMethod(C.ToogleEnemyPowerFactor, "Set active enemy power factor", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleEnemyPowerFactor() => Data.EnableMetascoreDifficulty = !Data.EnableMetascoreDifficulty;

    [ValdorCheatCodeMethod(C.ToogleEnemyPowerFactor, false, true)]
    private static bool IsEnemyPowerFactor() => Data.EnableMetascoreDifficulty;

    [ValdorCheatCodeMethod(C.UseDarkPlayerMirror, "Use DarkPlayer mirror", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleDarkPlayerMirror() => Data.EnableDarkPlayerMirror = !Data.EnableDarkPlayerMirror;

    [ValdorCheatCodeMethod(C.UseDarkPlayerMirror, false, true)]
    private static bool IsDarkPlayerMirror() => Data.EnableDarkPlayerMirror;

    [ValdorCheatCodeMethod(C.ToogleForceDarkPlayerDebug, "ToogleForceDarkPlayerDebug", "PVP", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleForceDarkPlayerDebug() => Data.ForceDarkPlayerDebug = !Data.ForceDarkPlayerDebug;

    [ValdorCheatCodeMethod(C.ToogleForceDarkPlayerDebug, false, true)]
    private static bool IsForceDarkPlayerDebug() => Data.ForceDarkPlayerDebug;

    /// <summary>
    /// The bool is all that separates this entry from LooseDeathMatch: true finishes the game as a
    /// win, false as a loss.
    /// </summary>
    [ValdorCheatCodeMethod(C.WinDeathMatch, "WinDeathMatch", "PVP", B.Button, m_cheatVersion = 1)]
    private static void WinDeathMatch() => OnBattleRoyal(static royale => royale.CHEATS_FinishGame(true));

    [ValdorCheatCodeMethod(C.LooseDeathMatch, "LooseDeathMatch", "PVP", B.Button, m_cheatVersion = 1)]
    private static void LooseDeathMatch() => OnBattleRoyal(static royale => royale.CHEATS_FinishGame(false));

    /// <summary>
    /// The arrays in these three entries hold one score per participant: index 0 is the player,
    /// index 1 the first dark player, and 2 and 3 the other two. Their order must be kept.
    /// </summary>
    [ValdorCheatCodeMethod(C.AddScoreToDarkPlayers, "AddScoreToDarkPlayers", "PVP", B.Button, m_cheatVersion = 1)]
    private static void AddScoreToDarkPlayers() => OnBattleRoyal(static royale => royale.CHEATS_AddScore([0, 1, 1, 1]));

    [ValdorCheatCodeMethod(C.AddScoreToDarkPlayer, "AddScoreToFirstDarkPlayer", "PVP", B.Button, m_cheatVersion = 1)]
    private static void AddScoreToDarkPlayer() => OnBattleRoyal(static royale => royale.CHEATS_AddScore([0, 1, 0, 0]));

    [ValdorCheatCodeMethod(C.AddScoreToPlayer, "AddScoreToPlayer (In game)", "PVP", B.Button, m_cheatVersion = 1)]
    private static void AddScoreToPlayer() => OnBattleRoyal(static royale => royale.CHEATS_AddScore([1, 0, 0, 0]));

    /// <summary>
    /// The three timer entries need a created base game; only a missing GameTime is skipped
    /// quietly. They are not limited to the battle royale, despite their group.
    /// </summary>
    [ValdorCheatCodeMethod(C.BlockTimer, "BlockTimer", "PVP", B.Button, m_cheatVersion = 1)]
    private static void BlockTimer() => ValdorBaseGame.Instance.GameTime?.StopTimer();

    [ValdorCheatCodeMethod(C.StartTimer, "StartTimer", "PVP", B.Button, m_cheatVersion = 1)]
    private static void StartTimer() => ValdorBaseGame.Instance.GameTime?.StartTimer(0);

    /// <summary>
    /// The minute is passed as -60, so the sign is the opposite of what the label suggests.
    /// </summary>
    [ValdorCheatCodeMethod(C.AddOneMinuteToTimer, "AddOneMinuteToTimer", "PVP", B.Button, m_cheatVersion = 1)]
    private static void AddOneMinuteToTimer() => ValdorBaseGame.Instance.GameTime?.AddTime(-60f);

    [ValdorCheatCodeMethod(C.KillAllDarkPlayer, "KillAllDarkPlayer", "PVP", B.Button, m_cheatVersion = 1)]
    private static void KillAllDarkPlayer()
    {
    }

    /// <summary>
    /// Sets the flag outright, so a second press changes nothing. SwitchAutoRespawnDarkPlayer flips
    /// the same flag and can turn it on again.
    /// </summary>
    [ValdorCheatCodeMethod(C.KillAllDarkPlayerAndForceNoRespawn, "KillAllDarkPlayerAndForceNoRespawn", "PVP", B.Button, m_cheatVersion = 1)]
    private static void KillAllDarkPlayerAndForceNoRespawn() => Data.AutoRespawnDarkPlayer = false;

    [ValdorCheatCodeMethod(C.SwitchAutoRespawnDarkPlayer, "SwitchAutoRespawnDarkPlayer", "PVP", B.Button, m_cheatVersion = 1)]
    private static void SwitchAutoRespawnDarkPlayer() => Data.AutoRespawnDarkPlayer = !Data.AutoRespawnDarkPlayer;

    /// <summary>
    /// Precondition shared by the three bot codes, built like ValidateProfilePresent but with a
    /// constant answer of false.
    /// </summary>
    [ValdorCheatCodeMethod(C.PvpSetFirstBotWithCurrentEquipment, true, false)]
    [ValdorCheatCodeMethod(C.PvpSetSecondBotWithCurrentEquipment, true, false)]
    [ValdorCheatCodeMethod(C.PvpSetThirdBotWithCurrentEquipment, true, false)]
    private static bool ValidateNever() => false;

    [ValdorCheatCodeMethod(C.PvpSetFirstBotWithCurrentEquipment, "SetFirstBotWithCurrentEquipment", "PVP", B.Button, m_cheatVersion = 1)]
    private static void PvpSetFirstBotWithCurrentEquipment()
    {
    }

    [ValdorCheatCodeMethod(C.PvpSetSecondBotWithCurrentEquipment, "SetSecondBotWithCurrentEquipment", "PVP", B.Button, m_cheatVersion = 1)]
    private static void PvpSetSecondBotWithCurrentEquipment()
    {
    }

    [ValdorCheatCodeMethod(C.PvpSetThirdBotWithCurrentEquipment, "SetThirdBotWithCurrentEquipment", "PVP", B.Button, m_cheatVersion = 1)]
    private static void PvpSetThirdBotWithCurrentEquipment()
    {
    }

    [ValdorCheatCodeMethod(C.PlayIntroPvp, "PlayIntroPvp", "PVP", B.Button, m_cheatVersion = 1)]
    private static void PlayIntroPvp() => OnBattleRoyal(static royale => royale.CHEATS_PlayIntro());

    [ValdorCheatCodeMethod(C.TestNotch, "DisplayNotch", "Global", B.Button, m_cheatVersion = 1)]
    private static void TestNotch()
    {
        // The uncached and cached answers are logged one after the other so that they can be
        // compared.
        Log.Info("Has Notch no cache ? " + ValdorNativeHelpers.HasNotch(false));
        Log.Info("Has Notch cache ? " + ValdorNativeHelpers.HasNotch(true));
        Rect safe = Screen.SafeArea;
        // The invariant culture keeps a point as the decimal sign whatever the device language, so
        // a value reads 0.5 and not 0,5.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Safe area x={0} y={1} w={2} h={3}", safe.x, safe.y, safe.width, safe.height));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Screen Width w={0} h={1}", Screen.Width, Screen.Height));
    }

    /// <summary>
    /// Sends the whole target, not the part still missing: with a target of 100 and 70 already
    /// scored, the watchers receive 100.
    /// </summary>
    [ValdorCheatCodeMethod(C.FillRiftScoreInGame, "FillRiftScoreInGame", "Rift", B.Button, m_cheatVersion = 1)]
    private static void FillRiftScoreInGame() => NotifyScoreDropWatchers(RiftField<EventModeLogicParameters.RiftParameters>("m_riftParameters").TargetDrop);

    /// <summary>
    /// Starts from the score still missing and stops one short: with 40 left, the watchers receive
    /// 39 and one point remains.
    /// </summary>
    [ValdorCheatCodeMethod(C.AlmostFillRiftScoreInGame, "AlmostFillRiftScoreInGame", "Rift", B.Button, m_cheatVersion = 1)]
    private static void AlmostFillRiftScoreInGame() => NotifyScoreDropWatchers(RiftField<int>("m_riftScoreLeft") - 1);

    /// <summary>
    /// Runs as an argument, before NotifyScoreDropWatchers is entered, so a failed read notifies
    /// nobody. The field names are plain strings and must follow any rename in RiftModeLogic or its
    /// bases.
    /// </summary>
    private static TField RiftField<TField>(string fieldName)
    {
        GetInstanceFieldValue(Rift(), fieldName, out TField value);
        return value;
    }

    private static void NotifyScoreDropWatchers(int score)
    {
        // Without a game system or a reward pack the score is dropped silently, unlike the field
        // reads above, which fail.
        if (ValdorGameSystem.IsCreated() && ValdorGameSystem.Instance.RewardPack is { } pack)
        {
            // Iterates over a copy, so a watcher may add or remove watchers while it runs. One
            // removed during the round is still called, and an exception stops the remaining ones.
            foreach (Action<int, string> watcher in pack.ScoreDropWatchers.ToArray())
            {
                // The string argument is null despite its non-nullable type, so every registered
                // watcher has to cope with that.
                watcher(score, null!);
            }
        }
    }

    /// <summary>
    /// Unlike the other toggles here, each press calls the manager instead of flipping a flag in
    /// Data, and the paired reader returns a constant false.
    /// </summary>
    [ValdorCheatCodeMethod(C.UseAllPassiveBonuses, "UseAllPassiveBonuses", "Passive Bonus", B.Toggle, m_cheatVersion = 1)]
    private static void UseAllPassiveBonuses() => PassiveBonusManager.Instance.FakeAllPassiveBonuses();

    [ValdorCheatCodeMethod(C.UseAllPassiveBonuses, false, true)]
    private static bool IsUseAllPassiveBonuses() => false;
}
