/*
 * Exercises conditions that read one value out of a data record and compare it with an authored
 * value under an operator. The nested condition classes supply only the reading step; Evaluate,
 * inherited from the generic bases, passes them the selected fact and the data, then applies the
 * operator to the result and m_value. Facts builds a record in which only the named fields differ
 * from their defaults. The theories share one pattern: data value, authored value, operator,
 * expected answer. Operator values cast from numbers outside the known ones must give false and
 * not throw.
 */
using System.Globalization;
using ValdorGame.GameplayCondition;

namespace Legacy.Tests.GameplayConditions;

public sealed class GameplayConditionTests
{
    // Combat results reach conditions as plain records, so the fixture data is a value type.
    public readonly record struct HitFacts(int Damage, float Ratio, bool Critical, int Side, int Flags, string? Tag, ICollection<string>? Tags);

    /// <summary>
    /// Serves as the selector type of the conditions. Among the nested conditions only
    /// DamageCondition looks at it; the others return their one field whatever is selected.
    /// </summary>
    public enum HitFact
    {
        Damage,
        Ratio,
        Critical,
        Side,
        Flags,
        Tag,
        Tags,
    }

    /// <summary>
    /// The data value is the left operand, so 5 Superior 3 means 5 &gt; 3. The casts to 6 and -1
    /// match no operator and yield false, even for 5 against 3, where a fallback to Superior would
    /// give true.
    /// </summary>
    [Theory]
    [InlineData(5, 3, NumberConditionOperator.Superior, true)]
    [InlineData(3, 5, NumberConditionOperator.Superior, false)]
    [InlineData(5, 5, NumberConditionOperator.SuperiorOrEqual, true)]
    [InlineData(4, 5, NumberConditionOperator.SuperiorOrEqual, false)]
    [InlineData(3, 5, NumberConditionOperator.Inferior, true)]
    [InlineData(5, 5, NumberConditionOperator.Inferior, false)]
    [InlineData(5, 5, NumberConditionOperator.InferiorOrEqual, true)]
    [InlineData(6, 5, NumberConditionOperator.InferiorOrEqual, false)]
    [InlineData(5, 5, NumberConditionOperator.Equal, true)]
    [InlineData(5, 6, NumberConditionOperator.NotEqual, true)]
    [InlineData(5, 5, NumberConditionOperator.NotEqual, false)]
    [InlineData(5, 5, (NumberConditionOperator)6, false)]
    [InlineData(5, 3, (NumberConditionOperator)(-1), false)]
    public void IntegersCompareTheDataValueWithTheAuthoredOne(int damage, int authored, NumberConditionOperator op, bool expected)
    {
        var condition = new DamageCondition { m_operator = op, m_value = authored, m_selectedCondition = HitFact.Damage };

        Assert.Equal(expected, condition.Evaluate(Facts(damage: damage)));
    }

    /// <summary>
    /// 1.0000001f rounds to the next float above 1, so the Equal row fails as soon as a tolerance
    /// is introduced. Every ordered comparison with NaN is false, which rules out writing
    /// SuperiorOrEqual as the negation of "less than": that would turn the NaN row true. NaN also
    /// differs from itself, hence the true NotEqual row.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, NumberConditionOperator.Superior, true)]
    [InlineData(0.25f, 0.25f, NumberConditionOperator.InferiorOrEqual, true)]
    [InlineData(1f, 1.0000001f, NumberConditionOperator.Equal, false)]
    [InlineData(1f, 1f, NumberConditionOperator.Equal, true)]
    [InlineData(float.NaN, 1f, NumberConditionOperator.Equal, false)]
    [InlineData(float.NaN, 1f, NumberConditionOperator.SuperiorOrEqual, false)]
    [InlineData(float.NaN, 1f, NumberConditionOperator.InferiorOrEqual, false)]
    [InlineData(float.NaN, float.NaN, NumberConditionOperator.NotEqual, true)]
    [InlineData(1f, 1f, (NumberConditionOperator)6, false)]
    public void FloatsCompareExactly(float ratio, float authored, NumberConditionOperator op, bool expected)
    {
        var condition = new RatioCondition { m_operator = op, m_value = authored, m_selectedCondition = HitFact.Ratio };

        Assert.Equal(expected, condition.Evaluate(Facts(ratio: ratio)));
    }

