/*
 * Follows hero commands from the input module to the character that would carry them out. The
 * module sends to a real CommandsReceiver, whose target is a CommandJournal that writes a line of
 * text for the commands under test, so the tests compare lines instead of driving a character.
 * Input enters either by calling the module's handlers or through its live controller. Timing
 * comes from the host, which the tests step by hand, because attacks are held back by a guard
 * measured in seconds.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Inputs.User;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Characters.Players;

/// <summary>The hero's input module on a live user controller and a hand-driven real clock.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class InputModuleTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly CommandJournal m_hero = new();
    private readonly InputModule m_input;

    /// <summary>
    /// ProcessState is cleared before MainProcess is created, and MainProcess exists before the
    /// module, which links itself to a controller while being constructed.
    /// </summary>
    public InputModuleTests()
    {
        ProcessState.Reset();
        new SceneObject("Main").AddComponent<MainProcess>();
        m_input = new InputModule(new CommandsReceiver(m_hero));

        // Linking resets the module; the real clock then starts well past the attack guard.
        m_hero.Lines.Clear();
        m_host.Step(1f);
    }

    public void Dispose()
    {
        ProcessState.Reset();
    }

    /// <summary>
    /// The guard is 0.35 s: a second press after 0.2 s is dropped, while one after 0.4 s sends its
    /// own attack.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.4f, 2)]
    public void TwoMainActionsSendAnAttackEachOnlyWhenFarEnoughApart(float gap, int attacks)
    {
        m_input.OnMainAction();
        m_host.Step(gap);
        m_input.OnMainAction();

        Assert.Equal(attacks, m_hero.Lines.Count(l => l == "attack"));
    }

    [Fact]
    public void AControllerResetStopsTheHeroForgetsTheStickAndLetsTheNextAttackThroughAtOnce()
    {
        m_input.MoveOffset2D = new Vector2(1f, 0f);
        m_input.OnMainAction();
        m_input.OnControllerReset();
        // No time passes between the two presses, so the guard would drop this one had the reset
        // not cleared it.
        m_input.OnMainAction();

        Assert.Equal(["attack", "stop", "attack"], m_hero.Lines);
        Assert.Equal(Vector2.Zero, m_input.MoveOffset2D);
    }

    /// <summary>
    /// The columns are the stick, the expected world direction and the speed. The stick's y becomes
    /// world z, and its length becomes the speed while the direction is made unit length: (0.5, 0)
    /// gives direction (1, 0, 0) at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0f, -1f, 0f, -1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void TheStickMovesTheHeroAlongTheGroundAtTheStickLength(float x, float y, float worldX, float worldZ, float speed)
    {
        m_input.OnMove(new Vector2(x, y), 1f, false);

        // A still stick sends a zero speed, which the receiver drops.
        string[] expected = speed > 0f ? [$"move ({worldX:0.##},0,{worldZ:0.##}) at {speed:0.##}"] : [];
        Assert.Equal(expected, m_hero.Lines);
    }

    [Fact]
    public void HoldingTheMainActionRepeatsTheAttackUntilReleased()
    {
        m_input.OnActionEvent("mainAction", true);
        // A second press event without a release between them is ignored, so the journal still
        // holds one attack.
        m_input.OnActionEvent("mainAction", true);
        Assert.Equal(["attack"], m_hero.Lines);
        m_host.RunFrames(60, 0.1f);
        m_input.OnActionEvent("mainAction", false);
        int whileHeld = m_hero.Lines.Count;
        // One more second after the release, longer than the guard, would show any repeat still
        // running.
        m_host.RunFrames(10, 0.1f);

        // One attack on the press, then one every fourth frame of 0.1 s, the first after the 0.35-second guard: 6 s held give 15 more.
        Assert.Equal(16, whileHeld);
        Assert.All(m_hero.Lines, l => Assert.Equal("attack", l));
        Assert.Equal(whileHeld, m_hero.Lines.Count);
        Assert.False(m_input.IsAutoAttacking);
    }

    [Fact]
    public void TheDashRollsTheHeroAndOtherEventsDoNothing()
    {
        m_input.OnDash(new Vector2(0f, 1f));
        // None of these leaves a line: an unhandled event name, the release of a skill button, a
        // skill index that is not a number, and a look. The malformed index must not throw either.
        m_input.OnActionEvent("switch", true);
        m_input.OnActionEvent("skill;0", false);
        m_input.OnActionEvent("skill;x", true);
        m_input.OnLook(Vector2.One, 1f, false);

        Assert.Equal(["roll (0,0,1)"], m_hero.Lines);
        Assert.Throws<NotImplementedException>(() => m_input.UpdateRawDirection(Vector2.One));
    }

    [Fact]
    public void TheLiveControllerReachesTheModuleUntilItIsUnplugged()
    {
        UserController controller = m_input.Controller;
        Assert.True(controller.AutoAction);
        controller.NotifyEventInput("mainAction", true);
        Assert.True(m_input.IsAutoAttacking);

        m_input.Unplug();
        // Cleared after the unplug, so the attack from the press and anything the unplug sent are
        // gone, and the final check concerns the dash alone.
        m_hero.Lines.Clear();
        controller.NotifyDash(new Vector2(1f, 0f));

        Assert.False(controller.IsActive);
        Assert.False(m_input.IsAutoAttacking);
        Assert.Empty(m_hero.Lines);
    }

    /// <summary>
    /// Buttons 0 and 1 are given a skill below, so those indices cast. Indices 2 and 5 find no
    /// skill behind them and must pass silently.
    /// </summary>
    [Theory]
    [InlineData("skill;1", "skill 1")]
    [InlineData("skill;0", "skill 0")]
    [InlineData("skill;2", null)]
    [InlineData("skill;5", null)]
    public void ASkillEventAsksTheHudButtonOfThatIndexToCastWhenItHoldsASkill(string eventId, string? cast)
    {
        // A second receiver on the same journal. The buttons' emitters are registered to it, so a
        // cast made by a button ends up in the lines checked below.
        var receiver = new CommandsReceiver(m_hero);
        var game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        game.m_UI.m_gameUI = new SceneObject("InGameUI").AddComponent<InGameUI>();
        var canvas = new SceneObject("Canvas").AddComponent<GameCanvas>();
        game.m_UI.m_gameUI.m_GameCanvas = canvas;
        var group = new SceneObject("Skills").AddComponent<SkillButtonGroup>();
        group.Transform.SetParent(canvas.Transform, false);
        for (int i = 0; i < SkillButtonGroup.SKILL_BUTTON_COUNT; i++)
        {
            var buttonObject = new SceneObject("Skill " + i);
            buttonObject.AddComponent<CommandsEmitter>().RegisterCommandsReceiver(receiver);
            SkillButton button = buttonObject.AddComponent<SkillButton>();
            button.Initialize(i, i < 2 ? new SkillRuntime() : null);
            group.m_skillButtons[i] = button;
        }

        m_input.OnActionEvent(eventId, true);

        Assert.Equal(cast is null ? [] : [cast], m_hero.Lines);
    }

    /// <summary>What a character's receiver asked of it, one line a command.</summary>
    private sealed class CommandJournal : ICharacterCommandsCallbacks
    {
        public List<string> Lines { get; } = [];

        public bool StartAction(ActionParams actionParams)
        {
            Lines.Add("attack");
            return true;
        }

        public bool MoveAction(Vector3 direction, float speed, float speedMultiplier)
        {
            // The speed multiplier is left out of the line. Numbers keep at most two decimals and
            // drop trailing zeros, so 1 is written "1" and 0.5 keeps its single decimal.
            Lines.Add($"move ({direction.X:0.##},{direction.Y:0.##},{direction.Z:0.##}) at {speed:0.##}");
            return true;
        }

        public bool StartRoll(ActionParams actionParams, Vector3 worldDirection)
        {
            Lines.Add($"roll ({worldDirection.X:0.##},{worldDirection.Y:0.##},{worldDirection.Z:0.##})");
            return true;
        }

        public void StopMovement() => Lines.Add("stop");

        public bool StartSkill(ActionParams actionParams)
        {
            Lines.Add("skill " + actionParams.m_skillIndex);
            return true;
        }

        /// <summary>
        /// Death, revive, abort and owner changes leave no line, so they cannot disturb the exact
        /// comparisons of the journal.
        /// </summary>
        public void StartDeath(bool playDeathAnimation, bool selfDeath)
        {
        }

        public void StartRevive(ActionParams actionParams)
        {
        }

        public void AbortAction()
        {
        }

        public void SetOwner(GameCharacter owner)
        {
        }
    }
}
