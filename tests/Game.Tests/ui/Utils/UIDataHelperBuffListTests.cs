/*
 * Compares the two overloads of ConvertToUIBuffData, the one that returns a new list and the one
 * that fills a list kept by the caller. Random effects from fixed seeds go through both for 20
 * rounds, and the kept list is reused so that leftovers from an earlier round would show.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.UI.ComponentData;
using Delve.UI.Utils;

namespace Game.Tests.ui.Utils;

/// <summary>Buff records filled into a kept list agree with the records of a new list.</summary>
public sealed class UIDataHelperBuffListTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void Filling_a_kept_list_gives_the_records_of_a_new_list(int seed)
    {
        var random = new Random(seed);
        // Begins with a record that no round can produce, so the first fill must already clear or
        // overwrite old content.
        var kept = new List<UIBuffData> { new() { EffectId = "Stale", Count = 9 } };
        for (int round = 0; round < 20; round++)
        {
            var effects = new List<ICombatEffect>();
            // Gives 0 to 7 effects, so the kept list has to shrink, grow and become empty.
            int count = random.Next(8);
            for (int i = 0; i < count; i++)
            {
                // Four possible names make repeats likely, which exercises grouping, and about one
                // effect in four is hidden.
                var data = new CombatEffectData { LocalName = ((char)('A' + random.Next(4))).ToString(), DisplayableInUI = random.Next(4) != 0 };
                effects.Add(new Effect(data));
            }

            List<UIBuffData> made = UIDataHelper.ConvertToUIBuffData((IEnumerable<ICombatEffect>)effects)!;
            UIDataHelper.ConvertToUIBuffData(effects, kept);

            Assert.Equal(made.Select(b => (b.EffectId, b.Count, b.InclinationColor)), kept.Select(b => (b.EffectId, b.Count, b.InclinationColor)));
            // Effects are compared on their own because inside the tuples above the lists would be
            // compared by reference.
            for (int i = 0; i < made.Count; i++)
            {
                Assert.Equal(made[i].Effects!, kept[i].Effects!);
            }
        }
    }

    private sealed class Effect(CombatEffectData data) : ICombatEffect
    {
        public CombatEffectData? Data => data;

        public bool Endless => true;

        public float ScaledDuration => 0f;

        public float Progress => 0f;

        public float StartTime => 0f;
    }
}
