/*
 * Covers the JSON form of a curve in both directions: CurveJson.ToJson must write a fixed text,
 * and FromJson must restore the keys and wraps exactly or say what is wrong. Sample supplies a
 * curve with awkward values for the round trip, while the other tests use short literal texts.
 * Failures are InvalidDataException whose message starts with the source name given by the caller.
 */
using Engine.Curves;

namespace Engine.Tests.Curves;

public class CurveJsonTests
{
    /// <summary>
    /// Mixes each weighted mode with values that are hard to store as text: both infinities, NaN, a
    /// tiny value, and decimals that need their full digits to read back as the same float.
    /// </summary>
    private static Curve Sample()
    {
        var curve = new Curve(
            new Keyframe(0f, 0f, 0f, 1.25f),
            new Keyframe(0.3f, 2.7182817f, float.NegativeInfinity, float.PositiveInfinity, 0.1f, 0.75f) { WeightedMode = WeightedMode.Both },
            new Keyframe(1.1f, -3f, -0.5f, 0f, 0.6f, 0f) { WeightedMode = WeightedMode.In },
            new Keyframe(2f, 1e-7f, float.NaN, 123456.78f, 0f, 0.2f) { WeightedMode = WeightedMode.Out });
        curve.PreWrap = CurveWrap.PingPong;
        curve.PostWrap = CurveWrap.Loop;
        return curve;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RoundTripKeepsEveryKeyAndBothWraps(bool indented)
    {
        Curve original = Sample();

        Curve read = CurveJson.FromJson(CurveJson.ToJson(original, indented));

        // The last key has a NaN tangent, so this passes only because NaN counts as equal to NaN
        // here, which the == operator on floats would deny.
        Assert.Equal(original.Keys, read.Keys);
        Assert.Equal(CurveWrap.PingPong, read.PreWrap);
        Assert.Equal(CurveWrap.Loop, read.PostWrap);
        // The keys span 0 to 2, so going from −3 to 5 also passes through the ping-pong before
        // them and the loop after them.
        for (float t = -3f; t <= 5f; t += 0.125f)
        {
            Assert.Equal(original.Evaluate(t), read.Evaluate(t));
        }
    }

    [Fact]
    public void WritesMembersInTheirFixedOrderAndStepsAsNamedLiterals()
    {
        var curve = new Curve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity, 0.5f, 0.25f) { WeightedMode = WeightedMode.Both })
        {
            PreWrap = CurveWrap.Loop,
            PostWrap = CurveWrap.Hold,
        };

        // Enums are written as numbers: 3 is both sides weighted, 2 is loop and 8 is hold. JSON
        // has no number for infinity, so that tangent becomes a string.
        Assert.Equal(
            "{\"curve\":[{\"time\":0,\"value\":1,\"inTangent\":0,\"outTangent\":\"Infinity\",\"inWeight\":0.5,\"outWeight\":0.25,\"weightedMode\":3}],\"preWrap\":2,\"postWrap\":8}",
            CurveJson.ToJson(curve));
    }

    [Fact]
    public void KeysAreAddedInTimeOrderAndMissingMembersReadAsZero()
    {
        Curve curve = CurveJson.FromJson("""
            { "curve": [ { "time": 1, "value": 5 }, { "value": 2, "outTangent": "-Infinity" } ], "postWrap": 4 }
            """);

        // The second entry has no time, reads as time 0 and so moves ahead of the first. Missing
        // weights also read as 0, not as Keyframe.DefaultWeight, which is why the expected keys
        // spell out all six arguments.
        Assert.Equal(
            [new Keyframe(0f, 2f, 0f, float.NegativeInfinity, 0f, 0f), new Keyframe(1f, 5f, 0f, 0f, 0f, 0f)],
            curve.Keys);
        Assert.Equal(CurveWrap.Default, curve.PreWrap);
        Assert.Equal(CurveWrap.PingPong, curve.PostWrap);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "preWrap": 2 }""")]
    [InlineData("""{ "curve": [] }""")]
    public void ACurveWithoutKeyEntriesHasNoKeys(string json)
    {
        Curve curve = CurveJson.FromJson(json);

        Assert.Equal(0, curve.Length);
        Assert.Equal(0f, curve.Evaluate(0.5f));
    }

    [Theory]
    [InlineData("[]", "a curve must be an object, not an array")]
    [InlineData("null", "a curve must be an object, not null")]
    [InlineData("""{ "curve": {} }""", "\"curve\" must be an array of keys, not an object")]
    [InlineData("""{ "curve": [ 3 ] }""", "\"curve\"[0] must be a key object, not a number")]
    [InlineData("""{ "curve": [ {}, { "time": "soon" } ] }""", "\"curve\"[1].time must be a number")]
    [InlineData("""{ "curve": [ { "time": "Infinity" } ] }""", "\"curve\"[0].time must be finite")]
    [InlineData("""{ "curve": [ { "time": 1 }, { "time": 1 } ] }""", "\"curve\"[1].time 1 repeats the time of another key")]
    [InlineData("""{ "curve": [ { "weightedMode": 4 } ] }""", "\"curve\"[0].weightedMode must be 0 (none), 1 (in), 2 (out) or 3 (both), not 4")]
    [InlineData("""{ "curve": [ { "weightedMode": 1.5 } ] }""", "\"curve\"[0].weightedMode must be an integer, not 1.5")]
    [InlineData("""{ "curve": [ { "intangent": 1 } ] }""", "\"curve\"[0] has the unknown member \"intangent\"")]
    [InlineData("""{ "preWrap": 3 }""", "\"preWrap\" must be 0, 1 or 8 (clamp), 2 (loop) or 4 (ping-pong), not 3")]
    [InlineData("""{ "postWrap": "loop" }""", "\"postWrap\" must be an integer, not a string")]
    [InlineData("""{ "curves": [] }""", "unknown member \"curves\"")]
    [InlineData("""{ "curve": [ """, "not valid JSON")]
    public void MalformedCurvesNameTheSourceTheKeyAndTheMember(string json, string problem)
    {
        var ex = Assert.Throws<InvalidDataException>(() => CurveJson.FromJson(json, "Curves/fade.json"));

        // The prefix is the name passed to FromJson. Bracketed indexes count entries from zero, so
        // in the "soon" case the empty first entry is accepted and the second is reported as [1].
        Assert.StartsWith("Curves/fade.json: ", ex.Message);
        Assert.Contains(problem, ex.Message);
    }
}