    /// <summary>
    /// Contains asks for at least one shared bit, not for the whole mask: 5 is 101 and 3 is 011 in
    /// binary, they share 001, and the answer is true although bit 010 is missing from 5. 4 and 3
    /// share nothing. A zero mask shares no bit with anything, so Contains is false even for 0
    /// against 0. int.MinValue &amp; -1 is negative, so the test has to be "not zero" and cannot be
    /// "greater than zero".
    /// </summary>
    [Theory]
    [InlineData(5, 3, MaskConditionOperator.Contains, true)]
    [InlineData(5, 3, MaskConditionOperator.DoNotContains, false)]
    [InlineData(5, 3, MaskConditionOperator.Equal, false)]
    [InlineData(5, 3, MaskConditionOperator.NotEqual, true)]
    [InlineData(5, 0, MaskConditionOperator.Contains, false)]
    [InlineData(0, 0, MaskConditionOperator.Contains, false)]
    [InlineData(5, 0, MaskConditionOperator.DoNotContains, true)]
    [InlineData(4, 3, MaskConditionOperator.Contains, false)]
    [InlineData(4, 3, MaskConditionOperator.DoNotContains, true)]
    [InlineData(int.MinValue, -1, MaskConditionOperator.Contains, true)]
    [InlineData(-1, -1, MaskConditionOperator.Equal, true)]
    [InlineData(5, 5, (MaskConditionOperator)4, false)]
    public void MasksTestSharedFlags(int flags, int authored, MaskConditionOperator op, bool expected)
    {
        var condition = new FlagsCondition { m_operator = op, m_value = authored, m_selectedCondition = HitFact.Flags };

        Assert.Equal(expected, condition.Evaluate(Facts(flags: flags)));
    }

    /// <summary>
    /// The last row has equal operands on purpose: an unknown operator that fell through to Equal
    /// would return true there.
    /// </summary>
    [Theory]
    [InlineData(true, true, BoolConditionOperator.Equal, true)]
    [InlineData(false, true, BoolConditionOperator.Equal, false)]
    [InlineData(false, true, BoolConditionOperator.NotEqual, true)]
    [InlineData(true, true, (BoolConditionOperator)2, false)]
    public void BooleansAreEqualOrNot(bool critical, bool authored, BoolConditionOperator op, bool expected)
    {
        var condition = new CriticalCondition { m_operator = op, m_value = authored, m_selectedCondition = HitFact.Critical };

        Assert.Equal(expected, condition.Evaluate(Facts(critical: critical)));
    }

    /// <summary>
    /// The reading step returns the enumeration as an int and the authored value is an int too, so
    /// only the numbers count. As with booleans, the unknown operator is tried on equal operands to
    /// tell false apart from a fallback to Equal.
    /// </summary>
    [Theory]
    [InlineData(2, 2, EnumConditionOperator.Equal, true)]
    [InlineData(2, 1, EnumConditionOperator.Equal, false)]
    [InlineData(2, 1, EnumConditionOperator.NotEqual, true)]
    [InlineData(2, 2, (EnumConditionOperator)2, false)]
    public void EnumerationsCompareAsIntegers(int side, int authored, EnumConditionOperator op, bool expected)
    {
        var condition = new SideCondition { m_operator = op, m_value = authored, m_selectedCondition = HitFact.Side };

        Assert.Equal(expected, condition.Evaluate(Facts(side: side)));
    }

