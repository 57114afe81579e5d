namespace Engine.Scripting;

/// <summary>The arguments of a custom event: its name and whatever the raiser passed.</summary>
public readonly struct CustomEventArgs
{
    public CustomEventArgs(string name, object?[] args)
    {
        Name = name;
        Args = args;
    }

    public string Name { get; }

    /// <summary>Never null; empty when the event carries nothing.</summary>
    public object?[] Args { get; }

    public override string ToString() => Name;
}
