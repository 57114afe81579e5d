/*
 * Checks how a list of label conditions accepts or rejects a label, a label set or nothing at all.
 * A Must label has to be present, a Not label has to be absent, and where there are OneBetween
 * labels at least one of them has to be present; the list passes only if all three rules hold.
 * Most tests build their list through Build or Mixed and then ask IsValid, while others cover
 * editing the list, its text form and the colour of each condition.
 */
using Delve.Framework.Utils;
using Engine.Mathematics;
using Mode = Delve.Framework.Utils.LabelComparer<string>.ConditionMode;

namespace Game.Tests.core.Collections;

public class LabelComparerListTests
{
    /// <summary>
    /// The sets are judged against Must A, OneBetween B or C, and Not D. A and B pass; adding D
    /// breaks the Not rule, B alone lacks the Must label, and A alone lacks a OneBetween label. The
    /// unlisted E is ignored, and lower-case a does not count as A.
    /// </summary>
    public static TheoryData<string[], bool> MixedSets => new()
    {
        { new[] { "A", "B" }, true },
        { new[] { "C", "A" }, true },
        { new[] { "A", "B", "C", "E" }, true },
        { new[] { "A", "B", "D" }, false },
        { new[] { "B" }, false },
        { new[] { "A" }, false },
        { new[] { "a", "B" }, false },
        { Array.Empty<string>(), false },
    };

    [Theory]
    [MemberData(nameof(MixedSets))]
    public void LabelSetsMeetEveryKindOfCondition(string[] labels, bool expected)
    {
        StringComparerList list = Mixed();

        Assert.Equal(expected, list.IsValid(labels));
        Assert.Equal(expected, list.IsValid(new HashSet<string>(labels)));
    }

    [Theory]
    [InlineData("X", true)]
    [InlineData("D", false)]
    [InlineData(null, true)]
    public void OnlyNotConditionsAcceptAbsentLabels(string? label, bool expected)
    {
        StringComparerList list = Build((Mode.Not, "D"), (Mode.Not, "E"));

        Assert.Equal(expected, list.IsValid(label));
        // The cast picks the sequence overload, as a bare null would fit the string one too.
        Assert.True(list.IsValid((IEnumerable<string>?)null));
        Assert.True(list.IsValid(Array.Empty<string>()));
    }

    [Theory]
    [InlineData(Mode.Must)]
    [InlineData(Mode.OneBetween)]
    public void OtherConditionsRejectAbsentLabels(Mode mode)
    {
        // Absent labels satisfy the Not condition, so the rejection comes from the second
        // condition alone.
        StringComparerList list = Build((Mode.Not, "D"), (mode, "A"));

        Assert.False(list.IsValid((string?)null));
        Assert.False(list.IsValid((IEnumerable<string>?)null));
        Assert.False(list.IsValid(Array.Empty<string>()));
        Assert.True(list.IsValid("A"));
    }

    [Theory]
    [InlineData("A", true)]
    [InlineData("B", false)]
    [InlineData("a", false)]
    public void SingleLabelAgainstAMustCondition(string label, bool expected)
    {
        Assert.Equal(expected, Build((Mode.Must, "A"), (Mode.Not, "B")).IsValid(label));
    }

    [Fact]
    public void AnEmptyListAcceptsEverything()
    {
        var list = new StringComparerList();

        Assert.True(list.IsValid("anything"));
        Assert.True(list.IsValid((string?)null));
        Assert.True(list.IsValid(Array.Empty<string>()));
        Assert.Equal(string.Empty, list.ToString());
    }

    [Fact]
    public void UnknownModesAreIgnored()
    {
        // A mode value that none of the rules handle neither rejects labels nor appears in the
        // text.
        StringComparerList list = Build(((Mode)7, "Z"));

        Assert.True(list.IsValid("A"));
        Assert.True(list.IsValid(new[] { "Z" }));
        Assert.Equal(string.Empty, list.ToString());
    }

