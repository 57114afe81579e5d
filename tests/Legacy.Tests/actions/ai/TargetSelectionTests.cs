/*
 * Checks how AI fighters find, choose and drop targets through the Detect, Target,
 * TargetLastHitCharacter, GetTargetEx and LoseTarget tasks. A test places candidates through the
 * rig, sets the task's fields and then runs the tree. Detect's find is read from the task itself,
 * while the choosing tasks store theirs on the fighter, where GetTarget returns it. Creation order
 * matters in the scoring tests, because equal scores go to the candidate made first.
 * PriorityFighter at the end lets a test set the factor by which Detect divides a gap.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using ValdorGame;

namespace Legacy.Tests.AI;

[Collection(LegacyStateCollection.Name)]
public sealed class TargetSelectionTests : IDisposable
{
    /// <summary>
    /// Each test case, and so each theory row, runs on a new instance of the class with its own
    /// rig, so fighters from one case are not carried into the next by this field.
    /// </summary>
    private readonly AIRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// What is compared is the distance less both body radii. If these add up to 1, a distance of
    /// 10 leaves a gap of 9, which is outside 8 but inside 8 × 1.2 = 9.6, and a distance of 9
    /// leaves 8, which is just in range. In the last row the bodies overlap, so even a range of 0
    /// is enough.
    /// </summary>
    [Theory]
    [InlineData(10f, 8f, 1f, false)]
    [InlineData(10f, 8f, 1.2f, true)]
    [InlineData(9f, 8f, 1f, true)]
    [InlineData(0.5f, 0f, 1f, true)]
    public void DetectingTheCurrentTargetMeasuresTheGapBetweenTheRims(float distance, float range, float multiplier, bool found)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, distance));
        goblin.SetTarget(hero, false);
        Detect detect = AIRig.Task<Detect>(goblin.SceneObject, out BehaviourTreeRunner runner);
        detect.m_targetType = TargetTypes.Target;
        detect.m_detectRange.Value = range;
        detect.m_multiplier.Value = multiplier;

        Assert.Equal(found ? BtStatus.Success : BtStatus.Failure, m_rig.Tick(runner));
    }

    [Fact]
    public void DetectingAnAllyFindsTheCharacterItself()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, 2f));
        Detect detect = AIRig.Task<Detect>(goblin.SceneObject, out BehaviourTreeRunner runner);
        detect.m_targetType = TargetTypes.Ally;
        // A range of 0 is still enough, as the goblin is at no distance from itself. Unlike
        // Target, Detect counts the seeker among its own allies; the hero is on the other side and
        // doesn't qualify.
        detect.m_detectRange.Value = 0f;
        runner.StartBehaviour();
        m_rig.Host.Step(0.1f);

        Assert.Equal(BtStatus.Success, runner.Root!.Status);
        Assert.Same(goblin, detect.GetTarget());
    }

    [Fact]
    public void WithoutThePriorityWeightingTheGapIsDividedByTheCandidatesFactor()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        PriorityFighter hero = m_rig.Fighter<PriorityFighter>("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, 11f));
        hero.Priority = 2f;
        Detect detect = AIRig.Task<Detect>(goblin.SceneObject, out BehaviourTreeRunner runner);
        detect.m_targetType = TargetTypes.Enemy;
        detect.m_detectRange.Value = 5f;
        // The division is applied with this flag off. The hero is 11 away, so the gap is about 10
        // once the radii are taken off, and its factor of 2 halves that to about 5. Undivided, the
        // gap would be far outside the range of 5.
        detect.m_useTargetPriorityFactor.Value = false;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Same(hero, detect.GetTarget());
    }

    [Theory]
    [InlineData(TargetTypes.None)]
    [InlineData(TargetTypes.Self)]
    public void DetectRefusesKindsItCannotSeek(TargetTypes kind)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        Detect detect = AIRig.Task<Detect>(goblin.SceneObject, out BehaviourTreeRunner runner);
        detect.m_targetType = kind;
        runner.StartBehaviour();
        // The step must return normally even though the kind is refused; the exception is then
        // observed by calling GetTarget directly.
        m_rig.Host.Step(0.1f);

        ArgumentOutOfRangeException error = Assert.Throws<ArgumentOutOfRangeException>(() => detect.GetTarget());
        // Only the start of the message is compared, since .NET appends the parameter details to
        // the text of this exception.
        Assert.StartsWith("Invalid TargetType " + kind, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TargetPicksTheNearestAllyButNeverTheCharacterItself()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        // Far is created before Near, so the choice has to come from distance and not from
        // creation order. The hero at 1 is closer than both but is no ally, and the goblin itself
        // would win at distance 0 if it were not left out.
        AIFighter far = m_rig.Fighter("Far", ValdorTargetableSide.Monster, new Vector3(0f, 0f, 6f));
        AIFighter near = m_rig.Fighter("Near", ValdorTargetableSide.Monster, new Vector3(0f, 0f, 3f));
        m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, 1f));
        Target target = AIRig.Task<Target>(goblin.SceneObject, out BehaviourTreeRunner runner);
        target.m_targetType = TargetTypes.Ally;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Same(near, goblin.GetTarget());
        Assert.NotSame(far, goblin.GetTarget());
    }

    [Fact]
    public void TheLastHitTargetMustHaveBeenHitEvenWhenInRange()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, 2f));
        TargetLastHitCharacter task = AIRig.Task<TargetLastHitCharacter>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_targetType = TargetTypes.Enemy;
        // Despite its name, this works as an outer limit: candidates within 5 are preferred to
        // those beyond it.
        task.m_minDistance.Value = 5f;

        // The hero stands at 2, well in range, but has not been hit yet, so there is nobody to
        // choose. Setting the timestamp below is all that turns the answer to Success.
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));

        hero.CharacterInfo!.LastHitReceivedTimestamp = 0.05f;
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Same(hero, goblin.GetTarget());
    }

    [Fact]
    public void TheMostRecentlyHitInRangeWinsAndOneOutOfRangeIsOnlyALastResort()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        AIFighter far = m_rig.Fighter("Far", ValdorTargetableSide.Human, new Vector3(0f, 0f, 20f));
        TargetLastHitCharacter task = AIRig.Task<TargetLastHitCharacter>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_targetType = TargetTypes.Enemy;
        task.m_minDistance.Value = 5f;
        far.CharacterInfo!.LastHitReceivedTimestamp = 0.01f;

        // Far stands at 20, beyond the limit of 5, and is taken only because no one in range has
        // been hit.
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Same(far, goblin.GetTarget());

        AIFighter older = m_rig.Fighter("Older", ValdorTargetableSide.Human, new Vector3(0f, 0f, 2f));
        AIFighter newer = m_rig.Fighter("Newer", ValdorTargetableSide.Human, new Vector3(0f, 0f, 3f));
        older.CharacterInfo!.LastHitReceivedTimestamp = 0.05f;
        newer.CharacterInfo!.LastHitReceivedTimestamp = 0.1f;
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        // Recency decides between the two in range: Newer was hit at 0.1 against 0.05 and wins
        // although it stands farther away, at 3 against 2.
        Assert.Same(newer, goblin.GetTarget());
    }

    [Theory]
    [InlineData(ScoringData.ModeEval.Add, 6f, 1f)]
    [InlineData(ScoringData.ModeEval.Multiply, 0f, 6f)]
    public void ACurveTermScalesItsInputByXAndItsOutputByY(ScoringData.ModeEval mode, float expectedAdd, float expectedMultiply)
    {
        var term = new ScoringData(2f, 3f, mode);
        // The sums start from their neutral values, 0 for adding and 1 for multiplying. The term
        // works out to 6 in both rows, and the mode picks which of the two it changes; the other
        // must keep its starting value.
        float add = 0f;
        float multiply = 1f;

        term.Eval(Engine.Curves.Curve.Linear(0f, 0f, 10f, 10f), 4f, ref add, ref multiply); // the curve at 4 / 2, times 3

        Assert.Equal(expectedAdd, add, 4);
        Assert.Equal(expectedMultiply, multiply, 4);
    }

    [Theory]
    [InlineData("damage")]
    [InlineData("kills")]
    [InlineData("killedBy")]
    public void EachPvpTermWeighsItsOwnCount(string term)
    {
        PvpFighter dark = m_rig.Fighter<PvpFighter>("Dark", ValdorTargetableSide.Monster, Vector3.Zero);
        // Dark has to be hostile to both sides, otherwise Marked would not be a candidate at all.
        dark.TargetComponent.SetSides(ValdorTargetableSide.Monster, ValdorTargetableSide.Human | ValdorTargetableSide.Others_1);
        PvpFighter first = m_rig.Fighter<PvpFighter>("First", ValdorTargetableSide.Human, new Vector3(0f, 0f, 4f));
        PvpFighter marked = m_rig.Fighter<PvpFighter>("Marked", ValdorTargetableSide.Others_1, new Vector3(0f, 0f, 6f));
        GetTargetEx task = AIRig.Task<GetTargetEx>(dark.SceneObject, out BehaviourTreeRunner runner);
        // With this curve and scales of 1, a count between 0 and 10 is its own score.
        Engine.Curves.Curve identity = Engine.Curves.Curve.Linear(0f, 0f, 10f, 10f);
        var add = new ScoringData(1f, 1f, ScoringData.ModeEval.Add);
        switch (term)
        {
            case "damage":
                // Damage is kept per side and not per fighter, so Marked scores 5 through its side
                // while First, on the Human side, gets 0. The other two counts are kept per
                // fighter and give 2 against 0.
                dark.DamageBySide[ValdorTargetableSide.Others_1] = 5f;
                (task.m_damageBySideData, task.m_damageBySideCurve) = (add, identity);
                break;
            case "kills":
                dark.Kills[marked] = 2;
                (task.m_killCountData, task.m_killCountCurve) = (add, identity);
                break;
            default:
                dark.KilledBy[marked] = 2;
                (task.m_killedByCountData, task.m_killedByCountCurve) = (add, identity);
                break;
        }

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));

        // Without its count the two would tie and the earlier one would win.
        Assert.Same(marked, dark.GetTarget());
        Assert.NotSame(first, dark.GetTarget());
    }

    [Fact]
    public void ThePlayerTermFavoursTheHumanPlayer()
    {
        PvpFighter dark = m_rig.Fighter<PvpFighter>("Dark", ValdorTargetableSide.Monster, Vector3.Zero);
        m_rig.Fighter("Fighter", ValdorTargetableSide.Human, new Vector3(0f, 0f, 4f));
        var body = new Engine.SceneGraph.SceneObject("Hero");
        body.Transform.Position = new Vector3(0f, 0f, 6f);
        HumanGamePlayer hero = body.AddComponent<HumanGamePlayer>();
        // Health and sides are set before Initialize, and the player is registered as targetable
        // last, once it has spawned.
        hero.BaseStats.Primary.HP = 100f;
        hero.TargetComponent.SetSides(ValdorTargetableSide.Human, ValdorTargetableSide.Monster);
        hero.Initialize();
        hero.SpawnCompleteFunction();
        hero.TargetComponent.RegisterTargetable();
        GetTargetEx task = AIRig.Task<GetTargetEx>(dark.SceneObject, out BehaviourTreeRunner runner);
        // For a yes-or-no term the two numbers are not scales: the first is the score when the
        // condition holds, the second when it doesn't. The player gets 1 and the fighter 0, which
        // outweighs the fighter being both nearer and created earlier.
        task.m_isDarkPlayerOrPlayerValue = new ScoringData(1f, 0f, ScoringData.ModeEval.Add);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));

        Assert.Same(hero, dark.GetTarget());
    }

    [Fact]
    public void ScoringWithoutACandidateFails()
    {
        PvpFighter dark = m_rig.Fighter<PvpFighter>("Dark", ValdorTargetableSide.Monster, Vector3.Zero);
        GetTargetEx task = AIRig.Task<GetTargetEx>(dark.SceneObject, out BehaviourTreeRunner runner);
        task.m_distanceData = new ScoringData(1f, 1f, ScoringData.ModeEval.Add);

        // Dark is the only fighter present and does not count as its own candidate, so the task
        // fails and leaves the target empty.
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
        Assert.Null(dark.GetTarget());
    }

    [Fact]
    public void ScoringPrefersTheHighestScoreAndOnATieTheEarlierCandidate()
    {
        PvpFighter dark = m_rig.Fighter<PvpFighter>("Dark", ValdorTargetableSide.Monster, Vector3.Zero);
        AIFighter first = m_rig.Fighter("First", ValdorTargetableSide.Human, new Vector3(0f, 0f, 4f));
        AIFighter second = m_rig.Fighter("Second", ValdorTargetableSide.Human, new Vector3(0f, 0f, -4f));
        AIFighter hurtful = m_rig.Fighter("Hurtful", ValdorTargetableSide.Human, new Vector3(0f, 0f, 9f));
        GetTargetEx task = AIRig.Task<GetTargetEx>(dark.SceneObject, out BehaviourTreeRunner runner);
        // The current target scores 0 and the others score 1. On the first tick there is no
        // current target, so all three tie at 1 and First wins. On the second, First drops to 0,
        // and Second beats Hurtful only by having been created earlier. Distance has no term here
        // and plays no part.
        task.m_isSameTargetValue = new ScoringData(0f, 1f, ScoringData.ModeEval.Add);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Same(first, dark.GetTarget());

        // Now the current target scores lower than the other two, which tie.
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Same(second, dark.GetTarget());
        Assert.NotSame(hurtful, dark.GetTarget());
    }

    [Theory]
    [InlineData(false, "Near")]
    [InlineData(true, "Far")]
    public void ScoringAddsAndMultipliesTheCurveTermsAndCanSkipTheInvincible(bool nearIsInvincible, string expected)
    {
        PvpFighter dark = m_rig.Fighter<PvpFighter>("Dark", ValdorTargetableSide.Monster, Vector3.Zero);
        AIFighter near = m_rig.Fighter("Near", ValdorTargetableSide.Human, new Vector3(0f, 0f, 4f));
        AIFighter far = m_rig.Fighter("Far", ValdorTargetableSide.Human, new Vector3(0f, 0f, 8f));
        far.HealthComponent.ApplyDmg(75f);
        near.m_isInvincible = nearIsInvincible;
        GetTargetEx task = AIRig.Task<GetTargetEx>(dark.SceneObject, out BehaviourTreeRunner runner);
        // This stays on in both rows, so the only difference between them is whether Near is
        // invincible.
        task.m_ignoreInvincible.Value = true;

        // Closer scores more (0.6 at 4, 0.2 at 8); a hurt candidate is worth up to twice as much (1.75 at a quarter of its health).
        task.m_distanceData = new ScoringData(1f, 1f, ScoringData.ModeEval.Add);
        task.m_distanceCurve = Engine.Curves.Curve.Linear(0f, 1f, 10f, 0f);
        task.m_hpData = new ScoringData(1f, 1f, ScoringData.ModeEval.Multiply);
        task.m_hpCurve = Engine.Curves.Curve.Linear(0f, 2f, 1f, 1f);

        // Near scores 0.6 × 1 = 0.6 at full health and Far 0.2 × 1.75 = 0.35, so the wound does
        // not make up for the distance. Far wins only when Near is skipped.
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(expected, ((AIFighter)dark.GetTarget()!).Name);
    }

    [Fact]
    public void LosingTheTargetClearsIt()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        goblin.SetTarget(m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, 2f)), false);
        AIRig.Task<LoseTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);

        // The target is close by and nothing has happened to it; the task drops it without any
        // further condition and reports Success.
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Null(goblin.GetTarget());
    }
}

/// <summary>A fighter with an authored priority factor.</summary>
public sealed class PriorityFighter : AIFighter
{
    /// <summary>
    /// The default of 1 is neutral, because dividing a gap by 1 leaves it unchanged.
    /// </summary>
    public float Priority { get; set; } = 1f;

    /// <summary>
    /// Reads the property on each call, so a test can change the priority after the fighter has
    /// been placed.
    /// </summary>
    public override float PriorityFactor => Priority;
}
