/*
 * Covers editing the key list of a Curve and the factories that build common shapes. The rule
 * behind nearly all of it is that keys stay sorted by time, with finite times and no two alike;
 * adding or moving a key onto a taken time returns −1, and a time that is not finite throws. Since
 * edits may shift keys, AddKey and MoveKey return the index where the key ended up. Most tests
 * check the order through the Times helper.
 */
using Engine.Curves;

namespace Engine.Tests.Curves;

public class CurveKeysTests
{
    /// <summary>
    /// Reads through Length and the indexer rather than the Keys copy, so a wrong count or order in
    /// either shows up in the comparison.
    /// </summary>
    private static float[] Times(Curve curve)
    {
        var times = new float[curve.Length];
        for (int i = 0; i < times.Length; i++)
        {
            times[i] = curve[i].Time;
        }

        return times;
    }

    [Fact]
    public void AddKeyInsertsInTimeOrderAndReturnsTheIndex()
    {
        var curve = new Curve();

        Assert.Equal(0, curve.AddKey(new Keyframe(2f, 20f)));
        Assert.Equal(0, curve.AddKey(new Keyframe(-1f, -10f)));
        Assert.Equal(2, curve.AddKey(new Keyframe(5f, 50f)));
        // An index is valid only until the next insertion: the key at 5 was given index 2 above,
        // and this one at 3 takes that place and pushes it to 3.
        Assert.Equal(2, curve.AddKey(new Keyframe(3f, 30f)));
        Assert.Equal(4, curve.AddKey(new Keyframe(6f, 60f)));

        Assert.Equal([-1f, 2f, 3f, 5f, 6f], Times(curve));
        Assert.Equal(30f, curve[2].Value);
    }