    [Fact]
    public void AddLabelAddsOneBetweenConditions()
    {
        var list = new StringComparerList();

        list.AddLabel("fire");
        list.AddLabel("ice");

        Assert.Equal(2, list.Count);
        Assert.All(list.LabelConditions, c => Assert.Equal(Mode.OneBetween, c.Condition));
        Assert.True(list.IsValid("ice"));
        Assert.True(list.IsValid("fire"));
        Assert.False(list.IsValid("poison"));
    }

    [Fact]
    public void RemoveLabelRemovesOnlyTheLaterOfTwo()
    {
        StringComparerList list = Build((Mode.Must, "x"), (Mode.OneBetween, "y"), (Mode.Not, "x"));
        StringLabelComparer earlier = list.LabelConditions[0];

        // Both the Must and the Not condition carry x; one call removes just the one at index 2,
        // and an unknown label changes nothing.
        list.RemoveLabel("x");
        list.RemoveLabel("absent");

        Assert.Equal(2, list.Count);
        Assert.Same(earlier, list.LabelConditions[0]);
        Assert.Equal("y", list.LabelConditions[1].Label);
    }

    [Fact]
    public void AddRangeSharesTheConditionObjects()
    {
        var list = new StringComparerList();
        StringComparerList other = Build((Mode.Not, "D"));

        // The list takes the same objects, so a later change to a condition shows in both lists.
        list.AddRange(other);

        Assert.Same(other.LabelConditions[0], list.LabelConditions[0]);
    }

    [Fact]
    public void TextGroupsTheConditionsByKind()
    {
        // The groups come in the fixed order Must, Not, OneBetween, whatever the order of adding;
        // labels inside a group keep theirs.
        Assert.Equal("must have label [A], don't have label [D], have one of label [B, C]", Mixed().ToString());
        Assert.Equal("don't have tag [D, E]", Build((Mode.Not, "D"), (Mode.Not, "E")).ToString("tag"));
        Assert.Equal("must have tag [A], have one of tag [B]", Build((Mode.OneBetween, "B"), (Mode.Must, "A")).ToString("tag"));
    }

    [Fact]
    public void TextKeepsEmptyLabelsInTheirPlace()
    {
        Assert.Equal("have one of label [, B]", Build((Mode.OneBetween, ""), (Mode.OneBetween, "B")).ToString());
    }

    [Fact]
    public void StringLabelsCompareExactly()
    {
        var comparer = new StringLabelComparer();

        Assert.Equal(Mode.OneBetween, comparer.Condition);
        // Before a label is set, the comparer matches null and its text is empty instead of null.
        Assert.True(comparer.IsEqual(null!));
        Assert.Equal(string.Empty, comparer.ToLisibleString());

        comparer.Set("Tag");

        Assert.True(comparer.IsEqual("Tag"));
        Assert.False(comparer.IsEqual("tag"));
        Assert.Equal("Tag", comparer.ToLisibleString());
    }

    [Fact]
    public void ColoursMarkMustAndNotConditions()
    {
        StringComparerList list = Build((Mode.Must, "A"), (Mode.Not, "B"), (Mode.OneBetween, "C"), ((Mode)7, "D"));
        var fallback = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        // The index is the place of the condition in the list. Must and Not have colours of their
        // own, while OneBetween and the unknown mode return the given fallback.
        Assert.Equal(new Color(0.3f, 0.3f, 0f, 1f), list.GetColor(0, fallback));
        Assert.Equal(new Color(0.3f, 0f, 0f, 1f), list.GetColor(1, fallback));
        Assert.Equal(fallback, list.GetColor(2, fallback));
        Assert.Equal(fallback, list.GetColor(3, fallback));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetColor(4, fallback));
    }

    private static StringComparerList Mixed() =>
        Build((Mode.Must, "A"), (Mode.OneBetween, "B"), (Mode.Not, "D"), (Mode.OneBetween, "C"));

    /// <summary>
    /// Adds to LabelConditions directly to choose the mode, since AddLabel gives OneBetween
    /// conditions.
    /// </summary>
    private static StringComparerList Build(params (Mode Mode, string Label)[] conditions)
    {
        var list = new StringComparerList();
        foreach ((Mode mode, string label) in conditions)
        {
            list.LabelConditions.Add(new StringLabelComparer { Condition = mode, Label = label });
        }

        return list;
    }
}
