/*
 * Checks VisualContext against a plain dictionary that serves as the reference model. Random
 * operations run on a growing set of contexts, each paired with its own model, and after every
 * step all pairs are compared name by name, so a write that leaks from a copy into its source, or
 * the other way round, shows at once. A separate test covers null names.
 */
using Delve.Visual;

namespace Game.Tests.presentation.Visual;

public sealed class VisualContextTests
{
    private static readonly string[] s_names =
        [VisualContext.Source, VisualContext.Target, VisualContext.Form, VisualContext.RootForm, VisualContext.LastAction, "A", "B", "C"];

    /// <summary>
    /// Each seed gives a repeatable sequence, so a failing run can be replayed by its seed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_sets_clears_and_copies_answer_as_a_table_of_names_would(int seed)
    {
        var random = new Random(seed);
        var contexts = new List<(VisualContext Context, Dictionary<string, IVisualContext?> Model)> { (new VisualContext(), new()) };
        for (int step = 0; step < 2000; step++)
        {
            int which = random.Next(contexts.Count);
            (VisualContext context, Dictionary<string, IVisualContext?> model) = contexts[which];

            // Names equal in text but not the same object, as a sheet's strings are.
            string name = random.Next(3) == 0 ? new string(s_names[random.Next(s_names.Length)].AsSpan()) : s_names[random.Next(s_names.Length)];
            switch (random.Next(5))
            {
                // Two of the five draws are sets, so names fill faster than they are cleared. One
                // set in four stores null, which must count as held.
                case 0:
                case 1:
                    Participant? value = random.Next(4) == 0 ? null : new Participant();
                    context.SetContext(name, value);
                    model[name] = value;
                    break;
                case 2:
                    context.ClearContext(name);
                    model.Remove(name);
                    break;
                case 3:
                    // The cap of 8 bounds the comparison, which visits every context and name on
                    // each of the 2000 steps.
                    if (contexts.Count < 8)
                    {
                        contexts.Add((new VisualContext(context), new Dictionary<string, IVisualContext?>(model)));
                    }

                    break;
                default:
                    // Replaces the chosen pair by one built through the name and value
                    // constructor; a null given there must also count as a held name.
                    contexts[which] = (new VisualContext(name, null), new Dictionary<string, IVisualContext?> { [name] = null });
                    break;
            }

            foreach ((VisualContext Context, Dictionary<string, IVisualContext?> Model) pair in contexts)
            {
                foreach (string each in s_names)
                {
                    bool held = pair.Model.TryGetValue(each, out IVisualContext? expected);
                    Assert.Equal(held, pair.Context.HasContext(each));
                    // A name holding null is present for HasContext, yet TryGetContext answers
                    // false and GetContext returns null. Only an absent name throws.
                    Assert.Equal(held && expected is not null, pair.Context.TryGetContext(each, out Participant? found));
                    Assert.Same(held ? expected : null, found);
                    if (held)
                    {
                        Assert.Same(expected, pair.Context.GetContext<Participant>(each));
                    }
                    else
                    {
                        Assert.Throws<KeyNotFoundException>(() => pair.Context.GetContext<Participant>(each));
                    }
                }
            }
        }
    }

    [Fact]
    public void A_null_name_fails_as_a_table_would()
    {
        var context = new VisualContext();
        Assert.Throws<ArgumentNullException>(() => context.SetContext<Participant>(null!, null));
        Assert.Throws<ArgumentNullException>(() => context.HasContext(null!));
        Assert.Throws<ArgumentNullException>(() => context.ClearContext(null!));
    }

    private sealed class Participant : IVisualContext
    {
    }
}
