/*
 * Drives a CombatAutoTargetter against a hunter that records each SetTarget call, so the tests see
 * when a target is set as well as which one. The hunter and its prey are registered in the
 * CombatSystem singleton, which the targetter searches on Update. That singleton and the
 * CombatSide settings are static, so they are prepared before each test and reset after it.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Engine.Curves;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Targeting;

[Collection(GameStateCollection.Name)]
public sealed class CombatAutoTargetterTests : IDisposable
{
    private readonly Aiming m_hunter = new();
    private readonly CombatAutoTargetter m_targetter = new();

    public CombatAutoTargetterTests()
    {
        CombatSide.SetSettings(TwoSides());
        // The reset has to come before the hunter is registered, since a registration made on the
        // old instance would be lost with it.
        Singleton<CombatSystem>.ResetInstance();
        CombatSystem.Instance.CombatTargetManager.Register(m_hunter);
    }

    public void Dispose()
    {
        Singleton<CombatSystem>.ResetInstance();
        CombatSide.Reset();
    }

    private static CombatTargetDetector.Parameters Enemies() =>
        new() { SourceSide = "Player", TargetAlignment = CombatAlignment.Enemy, Range = 100f };

    private static FakeCombatant Prey(float z)
    {
        var prey = new FakeCombatant { Side = "Monster", Position = new Vector3(0f, 0f, z) };
        CombatSystem.Instance.CombatTargetManager.Register(prey);
        return prey;
    }

    [Fact]
    public void A_search_takes_the_best_candidate_switches_to_a_better_one_and_clears_when_none_is_left()
    {
        FakeCombatant far = Prey(5f);
        FakeCombatant near = Prey(8f);
        m_targetter.Register(m_hunter, Enemies(), 0f);

        m_targetter.Update();
        Assert.Equal(new[] { far.Id }, m_hunter.Targets);

        // The same best answer sets nothing again; a better one replaces it.
        m_targetter.Update();
        // The move from 8 to 2 puts this prey ahead of the one at 5. Three updates then leave two
        // entries, because the second found the answer unchanged.
        near.Position = new Vector3(0f, 0f, 2f);
        m_targetter.Update();
        Assert.Equal(new[] { far.Id, near.Id }, m_hunter.Targets);

        // An inactive or dead candidate is no target: with neither left the target is cleared, then nothing is set.
        near.IsActive = false;
        far.Alive = false;
        m_targetter.Update();
        m_targetter.Update();
        Assert.Equal(new[] { far.Id, near.Id, null }, m_hunter.Targets);
    }

    [Fact]
    public void A_twice_registered_entity_has_only_its_first_detection_changed_and_is_unregistered_whole()
    {
        CombatTargetDetector.Parameters first = Enemies();
        CombatTargetDetector.Parameters second = Enemies();
        m_targetter.Register(m_hunter, first, 0.05f);
        m_targetter.Register(m_hunter, second, 0.05f);
        var curve = new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 0.5f));

        // A negative number or a null curve leaves that setting alone: the first call sets range 3
        // and keeps angle 360, the second keeps range 3 and the curve and sets angle 90.
        m_targetter.UpdateDetection(m_hunter, 3f, -1f, curve);
        m_targetter.UpdateDetection(m_hunter, -1f, 90f, null);

        Assert.Equal((3f, 90f), (first.Range, first.Angle));
        Assert.Same(curve, first.PriorityAngleVariation);
        Assert.Equal((100f, 360f), (second.Range, second.Angle));
        Assert.NotSame(curve, second.PriorityAngleVariation);

        m_targetter.Unregister(m_hunter);
        Assert.Equal(0, m_targetter.Count);
    }

    /// <summary>An aiming fighter that keeps every target it is given.</summary>
    private sealed class Aiming : CombatComponentDefault, ICombatComponent
    {
        public List<string?> Targets { get; } = new();

        public new string? Id { get; } = "hunter";

        public new bool IsActive => true;

        public new string? Side => "Player";

        public new Vector2 Direction => new(0f, 1f);

        /// <summary>
        /// Derived from the last recorded entry, so the targetter reads back what it last set; an
        /// empty list or a null entry means no target.
        /// </summary>
        public new ICombatEntity? CurrentTargetRaw =>
            Targets.Count > 0 && Targets[^1] is { } id ? CombatSystem.Instance.GetTarget(id) : null;

        public new bool IsAlive() => true;

        public new void SetTarget(string? entityId) => Targets.Add(entityId);
    }
}
