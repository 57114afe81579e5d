/*
 * Checks that two things in a sandbox fight can be told apart by eye: the gold number from the
 * floor, and the wisp from gold pick-ups. Both tests first call BootIntoSandbox, which steps the
 * game until the first wave is on. One then searches the UI draw list for the gold text and tests
 * what lies behind it; the other makes a wisp and compares its material colours with the pick-up
 * yellow through HueAndSaturation.
 */
using Delve.Content.Nodes;
using Delve.DebugTools;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;

namespace Game.Tests.presentation.Room;

/// <summary>The sandbox's fight, booted headless, as the window shows it: what the player reads in the room.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoomReadabilityScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    /// <summary>
    /// The seed is set before any test boots the game, so draws from the global generator start
    /// from the same state each run.
    /// </summary>
    public RoomReadabilityScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose() => m_boot.Dispose();

    /// <summary>The HUD's gold count over the room's pale floor: its number is drawn on a dark plate laid just behind it.</summary>
    [Fact]
    public void The_huds_gold_count_is_drawn_on_a_dark_plate_behind_its_number()
    {
        BootIntoSandbox();
        m_boot.Host.RunFrames(30);
        Delve.UI.Components.UICurrencies row = Delve.UI.HUD.HUDManager.Instance.m_uiCurrencies!;
        var counters = new List<Delve.UI.Components.UICurrencyAmount>();
        row.SceneObject.GetComponentsInChildren(false, counters);
        // Inactive children are left out of the search, so this also requires that exactly one
        // counter is showing.
        Delve.UI.Components.UICurrencyAmount gold = Assert.Single(counters);
        Engine.UI.UiDrawList list = Engine.UI.UiRenderer.DrawList;
        ReadOnlySpan<Engine.UI.UiDrawCommand> commands = list.Commands;
        int run = -1;
        for (int i = 0; i < commands.Length && run < 0; i++)
        {
            // Index points into TextRuns only for text commands, so the kind is tested first. The
            // run is matched by its source object rather than its text, since another label could
            // also read "0". The loop stops at the first match.
            if (commands[i].Kind == Engine.UI.UiDrawKind.Text && ReferenceEquals(list.TextRuns[commands[i].Index].Source, gold.m_amount))
            {
                run = i;
            }
        }

        Assert.True(run >= 0, "the gold count is drawn");
        Assert.Equal("0", list.TextRuns[commands[run].Index].Text);
        // The position of the text command is passed along because a plate must be drawn before
        // the text to lie behind it.
        Assert.True(Game.Tests.ui.Map.RunMapScreenScenarioTests.OnDarkPlate(list, commands, run, list.TextRuns[commands[run].Index].Rect), "the gold count on a dark plate\n" + Game.Tests.ui.Scenarios.ScreenView.Dump());
    }

    /// <summary>
    /// The wisp's look, made as any entity wearing it is: it is of a strong colour far round the colour wheel from the
    /// yellow of the gold it gathers, so the room's warm light cannot make the one pass for the other.
    /// </summary>
    [Fact]
    public void The_wisp_is_drawn_in_a_strong_colour_far_from_the_gold_pick_ups_yellow()
    {
        BootIntoSandbox();
        Entity wisp = Delve.EntitySystem.EntityFactory.Instance.CreateEntity(
            [new Delve.EntitySystem.Definitions.VisualCharacterComponentParameters { VisualID = Delve.Content.Placeholders.CharacterPlaceholders.Wisp }]);
        m_boot.Host.RunFrames(2);
        Assert.True(wisp.TryGetComponent(out Delve.EntitySystem.Definitions.IVisualComponent? visual));
        var shapes = new List<Engine.Rendering.MeshRenderer>();
        ((Delve.EntitySystem.Components.Visual.EntityVisualComponent)visual!).Visual!.SceneObject.GetComponentsInChildren(false, shapes);
        Assert.NotEmpty(shapes);
        float gold = HueAndSaturation(Delve.Content.Placeholders.CharacterPlaceholders.PickupYellow).Hue;
        foreach (Engine.Rendering.MeshRenderer shape in shapes)
        {
            Engine.Mathematics.Color w = shape.SharedMaterial!.Color;
            (float hue, float saturation) = HueAndSaturation(w);
            float apart = MathF.Abs(hue - gold);
            // Hue is a circle, so the shorter way round counts: 350 and 50 differ by 300, which
            // becomes 60.
            apart = MathF.Min(apart, 360f - apart);
            Assert.True(saturation >= 0.5f && apart >= 90f, $"the wisp's {shape.SceneObject.Name} {w}: saturation {saturation:0.00}, {apart:0} degrees from the gold's yellow");
        }
    }

    /// <summary>
    /// Hue is in degrees from 0 up to 360, saturation from 0 to 1 for colour channels that are not
    /// negative. A grey has no hue and returns zero for both, which fails the wisp's saturation
    /// check.
    /// </summary>
    private static (float Hue, float Saturation) HueAndSaturation(Engine.Mathematics.Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float delta = max - min;
        if (delta <= 1e-5f)
        {
            return (0f, 0f);
        }

        // The largest channel picks the sector. For (1, 0, 0.5) red leads: (0 - 0.5) / 1 * 60 =
        // -30, which the return line wraps to 330, with saturation 1.
        float hue = max == c.r ? 60f * (((c.g - c.b) / delta) % 6f) : max == c.g ? 60f * (((c.b - c.r) / delta) + 2f) : 60f * (((c.r - c.g) / delta) + 4f);
        return (hue < 0f ? hue + 360f : hue, delta / max);
    }

    private DefaultGameLogicScript BootIntoSandbox()
    {
        SandboxStart.Use();
        m_boot.Boot(1);
        SandboxFlow? flow = null;
        // The flow is looked up again after every step, as the unreleased driver can change during
        // start-up. The wave index is read only once the flow is fighting. The wait ends after 900
        // steps at the latest.
        for (int i = 0; i < 900 && !(flow is { IsFighting: true } && flow.GetComponent<SandboxGameLogic>()!.m_waves.Index == 0); i++)
        {
            m_boot.Host.Step();
            flow = NodeDrivers.All().Find(static d => !d.IsReleased)?.GetComponent<SandboxFlow>();
        }

        Assert.NotNull(flow);
        return NodeDrivers.Current();
    }
}
