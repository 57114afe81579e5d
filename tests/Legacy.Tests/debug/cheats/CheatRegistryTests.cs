/*
 * Exercises cloning, cheat registration and reflection lookups in ValdorCheats, with the lookups
 * relying on type inference. A DerivedHolder is kept in a variable of type Holder, so the compiler
 * infers Holder as the type to search while error messages report the runtime type. Lookup
 * failures are compared against the full message text, which makes the wording part of what is
 * tested. Registration is run on nested classes whose static methods carry the cheat attribute.
 */
using ValdorGame;

namespace Legacy.Tests.Debug.Cheats;

public sealed class CheatRegistryTests
{
    [Fact]
    public void AClonedAssetIsADistinctCopyWithItsPrivateFields()
    {
        var source = new ClonedData { Guid = "action", m_cooldownType = CooldownType.Timer };
        source.SetHidden(42);

        // The result is typed as ClonedData without a cast, and Hidden can be 42 only if the
        // private field declared on that subclass was copied too.
        ClonedData clone = ValdorCheats.CloneScriptableObject(source);

        Assert.NotSame(source, clone);
        Assert.Equal(("action", CooldownType.Timer, 42), (clone.Guid, clone.m_cooldownType, clone.Hidden));
    }

    [Fact]
    public void AnAttributeWithACodeOutOfRangeFailsTheRegistry()
    {
        // Valid indexes end at 75. The expected error is ArgumentOutOfRangeException with its own
        // text, not the IndexOutOfRangeException a plain array access would raise.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ValdorCheats.FillCheatMethods(typeof(BadCheats), new CheatCodeBundle?[76]));

        Assert.StartsWith("attribute has a m_cheatCode out of range", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AValidatorAndAnActivationOfOneCodeMakeOneBundle()
    {
        var bundles = new CheatCodeBundle?[76];

        ValdorCheats.FillCheatMethods(typeof(SplitCheats), bundles);

        // KillPlayer appears on two methods, Never and Run, and they have to share one bundle: two
        // filled slots would make Single fail.
        CheatCodeBundle bundle = Assert.Single(bundles, b => b is not null)!;
        Assert.Equal(("Split", "Tests", ValdorCheatCode.KillPlayer), (bundle.CheatName, bundle.CheatGroup, bundle.CheatCode));
        Assert.False(bundle.IsValid());
        Assert.False(bundle.IsActive());
        bundle.Activate();
        Assert.Equal(1, SplitCheats.Runs);
    }

    [Fact]
    public void FieldsAreFoundOnTheNamedTypeNotOnTheRuntimeType()
    {
        // The declared type matters: with var, the inferred type would be DerivedHolder, and the
        // private m_count of Holder would not be found through it.
        Holder holder = new DerivedHolder();

        ValdorCheats.SetInstanceFieldValue(holder, "m_count", 7);
        ValdorCheats.GetInstanceFieldValue(holder, "m_count", out int count);
        // The cast changes only the inferred type argument, not the object, and so moves the
        // search to the type that declares m_extra.
        ValdorCheats.GetInstanceFieldClassValue((DerivedHolder)holder, "m_extra", out string? extra);

        Assert.Equal((7, "derived"), (count, extra));
        var unknown = Assert.Throws<ArgumentNullException>(() => ValdorCheats.GetInstanceFieldValue(holder, "m_extra", out string _));
        // Equal instead of StartsWith also pins that no parameter name is attached, since .NET
        // would append it to Message.
        Assert.Equal("[Cheat] Unknown field. Instance type: DerivedHolder. Field name: m_extra.", unknown.Message);
        // The literal 7L makes the value type long. The int field rejects it even though 7 would
        // fit.
        var mistyped = Assert.Throws<InvalidCastException>(() => ValdorCheats.SetInstanceFieldValue(holder, "m_count", 7L));
        Assert.Equal("[Cheat] Field not of expected type. Instance type: DerivedHolder. Field name: m_count. Field type: Int32. Expected field type: Int64.", mistyped.Message);
    }

    [Fact]
    public void MethodsAndNestedStaticClassesReportWhatIsMissing()
    {
        Holder holder = new DerivedHolder();

        // Twice(2) returns a boxed 4, and adding 1 gives 5. A null or non-int result would give 0
        // and fail.
        Assert.Equal(5, ValdorCheats.GetInstanceMethod(holder, "Twice", [typeof(int)]).Invoke(holder, [2]) is int n ? n + 1 : 0);
        var method = Assert.Throws<ArgumentNullException>(() => ValdorCheats.GetInstanceMethod(holder, "Missing"));
        Assert.Equal("[Cheat] Unknown method. Instance type: DerivedHolder. Method name: Missing.", method.Message);

        // Names is nested in Holder, and reflection does not list nested types as inherited by
        // DerivedHolder, so the search has to use the variable's type.
        ValdorCheats.GetInstanceStaticClassFieldClassValue(holder, "Names", "Range", out string? range);
        Assert.Equal("range", range);
        var nested = Assert.Throws<ArgumentNullException>(() => ValdorCheats.GetInstanceStaticClassFieldValue(holder, "Other", "Range", out string _));
        Assert.Equal("[Cheat] Unknown static class. Instance type: DerivedHolder. Static class name: Other.", nested.Message);
        var field = Assert.Throws<ArgumentNullException>(() => ValdorCheats.GetInstanceStaticClassFieldValue(holder, "Names", "Speed", out string _));
        Assert.Equal("[Cheat] Unknown field. Instance type: Names. Field name: Speed.", field.Message);
    }

    private class Holder
    {
        /// <summary>
        /// Private and starting at 1, so reading 7 back proves that the setter wrote to this field.
        /// </summary>
        private int m_count = 1;

        public int Count => m_count;

        private int Twice(int value) => value * 2;

        private static class Names
        {
            public const string Range = "range";
        }
    }

    private sealed class DerivedHolder : Holder
    {
        private string m_extra = "derived";

        public string Extra => m_extra;
    }

    private sealed class ClonedData : ValdorActionData
    {
        private int m_hidden;

        public int Hidden => m_hidden;

        public void SetHidden(int value) => m_hidden = value;
    }

    private static class BadCheats
    {
        [ValdorCheatCodeMethod((ValdorCheatCode)99, "Bad", "Tests", ValdorCheatCodeBehaviorType.Button)]
        private static void Bad()
        {
        }
    }

    private static class SplitCheats
    {
        /// <summary>
        /// Shared by the whole test class and not reset, so the expected 1 holds while a single
        /// test activates the bundle.
        /// </summary>
        public static int Runs;

        /// <summary>
        /// This form of the attribute sits on a bool method and gives no name or group. Its
        /// constant false is what makes IsValid false in the test.
        /// </summary>
        [ValdorCheatCodeMethod(ValdorCheatCode.KillPlayer, true, false)]
        private static bool Never() => false;

        [ValdorCheatCodeMethod(ValdorCheatCode.KillPlayer, "Split", "Tests", ValdorCheatCodeBehaviorType.Button, m_cheatVersion = 1)]
        private static void Run() => Runs++;
    }
}
