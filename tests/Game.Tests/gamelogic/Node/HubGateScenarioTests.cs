/*
 * Boots the shipped hub without a display and walks the hero through its gate by input alone.
 * OpenMapAtTheGate does the shared part: it waits for the gate, places the hero on it, checks that
 * the map is still closed and presses use. The tests then look at what follows, the map on top of
 * the same driver, or the hub's graphics hidden and brought back. Frames advance only when a test
 * steps the host, so each wait is a fixed or bounded count.
 */
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Graphics.Service;
using Delve.Inputs;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Input;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node;

/// <summary>The shipped hub played headless: its gate opens once the hub is built, the hero at the gate opens the spawn map, and backing out of it gives the hub back.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HubGateScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_hub_s_gate_the_use_key_opens_the_spawn_map(bool gamepad)
    {
        // The pad is connected before the boot, so the game starts with it present.
        if (gamepad)
        {
            m_boot.Host.Input.GetGamepad(0).SetConnected(true);
        }

        DefaultGameLogicScript hub = OpenMapAtTheGate(gamepad);

        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));
        // The driver is still the same object: opening the map has not moved the player to another
        // node.
        Assert.Same(hub, Driver());
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_hub_is_hidden_behind_the_spawn_map_and_shown_again_when_the_player_backs_out()
    {
        DefaultGameLogicScript hub = OpenMapAtTheGate(false);
        // The reference is taken while the map is up and checked again after backing out, so the
        // same object must go from inactive to active.
        SceneObject graphics = GraphicsService.FindInstance()!.GraphicsData.MainNode!;
        Assert.False(graphics.ActiveSelf);

        MenuManager.Instance.OnUIButtonEvent(UIInputEvents.QUIT);
        // Closing takes some frames; checking right after the event would be too early to rely on.
        m_boot.Host.RunFrames(90);

        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));
        Assert.Same(hub, Driver());
        Assert.True(graphics.ActiveSelf);
    }

    private DefaultGameLogicScript OpenMapAtTheGate(bool gamepad)
    {
        m_boot.Boot(360);
        DefaultGameLogicScript hub = Driver();
        HubFlow flow = hub.GetComponent<HubFlow>()!;
        // Up to 300 frames beyond the 360 of the boot. The loop ends quietly at its limit, and the
        // assertion after it reports a gate that never opened.
        for (int i = 0; i < 300 && !flow.IsGateOpen; i++)
        {
            m_boot.Host.Step();
        }

        Assert.True(flow.IsGateOpen);
        Entity hero = Assert.Single(hub.Heros);
        // TryGetComponent skips entities that have no interactible component. Find gives null when
        // nothing matches and the "!" only quiets the compiler, so the next line is the real
        // check.
        Entity gate = hub.InteractablesEntity.Find(static e => e.TryGetComponent(out IInteractibleComponent? c) && c!.GetVariantId() == DefaultGameLogicScript.ExitVariant)!;
        Assert.NotNull(gate);
        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));

        // Standing at the gate for five frames must not open the map; this shows that the key
        // press below is what does it.
        hero.Transform.Teleport(gate.Transform.Position, System.Numerics.Vector2.UnitY);
        m_boot.Host.RunFrames(5);
        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));

        Press(gamepad ? GamepadButton.West : null, Key.E);
        m_boot.Host.RunFrames(90);
        return hub;
    }

    // One frame held, then let go: on the gamepad's button when given, else on the key.
    private void Press(GamepadButton? button, Key key)
    {
        // Two passes, held and then released, with a frame after each so the game sees both the
        // press and the release. Without the second pass the button would stay down for the frames
        // that follow.
        foreach (bool held in new[] { true, false })
        {
            if (button is { } pad)
            {
                m_boot.Host.Input.GetGamepad(0).SetButton(pad, held);
            }
            else
            {
                m_boot.Host.Input.SetKey(key, held);
            }

            m_boot.Host.Step();
        }
    }

    private static DefaultGameLogicScript Driver()
    {
        return NodeDrivers.Current();
    }
}
