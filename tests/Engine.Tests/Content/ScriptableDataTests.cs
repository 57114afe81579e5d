/*
 * Checks how ScriptableData.Create turns a runtime type into an instance: a concrete subclass is
 * built even through a private constructor and named after its type, while abstract types and
 * types outside the hierarchy are refused. The nested classes supply the private, abstract and
 * throwing cases.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class ScriptableDataTests
{
    [Fact]
    public void Create_UsesAnyParameterlessConstructor_AndNamesAfterTheType()
    {
        ScriptableData data = ScriptableData.Create(typeof(HiddenConstructor));

        HiddenConstructor typed = Assert.IsType<HiddenConstructor>(data);
        Assert.True(typed.Constructed);
        Assert.Equal(nameof(HiddenConstructor), data.Name);
        Assert.IsType<TestData>(ScriptableData.Create<TestData>());
    }

    [Theory]
    [InlineData(typeof(ScriptableData))]
    [InlineData(typeof(AbstractData))]
    [InlineData(typeof(TextAsset))]
    [InlineData(typeof(string))]
    public void Create_RejectsTypesThatAreNotConcreteDataAssets(Type type)
    {
        Assert.Throws<ArgumentException>(() => ScriptableData.Create(type));
    }

    [Fact]
    public void Create_LetsTheConstructorsExceptionThrough()
    {
        // Assert.Throws wants exactly this exception type, so a TargetInvocationException wrapped
        // around it by a reflection call would fail the test.
        Assert.Throws<InvalidOperationException>(() => ScriptableData.Create(typeof(ThrowingData)));
    }

    private sealed class HiddenConstructor : ScriptableData
    {
        private HiddenConstructor() => Constructed = true;

        public bool Constructed { get; }
    }

    private abstract class AbstractData : ScriptableData
    {
    }

    private sealed class ThrowingData : ScriptableData
    {
        public ThrowingData() => throw new InvalidOperationException("broken record");
    }
}
