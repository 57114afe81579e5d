namespace Delve.Combat.Definitions;

/// <summary>How the draws of a random seed are shared between users of the same identifier.</summary>
public class RandomSeedProperties
{
    public string SharedRandomIdentifier = string.Empty;

    /// <summary>The identifier is made unique per form by prefixing the form id.</summary>
    public bool UniqueIdentifierByForm = true;

    public SharingType Type = SharingType.None;

    public enum SharingType
    {
        None = 0,
        Step = 1,
        Synchronized = 2,
        LocalSynchronized = 3,
        FullSynchronized = 4,
        Linear = 5,
    }
}
