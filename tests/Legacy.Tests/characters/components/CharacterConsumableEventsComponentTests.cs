/*
 * Checks the per-type store of consumable events on a character, and the one event used here, a
 * head start on an action's cooldown. Data is pushed under an event type and popped last in, first
 * out; on a real hero a push also fires the start-highlight HUD delegate and a pop the
 * stop-highlight one. Two nested doubles help: a hero subclass that must not count as the hero,
 * and an action that records what it was told.
 */
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because Dispose resets
/// process-wide state.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CharacterConsumableEventsComponentTests : IDisposable
{
    private const CharacterConsumableEventType Cooldown = CharacterConsumableEventType.StartActionCooldown;
    private readonly HeadlessHost m_host = new();

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void TheLastPushedIsPoppedFirstAndOnlyItsHighlightStops()
    {
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        var signals = new List<string>();
        // Both delegates write to one list, so the test checks the order of the signals as well as
        // their number.
        hero.HUD_Delegates.RegisterDelegate(HumanGamePlayer.PlayerHudDelegates.HudDelegateTypes.StartHighlightSkillButtons, () => signals.Add("start"));
        hero.HUD_Delegates.RegisterDelegate(HumanGamePlayer.PlayerHudDelegates.HudDelegateTypes.StopHighlightSkillButtons, () => signals.Add("stop"));
        CharacterConsumableEventsComponent events = hero.CharacterConsumableEventsComponent;

        events.PushConsumableEventData(Cooldown, new CharacterConsumableEventData_StartActionCooldown(0.25f));
        events.PushConsumableEventData(Cooldown, new CharacterConsumableEventData_StartActionCooldown(0.5f));
        var popped = (CharacterConsumableEventData_StartActionCooldown)events.PopConsumableEventData(Cooldown);

        Assert.Equal(0.5f, popped.CooldownFillPercentage);
        // Two pushes give two starts, but the single pop gives one stop. The 0.25 entry is still
        // stored, which is why the next assertion finds data.
        Assert.Equal(["start", "start", "stop"], signals);
        Assert.True(events.AnyConsumableEventData(Cooldown));

        events.Reset();
        Assert.False(events.AnyConsumableEventData(Cooldown));
    }

    [Fact]
    public void OnlyTheHeroItselfShowsTheHighlight()
    {
        var data = new CharacterConsumableEventData_StartActionCooldown(0.3f);
        TestGameCharacter goblin = new SceneObject("Goblin").AddComponent<TestGameCharacter>();
        DerivedHero summoned = new SceneObject("Summoned").AddComponent<DerivedHero>();

        Assert.False(data.HasVisual(goblin));
        // DerivedHero inherits from HumanGamePlayer and is still refused, so the check must look
        // at the exact type; a plain "is" test would let it through.
        Assert.False(data.HasVisual(summoned));
        Assert.True(data.HasVisual(new SceneObject("Hero").AddComponent<HumanGamePlayer>()));

        // Having no visual does not keep a character from storing the event: the goblin can push
        // and pop it like the hero.
        goblin.CharacterConsumableEventsComponent.PushConsumableEventData(Cooldown, data);
        Assert.Same(data.GetType(), goblin.CharacterConsumableEventsComponent.PopConsumableEventData(Cooldown).GetType());
    }

    [Fact]
    public void TheCooldownHeadStartModifiesTheConsumingAction()
    {
        var action = new RecordingAction();

        new CharacterConsumableEventData_StartActionCooldown(0.4f).ModifyAction(action);

        // The true means that 0.4 is passed on as a relative value, not as an absolute one.
        Assert.Equal((0.4f, true), action.Modified);
    }

    [Fact]
    public void AnUnknownTypeIsRefused()
    {
        TestGameCharacter goblin = new SceneObject("Goblin").AddComponent<TestGameCharacter>();
        // The cast gives a value with no name in the enum, so the message prints the bare number
        // 7.
        var unknown = (CharacterConsumableEventType)7;

        ArgumentOutOfRangeException error = Assert.Throws<ArgumentOutOfRangeException>(() => goblin.CharacterConsumableEventsComponent.AnyConsumableEventData(unknown));
        // Only the start is compared, because ArgumentOutOfRangeException can append the parameter
        // name and value to its message.
        Assert.StartsWith("Unknown consumableEventType : 7", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => goblin.CharacterConsumableEventsComponent.PopConsumableEventData(unknown));
        Assert.Throws<ArgumentOutOfRangeException>(() => goblin.CharacterConsumableEventsComponent.PushConsumableEventData(unknown, new CharacterConsumableEventData_StartActionCooldown(1f)));
    }

    [Fact]
    public void AHudSignalOutsideTheTwoKindsIsRefused()
    {
        var delegates = new HumanGamePlayer.PlayerHudDelegates();

        // Count is a declared member of the enum, so the message shows its name, yet it is refused
        // as a signal.
        ArgumentOutOfRangeException error = Assert.Throws<ArgumentOutOfRangeException>(() => delegates.TriggerDelegate(HumanGamePlayer.PlayerHudDelegates.HudDelegateTypes.Count));
        Assert.StartsWith("Count is not a valid HudDelegateTypes", error.Message);
    }

    private sealed class DerivedHero : HumanGamePlayer
    {
    }

    private sealed class RecordingAction() : ValdorCharacterAction(new ValdorActionData())
    {
        /// <summary>
        /// Stays at (0, false) until ModifyCooldown runs, so an action that was not called cannot
        /// match the expected (0.4, true).
        /// </summary>
        public (float Value, bool Relative) Modified { get; private set; }

        public override bool ModifyCooldown(float value, bool isValueRelative)
        {
            Modified = (value, isValueRelative);
            return false;
        }
    }
}
