namespace Delve.GameLogics.Services;

/// <summary>The run-time record of one running game logic.</summary>
public class GameLogicData : Delve.GameLogics.Definitions.IHierarchicalFlowData
{
    public GameLogicData(string id, GameLogic configuration, Flow context)
    {
        Id = id;
        Configuration = configuration;
        Context = context;
        Paused = configuration.PausedAtStartup;
        Visible = configuration.VisibleAtStartup;
    }

    /// <summary>The address of the logic's sheet.</summary>
    public string Id { get; }

    public GameLogic Configuration { get; }

    public Flow Context { get; }

    public bool Paused { get; set; }

    public bool Visible { get; set; }

    public bool IsActive { get; private set; }

    /// <summary>A logic is the top of its records.</summary>
    public Delve.GameLogics.Definitions.IHierarchicalFlowData? Parent { get; set; }

    public void Activate() => IsActive = true;
}