    /// <summary>
    /// Folding and trimming are independent switches. With only the case ignored, " Fire" still
    /// differs from "fire" by its leading blank; with only trimming on, it matches "Fire". EndWith
    /// sees the trailing blank of "Firebolt " unless trimming is on, and with both switches "BOLT"
    /// matches its end. With neither, all comparisons are case-sensitive, so "REB" is not found in
    /// "Firebolt".
    /// </summary>
    [Theory]
    [InlineData(" Fire", "fire", false, false, StringConditionOperator.Equal, false)]
    [InlineData(" Fire", "fire", true, true, StringConditionOperator.Equal, true)]
    [InlineData(" Fire", "fire", true, false, StringConditionOperator.Equal, false)]
    [InlineData(" Fire", "Fire", false, true, StringConditionOperator.Equal, true)]
    [InlineData("Fire", "fire", false, false, StringConditionOperator.NotEqual, true)]
    [InlineData("Firebolt", "reb", false, false, StringConditionOperator.Contains, true)]
    [InlineData("Firebolt", "REB", false, false, StringConditionOperator.Contains, false)]
    [InlineData("Firebolt", "REB", true, false, StringConditionOperator.Contains, true)]
    [InlineData("Firebolt", "", false, false, StringConditionOperator.Contains, true)]
    [InlineData("Firebolt", "Fire", false, false, StringConditionOperator.StartWith, true)]
    [InlineData("Firebolt", "bolt", false, false, StringConditionOperator.StartWith, false)]
    [InlineData("Firebolt", "bolt", false, false, StringConditionOperator.EndWith, true)]
    [InlineData("Firebolt ", "bolt", false, false, StringConditionOperator.EndWith, false)]
    [InlineData("Firebolt ", "BOLT", true, true, StringConditionOperator.EndWith, true)]
    [InlineData("Fire", "Fire", false, false, (StringConditionOperator)5, false)]
    public void TextsAreFoldedThenTrimmedBeforeTheTest(string tag, string authored, bool ignoreCase, bool trim, StringConditionOperator op, bool expected)
    {
        var condition = new TagCondition { m_operator = op, m_value = authored, m_selectedCondition = HitFact.Tag, m_ignoreCase = ignoreCase, m_trim = trim };

        Assert.Equal(expected, condition.Evaluate(Facts(tag: tag)));
    }

    // Absent texts used to fail with a null reference in the preparation steps and the search operators.
    [Theory]
    [InlineData(null, "fire", false, false, StringConditionOperator.Equal, false)]
    [InlineData(null, null, false, false, StringConditionOperator.Equal, true)]
    [InlineData(null, "fire", false, false, StringConditionOperator.NotEqual, true)]
    [InlineData(null, null, true, true, StringConditionOperator.Equal, true)]
    [InlineData(null, "fire", true, false, StringConditionOperator.Equal, false)]
    [InlineData(null, "fire", false, true, StringConditionOperator.NotEqual, true)]
    [InlineData("Fire", null, true, true, StringConditionOperator.Equal, false)]
    [InlineData(null, "fire", false, false, StringConditionOperator.Contains, false)]
    [InlineData(null, "", false, false, StringConditionOperator.Contains, false)]
    [InlineData(null, "fire", false, false, StringConditionOperator.StartWith, false)]
    [InlineData(null, "fire", true, true, StringConditionOperator.EndWith, false)]
    [InlineData("Fire", null, false, false, StringConditionOperator.Contains, false)]
    [InlineData("Fire", null, false, false, StringConditionOperator.StartWith, false)]
    [InlineData("Fire", null, false, false, StringConditionOperator.EndWith, false)]
    [InlineData(null, null, false, false, StringConditionOperator.Contains, false)]
    public void AbsentTextsNeverFail(string? tag, string? authored, bool ignoreCase, bool trim, StringConditionOperator op, bool expected)
    {
        // Equal and NotEqual treat null as a value of its own: null equals null and differs from
        // "fire", with or without the preparation steps. The search operators answer false when
        // either side is null, so null against null is true for Equal but false for Contains.
        var condition = new TagCondition { m_operator = op, m_value = authored, m_selectedCondition = HitFact.Tag, m_ignoreCase = ignoreCase, m_trim = trim };

        Assert.Equal(expected, condition.Evaluate(Facts(tag: tag)));
    }

