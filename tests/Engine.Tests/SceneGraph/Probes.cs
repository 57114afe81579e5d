using Engine.SceneGraph;

namespace Engine.Tests.SceneGraph;

/// <summary>What the probes saw, as "Object.Callback" lines, in order.</summary>
internal static class Journal
{
    public static List<string> Entries { get; } = new();

    public static void Clear() => Entries.Clear();

    public static void Add(EngineObject source, string what) => Entries.Add($"{source.Name}.{what}");

    public static void Add(string line) => Entries.Add(line);

    /// <summary>Returns the entries so far and starts a new page.</summary>
    public static List<string> Take()
    {
        var taken = new List<string>(Entries);
        Entries.Clear();
        return taken;
    }
}

/// <summary>Records the lifecycle callbacks that are not per-frame.</summary>
internal class LifecycleProbe : Behaviour
{
    protected internal override void Awake() => Journal.Add(this, "Awake");

    protected internal override void OnEnable() => Journal.Add(this, "OnEnable");

    protected internal override void Start() => Journal.Add(this, "Start");

    protected internal override void OnDisable() => Journal.Add(this, "OnDisable");

    protected internal override void OnDestroy() => Journal.Add(this, "OnDestroy");
}

/// <summary>Records every callback, per-frame ones included.</summary>
internal sealed class FrameProbe : LifecycleProbe
{
    protected internal override void FixedUpdate() => Journal.Add(this, "FixedUpdate");

    protected internal override void Update() => Journal.Add(this, "Update");

    protected internal override void LateUpdate() => Journal.Add(this, "LateUpdate");
}

/// <summary>Overrides nothing.</summary>
internal sealed class Inert : Behaviour
{
}

internal sealed class UpdateOnly : Behaviour
{
    public int Updates { get; private set; }

    protected internal override void Update() => Updates++;
}

/// <summary>Hides Update instead of overriding it, so the engine must not list it.</summary>
internal sealed class HidesUpdate : Behaviour
{
    public new void Update()
    {
    }
}

/// <summary>A plain data component with a label, found by the searches.</summary>
internal sealed class Marker : Component, IMarked
{
    public string Label { get; set; } = string.Empty;
}

internal interface IMarked
{
    string Label { get; }
}

internal static class SceneObjects
{
    /// <summary>A new object with a marker labelled with its name, under <paramref name="parent"/> when given.</summary>
    public static SceneObject Marked(string name, SceneObject? parent = null, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Marker>().Label = name;
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        obj.SetActive(active);
        return obj;
    }

    public static List<string> Labels<T>(List<T> found)
        where T : IMarked
    {
        var labels = new List<string>();
        foreach (T item in found)
        {
            labels.Add(item.Label);
        }

        return labels;
    }
}
