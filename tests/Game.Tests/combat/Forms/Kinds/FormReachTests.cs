/*
 * Compares two answers for the same target: InternalCheckTarget, the shape's own test, and
 * CheckValidTarget, the full path that includes the quick reach. Each seed builds radial,
 * rectangular and trail forms in turn around a randomly placed source, then scatters enemies
 * around it. The answers must agree for every target, and a minimum number of hits guards against
 * draws that miss nearly everything.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Game.Tests.entities;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Forms.Kinds;

/// <summary>
/// The forms' quick reach test turns targets away before the full test: over random shapes and targets, near
/// their edges too, a form's answer must stay exactly its kind's own test for any enemy it could hit.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FormReachTests : IDisposable
{
    /// <summary>
    /// Forty shapes of sixty targets give 2400 comparisons per seed. Turning by shape % 3 makes 14
    /// radial forms, 13 rectangles and 13 trails.
    /// </summary>
    private const int Shapes = 40;
    private const int TargetsPerShape = 60;

    private readonly EntityTestContext m_context = new();

    public FormReachTests() => CombatSide.SetSettings(TwoSides());

    public void Dispose()
    {
        CombatSide.Reset();
        m_context.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_quick_reach_never_turns_away_a_target_the_shape_hits(int seed)
    {
        var random = new Random(seed);
        int hits = 0;
        for (int shape = 0; shape < Shapes; shape++)
        {
            var source = new FakeCombatant
            {
                Side = "Player",
                Position = new Vector3(Spread(random, 3f), 0f, Spread(random, 3f)),
                Direction = Vector2.Normalize(new Vector2(Spread(random, 1f), Spread(random, 1f)) + new Vector2(0.01f, 0f)),
            };
            CombatForm form = (shape % 3) switch
            {
                0 => Radial(random, source),
                1 => Rect(random, source),
                _ => Trail(random, source),
            };

            for (int i = 0; i < TargetsPerShape; i++)
            {
                // The side is an enemy of the source's, so a refusal cannot come from the
                // alignment. Radii run from 0 to 1 and positions up to 6 away on each axis, which
                // puts many targets across or just beyond an edge.
                var target = new FakeCombatant
                {
                    Side = "Monster",
                    Radius = (float)random.NextDouble(),
                    Position = source.Position + new Vector3(Spread(random, 6f), 0f, Spread(random, 6f)),
                };
                bool expected = form.InternalCheckTarget(target);
                hits += expected ? 1 : 0;
                Assert.Equal(expected, form.CheckValidTarget(target, false));
            }
        }

        // The draw must reach into the shapes, or the comparison proves nothing.
        Assert.InRange(hits, Shapes * TargetsPerShape / 20, Shapes * TargetsPerShape);
    }

    private static RadialCombatForm Radial(Random random, FakeCombatant source)
    {
        // The outer radius falls between 0.5 and 4.5, and the hole is at most half of it, so the
        // ring keeps some thickness. The angle runs from 30 up to 360 degrees.
        float max = 0.5f + (4f * (float)random.NextDouble());
        var data = new CombatFormData
        {
            Parameters = new RadialCombatFormParameters
            {
                Angle = new(30f + (330f * (float)random.NextDouble())),
                MinRadius = new(max * 0.5f * (float)random.NextDouble()),
                MaxRadius = new(max),
            },
        };
        var form = Start<RadialCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, ContextOf(source));
        Frame(form, 0.125f);
        return form;
    }

    private static RectCombatForm Rect(Random random, FakeCombatant source)
    {
        // Width runs from 0.5 to 4.5 and length from 0.5 to 6.5. The hole takes at most half of
        // each, so it stays inside the rectangle.
        float width = 0.5f + (4f * (float)random.NextDouble());
        float length = 0.5f + (6f * (float)random.NextDouble());
        var data = new CombatFormData
        {
            Parameters = new RectCombatFormParameters
            {
                MaxWidth = new(width),
                MaxLength = new(length),
                Angle = new(30f + (330f * (float)random.NextDouble())),
                MinWidth = new(width * 0.5f * (float)random.NextDouble()),
                MinLenght = new(length * 0.5f * (float)random.NextDouble()),
            },
        };
        var form = Start<RectCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, ContextOf(source));
        Frame(form, 0.125f);
        return form;
    }

    /// <summary>A trail drawn by the source wandering for a few frames.</summary>
    private static TrailCombatForm Trail(Random random, FakeCombatant source)
    {
        var data = new CombatFormData { Parameters = new TrailCombatFormParameters() };
        // At most 19 frames of 0.05 follow, under one second in total, so the five-second form is
        // still running when targets are checked.
        var form = Start<TrailCombatForm>(data, new CombatFormParameter { FormDuration = 5f }, ContextOf(source));
        Vector3 start = source.Position;
        int frames = random.Next(1, 20);
        for (int i = 0; i < frames; i++)
        {
            source.Position += new Vector3(Spread(random, 0.6f), 0f, Spread(random, 0.6f));
            Frame(form, 0.05f);
        }

        // The caller scatters targets around source.Position. Putting the source back centres them
        // on where the trail began instead of where the wandering ended. No frame follows, so the
        // trail does not record the jump.
        source.Position = start;
        return form;
    }

    /// <summary>
    /// A uniform draw from -half up to half. With half at 6, a draw of 0.25 gives 6 * (0.5 - 1) =
    /// -3.
    /// </summary>
    private static float Spread(Random random, float half) => half * ((2f * (float)random.NextDouble()) - 1f);
}