    [Fact]
    public void CaseFoldingFollowsTheCurrentCulture()
    {
        // The culture belongs to the running thread, which other tests may use later, so the
        // finally block restores it even when an assertion fails.
        CultureInfo previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            var condition = new TagCondition { m_operator = StringConditionOperator.Equal, m_value = "fire", m_ignoreCase = true };

            Assert.False(condition.Evaluate(Facts(tag: "FIRE")));
            Assert.True(condition.Evaluate(Facts(tag: "FİRE")));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The authored values are looked up in the data, not the other way round. Contains needs all
    /// of them present, so extra data such as "stun" does no harm; ContainsAny needs one,
    /// DoNotContains none. Against an empty data collection, "fire" passes DoNotContains but fails
    /// Contains. Two empty lists satisfy ContainsAny, although there is nothing to find. If either
    /// side is null the answer is false for all three operators, so DoNotContains does not count a
    /// missing collection as free of the value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "fire", "ice" }, new[] { "fire", "ice", "stun" }, ListConditionOperator.Contains, true)]
    [InlineData(new[] { "fire", "ice" }, new[] { "fire", "stun" }, ListConditionOperator.Contains, false)]
    [InlineData(new[] { "ice", "poison" }, new[] { "fire", "ice" }, ListConditionOperator.ContainsAny, true)]
    [InlineData(new[] { "poison" }, new[] { "fire", "ice" }, ListConditionOperator.ContainsAny, false)]
    [InlineData(new[] { "poison" }, new[] { "fire", "ice" }, ListConditionOperator.DoNotContains, true)]
    [InlineData(new[] { "poison", "ice" }, new[] { "fire", "ice" }, ListConditionOperator.DoNotContains, false)]
    [InlineData(new string[0], new string[0], ListConditionOperator.ContainsAny, true)]
    [InlineData(new[] { "fire" }, new string[0], ListConditionOperator.ContainsAny, false)]
    [InlineData(new string[0], new[] { "fire" }, ListConditionOperator.Contains, true)]
    [InlineData(new string[0], new[] { "fire" }, ListConditionOperator.DoNotContains, true)]
    [InlineData(new[] { "fire" }, null, ListConditionOperator.Contains, false)]
    [InlineData(new string[0], null, ListConditionOperator.ContainsAny, false)]
    [InlineData(new string[0], null, ListConditionOperator.DoNotContains, false)]
    [InlineData(new[] { "fire" }, new[] { "fire" }, (ListConditionOperator)3, false)]
    // An absent authored list used to fail with a null reference whenever the data had a collection.
    [InlineData(null, new[] { "fire" }, ListConditionOperator.Contains, false)]
    [InlineData(null, new string[0], ListConditionOperator.ContainsAny, false)]
    [InlineData(null, new[] { "fire" }, ListConditionOperator.DoNotContains, false)]
    public void ListsTestTheAuthoredValuesAgainstTheDataCollection(string[]? authored, string[]? tags, ListConditionOperator op, bool expected)
    {
        // The null-conditional calls keep an absent array as null, so the condition receives a
        // missing list and not an empty one; the rows expect different answers for the two.
        var condition = new TagsCondition { m_operator = op, m_value = authored?.ToList(), m_selectedCondition = HitFact.Tags };

        Assert.Equal(expected, condition.Evaluate(Facts(tags: tags?.ToList())));
    }

    [Fact]
    public void ListsUseTheCollectionsOwnMembershipTest()
    {
        // The lookup must go through the data collection's own Contains. The set ignores case and
        // finds "FIRE" and "Ice", while a List compares strings exactly and finds neither. Copying
        // the data or using a separate comparer inside the condition would lose that difference.
        var condition = new TagsCondition { m_operator = ListConditionOperator.Contains, m_value = ["FIRE", "Ice"] };
        var tags = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "fire", "ice" };

        Assert.True(condition.Evaluate(Facts(tags: tags)));
        Assert.False(condition.Evaluate(Facts(tags: new List<string> { "fire", "ice" })));
    }

