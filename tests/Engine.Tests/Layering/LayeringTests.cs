using Game.Tests.Layering;

namespace Engine.Tests.Layering;

/// <summary>
/// The folders of src/Engine form layers (src/Engine/README.md): no engine type refers to a type of a folder above its
/// own, read from the compiled engine and from its bound sources.
/// </summary>
public sealed class LayeringTests
{
    // Bottom first; folders of one layer may use each other. The object model is one knot (objects know their scene,
    // assets and templates are objects, records read assets), and so is what draws (the canvas draws through the render
    // frame, text is a UI graphic).
    internal static readonly string[][] s_layers =
    [
        ["Mathematics"],
        ["Geometry"],
        ["Diagnostics"],
        ["GarbageCollection"],
        ["Routines"],
        ["Timing"],
        ["Loop"],
        ["Curves"],
        ["Input"],
        ["IO", "Content", "SceneGraph", "Scenes"],
        ["Navigation"],
        ["Physics"],
        ["Rendering", "UI", "Text"],
        ["Animation"],
        ["Audio"],
        ["BehaviourTrees"],
        ["Effects"],
        ["Prefs"],
        ["Scripting"],
        ["DebugTools", "Hosting"],
        ["Host"],
    ];

    // No reference points up: where a lower folder needs what an upper one does, it defines the contract or slot and
    // the upper folder fills it.
    private static readonly Dictionary<string, string> s_allowed = new(StringComparer.Ordinal);

    [Fact]
    public void No_engine_type_refers_to_a_folder_above_its_own()
    {
        List<(string, string)> sources = SourceFolders.ReadProject("Engine");
        Dictionary<string, HashSet<string>> compiled;
        using (FileStream image = File.OpenRead(typeof(Engine.Hosting.EngineRuntime).Assembly.Location))
        {
            compiled = TypeReferences.Read(image);
        }

        Dictionary<(string, string), HashSet<string>> bySource = SourceReferences.Read(sources, SourceReferences.Runtime());
        List<string> problems = LayerCheck.Problems(compiled, bySource, SourceFolders.Map(sources), s_layers, s_allowed);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
