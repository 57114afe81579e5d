/*
 * Runs a trail on real entities and components and checks the entities it places as visual steps.
 * The runner is the context's source and a second entity carries the form; each turn of the loops
 * steps the host and then processes the CombatSystem, with the runner moved first while the path
 * is being laid. Process-wide state is reset on both sides of the presentation context's life.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.VisualEvents;
using Game.Tests.entities.Components;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Forms.Kinds;

/// <summary>A trail run by a real form entity: its visual steps along the travelled path, and their end with the trail.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TrailVisualStepTests : IDisposable
{
    private readonly PresentationTestContext m_context;

    /// <summary>
    /// The context is made here and not in a field initializer, because an initializer would run
    /// before the reset.
    /// </summary>
    public TrailVisualStepTests()
    {
        ProcessState.Reset();
        m_context = new PresentationTestContext();
    }

    public void Dispose()
    {
        m_context.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void Visual_steps_are_spaced_their_length_apart_along_the_path_and_go_with_the_trail()
    {
        Entity runner = PresentationTestContext.Create(1f, new CombatStatusComponentParameters(), new CombatComponentParameters { Side = "Player" });
        runner.Transform.Teleport(Vector3.Zero, Vector2.UnitY);
        var context = new CombatContext();
        context.SetContext(CombatContext.Source, (ICombatEntity)runner.Combat);
        var trail = new TrailCombatFormParameters
        {
            HaveStepVFX = true,
            VisualStepLength = 1f,
            VFXPerVisualStep = { new VisualEventEffectVFX { VFX = { new VisualEventEffectVFX.VFXEffect { Path = "Trail/Spark" } } } },
        };
        Entity form = PresentationTestContext.Create(1f, new CombatFormSourceComponentParameters
        {
            Context = context,
            FormEnding = CombatFormSourceComponentParameters.FormEndingMode.Nothing,
            Forms =
            [
                new CombatFormSourceParameter
                {
                    FormID = "trail",
                    Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData { Parameters = trail }),
                    Parameter = new CombatFormParameter { FormDuration = 2f },
                },
            ],
        });
        var runtime = (TrailCombatForm)((CombatFormSourceComponent)form.GetComponent<ICombatFormSourceComponent>()).Forms[0].Form;

        // Ten moves of 0.5 make a path of 5 m.
        for (int i = 0; i < 10; i++)
        {
            runner.Transform.Teleport(runner.Transform.Position + new Vector3(0f, 0f, 0.5f), Vector2.UnitY);
            m_context.Host.Step();
            CombatSystem.Instance.Process();
        }

        // Copied so that the same entities can be checked after the trail has ended, whatever its
        // own list holds by then.
        var steps = new List<Entity>(runtime.VisualSteps);
        // Each step sits in the middle of its metre, the first covering 0 to 1 and so placed at
        // 0.5; 5 m give five of them.
        Assert.Equal(new[] { 0.5f, 1.5f, 2.5f, 3.5f, 4.5f }, steps.ConvertAll(s => MathF.Round(s.Transform.Position.Z, 3)));
        Assert.All(steps, s => Assert.True(s.HasTag(TrailCombatForm.c_visualTag)));

        m_context.Host.RunFrames(1);
        // Waits until the form source is no longer started or is gone; the cap of 120 turns keeps
        // a trail that does not end from hanging the test.
        for (int i = 0; i < 120 && form.GetComponent<ICombatFormSourceComponent>() is CombatFormSourceComponent { IsStarted: true }; i++)
        {
            m_context.Host.Step();
            CombatSystem.Instance.Process();
        }

        Assert.All(steps, s => Assert.False(s.IsActive));
    }
}
