/*
 * Checks the reflection helpers of ValdorCheats, its asset cloning and the way it builds cheat
 * bundles, using small private types nested in the test class. The lookup tests pass a Derived
 * instance and vary the type argument, so the outcome shows which type was searched. The bundle
 * tests hand FillCheatMethods a class with attributed static methods and an array to fill. Members
 * of the nested types are looked up by string, so renaming one breaks the matching literal.
 */
using ValdorGame;

namespace Legacy.Tests.Debug.Cheats;

public sealed class CheatReflectionTests
{
    [Fact]
    public void FieldsAreFoundOnTheGivenTypeOnlyAndMustHaveTheExactType()
    {
        var target = new Derived();

        // The type argument picks the type whose fields are searched, while target stays a
        // Derived. m_protected is declared on Base, so writing 7 and reading it back both go
        // through Base.
        ValdorCheats.SetInstanceFieldValue<Base, int>(target, "m_protected", 7);
        ValdorCheats.GetInstanceFieldValue<Base, int>(target, "m_protected", out int value);
        ValdorCheats.GetInstanceFieldClassValue<Derived, string>(target, "m_derivedOnly", out string? text);

        Assert.Equal(7, value);
        Assert.Equal("derived", text);

        // A private field of the base is not seen through the derived type; a field of the derived type is not seen through the base.
        var hiddenPrivate = Assert.Throws<ArgumentNullException>(() => ValdorCheats.GetInstanceFieldValue<Derived, int>(target, "m_private", out _));
        Assert.StartsWith("[Cheat] Unknown field. Instance type: Derived. Field name: m_private.", hiddenPrivate.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentNullException>(() => ValdorCheats.GetInstanceFieldClassValue<Base, string>(target, "m_derivedOnly", out _));

        // The search goes through Base, yet the message names Derived because it reports the
        // runtime type of target. Reading an int field as float is refused even though C# converts
        // int to float implicitly.
        var wrongType = Assert.Throws<InvalidCastException>(() => ValdorCheats.GetInstanceFieldValue<Base, float>(target, "m_protected", out _));
        Assert.Equal("[Cheat] Field not of expected type. Instance type: Derived. Field name: m_protected. Field type: Int32. Expected field type: Single.", wrongType.Message);
    }

    [Fact]
    public void MethodsAndNestedConstantsAreFoundByName()
    {
        var target = new Derived();

        Assert.Equal("Secret", ValdorCheats.GetInstanceMethod(target, "Secret").Name);
        var missing = Assert.Throws<ArgumentNullException>(() => ValdorCheats.GetInstanceMethod(target, "Nothing"));
        Assert.StartsWith("[Cheat] Unknown method. Instance type: Derived. Method name: Nothing.", missing.Message, StringComparison.Ordinal);

        ValdorCheats.GetInstanceStaticClassFieldClassValue<Derived, string>(target, "Names", "Key", out string? key);
        Assert.Equal("the-key", key);
        var noClass = Assert.Throws<ArgumentNullException>(() => ValdorCheats.GetInstanceStaticClassFieldValue<Derived, int>(target, "Other", "Key", out _));
        Assert.StartsWith("[Cheat] Unknown static class. Instance type: Derived. Static class name: Other.", noClass.Message, StringComparison.Ordinal);
        // The nested class is found here and the field is not, so the message gives Names as the
        // type instead of Derived.
        var noField = Assert.Throws<ArgumentNullException>(() => ValdorCheats.GetInstanceStaticClassFieldValue<Derived, int>(target, "Names", "Count", out _));
        Assert.StartsWith("[Cheat] Unknown field. Instance type: Names. Field name: Count.", noField.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AClonedAssetIsADistinctCopyWithItsPrivateFields()
    {
        var source = new ClonedData { Guid = "action", m_cooldownType = CooldownType.Timer };
        // 42 differs from the int default, so a copy that skipped the private field would show 0
        // and fail.
        source.SetHidden(42);

        ClonedData clone = ValdorCheats.CloneScriptableObject(source);

        Assert.NotSame(source, clone);
        Assert.Equal(("action", CooldownType.Timer, 42), (clone.Guid, clone.m_cooldownType, clone.Hidden));
    }

    [Fact]
    public void AnAttributeWithACodeOutOfRangeFailsTheRegistry()
    {
        // The array has 76 slots, indexes 0 to 75, so code 99 has no place in it.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ValdorCheats.FillCheatMethods(typeof(BadCheats), new CheatCodeBundle?[76]));

        Assert.StartsWith("attribute has a m_cheatCode out of range", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AValidatorAndAnActivationOfOneCodeMakeOneBundle()
    {
        var bundles = new CheatCodeBundle?[76];

        ValdorCheats.FillCheatMethods(typeof(SplitCheats), bundles);

        // Single fails on no match and on several, so both attributed methods must have landed in
        // one slot. The name and group come from the attribute on Run, as the one on Never carries
        // neither.
        CheatCodeBundle bundle = Assert.Single(bundles, b => b is not null)!;
        Assert.Equal(("Split", "Tests", ValdorCheatCode.KillPlayer), (bundle.CheatName, bundle.CheatGroup, bundle.CheatCode));
        Assert.False(bundle.IsValid());
        Assert.False(bundle.IsActive());
        // Activate calls Run although IsValid has just returned false, so the validator does not
        // block it.
        bundle.Activate();
        Assert.Equal(1, SplitCheats.Runs);
    }

    private class Base
    {
#pragma warning disable CS0414, CS0649, IDE0052
        /// <summary>
        /// Reflection on Derived returns an inherited protected field but not an inherited private
        /// one, hence one of each here.
        /// </summary>
        protected int m_protected;
        private int m_private = 1;
#pragma warning restore CS0414, CS0649, IDE0052
    }

    private sealed class Derived : Base
    {
#pragma warning disable CS0414, IDE0044, IDE0052
        private string m_derivedOnly = "derived";
#pragma warning restore CS0414, IDE0044, IDE0052

        private void Secret()
        {
        }

        private static class Names
        {
            /// <summary>
            /// Reflection sees a const as a static field, so it can be read without an instance of
            /// Names.
            /// </summary>
            public const string Key = "the-key";
        }
    }

    private sealed class ClonedData : ValdorActionData
    {
        private int m_hidden;

        public int Hidden => m_hidden;

        public void SetHidden(int value) => m_hidden = value;
    }

    private static class BadCheats
    {
        /// <summary>
        /// An enum cast is not range checked, so 99 compiles and reaches the registry unchanged.
        /// </summary>
        [ValdorCheatCodeMethod((ValdorCheatCode)99, "Bad", "Tests", ValdorCheatCodeBehaviorType.Button)]
        private static void Bad()
        {
        }
    }

    private static class SplitCheats
    {
        /// <summary>
        /// Starts at 0 and is not reset. Expecting 1 after one Activate also proves that filling
        /// the array did not call Run, and a second test activating this bundle would upset the
        /// count.
        /// </summary>
        public static int Runs;

        [ValdorCheatCodeMethod(ValdorCheatCode.KillPlayer, true, false)]
        private static bool Never() => false;

        [ValdorCheatCodeMethod(ValdorCheatCode.KillPlayer, "Split", "Tests", ValdorCheatCodeBehaviorType.Button, m_cheatVersion = 1)]
        private static void Run() => Runs++;
    }
}
