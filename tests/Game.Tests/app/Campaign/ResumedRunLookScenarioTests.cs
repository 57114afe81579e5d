using System.Numerics;
using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Tests.app.Startup;

namespace Game.Tests.app.Campaign;

/// <summary>A run taken up again after a restart is drawn in the light a fresh start gives it, in every node after.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ResumedRunLookScenarioTests
{
    [Fact]
    public void A_run_resumed_in_a_room_cleared_on_an_earlier_run_is_lit_as_when_entered_from_the_hub_and_so_is_the_hub()
    {
        GlobalRandom.InitState(5);
        string folder = Path.Combine(Path.GetTempPath(), "delve-resume-look-" + Guid.NewGuid().ToString("N"));
        try
        {
            Sun entered;
            Sun hub;
            using (var boot = new BootContext(folder))
            {
                ScriptedPlayer player = ScriptedPlayer.PlayingFromTheStartScreen(boot);

                // The first run clears the first room and leaves it, which marks it discovered (no void in it from then
                // on), and falls in the next.
                player.EnterTheRun();
                DefaultGameLogicScript first = ScriptedPlayer.Driver()!;
                Guid firstNode = first.CurrentMapContext!.Node!.Id.Id;
                KillAllFlow fight = first.GetComponent<KillAllFlow>()!;
                Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the first fight");
                Assert.True(player.FightUntilClear(7200), "the first room cleared");
                var menus = new List<string>();
                player.AnswerMenus(300, menus);
                Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest");
                player.AnswerMenus(600, menus);
                player.LeaveForTheNextRoom(first);
                Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver()?.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the second fight");
                player.FallAndGoBackToTheHub();
                hub = Sun.Drawn(boot);

                // The second run enters that room again from the hub, and the game is closed in it.
                player.EnterTheRun();
                Assert.Equal(firstNode, ScriptedPlayer.Driver()!.CurrentMapContext!.Node!.Id.Id);
                player.Step(120);
                entered = Sun.Drawn(boot);
                Engine.IO.AppHost.Quit();
                player.Step(30);
            }

            using var again = new BootContext(folder);
            ScriptedPlayer returning = ScriptedPlayer.PlayingFromTheStartScreen(again);
            Assert.True(returning.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: false, Heros.Count: > 0 } && ScriptedPlayer.Hero() is not null, 1200), "the room again");
            returning.Step(120);

            // The sun the window lights the room with comes from above, as when the room was entered from the hub.
            Sun resumed = Sun.Drawn(again);
            Assert.True(resumed.Direction.Y < -0.5f, "the resumed room's sun shines along " + resumed.Direction);
            Assert.True(entered.SameAs(resumed), "entered from the hub " + entered + ", resumed " + resumed);

            // And it stays so after: the hub the fallen hero comes back to is lit as it was before the restart.
            returning.FallAndGoBackToTheHub();
            Sun hubAgain = Sun.Drawn(again);
            Assert.True(hub.SameAs(hubAgain), "the hub before the restart " + hub + ", after " + hubAgain);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    /// <summary>The directional light of the frame handed to the renderer, as the window lights with it.</summary>
    private readonly record struct Sun(Vector3 Direction, Color Color, float Intensity)
    {
        public static Sun Drawn(BootContext boot)
        {
            var backend = new RecordingRenderBackend();
            var renderer = new SceneRenderer(backend);
            renderer.Attach(boot.Host.Loop);
            boot.Host.RunFrames(2);
            renderer.Detach();
            foreach (RenderLight light in backend.LastFrame.Lights)
            {
                if (light.Type == LightType.Directional)
                {
                    return new Sun(light.Direction, light.Color, light.Intensity);
                }
            }

            return new Sun(Vector3.Zero, Color.Black, 0f);
        }

        public bool SameAs(Sun other) =>
            Vector3.Distance(Direction, other.Direction) < 1e-3f && Color == other.Color && MathF.Abs(Intensity - other.Intensity) < 1e-4f;
    }
}
