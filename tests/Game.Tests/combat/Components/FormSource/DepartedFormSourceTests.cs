/*
 * Drives combat form sources through their life and end, to pin down what can still be read from
 * them afterwards and which sounds their sub-forms carry. Each test builds attackers, hangs forms
 * on them through a combat context, and steps frames before it reads the running sub-forms. The
 * first test compares answers taken just before disposal with those given after it, and again once
 * further forms have run. The second follows sound tables from attacker to sub-form. Process-wide
 * state is shared, so it is reset around each test.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.Sound;
using Game.Tests.entities.Components;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Components.FormSource;

/// <summary>What an ended form source and its sub-forms answer to those who still hold them, and what sub-forms play.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DepartedFormSourceTests : IDisposable
{
    private readonly PresentationTestContext m_context;

    /// <summary>
    /// The reset runs first, so it can't undo the context or the side settings made after it. The
    /// settings are static, which is why Dispose resets again once the context is gone.
    /// </summary>
    public DepartedFormSourceTests()
    {
        ProcessState.Reset();
        m_context = new PresentationTestContext(typeof(Game.Tests.ui.FloatingUI.FloatingUIComponentTests.HealthStats));
        CombatSide.SetSettings(Game.Tests.combat.Forms.Forms.TwoSides());
    }

    public void Dispose()
    {
        m_context.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// With null sounds the sound component is left out altogether, not added with an empty table,
    /// so such a fighter stands for an attacker that has no sounds at all.
    /// </summary>
    private static Entity Fighter(ISoundsDictionary? sounds)
    {
        var records = new List<ComponentParameters?> { new StatisticsComponentParameters(), new CombatStatusComponentParameters(), new CombatComponentParameters { Side = "Player" } };
        if (sounds is not null)
        {
            records.Add(new SFXSourceComponentParameters { SoundsDictionary = sounds });
        }

        return PresentationTestContext.Create(1f, records.ToArray());
    }

    /// <summary>
    /// The attacker enters only as the Source of the combat context; sub-forms have no other link
    /// to it. Passing 3 gives forms f0, f1 and f2, each with radius 2 and a duration of 5, long
    /// enough to outlast the single frames stepped here.
    /// </summary>
    private static Entity Form(Entity attacker, int forms)
    {
        var context = new CombatContext();
        context.SetContext(CombatContext.Source, (ICombatEntity)attacker.Combat);
        var list = new List<CombatFormSourceParameter>();
        for (int i = 0; i < forms; i++)
        {
            list.Add(new CombatFormSourceParameter
            {
                FormID = "f" + i,
                Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData { Parameters = new RadialCombatFormParameters { MaxRadius = new AnimatedFloat(2f) } }),
                Parameter = new CombatFormParameter { FormDuration = 5f },
            });
        }

        return PresentationTestContext.Create(1f, new CombatFormSourceComponentParameters { Context = context, Forms = list });
    }

    private static CombatFormSourceComponent Source(Entity form) => (CombatFormSourceComponent)form.GetComponent<ICombatFormSourceComponent>();

    /// <summary>
    /// Steps the host before combat is processed. Callers run one frame after creating a form and
    /// before they touch its running sub-forms.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_context.Host.Step();
            CombatSystem.Instance.Process();
        }
    }

    /// <summary>
    /// X and Z fall between -10 and 10, Y between 0 and 2: draws of 0.75, 0.5 and 0.25 give (5, 1,
    /// -5).
    /// </summary>
    private static Vector3 Point(Random random) => new((float)random.NextDouble() * 20f - 10f, (float)random.NextDouble() * 2f, (float)random.NextDouble() * 20f - 10f);

    /// <summary>
    /// Flattens the answers into a tuple so that Assert.Equal compares them by value. Tags are
    /// sorted and joined, so their order in the collection can't fail a comparison.
    /// </summary>
    private static (string? Id, Vector3 Position, Vector2 Direction, Vector3 Direction3D, float Height, float Speed, Vector2 Normal, string Tags) Answers(CombatFormSourceComponent.SubformEntity subForm) =>
        (subForm.Id, subForm.Position, subForm.Direction, subForm.Direction3D, subForm.Height, subForm.LastMovementSpeed, subForm.LastContactNormal, string.Join(",", subForm.Tags.Order(StringComparer.Ordinal)));

    private static (string? Id, Vector3 Position, Vector2 Direction, Vector3 Direction3D, float Height, float Speed, Vector2 Normal, string Tags) Answers(CombatFormSourceComponent source) =>
        (source.Id, source.Position, source.Direction, source.Direction3D, source.Height, source.LastMovementSpeed, source.LastContactNormal, string.Join(",", source.Tags.Order(StringComparer.Ordinal)));

    /// <summary>
    /// The id is passed in, because the expected one differs: an ended source keeps its id, while
    /// an ended sub-form answers null.
    /// </summary>
    private static (string? Id, Vector3 Position, Vector2 Direction, Vector3 Direction3D, float Height, float Speed, Vector2 Normal, string Tags) Answers(GhostCombatComponent ghost, string? id) =>
        (id, ghost.Position, ghost.Direction, ghost.Direction3D, ghost.Height, ghost.LastMovementSpeed, ghost.LastContactNormal, string.Join(",", ghost.Tags.Order(StringComparer.Ordinal)));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Ended_sources_and_sub_forms_answer_their_snapshot_while_their_pooled_entities_serve_later_lives(int seed)
    {
        var random = new Random(seed);
        Entity attacker = Fighter(null);
        Entity form = Form(attacker, 1 + random.Next(3));
        CombatFormSourceComponent source = Source(form);
        Frames(1);
        // The second part of the direction is at least 0.1, so the vector is never zero and can be
        // normalized.
        form.Transform.Teleport(Point(random), Vector2.Normalize(new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() + 0.1f)));
        // Counts down to and including zero, so a draw of 0 to 3 makes one to four AddTag calls,
        // and the same tag may be drawn twice.
        for (int i = random.Next(4); i >= 0; i--)
        {
            form.AddTag("t" + random.Next(10));
        }

        var subForms = new List<CombatFormSourceComponent.SubformEntity>();
        foreach (CombatFormSourceComponent.RuntimeCombatForm runtime in source.Forms)
        {
            runtime.SubForm.SetTransform(Point(random), Vector3.Normalize(Point(random) + Vector3.UnitX));
            runtime.SubForm.AddTag("sub" + random.Next(10));
            subForms.Add(runtime.SubForm);
        }

        // The snapshots a departed copy of each would hold, taken at the last moment of the life.
        var expectedSource = Answers(new GhostCombatComponent(source), source.Id);
        // Must be built before the disposal below, while the sub-forms still give live answers.
        var expectedSubs = subForms.Select(sub => Answers(new GhostCombatComponent(sub), null)).ToList();

        form.Dispose();
        Assert.Equal(expectedSource, Answers(source));
        Assert.Equal(expectedSubs, subForms.Select(Answers).ToList());

        // The pooled form and sub-form entities serve other lives, moved and tagged elsewhere.
        Entity next = Form(attacker, 3);
        // Three forms are the most the first source can have had, so the later life has at least
        // as many sub-forms as the ended one.
        Frames(1);
        next.Transform.Teleport(Point(random), Vector2.UnitX);
        next.AddTag("Later");
        foreach (CombatFormSourceComponent.RuntimeCombatForm runtime in Source(next).Forms)
        {
            runtime.SubForm.SetTransform(Point(random), Vector3.UnitZ);
            runtime.SubForm.AddTag("Later");
        }

        // An answer still read through a reused entity would now show the new position, direction
        // or the "Later" tag, which the check right after disposal could not reveal.
        Assert.Equal(expectedSource, Answers(source));
        Assert.Equal(expectedSubs, subForms.Select(Answers).ToList());
    }

    [Fact]
    public void Each_sub_form_plays_the_sound_table_of_its_own_attacker()
    {
        var first = new SoundsDictionary();
        var second = new SoundsDictionary();
        Entity a = Fighter(first);
        Entity b = Fighter(second);
        Entity silent = Fighter(null);

        // Finds the sub-form's entity through its id, so it works only while that sub-form is
        // alive.
        static ISoundsDictionary? TableOf(Entity form, int index) =>
            Entity.GetEntity(Source(form).Forms[index].SubForm.Id!)!.GetComponent<ISFXSourceComponent>().SoundsDictionary;

        Entity fromA = Form(a, 2);
        Entity fromB = Form(b, 1);
        Entity fromSilent = Form(silent, 1);
        Frames(1);
        Assert.Same(first, TableOf(fromA, 0));
        Assert.Same(first, TableOf(fromA, 1));
        Assert.Same(second, TableOf(fromB, 0));
        // The sub-form still has a sound component here, as reading its table would throw
        // otherwise; only the table is null.
        Assert.Null(TableOf(fromSilent, 0));

        // A later life of a pooled sub-form entity takes the table of the attacker of its own form.
        fromA.Dispose();
        // Three sub-forms have now ended, only one of them with the second table. If the new pair
        // reuses these entities, at least one must swap the first table for the second.
        fromB.Dispose();
        Entity again = Form(b, 2);
        Frames(1);
        Assert.Same(second, TableOf(again, 0));
        Assert.Same(second, TableOf(again, 1));
    }
}
