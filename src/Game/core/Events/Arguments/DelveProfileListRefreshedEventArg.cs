namespace Delve.Events.Definitions;

public class DelveProfileListRefreshedEventArg : PooledEventArgs
{
    public bool MainProfile;

    public bool HasPref;

    public List<string>? Slots;

    /// <summary>A player is logged in when there is a slot list, even an empty one.</summary>
    public bool IsLogged => Slots is not null;
}
