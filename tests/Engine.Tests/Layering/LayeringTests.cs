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

    // What the contracts and slots replaced fails again once written: the scene graph's half of Behaviour naming
    // physics, an object naming the UI, the asset store naming the host.
    [Theory]
    [InlineData(
        "SceneGraph/Behaviour.Planted.cs",
        "namespace Engine.SceneGraph;\npublic abstract partial class Behaviour { internal static System.Type Planted => typeof(Engine.Physics.Collider); }\n",
        "SceneGraph/ Engine.SceneGraph.Behaviour refers to Physics/ Engine.Physics.Collider")]
    [InlineData(
        "SceneGraph/Planted.cs",
        "namespace Engine.SceneGraph;\ninternal sealed class Planted { internal Engine.UI.Canvas? Slot; }\n",
        "SceneGraph/ Engine.SceneGraph.Planted refers to UI/ Engine.UI.Canvas")]
    [InlineData(
        "Content/Planted.cs",
        "namespace Engine.Content;\ninternal static class Planted { public static object Loop => Engine.Hosting.EngineRuntime.Loop; }\n",
        "Content/ Engine.Content.Planted refers to Hosting/ Engine.Hosting.EngineRuntime")]
    public void An_upward_reference_written_into_the_engine_fails(string path, string text, string problem)
    {
        List<(string, string)> sources = SourceFolders.ReadProject("Engine");
        sources.Add((path, text));

        Dictionary<(string, string), HashSet<string>> bySource = SourceReferences.Read(sources, SourceReferences.Runtime());
        List<string> problems = LayerCheck.Problems(new Dictionary<string, HashSet<string>>(), bySource, SourceFolders.Map(sources), s_layers, s_allowed);

        Assert.Equal([problem], problems);
    }
}
