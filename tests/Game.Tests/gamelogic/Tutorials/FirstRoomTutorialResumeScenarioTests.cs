/*
 * Plays the first-room tutorial from start to end across a room change and a restart of the game.
 * A scripted player starts a run, answers the early hints, clears the room without dashing, and
 * finishes the dash and skill lessons in the next room. The game is then quit and booted again on
 * the same folder, which must show the tutorial as completed and not running. The steps build on
 * one another, so a failure early on makes the later ones meaningless.
 */
using System.Numerics;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.PlayerProfile.Services;
using Delve.Tutorials.Definitions;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;
using Quill.DataSheets.Definitions;

namespace Game.Tests.gamelogic.Tutorials;

/// <summary>
/// The first room's lessons played by a new player who leaves the room before the last of them, then closes the game
/// and takes the run up again: the lessons go on in the next room, and once done they are not taught again.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FirstRoomTutorialResumeScenarioTests
{
    private static readonly TutorialId s_firstRoom = new(TutorialsContent.FirstRoomTutorialId);

    /// <summary>
    /// Reads the live service and does not check for null, so it is usable only once a boot has
    /// created the tutorial service.
    /// </summary>
    private static bool IsRunning => TutorialService.Instance!.IsTutorialRunning(s_firstRoom);

    private static bool IsCompleted =>
        PlayerProfileService.Instance.GetCurrentPlayerProfile().TutorialProgression.IsTutorialCompleted(s_firstRoom);

    /// <summary>
    /// Looks for the words anywhere in the text on screen. A hint is matched by part of its
    /// wording, so changing a hint's text also means changing this test.
    /// </summary>
    private static bool Shows(string words) => ScreenView.Words().Contains(words, StringComparison.Ordinal);

    [Fact]
    public void Lessons_left_for_the_next_room_are_answered_there_and_once_done_a_resume_does_not_teach_them_again()
    {
        // A fixed seed makes the random choices of the run repeatable.
        Engine.Mathematics.GlobalRandom.InitState(2);
        // Both boots use this folder, which is how the second finds the progress of the first. The
        // Guid keeps parallel or aborted runs from sharing it.
        string folder = Path.Combine(Path.GetTempPath(), "delve-lessons-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var boot = new BootContext(folder))
            {
                BootContext.PlaysTutorials(true);
                ScriptedPlayer player = ScriptedPlayer.PlayingFromTheStartScreen(boot);
                player.EnterTheRun();
                Assert.True(player.WaitFor(static () => IsRunning, 600), "the lessons of the first room");
                // Kept because the driver changes with the room, and the first room's driver is
                // still needed to clear it and to leave it.
                DefaultGameLogicScript first = ScriptedPlayer.Driver()!;

                // Frozen hint, the walk, an enemy's blow and the attack: the dash is still to learn.
                boot.Host.RunFrames((int)(TutorialsContent.FrozenHintDuration * 60f) + 5);
                Vector3 from = ScriptedPlayer.Hero()!.Transform.Position;
                // The walk may fall short of its goal as long as time runs at normal speed again;
                // what matters is that the hint no longer freezes the game.
                Assert.True(player.WalkTo(() => from + new Vector3(0f, 0f, 3f), 0.5f, 900) || Engine.Timing.FrameClock.TimeScale == 1f, "the first walk");
                // The target is a function because enemies move. It gives null while no enemy is
                // active.
                Assert.True(player.WalkTo(() => first.Enemies.Find(static e => e.IsActive)?.Transform.Position, 1.5f, 1800), "to an enemy");
                player.ReleaseMoves();
                Assert.True(player.WaitFor(static () => Shows("Attack with E"), 1800), "the attack hint");
                // The test itself presses the key and lets 20 steps pass each time it is polled,
                // since a single blow may come too early to be heard.
                Assert.True(player.WaitFor(() => { player.Press(Engine.Input.Key.E); player.Step(20); return Shows("Dash with Space"); }, 30), "the attack answered");

                // The room is won without a dash, and the hero walks on to the next.
                for (int i = 0; i < 20 && first.GetComponent<KillAllFlow>() is { IsFighting: true }; i++)
                {
                    // The kill is repeated until the flow stops fighting, but at most 20 times, so
                    // a room that does not end fails at the chest below and does not hang.
                    first.KillAllEnemies();
                    player.Step(3);
                }

                var menus = new List<string>();
                Assert.True(player.WaitFor(() => first.ChestSpawned, 900), "the chest");
                Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "to the chest");
                player.AnswerMenus(600, menus);
                Assert.True(player.WaitFor(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant) is not null, 900), "the exit opens");
                // Winning the room must not end the lessons, since the dash has not been made.
                Assert.True(IsRunning);
                player.LeaveForTheNextRoom(first);
                player.Step(120);
                Assert.True(IsRunning, "the dash is still to learn in the next room");

                // There, the new hero's dash and skill are heard, and the lessons end.
                Assert.True(player.WaitFor(() => { player.Press(Engine.Input.Key.Space); player.Step(20); return Shows("Use your skill with 1"); }, 30), "the dash heard in the next room");
                // The skill is the last lesson, so the wait ends on the tutorial stopping and not
                // on another hint.
                Assert.True(player.WaitFor(() => { player.Press(Engine.Input.Key.Digit1); player.Step(20); return !IsRunning; }, 30), "the skill heard in the next room");
                Assert.True(IsCompleted);
                // Changing rooms replaces the hero and the objects listened to, so a listener
                // removed wrongly would show up among the reported problems.
                Assert.DoesNotContain(boot.Problems, static l => l.Contains("unlisten", StringComparison.Ordinal));

                // Quitting happens inside the using block and is followed by some steps, so the
                // game can act on it before the boot is disposed and the folder is opened again.
                Engine.IO.AppHost.Quit();
                player.Step(30);
            }

            using var again = new BootContext(folder);
            BootContext.PlaysTutorials(true);
            ScriptedPlayer returning = ScriptedPlayer.PlayingFromTheStartScreen(again);
            // Waits for a driver outside the hub with a hero present, which proves that the run
            // was resumed and the player not sent back to the hub.
            Assert.True(returning.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: false, Heros.Count: > 0 } && ScriptedPlayer.Hero() is not null, 1200), "the run again");
            // The long pause gives the lessons time to start again; checking at once would pass
            // even if they started late.
            returning.Step(600);
            Assert.True(IsCompleted);
            Assert.False(IsRunning, "the lessons start again after the resume");
            Assert.False(Shows("Walk with"));
            Assert.DoesNotContain(again.Problems, static l => l.Contains("unlisten", StringComparison.Ordinal));
        }
        finally
        {
            // If booting failed before the folder was made, deleting it would throw and hide the
            // first error. The second boot is already disposed here, because its scope ends with
            // the try block.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
