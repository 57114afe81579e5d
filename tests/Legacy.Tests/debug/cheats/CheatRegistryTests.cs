using ValdorGame;

namespace Legacy.Tests.Debug.Cheats;

public sealed class CheatRegistryTests
{
    [Fact]
    public void AClonedAssetIsADistinctCopyWithItsPrivateFields()
    {
        var source = new ClonedData { Guid = "action", m_cooldownType = CooldownType.Timer };
        source.SetHidden(42);

        ClonedData clone = ValdorCheats.CloneScriptableObject(source);

        Assert.NotSame(source, clone);
        Assert.Equal(("action", CooldownType.Timer, 42), (clone.Guid, clone.m_cooldownType, clone.Hidden));
    }

    [Fact]
    public void AnAttributeWithACodeOutOfRangeFailsTheRegistry()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ValdorCheats.FillCheatMethods(typeof(BadCheats), new CheatCodeBundle?[76]));

        Assert.StartsWith("attribute has a m_cheatCode out of range", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AValidatorAndAnActivationOfOneCodeMakeOneBundle()
    {
        var bundles = new CheatCodeBundle?[76];

        ValdorCheats.FillCheatMethods(typeof(SplitCheats), bundles);

        CheatCodeBundle bundle = Assert.Single(bundles, b => b is not null)!;
        Assert.Equal(("Split", "Tests", ValdorCheatCode.KillPlayer), (bundle.CheatName, bundle.CheatGroup, bundle.CheatCode));
        Assert.False(bundle.IsValid());
        Assert.False(bundle.IsActive());
        bundle.Activate();
        Assert.Equal(1, SplitCheats.Runs);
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
        public static int Runs;

        [ValdorCheatCodeMethod(ValdorCheatCode.KillPlayer, true, false)]
        private static bool Never() => false;

        [ValdorCheatCodeMethod(ValdorCheatCode.KillPlayer, "Split", "Tests", ValdorCheatCodeBehaviorType.Button, m_cheatVersion = 1)]
        private static void Run() => Runs++;
    }
}
