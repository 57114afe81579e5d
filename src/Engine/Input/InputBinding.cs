namespace Engine.Input;

/// <summary>One binding of an action map as the asset writes it.</summary>
public sealed class InputBinding
{
    internal InputBinding(string name, string id, string path, string interactions, string processors, string groups, string action, bool isComposite, bool isPartOfComposite)
    {
        Name = name;
        Id = id;
        Path = path;
        Interactions = interactions;
        Processors = processors;
        Groups = groups;
        Action = action;
        IsComposite = isComposite;
        IsPartOfComposite = isPartOfComposite;
    }

    /// <summary>Empty for a plain binding; the composite's name, or the part name of a composite part.</summary>
    public string Name { get; }

    public string Id { get; }

    /// <summary>A control path, or the composite kind ("2DVector", "1DAxis") of a composite.</summary>
    public string Path { get; }

    public string Interactions { get; }

    public string Processors { get; }

    /// <summary>Binding groups separated by ';'. There are no control schemes, so groups filter nothing.</summary>
    public string Groups { get; }

    /// <summary>The name of the action within the map.</summary>
    public string Action { get; }

    public bool IsComposite { get; }

    public bool IsPartOfComposite { get; }

    public override string ToString() => IsComposite ? Name + " (" + Path + ")" : Path;
}
