/*
 * Checks that a stats effect taken from a pool again and again behaves like a new one. Use runs
 * one full life of an effect on a new pair of entities and writes down all it observes as text;
 * the test runs it with the same data on a new effect and on the reused one and compares the two
 * lists. The data sets differ in number, kind and order of modifications, and some uses end
 * without a stop, so that leftovers from one use would show in the next.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.VisualEvents;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Effects.Effects;
using M = Delve.Combat.Definitions.StatsCombatEffectParameters;

namespace Game.Tests.combat.Effects.Kinds;

/// <summary>A pooled stats effect keeps its storage across uses: each use must run as on a new effect.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatsCombatEffectReuseTests : IDisposable
{
    private static readonly StatisticId Hp = new("HP");
    private static readonly StatisticId Armor = new("Armor");

    public StatsCombatEffectReuseTests()
    {
        var settings = new CombatResolutionSettings();
        // Only HP has a resolver, so the modifications of Armor run without one.
        settings.m_resolvers.Add(new CombatResolver { Name = "HP", DefaultUI = { new CombatResultUI { Format = "{0}" } } });
        StatsCombatEffect.ResolverSource = () => settings;
    }

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// A modification with RecoverAtEnd has to be taken back when the effect stops, so the effect
    /// must remember what it applied; that memory is what a later use could wrongly inherit.
    /// </summary>
    private static M.StatModification Recovered(StatisticId stat, float input, M.MathMode mode) =>
        new() { TargettedStat = stat, InputValue = new ContextScalableFloat(input), OperationMode = mode, RecoverAtEnd = true };

    /// <summary>
    /// It lands every 0.25 seconds, so the effect keeps a progress per modification that has to
    /// start anew with each use.
    /// </summary>
    private static M.StatModification Ticking(StatisticId stat, float input) =>
        new() { TargettedStat = stat, InputValue = new ContextScalableFloat(input), StreamingMode = M.StreamMode.EverySeconds, Tick = new ContextScalableFloat(0.25f) };

    private static CombatEffectData Data(string name, params M.StatModification[] modifications)
    {
        var parameters = new M();
        parameters.StatModifications = [.. modifications];
        CombatEffectData data = Sheet(parameters, name, 1f, name + "Tag");
        // The cue is due at half of the duration of 1 second, so the single update at 0.6 passes
        // it, along with the ticks at 0.25 and 0.5.
        var cue = new CombatEffectData.TimedVisualEvent { Status = CombatEffectData.TimedVisualEvent.EffectStatus.OnUpdate, NormTime = 0.5f, Visuals = [new VisualEvent()] };
        data.Visuals = [cue];
        return data;
    }

    // What one use does to a new target pair: statistics and modifiers after the start, a tick and the stop.
    private static List<string> Use(StatsCombatEffect effect, CombatEffectData data, bool stop)
    {
        // New entities for each use keep all leftovers on the side of the effect: any difference
        // between two runs must come from it.
        var source = new EffectTarget("S");
        var target = new EffectTarget("T");
        target.SetStat("HP", 100f);
        target.SetStat("Armor", 50f);
        // Initialize is called directly instead of through Make, because the same effect object
        // has to take on new data each time.
        effect.Initialize(ContextOf(source, target), data, null);
        var seen = new List<string> { string.Join(",", effect.GetLabels()!) };
        effect.StartApply(target);
        Record(seen, target);
        effect.UpdateApply(target, 0.6f);
        Record(seen, target);
        seen.Add("visuals " + target.Visuals.Count);
        // Without the stop, recovery does not run here, and the effect goes back to the pool in
        // the middle of its work.
        if (stop)
        {
            effect.StopApply(target);
            Record(seen, target);
        }

        // The calls received are listed in order, so the same end values reached by other steps
        // still count as a difference.
        seen.Add(string.Join("|", target.Calls));
        return seen;
    }

    /// <summary>
    /// Writes both base values and the modifiers present on the target, in the invariant culture so
    /// that the texts do not depend on the machine.
    /// </summary>
    private static void Record(List<string> seen, EffectTarget target) =>
        seen.Add(FormattableString.Invariant($"{target.GetStatBaseValue(Hp)} {target.GetStatBaseValue(Armor)} [{string.Join(";", target.Modifiers.Select(m => FormattableString.Invariant($"{m.Item1.Id}:{m.Item2.Additive}x{m.Item2.Multiplicative}")))}]"));

    [Fact]
    public void Uses_with_other_modifications_after_a_stopped_or_unstopped_use_run_as_on_a_new_effect()
    {
        // The number of modifications goes 2, 2, 1, 3, 3, so kept storage must both shrink and
        // grow, and the same position changes between recovered and ticking, HP and Armor.
        CombatEffectData[] datas =
        [
            Data("Two", Recovered(Hp, 5f, M.MathMode.Additive), Ticking(Armor, 8f)),
            Data("Other", Recovered(Armor, 0.5f, M.MathMode.Multiplicative), Recovered(Hp, 3f, M.MathMode.Additive)),
            Data("One", Recovered(Armor, 0.5f, M.MathMode.Multiplicative)),
            Data("Three", Ticking(Hp, 4f), Recovered(Hp, 0.25f, M.MathMode.Multiplicative), Recovered(Armor, 2f, M.MathMode.Additive)),
            Data("Three", Recovered(Hp, 1f, M.MathMode.Additive), Ticking(Armor, 2f), Ticking(Hp, 1f)),
        ];
        // The first and fourth uses are not stopped, so the second and fifth start on an effect
        // that was returned while still active.
        bool[] stops = [false, true, true, false, true];

        var reused = new StatsCombatEffect();
        reused.OnElementPicked();
        string[]? keptLabels = null;
        for (int i = 0; i < datas.Length; i++)
        {
            // The expected record comes from a new effect given the same data and the same choice
            // of stopping, so no figures are written out by hand.
            var fresh = new StatsCombatEffect();
            fresh.OnElementPicked();
            List<string> expected = Use(fresh, datas[i], stops[i]);
            List<string> actual = Use(reused, datas[i], stops[i]);
            Assert.Equal(expected, actual);

            // Labels handed out by an earlier use keep their texts.
            if (keptLabels is not null)
            {
                // By now the reused effect has been initialized with the current data, yet the
                // array it gave out in the round before must still begin with that round's name;
                // refilling the same array would break this.
                Assert.Equal(datas[i - 1].EffectName, keptLabels[0]);
            }

            // Taken before the effect is returned, so that the array is held across the return,
            // the next pick and the next Initialize.
            keptLabels = reused.GetLabels();
            reused.OnElementReturned();
            reused.OnElementPicked();
        }
    }
}