    [Fact]
    public void ListsAreNeverReadAsSingleValues()
    {
        // Through the base type: on the list condition itself the collection overload is the one picked.
        SimpleCondition<List<string>?, ListConditionOperator, HitFact, HitFacts> condition = new TagsCondition();

        // A list condition is read through GetConditionValueForCollection, so the single-value
        // pair inherited from the base type throws and cannot quietly return a wrong answer.
        Assert.Throws<NotImplementedException>(() => condition.GetConditionValue(HitFact.Tags, Facts()));
        Assert.Throws<NotImplementedException>(() => condition.IsValid(new List<string>(), new List<string>(), ListConditionOperator.Contains));
    }

    [Fact]
    public void TheSelectedConditionChoosesWhatIsRead()
    {
        var condition = new DamageCondition { m_operator = NumberConditionOperator.Equal, m_value = 7, m_selectedCondition = HitFact.Flags };

        // The record holds 7 in Flags and 1 in Damage, so the authored 7 matches only while Flags
        // is selected. Changing the selection on the same instance flips the result, which shows
        // that it is read at each evaluation and not kept from the first.
        Assert.True(condition.Evaluate(Facts(damage: 1, flags: 7)));
        condition.m_selectedCondition = HitFact.Damage;
        Assert.False(condition.Evaluate(Facts(damage: 1, flags: 7)));
    }

    /// <summary>
    /// Tag and Tags default to null, not to empty, so a call that leaves them out tests the absent
    /// case.
    /// </summary>
    private static HitFacts Facts(int damage = 0, float ratio = 0f, bool critical = false, int side = 0, int flags = 0, string? tag = null, ICollection<string>? tags = null) =>
        new(damage, ratio, critical, side, flags, tag, tags);

    private sealed class DamageCondition : GenericIntCondition<HitFact, HitFacts>
    {
        /// <summary>
        /// Any selection other than Flags reads Damage, which gives the selection test two facts to
        /// choose from.
        /// </summary>
        public override int GetConditionValue(HitFact selectedCondition, HitFacts data) =>
            selectedCondition == HitFact.Flags ? data.Flags : data.Damage;
    }

    private sealed class RatioCondition : GenericFloatCondition<HitFact, HitFacts>
    {
        public override float GetConditionValue(HitFact selectedCondition, HitFacts data) => data.Ratio;
    }

    private sealed class FlagsCondition : GenericMaskCondition<HitFact, HitFacts>
    {
        public override int GetConditionValue(HitFact selectedCondition, HitFacts data) => data.Flags;
    }

    private sealed class CriticalCondition : GenericBoolCondition<HitFact, HitFacts>
    {
        public override bool GetConditionValue(HitFact selectedCondition, HitFacts data) => data.Critical;
    }

    private sealed class SideCondition : GenericEnumCondition<HitFact, HitFacts>
    {
        public override int GetConditionValue(HitFact selectedCondition, HitFacts data) => data.Side;
    }

    private sealed class TagCondition : GenericStringCondition<HitFact, HitFacts>
    {
        /// <summary>
        /// Passes a missing tag on as null, leaving the null handling to the base condition under
        /// test.
        /// </summary>
        public override string? GetConditionValue(HitFact selectedCondition, HitFacts data) => data.Tag;
    }

    private sealed class TagsCondition : GenericListCondition<string, HitFact, HitFacts>
    {
        /// <summary>
        /// Typed as ICollection so that a HashSet arrives with its own comparer. The single-value
        /// reader is deliberately not overridden, as one test expects the inherited one to throw.
        /// </summary>
        public override ICollection<string>? GetConditionValueForCollection(HitFact selectedCondition, HitFacts data) => data.Tags;
    }
}