    [Fact]
    public void AKeyAtAnExistingTimeIsRefused()
    {
        var curve = new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 2f));

        // The key already there wins. The new value 99 is dropped rather than written over the 2.
        Assert.Equal(-1, curve.AddKey(new Keyframe(1f, 99f)));

        Assert.Equal(2, curve.Length);
        Assert.Equal(2f, curve[1].Value);
    }

    [Fact]
    public void ConstructorAndKeysSetterSortAndSkipRepeatedTimes()
    {
        Keyframe[] keys = [new(3f, 3f), new(1f, 1f), new(3f, 33f), new(2f, 2f)];

        var built = new Curve(keys);
        // Starts with more keys than it is given, so any left over from the old five would show up
        // in Times.
        var replaced = new Curve(new Keyframe(9f, 9f), new Keyframe(10f, 10f), new Keyframe(11f, 11f), new Keyframe(12f, 12f), new Keyframe(13f, 13f))
        {
            Keys = keys,
        };

        Assert.Equal([1f, 2f, 3f], Times(built));
        Assert.Equal([1f, 2f, 3f], Times(replaced));
        Assert.Equal(3f, replaced[2].Value); // the first key at a time wins
    }

    [Fact]
    public void KeysIsACopyBothWays()
    {
        Keyframe[] source = [new(0f, 0f), new(1f, 1f)];
        var curve = new Curve(source);

        source[0].Value = 5f;
        Keyframe[] copy = curve.Keys;
        copy[1].Value = 7f;

        // Neither the change to the source array nor the one to the returned array may reach the
        // curve, since a time edited from outside could break the sort order.
        Assert.Equal(0f, curve[0].Value);
        Assert.Equal(1f, curve[1].Value);
        Assert.NotSame(copy, curve.Keys);
    }

    [Theory]
    [InlineData(0, 0.5f, 0, new[] { 0.5f, 1f, 2f })] // same place, new time
    [InlineData(0, 1.5f, 1, new[] { 1f, 1.5f, 2f })]
    [InlineData(0, 9f, 2, new[] { 1f, 2f, 9f })]
    [InlineData(2, -4f, 0, new[] { -4f, 0f, 1f })]
    [InlineData(1, 1f, 1, new[] { 0f, 1f, 2f })] // own time: value change only
    public void MoveKeyReplacesTheKeyAndKeepsTheOrder(int index, float newTime, int expectedIndex, float[] expectedTimes)
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 2f));

        int moved = curve.MoveKey(index, new Keyframe(newTime, 42f));

        // The index is the place after the move, not an insertion point in the old list. Moving
        // key 0 to 1.5 leaves 1 and 2, and the key goes between them at index 1, though 1.5 would
        // be inserted at 2 in the old list.
        Assert.Equal(expectedIndex, moved);
        Assert.Equal(expectedTimes, Times(curve));
        Assert.Equal(42f, curve[moved].Value);
    }

    [Fact]
    public void MoveKeyOntoAnotherKeysTimeChangesNothing()
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 2f));

        Assert.Equal(-1, curve.MoveKey(0, new Keyframe(2f, 42f)));

        // The move has to find the clash before it takes the key out, or a refused move would lose
        // the key.
        Assert.Equal([0f, 1f, 2f], Times(curve));
        Assert.Equal(0f, curve[0].Value);
        Assert.Equal(2f, curve[2].Value);
    }

    [Fact]
    public void RemoveKeyClosesTheGap()
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 2f));

        curve.RemoveKey(1);

        Assert.Equal([0f, 2f], Times(curve));
        // The key at time 2 has moved down from index 2 to 1, so removing index 1 again takes that
        // one.
        curve.RemoveKey(1);
        curve.RemoveKey(0);
        Assert.Equal(0, curve.Length);
        Assert.Equal(0f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AnIndexOutsideTheKeysThrows(int index)
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

        Assert.Throws<ArgumentOutOfRangeException>(() => curve[index]);
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(index));
        // Index 2 equals Length, the first one past the end. Time 5 is finite and free, so only
        // the index can be the cause of the exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.MoveKey(index, new Keyframe(5f, 5f)));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void AKeyTimeMustBeFinite(float time)
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

        Assert.Throws<ArgumentException>(() => curve.AddKey(new Keyframe(time, 0f)));
        Assert.Throws<ArgumentException>(() => curve.MoveKey(0, new Keyframe(time, 0f)));
        // A good key comes before the bad one, and the check below still finds the old keys, so
        // the setter must not leave a half-replaced list behind when it throws.
        Assert.Throws<ArgumentException>(() => curve.Keys = [new Keyframe(5f, 5f), new Keyframe(time, 0f)]);
        Assert.Equal([0f, 1f], Times(curve));
    }

    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(2.5f, 15f)]
    [InlineData(3.2f, 22f)]
    [InlineData(4f, 30f)]
    public void LinearIsAStraightLineBetweenItsEnds(float t, float expected)
    {
        Curve curve = Curve.Linear(2f, 10f, 4f, 30f);

        // The slope is (30 − 10) / (4 − 2) = 10, so 3.2 gives 10 + 1.2 × 10 = 22.
        Assert.Equal(expected, curve.Evaluate(t), 4);
        Assert.Equal(2, curve.Length);
    }

    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(2.5f, 11.5625f)] // 10 + 10 × (3s² − 2s³) at s = 0.25
    [InlineData(3f, 15f)]
    [InlineData(4f, 20f)]
    public void EaseInOutHasFlatEnds(float t, float expected)
    {
        Curve curve = Curve.EaseInOut(2f, 10f, 4f, 20f);

        Assert.Equal(expected, curve.Evaluate(t), 4);
        Assert.Equal(0f, curve[0].OutTangent);
        Assert.Equal(0f, curve[1].InTangent);
    }

    [Fact]
    public void ConstantHoldsItsValueAcrossTheSpan()
    {
        Curve curve = Curve.Constant(0f, 3f, 4.5f);

        Assert.Equal([0f, 3f], Times(curve));
        Assert.Equal(4.5f, curve.Evaluate(1.7f));
    }

    [Fact]
    public void FactoriesWithEqualTimesMakeOneKey()
    {
        // With equal times a slope would divide by zero. The second key is refused as a repeat,
        // leaving the first value, 2, to answer at time 9 as at any other.
        Assert.Equal(1, Curve.Linear(1f, 2f, 1f, 5f).Length);
        Assert.Equal(2f, Curve.EaseInOut(1f, 2f, 1f, 5f).Evaluate(9f));
        Assert.Equal(1, Curve.Constant(1f, 1f, 5f).Length);
    }
}
