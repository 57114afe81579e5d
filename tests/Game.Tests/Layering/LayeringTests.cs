/*
 * Holds the game's folder order and its allowed upward references, and checks the compiled game
 * and its sources against them through LayerCheck. The remaining tests prove the checker itself:
 * Check compiles small planted sources in memory and runs the same readers on them with just two
 * layers, core below gamelogic. Two further tests look at the real assemblies, for types without a
 * namespace and for references to the older code. A changed message in LayerCheck also has to be
 * changed in the expected strings here.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Layering;

/// <summary>
/// The folders of src/Game form layers (docs/architecture.md): no compiled type refers to a type of a folder above its
/// own, whatever namespace either is in and whether or not a <c>using</c> line names it.
/// </summary>
public sealed class LayeringTests
{
    // Bottom first. The order of the game's subsystems is the one that leaves the fewest references pointing up.
    internal static readonly string[][] s_layers =
    [
        ["core", "data"],
        ["base"],
        ["profile"],
        ["progression"],
        ["presentation"],
        ["input"],
        ["entities"],
        ["world"],
        ["combat"],
        ["ui"],
        ["ai"],
        ["gamelogic"],
        ["debug"],
        ["app"],
        ["Content"],
    ];

    // "Using type → folder above it" → why the layering allows it.
    private static readonly Dictionary<string, string> s_allowed = new(StringComparer.Ordinal)
    {
        ["Quill.Localization.Definition.LocalizationService → profile"] = "the localization service reads and writes the player's language preference",
        ["Delve.Graphics.Runtime.PlaceholderSlotScript → app"] = "the start screen's save slot starts the game through the game flow",

        // The game's subsystems, pair by pair: what their order still leaves pointing up.
        // profile → progression
        ["Delve.PlayerPreferences.DataSheets.PlayerPreferenceLanguage → progression"] = "a language's flag is loaded from the asset database",
        ["Delve.PlayerProfile.DataSheets.ITalentTreeSaveData → progression"] = "the talent tree saves the rewards it gave",
        ["Delve.PlayerProfile.DataSheets.RunProgression → progression"] = RunRecord,
        ["Delve.PlayerProfile.Definitions.IPlayerProfileService → progression"] = RunRecord,
        ["Delve.PlayerProfile.Services.ProfileRepair → progression"] = "a read save's ids are checked against the game's heroes and currencies, and its discovered gear rebuilt from the gear worn",
        // profile → world
        ["Delve.PlayerProfile.Services.ProfileRepair → world"] = "a read save's current node is checked against the node map, and a node it lacks is the hub's starting node",
        // profile → combat
        ["Delve.PlayerProfile.DataSheets.GeneratedAction → combat"] = "a generated action is saved with its action sheet",
        // profile → ui
        ["Delve.StrovaSdkWrapper.Services.StrovaSdkWrapperService → ui"] = "the platform wrapper raises its popups over the start screen",
        // profile → presentation
        ["Delve.PlayerPreferences.Services.PlayerPreferenceRanges → presentation"] = "a stored graphics choice is checked against the graphics levels it names",
        // progression → presentation
        ["Delve.Currencies.DataSheets.Currency → presentation"] = "a currency names the visual effect of its drop",
        // progression → combat
        ["Delve.GearSystem.GearData → combat"] = "a gear's skills are generated actions",
        ["Delve.Trinkets.InterpreterActionTrinketInput → combat"] = "a trinket's action is generated from the action generator",
        // progression → world
        ["Delve.Rewards.Definitions.RegionnalGearReward → world"] = "a regional gear reward reads the current region of the world map",
        ["Delve.Trinkets.InterpreterActionTrinketInput → world"] = "a trinket's inclination comes from the world map's inclination service",
        // presentation → entities
        ["Delve.Visual.EntityVisualManager → entities"] = "entity visuals are loaded with the entity's scene objects",
        // presentation → world
        ["Delve.Sound.SoundManagerLogic → world"] = "the music and ambience follow the current world map node",
        // ui → gamelogic
        ["Delve.UI.Utils.UIDataHelper → gamelogic"] = "the quest panel reads the quests configuration",
        // ai → gamelogic
        ["Delve.AI.Task.EmitNarrationEvent → gamelogic"] = "a behaviour tree task emits narration events",
    };

    // Reasons shared by several types of one pair.
    private const string RunRecord = "the profile stores the run's gear, trinkets and reward records as they are";

    /// <summary>
    /// Judges the real game. A new upward reference fails until it is removed or listed with its
    /// reason, and a listed one that is gone fails until its entry is deleted.
    /// </summary>
    [Fact]
    public void No_game_type_refers_to_a_folder_above_its_own()
    {
        List<(string, string)> sources = SourceFolders.ReadProject("Game");

        Dictionary<string, HashSet<string>> references;
        // The game's assembly is located through one of its types and read as a file. The stream
        // is closed before the sources are bound.
        using (FileStream image = File.OpenRead(typeof(Quill.DataSheets.JsonTypeRegistry).Assembly.Location))
        {
            references = TypeReferences.Read(image);
        }

        // The sources are bound as well because the compiler folds constants and nameof into plain
        // values, leaving no reference in the image. The engine's assembly is handed over so that
        // engine types in the sources can be resolved.
        Dictionary<(string, string), HashSet<string>> bySource = SourceReferences.Read(sources, SourceReferences.Runtime(typeof(Engine.Hosting.EngineRuntime).Assembly));
        List<string> problems = LayerCheck.Problems(references, bySource, SourceFolders.Map(sources), s_layers, s_allowed);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // A type outside every namespace is found by no folder's namespace and collides with any other of its name.
    [Fact]
    public void Every_game_type_declares_a_namespace()
    {
        // Nested types are left out because the outer type answers for them, and names that start
        // with '<' because the compiler makes those.
        string[] global = typeof(Quill.DataSheets.JsonTypeRegistry).Assembly.GetTypes()
            .Where(static t => t.Namespace is null && !t.IsNested && !t.Name.StartsWith('<'))
            .Select(static t => t.Name)
            .Order(StringComparer.Ordinal)
            .ToArray();

        Assert.Empty(global);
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
        // A plain text search, so the word fails the test wherever it stands in the project file,
        // even in a comment.
        Assert.DoesNotContain("Legacy", File.ReadAllText(projectFile), StringComparison.Ordinal);

        // Covers just an assembly already loaded in the test process. For any other project the
        // check of its project file stands alone.
        System.Reflection.Assembly? loaded = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == project);
        if (loaded is not null)
        {
            // The compiler records the assemblies a project really uses, so this also catches a
            // dependency that arrives through another project.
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
    [InlineData("public int Most() => Rule.Most;", "Rule")]
    [InlineData("public int Level() => (int)Grade.High;", "Grade")]
    [InlineData("public bool High(int grade) => grade == (int)Grade.High;", "Grade")]
    [InlineData("public string Name() => nameof(Rule);", "Rule")]
    [InlineData("public string Member() => nameof(Rule.Most);", "Rule")]
    [InlineData("[Kind(typeof(Rule))] public void Kinded() { }", "Rule")]
    [InlineData("[Kind(typeof(Rule[]))] public void KindedArray() { }", "Rule")]
    public void A_core_type_that_names_a_gamelogic_type_fails(string member, string target)
    {
        // The planted member becomes the body of a core class, and the using line lets it write
        // the gamelogic types by their short names.
        List<string> problems = Check(
            ("core/Clock.cs", "using Sample.Logic;\nnamespace Sample.Core;\npublic class Clock\n{\n    " + member + "\n}\n"),
            s_allowedNone);

        // Exactly one problem is expected even where image and sources both show the reference,
        // since LayerCheck merges the two readings by user and folder. For "public int Most() =>
        // Rule.Most;" the image holds just the number 3, and the sources supply the finding.
        Assert.Equal(["core/ Sample.Core.Clock refers to gamelogic/ Sample.Logic." + target], problems);
    }

    [Fact]
    public void Downward_references_pass_and_a_listed_upward_one_passes_while_an_unused_listing_is_reported()
    {
        // Not an empty check: the shared Rule in gamelogic has a field of the core type Clock, so
        // a downward reference is present and has to pass.
        Assert.Empty(Check(("core/Clock.cs", "namespace Sample.Core;\npublic class Clock { }\n"), s_allowedNone));

        // Clock really refers to Rule and uses up its entry. Gone refers to nothing in gamelogic,
        // so its entry is the one reported.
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

        // Key is reached at its lowest folder, core, so User may hold it, and its reference to
        // Rule belongs to the gamelogic half. That leaves the unknown folder as the one problem.
        Assert.Equal(["tools/ is in no layer"], problems);
    }

    // Each half of a split type is judged from its own folder: the lower half may not lean on the upper half's rights.
    [Theory]
    [InlineData("public System.Type Kind() => typeof(Sample.Logic.Rule);")]
    [InlineData("public object Make() => new Sample.Logic.Rule();")]
    [InlineData("public int Most() => Sample.Logic.Rule.Most;")]
    public void The_lower_half_of_a_partial_type_that_names_a_gamelogic_type_fails(string member)
    {
        // The image merges both halves into one type, so it cannot tell which half made a
        // reference. The halves have to be judged from their own sources.
        List<string> problems = Check(
            ("core/Key.cs", "namespace Sample.Core;\npublic partial class Key\n{\n    " + member + "\n}\n"),
            s_allowedNone,
            ("gamelogic/KeyLookup.cs", "namespace Sample.Core;\npublic partial class Key { public Sample.Logic.Rule? Lookup; }\n"));

        // The upper half names Rule too, but from gamelogic, where that is allowed, so just the
        // lower half is reported.
        Assert.Equal(["core/ Sample.Core.Key refers to gamelogic/ Sample.Logic.Rule"], problems);
    }

    /// <summary>
    /// Stands for no exceptions, so each upward reference in a sample has to surface as a problem.
    /// </summary>
    private static readonly Dictionary<string, string> s_allowedNone = new(StringComparer.Ordinal);

    /// <summary>
    /// Part of each sample. It offers one type for each way of being named: a class with a
    /// constant, an enum, an exception and an attribute. Rule's field of type Clock means that a
    /// sample compiles only with a Clock in it.
    /// </summary>
    private const string LogicSource =
        "namespace Sample.Logic;\n" +
        "public class Rule { public const int Most = 3; public Sample.Core.Clock? Clock; }\n" +
        "public enum Grade { Low, High }\n" +
        "public sealed class RuleFault : System.Exception { }\n" +
        "public sealed class MarkerAttribute : System.Attribute { }\n";

    // An attribute of the lower folder that takes a type: only its argument can reach up.
    private const string KindSource =
        "namespace Sample.Core;\n" +
        "public sealed class KindAttribute(System.Type kind) : System.Attribute { public System.Type Kind { get; } = kind; }\n";

    /// <summary>
    /// Compiles the planted sources together with the shared ones, then judges image and sources as
    /// the real test does. The first folder of each path is the layer its types belong to, so a
    /// path must start with core/ or gamelogic/ unless an unknown folder is the point of the test.
    /// </summary>
    private static List<string> Check(
        (string Path, string Text) planted,
        IReadOnlyDictionary<string, string> allowed,
        params (string Path, string Text)[] more)
    {
        var sources = new List<(string Path, string Text)> { planted, ("gamelogic/Rule.cs", LogicSource), ("core/KindAttribute.cs", KindSource) };
        sources.AddRange(more);
        // Rule needs a Clock to compile, but a second declaration would clash with a planted one.
        // The stand-by is therefore added only when no source contains "class Clock".
        if (!sources.Any(s => s.Text.Contains("class Clock", StringComparison.Ordinal)))
        {
            sources.Add(("core/Clock.cs", "namespace Sample.Core;\npublic class Clock { }\n"));
        }

        List<MetadataReference> references = SourceReferences.Runtime();
        CSharpCompilation compilation = CSharpCompilation.Create(
            "Sample",
            sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, path: s.Path)),
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        using var image = new MemoryStream();
        Microsoft.CodeAnalysis.Emit.EmitResult result = compilation.Emit(image);
        // Without this, a planted member that does not compile would show up as a wrong list of
        // problems. Here it fails with the compiler's own messages.
        Assert.True(result.Success, string.Join("\n", result.Diagnostics));
        // Writing leaves the stream at its end, so it is rewound for the reader.
        image.Position = 0;

        // Both readings must see the same program: they share the reference list, and implicit
        // usings are off because the samples are compiled without them.
        return LayerCheck.Problems(
            TypeReferences.Read(image),
            SourceReferences.Read(sources, references, implicitUsings: false),
            SourceFolders.Map(sources),
            [["core"], ["gamelogic"]],
            allowed);
    }
}
