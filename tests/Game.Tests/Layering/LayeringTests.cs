using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Layering;

/// <summary>
/// The folders of src/Game form layers (docs/architecture.md): no compiled type refers to a type of a folder above its
/// own, whatever namespace either is in and whether or not a <c>using</c> line names it.
/// </summary>
public sealed class LayeringTests
{
    // Bottom first. The subsystems of the third layer still use each other freely.
    internal static readonly string[][] s_layers =
    [
        ["core", "data"],
        ["base"],
        ["entities", "combat", "ai", "progression", "world", "gamelogic", "profile", "input", "ui", "presentation"],
        ["debug"],
        ["app"],
        ["Content"],
    ];

    // "Using type → folder above it" → why the layering allows it.
    private static readonly Dictionary<string, string> s_allowed = new(StringComparer.Ordinal)
    {
        ["Quill.Localization.Definition.LocalizationService → profile"] = "the localization service reads and writes the player's language preference",
        ["Quill.DataSheets.Definitions.SoundDataId → presentation"] = "a sound key is its own sound-id provider and reads its data from the sound configuration",
        ["Quill.DataSheets.Definitions.TutorialId → gamelogic"] = "a tutorial key finds its definition in the tutorials configuration",
        ["Delve.Framework.EngineUtils.UILogger → ui"] = "the on-screen log is laid out by the game's UI layout",
        ["Delve.UI.Introduction.IntroductionManager → app"] = "the introduction waits for the load process and hands over behind its loading overlay",
        ["Delve.Sound.SoundConfiguration → Content"] = "the sound configuration registers the placeholder sounds before it loads",
        ["Delve.Sound.SoundManagerLogic → app"] = "the sound system belongs to the main process",
        ["Delve.Sound.Scripts.SoundEmitter → app"] = "an emitter plays through the main process's sound system",
        ["Delve.GameLogics.NodeScripts.DefaultGameLogicScript → app"] = "the node driver preloads through the game process and picks transition art from the game flow",
        ["Delve.GameLogics.Services.Flow → app"] = "a running flow carries the composition root to the actions it runs",
        ["Delve.GameLogics.Services.GameLogicService → app"] = "a new flow is handed the composition root",
        ["Delve.Graphics.Runtime.PlaceholderSlotScript → app"] = "the start screen's save slot starts the game through the game flow",
    };

    [Fact]
    public void No_game_type_refers_to_a_folder_above_its_own()
    {
        List<(string, string)> sources = SourceFolders.ReadProject("Game");

        Dictionary<string, HashSet<string>> references;
        using (FileStream image = File.OpenRead(typeof(Quill.DataSheets.JsonTypeRegistry).Assembly.Location))
        {
            references = TypeReferences.Read(image);
        }

        List<string> problems = LayerCheck.Problems(references, SourceFolders.Map(sources), s_layers, s_allowed);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // The older code base sits on top of both; nothing below may reach it, by project or by compiled reference.
    [Theory]
    [InlineData("Engine")]
    [InlineData("Engine.Raylib")]
    [InlineData("Game")]
    [InlineData("Desktop")]
    public void Nothing_below_the_older_code_refers_to_it(string project)
    {
        string projectFile = Path.Combine(SourceFolders.RepositoryRoot(), "src", project, project + ".csproj");
        Assert.DoesNotContain("Legacy", File.ReadAllText(projectFile), StringComparison.Ordinal);

        System.Reflection.Assembly? loaded = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == project);
        if (loaded is not null)
        {
            Assert.DoesNotContain(loaded.GetReferencedAssemblies(), reference => reference.Name == "Legacy");
        }
    }

