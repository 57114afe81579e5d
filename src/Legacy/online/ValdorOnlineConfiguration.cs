namespace ValdorGame;

/// <summary>A configuration object that the synchronized-configuration manager hands named configuration texts to.</summary>
public abstract class ValdorOnlineConfiguration
{
    protected ValdorOnlineConfiguration(bool isLazyLoaded)
    {
        IsLazyLoaded = isLazyLoaded;
    }

    public event Action? ConfigurationChanged;

    /// <summary>Set after each delivery, even one whose decoding failed.</summary>
    public bool HasBeenLoaded { get; protected set; }

    public bool IsLazyLoaded { get; }

    /// <summary>
    /// Delivers one configuration text; an exception of the decoding goes on to the manager. A delivery is no change
    /// report: the quest drop overrides answer a change by reading every override again.
    /// </summary>
    public void LoadConfiguration(string filename, string typename, string value)
    {
        try
        {
            OnConfigurationLoaded(filename, typename, value);
        }
        finally
        {
            HasBeenLoaded = true;
        }
    }

    public virtual void OnConfigurationLoaded(string filename, string typename, string value)
    {
    }

    public virtual void OnConfigurationReady()
    {
    }

    public virtual void OnConfigurationChanged() => ConfigurationChanged?.Invoke();
}

/// <summary>A configuration named by its instance (file) name.</summary>
public abstract class ValdorOnlineInstanceNameConfiguration : ValdorOnlineConfiguration
{
    protected ValdorOnlineInstanceNameConfiguration(string instanceName, string packageName, bool isLazyLoaded)
        : base(isLazyLoaded)
    {
        InstanceName = instanceName;
        PackageName = packageName;
    }

    public string InstanceName { get; }

    public string PackageName { get; }

    public virtual bool ShouldLazyLoad() => IsLazyLoaded && !HasBeenLoaded;
}

/// <summary>A configuration whose text is one JSON document.</summary>
public abstract class ValdorOnlineJsonConfiguration : ValdorOnlineInstanceNameConfiguration
{
    public const string JsonPackageName = "instance";

    protected ValdorOnlineJsonConfiguration(string instanceName, bool keepJsonNode, bool isLazyLoaded)
        : base(instanceName, JsonPackageName, isLazyLoaded)
    {
        KeepJsonNode = keepJsonNode;
    }

    public bool KeepJsonNode { get; }

    /// <summary>The last delivered tree, when <see cref="KeepJsonNode"/>.</summary>
    public Quill.SimpleJsonNoGarbage.JSONNode? Configuration { get; private set; }

    public override void OnConfigurationLoaded(string filename, string typename, string value)
    {
        Quill.SimpleJsonNoGarbage.JSONNode tree = Quill.SimpleJsonNoGarbage.JSONNoGarbage.ParseDocument(value)
            ?? throw new InvalidDataException("Configuration '" + filename + "' is empty");
        if (KeepJsonNode)
        {
            Configuration = tree;
        }

        OnJsonConfigurationLoaded(tree);
    }

    public abstract void OnJsonConfigurationLoaded(Quill.SimpleJsonNoGarbage.JSONNode configuration);
}

/// <summary>A configuration made of every instance of one type name.</summary>
public abstract class ValdorOnlineTypeNameConfiguration : ValdorOnlineConfiguration
{
    protected ValdorOnlineTypeNameConfiguration(string typeName, bool isLazyLoaded)
        : base(isLazyLoaded)
    {
        TypeName = typeName;
    }

    public string TypeName { get; }

    public virtual bool ShouldLazyLoad(string instanceName) => IsLazyLoaded && !HasBeenLoaded;
}
