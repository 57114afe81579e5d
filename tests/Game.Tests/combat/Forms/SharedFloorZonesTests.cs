/*
 * Checks SharedFloorZones.Get, which gives the floor zone event of a form's preparation and hands
 * the same event again while nothing has changed. The random test builds the expected effect with
 * Built, compares it through Same, then alters the data, prepare time or hold with Change, and at
 * the end compares the effects handed out earlier once more. The last test starts two radial forms
 * from one definition and checks that they play one event on separate sub forms. The CombatSide
 * settings are static, so the constructor sets them and Dispose resets them.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Visual;
using Delve.VisualEvents;
using Game.Tests.entities;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Forms;

[Collection(GameStateCollection.Name)]
public sealed class SharedFloorZonesTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public SharedFloorZonesTests() => CombatSide.SetSettings(TwoSides());

    public void Dispose()
    {
        CombatSide.Reset();
        m_context.Dispose();
    }

    // The custom zone as each start built it before: the authored shapes cloned, then faded for the preparation.
    private static VisualEventEffectFloor? Built(CombatFormData data, float prepare, bool hold)
    {
        var shapes = new List<VisualFormData>();
        foreach (VisualFormData shape in data.CustomZone)
        {
            if (shape is not null)
            {
                shapes.Add(shape.Clone());
            }
        }

        // With no shape left, as for an empty list or one of nulls, there is no zone, and Get must
        // return null too.
        if (shapes.Count == 0)
        {
            return null;
        }

        if (data.DefaultFadeAndCycle)
        {
            foreach (VisualFormData shape in shapes)
            {
                // Writes to the clones, so the authored shapes stay as they are.
                shape.IsFadeIn = true;
                shape.FadeIn = VisualFormEffectHelper.GetDefaultFadeIn(prepare);
                // Holding turns off the fade-out and, below, AutoDispose: with prepare 0.5 and
                // hold false the effect lasts 0.5, fades out and has AutoDispose set; with hold
                // true the duration is the same but the other two are off.
                shape.IsFadeOut = !hold;
                shape.FadeOut = shape.IsFadeOut ? VisualFormEffectHelper.GetDefaultFadeOut(prepare) : new VisualFormData.FadeAnimation();
                shape.CyclingMode = VisualFormData.LoopMode.Clamp;
            }
        }

        return new VisualEventEffectFloor { Effects = shapes, Duration = prepare, AutoDispose = !hold };
    }

    // Field by field, each shape too (the comparer counts a list's items only).
    private static void Same(VisualEventEffectFloor expected, VisualEventEffectFloor actual)
    {
        ReusedStateAssert.SameAsFresh(expected, null, actual, null);
        Assert.Equal(expected.Effects.Count, actual.Effects.Count);
        for (int i = 0; i < expected.Effects.Count; i++)
        {
            ReusedStateAssert.SameAsFresh(expected.Effects[i], null, actual.Effects[i], null);
        }
    }

    private static VisualFormData Shape(Random random)
    {
        var shape = new VisualFormData
        {
            Shape = random.Next(2) == 0 ? VisualFormData.FormShape.Radial : VisualFormData.FormShape.Rect,
            IsFadeIn = random.Next(2) == 0,
            IsFadeOut = random.Next(2) == 0,
            CyclingMode = (VisualFormData.LoopMode)random.Next(3),
        };
        shape.Transform.Origin.PositionOffset = new Vector2(random.Next(-3, 4), random.Next(-3, 4));
        shape.Transform.Final.RotationOffset = random.Next(0, 360);
        shape.FadeIn.Duration = random.Next(0, 4) / 4f;
        if (random.Next(2) == 0)
        {
            shape.Drawer.Origin = new VisualFormRectDrawer { MaxLength = random.Next(1, 6) };
        }

        return shape;
    }

    // One change an author or a caller could make between two starts.
    private static void Change(CombatFormData data, Random random, ref float prepare, ref bool hold)
    {
        List<VisualFormData> zone = data.CustomZone;
        int at = zone.Count == 0 ? 0 : random.Next(zone.Count);
        // A case whose guard fails goes to default, so on an empty zone draws 1 to 5 flip hold, as
        // draw 8 does. A null shape has the same effect for draws 3 to 5.
        switch (random.Next(9))
        {
            case 0: zone.Add(Shape(random)); break;
            case 1 when zone.Count > 0: zone.RemoveAt(at); break;
            // One replacement in three is null, which the built and the shared zone both have to
            // skip.
            case 2 when zone.Count > 0: zone[at] = random.Next(3) == 0 ? null! : Shape(random); break;
            case 3 when zone.Count > 0 && zone[at] is { } shape: shape.Transform = Shape(random).Transform; break;
            case 4 when zone.Count > 0 && zone[at] is { } shape: shape.IsFadeOut = !shape.IsFadeOut; break;
            case 5 when zone.Count > 0 && zone[at] is { } shape: shape.Drawer.Final = new VisualFormRectDrawer(); break;
            case 6: data.DefaultFadeAndCycle = !data.DefaultFadeAndCycle; break;
            // Gives 0, 0.5, 1, 1.5 or 2, so a preparation of no length is covered.
            case 7: prepare = random.Next(0, 5) / 2f; break;
            default: hold = !hold; break;
        }
    }

    [Fact]
    public void The_shared_zone_reads_as_the_one_each_start_built_and_what_was_handed_out_stays_as_it_was()
    {
        for (int seed = 0; seed < 40; seed++)
        {
            var random = new Random(seed);
            var data = new CombatFormData { DefaultZone = false, DefaultFadeAndCycle = random.Next(2) == 0 };
            // Counts down to 0 inclusive, so a draw of 0, 1 or 2 gives one, two or three shapes;
            // the draw itself is made once, at the start.
            for (int i = random.Next(3); i >= 0; i--)
            {
                data.CustomZone.Add(Shape(random));
            }

            float prepare = 0.5f;
            bool hold = false;
            var handedOut = new List<(VisualEventEffectFloor Effect, VisualEventEffectFloor Expected)>();
            for (int step = 0; step < 12; step++)
            {
                // Built works on clones of its own, so the expected effect is independent of the
                // shared one and can be kept for the comparison at the end.
                VisualEventEffectFloor? expected = Built(data, prepare, hold);
                VisualEvent? zone = SharedFloorZones.Get(data, prepare, hold);
                if (expected is null)
                {
                    Assert.Null(zone);
                }
                else
                {
                    Assert.NotNull(zone);
                    VisualEventStep only = Assert.Single(zone!.AnimationSteps);
                    Assert.Equal(0f, only.Time);
                    var shared = (VisualEventEffectFloor)only.Effect;
                    Same(expected, shared);
                    // A second call with nothing changed must return the same event object, not
                    // just an equal one.
                    Assert.Same(zone, SharedFloorZones.Get(data, prepare, hold));
                    handedOut.Add((shared, expected));
                }

                Change(data, random, ref prepare, ref hold);
            }

            // Change has run twelve times by now; an effect rewritten in place, or one still tied
            // to the authored shapes, would differ from the one kept beside it.
            foreach ((VisualEventEffectFloor effect, VisualEventEffectFloor was) in handedOut)
            {
                Same(was, effect);
            }
        }
    }

    [Fact]
    public void Forms_of_one_definition_play_the_same_zone_event_each_on_its_own_sub_form()
    {
        var data = new CombatFormData
        {
            PrepareDisplay = true,
            DefaultZone = false,
            CustomZone = { new VisualFormData { Shape = VisualFormData.FormShape.Rect } },
            Parameters = new RadialCombatFormParameters { MaxRadius = new(2f) },
        };
        var parameter = new CombatFormParameter { PrepareDuration = 0.5f, FormDuration = 1f };
        var firstSubForm = new FakeFormSource();
        var secondSubForm = new FakeFormSource();
        RadialCombatForm first = Start<RadialCombatForm>(data, parameter, ContextOf(new FakeCombatant()), firstSubForm);
        RadialCombatForm second = Start<RadialCombatForm>(data, parameter, ContextOf(new FakeCombatant()), secondSubForm);

        // One frame of 0.125 stays within the 0.5 preparation, so both forms are still preparing
        // when their calls are read.
        Frame(first, 0.125f);
        Frame(second, 0.125f);

        Assert.Same(first.PrepareZone, second.PrepareZone);
        // The event is shared but the playing is not: both sub forms record one Play call of their
        // own.
        Assert.Equal(new[] { "Play 1" }, firstSubForm.Calls);
        Assert.Equal(new[] { "Play 1" }, secondSubForm.Calls);
        var floor = (VisualEventEffectFloor)Assert.Single(first.PrepareZone!.AnimationSteps).Effect!;
        // The event must hold its own copy of the shape, or an edit to the definition would change
        // a zone already handed out.
        Assert.NotSame(data.CustomZone[0], Assert.Single(floor.Effects));
        Assert.Equal(0.5f, floor.Duration);
    }
}
