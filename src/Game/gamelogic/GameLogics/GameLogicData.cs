namespace Delve.GameLogics.Services;

/// <summary>The run-time record of one running game logic.</summary>
public class GameLogicData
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

    public void Activate() => IsActive = true;
}