    // Each way one type can name another, planted in a core type that reaches up to gamelogic.
    [Theory]
    [InlineData("public Rule? Field;", "Rule")]
    [InlineData("public System.Collections.Generic.List<Rule> Rules = new();", "Rule")]
    [InlineData("public void Run(Rule rule) { }", "Rule")]
    [InlineData("public object Make() => new Rule();", "Rule")]
    [InlineData("public int Count() { var rules = new Rule[2]; return rules.Length; }", "Rule")]
    [InlineData("public System.Func<object> Later(int n) { return () => new Rule[n]; }", "Rule")]
    [InlineData("public bool Is(object o) => o is Rule;", "Rule")]
    [InlineData("public System.Type Kind() => typeof(Rule);", "Rule")]
    [InlineData("[Marker] public void Marked() { }", "MarkerAttribute")]
    [InlineData("public void Catch() { try { } catch (RuleFault) { } }", "RuleFault")]
    [InlineData("public T First<T>() where T : Rule => default!;", "Rule")]
    public void A_core_type_that_names_a_gamelogic_type_fails(string member, string target)
    {
        List<string> problems = Check(
            ("core/Clock.cs", "using Sample.Logic;\nnamespace Sample.Core;\npublic class Clock\n{\n    " + member + "\n}\n"),
            s_allowedNone);

        Assert.Equal(["core/ Sample.Core.Clock refers to gamelogic/ Sample.Logic." + target], problems);
    }

    [Fact]
    public void Downward_references_pass_and_a_listed_upward_one_passes_while_an_unused_listing_is_reported()
    {
        Assert.Empty(Check(("core/Clock.cs", "namespace Sample.Core;\npublic class Clock { }\n"), s_allowedNone));

        var allowed = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Sample.Core.Clock → gamelogic"] = "planted",
            ["Sample.Core.Gone → gamelogic"] = "planted",
        };
        List<string> problems = Check(("core/Clock.cs", "namespace Sample.Core;\npublic class Clock { public Sample.Logic.Rule? Rule; }\npublic class Gone { }\n"), allowed);

        Assert.Equal(["Sample.Core.Gone → gamelogic: allowed, but no longer referred to (remove it from the list)"], problems);
    }

    [Fact]
    public void A_folder_outside_the_layers_and_a_partial_type_over_two_layers_are_judged()
    {
        // The partial key's upper half may use gamelogic; core may use the key.
        List<string> problems = Check(
            ("core/Key.cs", "namespace Sample.Core;\npublic partial class Key { }\npublic class User { public Key? Key; }\n"),
            s_allowedNone,
            ("gamelogic/KeyLookup.cs", "namespace Sample.Core;\npublic partial class Key { public Sample.Logic.Rule? Lookup; }\n"),
            ("tools/Extra.cs", "namespace Sample.Tools;\npublic class Extra { }\n"));

        Assert.Equal(["tools/ is in no layer"], problems);
    }

    private static readonly Dictionary<string, string> s_allowedNone = new(StringComparer.Ordinal);

    private const string LogicSource =
        "namespace Sample.Logic;\n" +
        "public class Rule { public Sample.Core.Clock? Clock; }\n" +
        "public sealed class RuleFault : System.Exception { }\n" +
        "public sealed class MarkerAttribute : System.Attribute { }\n";

    private static List<string> Check(
        (string Path, string Text) planted,
        IReadOnlyDictionary<string, string> allowed,
        params (string Path, string Text)[] more)
    {
        var sources = new List<(string Path, string Text)> { planted, ("gamelogic/Rule.cs", LogicSource) };
        sources.AddRange(more);
        if (!sources.Any(s => s.Text.Contains("class Clock", StringComparison.Ordinal)))
        {
            sources.Add(("core/Clock.cs", "namespace Sample.Core;\npublic class Clock { }\n"));
        }

        var references = new List<MetadataReference>();
        foreach (string path in ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(System.IO.Path.PathSeparator))
        {
            references.Add(MetadataReference.CreateFromFile(path));
        }

        CSharpCompilation compilation = CSharpCompilation.Create(
            "Sample",
            sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, path: s.Path)),
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        using var image = new MemoryStream();
        Microsoft.CodeAnalysis.Emit.EmitResult result = compilation.Emit(image);
        Assert.True(result.Success, string.Join("\n", result.Diagnostics));
        image.Position = 0;

        return LayerCheck.Problems(TypeReferences.Read(image), SourceFolders.Map(sources), [["core"], ["gamelogic"]], allowed);
    }
}
