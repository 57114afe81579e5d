/*
 * Checks the JSON form of animation curves in both directions, through the serializer and against
 * the engine's own CurveJson. Sample builds a curve with varied keys, a CurveHolder carries it as
 * a field, and AssertSameCurve compares what comes back. Further tests pin the exact text, the
 * defaults for missing members and the failure on malformed input.
 */
using Engine.Curves;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Serialization;

[Collection(GameStateCollection.Name)]
public sealed class AnimationCurveCustomSerializerTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the fixtures are registered before each
    /// one.
    /// </summary>
    public AnimationCurveCustomSerializerTests() => SerializerFixtures.Register();

    // A step (infinite tangents), a weighted key and a plain one; every number exact in the tree's float text.
    private static Curve Sample()
    {
        var curve = new Curve
        {
            PreWrap = CurveWrap.Loop,
            PostWrap = CurveWrap.PingPong,
        };
        // The arguments are time, value, in tangent, out tangent, in weight and out weight. JSON
        // has no number for infinity, so this key exercises the string form of the tangents.
        curve.AddKey(new Keyframe(0f, 1f, float.NegativeInfinity, float.PositiveInfinity, 0.25f, 0.75f));
        curve.AddKey(new Keyframe(1.5f, -2f, 0.5f, -0.125f, 0.5f, 0.5f) { WeightedMode = WeightedMode.Both });
        curve.AddKey(new Keyframe(3f, 4f, 2f, 2f, 0f, 1f) { WeightedMode = WeightedMode.In });
        return curve;
    }

    /// <summary>
    /// Keys are compared in order and by value, wraps as a pair, so a lost weight or weighted mode
    /// fails as much as a wrong time.
    /// </summary>
    private static void AssertSameCurve(Curve expected, Curve? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Keys, actual.Keys);
        Assert.Equal((expected.PreWrap, expected.PostWrap), (actual.PreWrap, actual.PostWrap));
    }

    [Fact]
    public void ACurveRoundTripsWithItsStepsWeightsAndWraps()
    {
        Curve curve = Sample();

        string text = JsonSerializer.ToJson(new CurveHolder { m_curve = curve }, JsonSerializer.ErrorType.Throw, true);
        CurveHolder back = JsonSerializer.FromJson<CurveHolder>(text, JsonSerializer.ErrorType.Throw)!;

        AssertSameCurve(curve, back.m_curve);
        Assert.Null(back.m_other);
        Assert.Equal(curve.Evaluate(0.5f), back.m_curve!.Evaluate(0.5f));
    }

    [Fact]
    public void TheFormListsKeysThenWrapsAndStoresInfiniteTangentsAsStrings()
    {
        var curve = new Curve { PreWrap = CurveWrap.Loop, PostWrap = CurveWrap.PingPong };
        curve.AddKey(new Keyframe(0f, 1f, float.NegativeInfinity, float.PositiveInfinity, 0.25f, 0.75f) { WeightedMode = WeightedMode.Both });

        JSONNode node = JsonSerializer.ToJsonNode(new CurveHolder { m_curve = curve })["curve"];

        // Keys gives the members in the order they were added, while ToString below prints them
        // sorted by name. That is why the two assertions list them differently. Enums are stored
        // as numbers: Both as 3, Loop as 2, PingPong as 4.
        Assert.Equal(new[] { "curve", "preWrap", "postWrap" }, ((JSONClass)node).Keys);
        Assert.Equal(
            new[] { "time", "value", "inTangent", "outTangent", "inWeight", "outWeight", "weightedMode" },
            ((JSONClass)node["curve"][0]).Keys);
        Assert.Equal(
            "{\"curve\":[{\"inTangent\":\"-Infinity\",\"inWeight\":0.25,\"outTangent\":\"Infinity\",\"outWeight\":0.75,\"time\":0.0,\"value\":1.0,\"weightedMode\":3}],\"postWrap\":4,\"preWrap\":2}",
            node.ToString());
    }

    [Fact]
    public void TheEngineCurveFormAndThisOneReadEachOther()
    {
        Curve curve = Sample();

        string ours = JsonSerializer.ToJsonNode(new CurveHolder { m_curve = curve })["curve"].ToString();
        // The engine's text is a bare curve, so it is wrapped in an object with a curve member to
        // be read as a CurveHolder.
        CurveHolder fromEngine = JsonSerializer.FromJson<CurveHolder>("{\"curve\": " + CurveJson.ToJson(curve) + "}", JsonSerializer.ErrorType.Throw)!;

        AssertSameCurve(curve, CurveJson.FromJson(ours));
        AssertSameCurve(curve, fromEngine.m_curve);
    }

    [Fact]
    public void MissingMembersReadAsZeroAndKeysAreAddedInTimeOrder()
    {
        // The first key has time 2, the second no time and so 0, the third time 2 again. The
        // result is ordered 0, 2, and the key at 2 keeps value 5: a later key at a taken time is
        // dropped. The other curve has no key list and reads as an empty curve, not as null.
        CurveHolder back = JsonSerializer.FromJson<CurveHolder>(
            "{\"curve\": {\"curve\": [{\"time\": 2, \"value\": 5}, {\"value\": 1}, {\"time\": 2, \"value\": 9}]}, \"other\": {\"postWrap\": 2}}",
            JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(new[] { new Keyframe(0f, 1f, 0f, 0f, 0f, 0f), new Keyframe(2f, 5f, 0f, 0f, 0f, 0f) }, back.m_curve!.Keys);
        Assert.Equal((CurveWrap.Default, CurveWrap.Default), (back.m_curve.PreWrap, back.m_curve.PostWrap));
        Assert.Equal(0, back.m_other!.Length);
        Assert.Equal(CurveWrap.Loop, back.m_other.PostWrap);
    }

    /// <summary>
    /// The cases are an object and a number where the key array belongs, and an infinite time. The
    /// string Infinity is accepted for tangents but not for a time.
    /// </summary>
    [Theory]
    [InlineData("{\"curve\": {\"curve\": {\"time\": 1}}}")]
    [InlineData("{\"curve\": {\"curve\": 3}}")]
    [InlineData("{\"curve\": {\"curve\": [{\"time\": \"Infinity\"}]}}")]
    public void AMalformedCurveFailsTheRead(string json)
    {
        using var log = new LogCapture();

        // Even with ErrorType.Log the read throws instead of returning a holder without its curve.
        // The warning names the C# field, m_curve, not the JSON member.
        Assert.ThrowsAny<Exception>(() => JsonSerializer.FromJson<CurveHolder>(json, JsonSerializer.ErrorType.Log));
        Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJson<CurveHolder>(json, JsonSerializer.ErrorType.Throw));
        Assert.Contains(log.Warnings, w => w.Contains("field 'm_curve'", StringComparison.Ordinal));
    }

    [Fact]
    public void ANullCurveIsAbsent() =>
        Assert.Null(JsonSerializer.FromJson<CurveHolder>("{\"curve\": null}", JsonSerializer.ErrorType.Throw)!.m_curve);
}
