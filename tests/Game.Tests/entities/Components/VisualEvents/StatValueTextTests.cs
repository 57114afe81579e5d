using Delve.EntitySystem.Components.VisualEvents;
using Delve.Framework.Utils;

namespace Game.Tests.entities.Components.VisualEvents;

/// <summary>The texts of popping numbers, kept between hits, read as freshly formatted ones in the culture of the moment.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatValueTextTests : IDisposable
{
    public void Dispose() => NumberFormatter.Initialize();

    [Theory]
    [InlineData("en-US")]
    [InlineData("fr-FR")]
    public void Kept_texts_match_the_formatter_and_follow_a_culture_change(string culture)
    {
        // Asked first in the other culture, so the kept texts of that one are there to be dropped.
        NumberFormatter.Initialize(culture == "en-US" ? "fr-FR" : "en-US");
        float[] values = Values(17);
        foreach (float value in values)
        {
            EntityVisualEventSourceComponent.FormatStatValue(value);
        }

        NumberFormatter.Initialize(culture);
        foreach (float value in values)
        {
            string expected = NumberFormatter.Format((long)Math.Round(value, MidpointRounding.ToEven), NumberFormatter.NumberFormat.BigNumber);
            Assert.Equal(expected, EntityVisualEventSourceComponent.FormatStatValue(value));
            Assert.Equal(expected, EntityVisualEventSourceComponent.FormatStatValue(value));
        }
    }

    private static float[] Values(int seed)
    {
        var random = new Random(seed);
        var values = new float[200];
        for (int i = 0; i < values.Length; i++)
        {
            // Halves, negatives and numbers past the thresholds of the big-number format.
            values[i] = random.Next(4) switch
            {
                0 => random.Next(-50, 50) + 0.5f,
                1 => random.Next(0, 1000),
                2 => random.Next(99_000, 2_000_000),
                _ => (float)(random.NextDouble() * 1e9),
            };
        }

        return values;
    }
}
