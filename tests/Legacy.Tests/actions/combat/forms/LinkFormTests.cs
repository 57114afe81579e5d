/*
 * Checks the link form, which strings a pooled beam between a caster and its target and leaves it
 * to run by itself. Start places the foe, binds a LinkForm and starts it; a test then moves time
 * on with m_rig.Step and looks at the Link, the effect's record and the caster's abort count. The
 * form ends as soon as the link is out, so later ticks, breaks and the return to the pool happen
 * in the link. The expected figures fit a step of a quarter of a second.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Combat;

[Collection(LegacyStateCollection.Name)]
public sealed class LinkFormTests : IDisposable
{
    private readonly FormsTestRig m_rig = new();
    private readonly RecordingCharacter m_foe;
    private readonly SceneObject m_template = new("LinkTemplate");
    private readonly SceneObject m_casterVfx = new("CasterEnd");
    private readonly SceneObject m_targetVfx = new("TargetEnd");

    public LinkFormTests()
    {
        m_foe = m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(0f, 0f, 4f));
        // Both ends need the bone, since the beam runs from bone to bone and not between the
        // characters' own positions.
        AddBone(m_rig.Caster);
        AddBone(m_foe);
        m_rig.Caster.TargetComponent.SetAITarget(m_foe, true);
        m_template.AddComponent<Link>();
        m_template.AddComponent<LineRenderer>();
        foreach (SceneObject vfx in (SceneObject[])[m_casterVfx, m_targetVfx])
        {
            vfx.AddComponent<Skarn.PoolElement>();
            vfx.AddComponent<ValdorGame.Vfx.ComposedVfx>();
        }
    }

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void TheBeamGrowsAtItsSpeedFromTheCasterToTheTargetsBone()
    {
        LinkFormLogic logic = Start(new LinkData { m_duration = 5f, m_linkSpeed = 2f, m_casterVfx = m_casterVfx, m_targetVfx = m_targetVfx });
        Link link = logic.m_link!;

        m_rig.Step(2); // the beam is drawn before the frame's time is counted
        // The foe is 4 away, and the figures fit a speed counted in beam lengths per second: one
        // counted step gives 0.25 x 2 x 4 = 2, the next gives 4. The target's end effect rides on
        // the growing tip, so it is still at Z 2.
        Assert.Equal(2f, link.m_dist, 4);
        Assert.Equal((new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 2f)), (link.m_casterVfxTransform!.Position, link.m_targetVfxTransform!.Position));
        m_rig.Step();

        Assert.Equal(4f, link.m_dist, 4);
        Assert.Equal(new Vector3(0f, 1f, 0f), link.m_lineRenderer!.GetPosition(0));
        Assert.Equal(new Vector3(0f, 1f, 4f), link.m_lineRenderer.GetPosition(1));
        // The link object sits at the middle of the beam and is stretched along Z to its length of
        // 4.
        Assert.Equal(new Vector3(0f, 1f, 2f), link.Transform.Position);
        Assert.Equal(new Vector3(1f, 1f, 4f), link.Transform.LocalScale);
    }

    [Fact]
    public void ABeamFromTheTargetStartsAtTheTarget()
    {
        LinkFormLogic logic = Start(new LinkData { m_duration = 5f, m_linkSpeed = 2f, m_linkComingFrom = LinkComingFrom.Target, m_casterVfx = m_casterVfx, m_targetVfx = m_targetVfx });
        Link link = logic.m_link!;

        m_rig.Step(2);

        // Point 0 is where the beam starts, now the foe. The caster's end effect rides on the tip
        // instead, halfway at Z 2 after one counted step.
        Assert.Equal(new Vector3(0f, 1f, 4f), link.m_lineRenderer!.GetPosition(0));
        Assert.Equal(new Vector3(0f, 1f, 2f), link.m_lineRenderer.GetPosition(1));
        Assert.Equal((new Vector3(0f, 1f, 2f), new Vector3(0f, 1f, 4f)), (link.m_casterVfxTransform!.Position, link.m_targetVfxTransform!.Position));
    }

    [Fact]
    public void TheEffectIsAppliedOncePerTickPeriodUntilTheDurationThenTheLinkReturns()
    {
        LinkFormLogic logic = Start(new LinkData { m_duration = 2f, m_tickFrequency = 0.5f });
        Link link = logic.m_link!;
        Assert.Equal(["started", "started", "ended"], m_rig.Effect.Journal);
        Assert.False(logic.m_isInit); // the form ends at once; the link runs on

        m_rig.Step();
        Assert.Empty(m_rig.Effect.Applications); // the first comes one period after the start
        // Eight steps make 2 seconds, with ticks at 0.5, 1, 1.5 and 2. The link is still active
        // when the duration is just reached; the ninth step returns it.
        m_rig.Step(7);
        Assert.Equal(4, m_rig.Effect.Applications.Count);
        Assert.All(m_rig.Effect.Applications, a => Assert.Equal(["Foe"], a.Targets));
        Assert.All(m_rig.Effect.Applications, a => Assert.Equal(new Vector3(0f, 1f, 2f), a.Report.Position)); // the beam's middle
        Assert.True(link.SceneObject.ActiveSelf);

        m_rig.Step();
        Assert.False(link.SceneObject.ActiveSelf);
        Assert.Null(logic.m_link);
        Assert.Equal(0, m_rig.Context.WatcherCount); // the returned link left the action's context
        logic.Abort(m_rig.Effect); // nothing left to abort
        Assert.DoesNotContain(m_rig.Effect.Journal, line => line.StartsWith("abort", StringComparison.Ordinal));
    }

    /// <summary>
    /// An m_maxDistance of 0 means no limit, so that row survives a foe at 50. With a limit of 3 a
    /// plain link breaks, while a channelled one stays up and asks for the caster's action to be
    /// aborted in both steps, hence 2.
    /// </summary>
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 3f)]
    [InlineData(false, 0f)]
    public void ATargetOutOfReachBreaksALinkOrMakesAChannelledOneAbortTheCastersAction(bool channelled, float maxDistance)
    {
        LinkFormLogic logic = Start(new LinkData { m_duration = 10f, m_maxDistance = maxDistance }, channelled, foeDistance: 2f);
        Link link = logic.m_link!;
        m_rig.Step();

        m_foe.Transform.Position = new Vector3(0f, 0f, 50f);
        m_rig.Step(2);

        bool breaks = maxDistance > 0f && !channelled;
        Assert.Equal(!breaks, link.SceneObject.ActiveSelf);
        Assert.Equal(channelled ? 2 : 0, m_rig.Caster.AbortedActions);
        if (channelled)
        {
            logic.Abort(m_rig.Effect); // the abort of the caster's action reaches the form
            Assert.Contains("abort channelled ", m_rig.Effect.Journal);
            Assert.False(link.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void ATargetThatCanNoLongerBeTargetedBreaksTheLink()
    {
        Link link = Start(new LinkData { m_duration = 10f, m_tickFrequency = 0.25f }).m_link!;
        m_rig.Step();

        // The foe still exists and has not moved; it just stops being registered. The first step
        // gave the single application, and the next must break the link before applying again.
        ValdorTargetManager.UnregisterTargetable(m_foe);
        m_rig.Step();

        Assert.False(link.SceneObject.ActiveSelf);
        Assert.Single(m_rig.Effect.Applications);
    }

    [Fact]
    public void ALinkWhoseCasterIsGoneReturnsToItsPool()
    {
        Link link = Start(new LinkData { m_duration = 10f, m_tickFrequency = 0.25f }).m_link!;
        m_rig.Step();

        // The next step has to notice the missing caster before its tick comes due, or a second
        // application would be recorded.
        World.DestroyImmediate(m_rig.Caster.SceneObject);
        m_rig.Step();

        Assert.False(link.SceneObject.ActiveSelf);
        Assert.Single(m_rig.Effect.Applications);
    }

    [Fact]
    public void WithoutATargetTheCastersActionIsAbortedAndNothingIsLinked()
    {
        m_rig.Caster.TargetComponent.SetAITarget(null, true);

        LinkFormLogic logic = Start(new LinkData { m_duration = 1f });

        Assert.Null(logic.m_link);
        Assert.Equal(1, m_rig.Caster.AbortedActions);
        // Unlike a target form, which stays bound when it finds nobody, the link form ends here,
        // so the effect hears an end without a start.
        Assert.Equal(["ended"], m_rig.Effect.Journal);
    }

    [Fact]
    public void AReturnedLinkServingAnotherCastIsNotAbortedByTheFirstForm()
    {
        // Filling the pool with one element beforehand makes the second cast receive the very link
        // that the first one returned.
        ValdorGamePoolManager._CreatePoolIfNeeded(m_template, Skarn.PoolFillStrategy.Extend_Simple, 1, 1, Skarn.PoolEmptyError.Nothing);
        LinkFormLogic first = Start(new LinkData { m_duration = 0.25f });
        Link link = first.m_link!;
        m_rig.Step(2); // over: back in its pool
        var secondForm = new LinkForm { m_target = TargetTypes.Target, m_data = new LinkData { m_linkTemplate = m_template, m_duration = 5f } };
        LinkFormLogic second = m_rig.Bind<LinkFormLogic>(secondForm);
        second.StartForm(m_rig.Effect);
        Assert.Same(link, second.m_link);

        // A form drops its m_link when the link returns, so this late abort must not touch the
        // beam that now serves the second form.
        first.Abort(m_rig.Effect);

        Assert.True(link.SceneObject.ActiveSelf);
        Assert.Same(m_foe, link.m_target);
    }

    /// <summary>
    /// Puts the bone 1 above the character, which is why the beam points have a Y of 1. The
    /// position is set after parenting, so it is relative to the character.
    /// </summary>
    private static void AddBone(GameCharacter character)
    {
        var bone = new SceneObject(Link.c_vfxBoneName);
        bone.Transform.SetParent(character.Transform, false);
        bone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
    }

    /// <summary>
    /// Writes the template into the caller's data and places the foe before StartForm. The returned
    /// logic has a null m_link if no target was found.
    /// </summary>
    private LinkFormLogic Start(LinkData data, bool channelled = false, float foeDistance = 4f)
    {
        m_foe.Transform.Position = new Vector3(0f, 0f, foeDistance);
        data.m_linkTemplate = m_template;
        LinkFormLogic logic = m_rig.Bind<LinkFormLogic>(new LinkForm { m_target = TargetTypes.Target, m_channeled = channelled, m_data = data });
        logic.StartForm(m_rig.Effect);
        return logic;
    }
}
