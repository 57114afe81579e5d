/*
 * Checks how targets are registered by side, scored and kept. The At helper places a character on
 * the X axis and registers it with the static ValdorTargetManager; tests then query the manager
 * directly, or through a Targetter that remembers its choice between updates.
 */
using System.Numerics;
using Engine.SceneGraph;
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class TargetingTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly Transform m_origin = new SceneObject("Origin").Transform;

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The distance from the origin equals x, so a test can set range and order with one number.
    /// </summary>
    private RecordingCharacter At(string name, ValdorTargetableSide side, float x)
    {
        RecordingCharacter character = m_rig.Character(name, side: side);
        character.Transform.Position = new Vector3(x, 0f, 0f);
        ValdorTargetManager.RegisterTargetable(character);
        return character;
    }

    [Fact]
    public void TheLowestNonNegativeScoreWinsAndATieKeepsTheFirstMet()
    {
        RecordingCharacter first = At("First", ValdorTargetableSide.Monster, 3f);
        RecordingCharacter second = At("Second", ValdorTargetableSide.Monster, 3f);
        RecordingCharacter rejected = At("Rejected", ValdorTargetableSide.Monster, 1f);
        // Rejected is the nearest and has the lowest number, yet a negative score rules it out.
        // The other two tie at 2, and First was registered earlier.
        var scores = new Dictionary<IValdorTargetable, float> { [first] = 2f, [second] = 2f, [rejected] = -1f };

        Assert.Same(first, ValdorTargetManager.GetTarget(m_origin, ValdorTargetableSide.Monster, (_, t) => scores[t]));
        // None shares no bit with any side, so nothing is even scored.
        Assert.Null(ValdorTargetManager.GetTarget(m_origin, ValdorTargetableSide.None, (_, t) => scores[t]));
        Assert.Same(first, ValdorTargetManager.GetTarget(m_origin, ValdorTargetableSide.All, (_, t) => scores[t]));
    }

    [Fact]
    public void ATargetIsFiledUnderItsExactSideButFoundByEachOfItsBits()
    {
        RecordingCharacter mixed = At("Mixed", ValdorTargetableSide.Monster | ValdorTargetableSide.Others_1, 1f);

        Assert.Contains(mixed, ValdorTargetManager.GetTargets(ValdorTargetableSide.Monster));
        Assert.Contains(mixed, ValdorTargetManager.GetTargets(ValdorTargetableSide.Others_1));
        Assert.Empty(ValdorTargetManager.GetTargets(ValdorTargetableSide.Human));
        // A lookup with one bit finds the target, but HasTargetable wants the exact combination it
        // was registered under.
        Assert.False(ValdorTargetManager.HasTargetable(mixed, ValdorTargetableSide.Monster));
        Assert.True(ValdorTargetManager.HasTargetable(mixed, ValdorTargetableSide.Monster | ValdorTargetableSide.Others_1));

        ValdorTargetManager.UnregisterTargetable(mixed);
        Assert.Empty(ValdorTargetManager.GetTargets(ValdorTargetableSide.All));
    }

    /// <summary>
    /// A hit needs a common bit: Human and Monster share none. Healing needs more than that, as All
    /// against All can hit but not heal.
    /// </summary>
    [Theory]
    [InlineData(ValdorTargetableSide.Human, ValdorTargetableSide.Monster, false, false)]
    [InlineData(ValdorTargetableSide.MonsterAndOthers, ValdorTargetableSide.Monster, true, true)]
    [InlineData(ValdorTargetableSide.All, ValdorTargetableSide.All, true, false)]
    public void SideRulesWorkOnTheCommonBits(ValdorTargetableSide source, ValdorTargetableSide target, bool hit, bool heal)
    {
        Assert.Equal(hit, ValdorTargetableFunctions.CanHit(source, target));
        Assert.Equal(hit, ValdorTargetableFunctions.CanAfflict(source, target));
        Assert.Equal(heal, ValdorTargetableFunctions.CanHeal(source, target));
    }

    [Fact]
    public void TheTargetterKeepsItsChoiceUntilItStopsBeingTargetable()
    {
        RecordingCharacter far = At("Far", ValdorTargetableSide.Monster, 20f);
        var targetter = new Targetter();
        targetter.Initialize(m_origin, ValdorTargetableSide.Monster);
        // The default range is stored squared: Far at 20 gives 400, which is within 700.
        Assert.Equal(700f, targetter.SqrTargetingDistance);

        Assert.Same(far, targetter.GetCurrentTarget());
        RecordingCharacter near = At("Near", ValdorTargetableSide.Monster, 2f);
        targetter.ManualUpdate();
        Assert.Same(far, targetter.GetCurrentTarget()); // still valid: kept

        // A delegate that answers true forces a new choice on update, and Near (4 squared) now
        // beats Far (400).
        targetter.SetRefreshTargetDelegate(_ => true);
        targetter.ManualUpdate();
        Assert.Same(near, targetter.GetCurrentTarget());

        // Near is 2 units away, outside a range of 1, so the choice is dropped and nothing
        // replaces it.
        targetter.SetTargetingDistance(1f);
        targetter.ManualUpdate();
        Assert.Null(targetter.GetCurrentTarget());
    }
}
