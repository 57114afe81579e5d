/*
 * Covers exposed mixer parameters that carry a value of their own instead of naming a group: they
 * hold a number through set, get and clear, and drive no volume.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class MixerStoredParameterTests
{
    /// <summary>
    /// One parameter of each kind; the groups give no volume, so they start at 0 dB.
    /// </summary>
    private const string Json = """
        {
          "groups": [ { "name": "Master" }, { "name": "Music", "parent": "Master" } ],
          "exposedParameters": [
            { "name": "Volume_Music", "group": "Music" },
            { "name": "EQ_Gain", "value": 0.25 }
          ]
        }
        """;

    [Fact]
    public void AStoredParameterKeepsItsNumberWithoutTouchingAnyGroup()
    {
        Mixer mixer = Mixer.FromJson(Json, "stored.json");

        Assert.Equal(["Volume_Music", "EQ_Gain"], mixer.ExposedParameters);
        Assert.True(mixer.GetFloat("EQ_Gain", out float authored));
        Assert.Equal(0.25f, authored);

        Assert.True(mixer.SetFloat("EQ_Gain", -12f));
        Assert.True(mixer.GetFloat("EQ_Gain", out float set));
        Assert.Equal(-12f, set);
        // The -12 stays in the parameter; had it reached a group, a volume would no longer be 0.
        Assert.All(mixer.Groups, group => Assert.Equal(0f, group.Volume));

        Assert.True(mixer.ClearFloat("EQ_Gain"));
        Assert.True(mixer.GetFloat("EQ_Gain", out float cleared));
        Assert.Equal(0.25f, cleared);
    }

    /// <summary>
    /// A value next to a group is refused, and so is a value that is not a number. The duplicate
    /// appears in both orders, since a name must be unique across the two kinds whichever comes
    /// first.
    /// </summary>
    [Theory]
    [InlineData("[ { \"name\": \"V\", \"group\": \"Master\", \"value\": 1 } ]", "exposedParameters[0] needs a \"name\" and a \"group\"")]
    [InlineData("[ { \"name\": \"V\", \"value\": \"x\" } ]", "exposedParameters[0].value must be a number")]
    [InlineData("[ { \"name\": \"V\", \"group\": \"Master\" }, { \"name\": \"V\", \"value\": 0 } ]", "the parameter 'V' is exposed twice")]
    [InlineData("[ { \"name\": \"V\", \"value\": 0 }, { \"name\": \"V\", \"group\": \"Master\" } ]", "the parameter 'V' is exposed twice")]
    public void AParameterHasEitherAGroupOrAValueAndOneName(string exposed, string problem)
    {
        string json = "{ \"groups\": [ { \"name\": \"Master\" } ], \"exposedParameters\": " + exposed + " }";

        var error = Assert.Throws<InvalidDataException>(() => Mixer.FromJson(json, "bad.json"));

        Assert.Contains(problem, error.Message);
    }
}
