/*
 * Checks how ToolsFactory finds tools by reflection and how providers turn attributes into Tool
 * objects. The factory under test accepts only types from the samples namespace, so the expected
 * lists mirror the methods declared there. Constructing a factory also makes it
 * ToolsFactory.Instance, which the providers depend on, so a test that builds or disposes one
 * changes what they see.
 */
using System.Reflection;
using Game.Tests.core.Tools.Samples;
using Quill.ToolsFinder.Core;

namespace Game.Tests.core.Tools;

[Collection(GameStateCollection.Name)]
public sealed class ToolsFactoryTests : IDisposable
{
    /// <summary>
    /// Compared for exact equality, so a sample type moved to a nested namespace would no longer be
    /// found.
    /// </summary>
    private const string c_samples = "Game.Tests.core.Tools.Samples";

    private readonly ToolsFactory m_factory = new(static type => type.Namespace == c_samples);

    /// <summary>
    /// The samples record calls and hold the validator's answer in static members, which would
    /// otherwise leak from one test into the next.
    /// </summary>
    public ToolsFactoryTests()
    {
        SampleTools.Opened.Clear();
        SampleTools.TwinIsValid = true;
    }

    public void Dispose() => m_factory.Dispose();

    [Fact]
    public void Without_a_predicate_no_type_is_valid_and_no_tool_is_found()
    {
        using var factory = new ToolsFactory(null);

        Assert.Empty(factory.FindValidTypes());
        Assert.Empty(factory.GetTools());
        Assert.False(factory.TypeValidator(typeof(SampleTools)));
    }

    [Fact]
    public void The_game_marks_exactly_one_provider()
    {
        IToolsProvider provider = Assert.Single(m_factory.GetToolsProviders());

        Assert.IsType<ToolLauncherToolsProvider>(provider);
    }

    [Fact]
    public void Tools_of_static_methods_carry_name_favourite_keys_and_tags()
    {
        List<Tool> tools = m_factory.GetTools().ToList();

        // A method without a given name is called after its class and itself. The orphan
        // validator, the method with a parameter and the instance method yield no tool.
        Assert.Equal(["Light probes", "SampleTools.Unnamed", "Twin", "Twin", "Closed"], tools.Select(t => t.Name));
        Tool probes = tools[0];
        Assert.Equal(
            ["[ToolLauncherAttribute][Light probes]", "[ToolLauncherAttribute][[" + typeof(SampleTools).FullName + "][OpenLightProbes]]"],
            probes.FavoriteData);
        // The attribute's type name and the declaring class come first, then the attribute's own
        // tags. The empty one between "lighting" and "baking" is dropped.
        Assert.Equal(["ToolLauncherAttribute", typeof(SampleTools).FullName!, "lighting", "baking"], probes.Tags);
        Assert.Null(probes.Validator);
    }

    [Fact]
    public void Open_action_calls_the_method_of_any_visibility()
    {
        List<Tool> tools = m_factory.GetTools().ToList();

        tools.Single(t => t.Name == "SampleTools.Unnamed").OpenAction();
        tools[0].OpenAction();

        Assert.Equal(["Unnamed", "Light probes"], SampleTools.Opened);
    }

    [Fact]
    public void Validator_attaches_to_the_first_tool_of_its_name_and_a_bad_one_keeps_its_tool_closed()
    {
        List<Tool> tools = m_factory.GetTools().ToList();
        Tool[] twins = tools.Where(t => t.Name == "Twin").ToArray();

        Assert.NotNull(twins[0].Validator);
        Assert.Null(twins[1].Validator);
        Assert.True(twins[0].Validator!());
        // The validator calls the sample method each time, so flipping the flag changes the answer
        // of a tool that was already built.
        SampleTools.TwinIsValid = false;
        Assert.False(twins[0].Validator!());
        // The validator method returns void, so the tool gets a validator that answers false
        // rather than none, which would leave it open.
        Assert.False(tools.Single(t => t.Name == "Closed").Validator!());
        Assert.DoesNotContain(tools, t => t.Name == "Orphan");
    }

    [Fact]
    public void Provider_without_a_live_factory_raises_instead_of_returning_tools()
    {
        // Clears ToolsFactory.Instance. The class's own Dispose runs again afterwards, so a second
        // disposal has to be harmless.
        m_factory.Dispose();
        var provider = new ToolLauncherToolsProvider();

        Assert.Null(ToolsFactory.Instance);
        // ToList enumerates the result, so the exception surfaces even if the provider yields its
        // tools lazily.
        Assert.Throws<InvalidOperationException>(() => provider.GetTools().ToList());
    }

    [Fact]
    public void Disposing_an_older_factory_keeps_the_current_one()
    {
        // Takes over as the current instance, so disposing the older factory must not clear it.
        using var newer = new ToolsFactory(null);

        m_factory.Dispose();

        Assert.Same(newer, ToolsFactory.Instance);
        newer.Dispose();
        Assert.Null(ToolsFactory.Instance);
    }

    [Fact]
    public void Method_search_runs_once_whatever_the_later_flags()
    {
        IReadOnlyList<(MethodInfo Method, Type Type)> first = m_factory.FindValidMethods(BindingFlags.Static | BindingFlags.Public);

        // These flags would select instance methods, yet the list from the first call comes back.
        // The flags of the first call therefore decide the result for this factory's lifetime.
        IReadOnlyList<(MethodInfo Method, Type Type)> later = m_factory.FindValidMethods(BindingFlags.Instance | BindingFlags.Public);

        Assert.Same(first, later);
        Assert.DoesNotContain(first, pair => pair.Method.Name == "Unnamed");
        Assert.Same(m_factory.FindValidTypes(), m_factory.FindValidTypes());
    }

    [Fact]
    public void Class_attributes_give_tools_named_by_the_provider()
    {
        // Receives no factory, so it depends on m_factory being the current instance.
        var provider = new WindowToolsProvider();

        Tool window = Assert.Single(provider.GetTools());

        Assert.Equal("Window A", window.Name);
        Assert.Equal(["[ToolWindowAttribute][Window A]", "[ToolWindowAttribute][[" + typeof(SampleWindow).FullName + "]]"], window.FavoriteData);
        Assert.Equal(["ToolWindowAttribute", "SampleWindow"], window.Tags);
    }

    // Not marked as a provider: only this test makes it.
    private sealed class WindowToolsProvider : ClassAttributesParserToolsProvider<ToolWindowAttribute>
    {
        protected override string CreateName(AttributeResultContainer container) => container.AttributeInstance.Name!;

        protected override Action CreateAction(AttributeResultContainer container) => static () => { };
    }
}
