using Engine.Mathematics;
using Engine.UI;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.app.Campaign;

/// <summary>
/// The words hung over the world, the names over the hub's keepers and gate and the numbers a fight pops: each is
/// drawn on a dark plate of its own, so it reads on a white disc as on a dark pit.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class WorldLabelsScenarioTests
{
    [Fact]
    public void The_hub_s_names_and_a_fight_s_numbers_stand_on_a_dark_plate_as_big_as_their_words()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host) { StepsOutOfWindups = true };
        boot.Boot(1);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true }, 900), "the hub");
        player.Step(240);

        var bare = new List<string>();
        int names = 0;
        foreach (ScreenView.Label name in ScreenView.Labels().FindAll(static l => l.ToString().Contains("NamePlate", StringComparison.Ordinal)))
        {
            names++;
            Check(name, bare);
        }

        Assert.True(names >= 2, "names over the hub: " + names);

        // The numbers of the first fight's blows and falls, every frame they show.
        player.EnterTheRun();
        Delve.GameLogics.NodeScripts.DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
        Assert.True(player.WaitFor(() => room.GetComponent<Delve.Content.Nodes.KillAllFlow>() is { IsFighting: true }, 900), "the fight");
        int popped = 0;
        var seen = new HashSet<string>();
        var shownBefore = new HashSet<Graphic>();
        Assert.True(player.FightUntilClear(7200, () =>
        {
            foreach (ScreenView.Label number in ScreenView.Labels().FindAll(static l => l.ToString().Contains("FUIPopingText", StringComparison.Ordinal)))
            {
                // A number's plate takes its size the frame after it pops.
                popped++;
                seen.Add(number.Text);
                if (number.Source is null || !shownBefore.Add(number.Source))
                {
                    Check(number, bare);
                }
            }
        }), "the first room won");

        Assert.True(popped > 20 && seen.Count > 1, "numbers popped: " + string.Join(", ", seen));
        Assert.True(bare.Count == 0, bare.Count + " bare, as " + string.Join("; ", bare.Take(3)));
    }

    // The quad drawn just before the label is its own plate's (under the same parent), dark, and as big as its words.
    private static void Check(ScreenView.Label label, List<string> bare)
    {
        UiDrawList list = UiRenderer.DrawList;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        UiTextRun run = list.TextRuns[commands[label.Order].Index];
        float width = Engine.Text.TextGraphic.Measurer.MeasureLineWidth(run.Text, run.FontSize);
        float height = Engine.Text.TextGraphic.Measurer.GetLineHeight(run.FontSize);
        for (int i = label.Order - 1; i >= 0; i--)
        {
            if (commands[i].Kind != UiDrawKind.Quad)
            {
                continue;
            }

            UiQuad quad = list.Quads[commands[i].Index];
            bool own = quad.Source is { } plate && plate.Transform.Parent == label.Source?.Transform.Parent;
            bool dark = quad.Color.r < 0.3f && quad.Color.g < 0.3f && quad.Color.b < 0.3f && quad.Color.a >= 0.4f * run.Color.a;
            if (!own || !dark || quad.Rect.width < width || quad.Rect.height < height * 0.9f)
            {
                bare.Add(label + " on " + quad.Color + " " + quad.Rect + (own ? string.Empty : " of " + quad.Source?.SceneObject.Name));
            }

            return;
        }

        bare.Add(label + " on nothing");
    }
}
