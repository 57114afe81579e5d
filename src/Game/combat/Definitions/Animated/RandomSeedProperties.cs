namespace Delve.Combat.Definitions;

/// <summary>How the draws of a random seed are shared between users of the same identifier.</summary>
public class RandomSeedProperties
{
    public string SharedRandomIdentifier = string.Empty;

    /// <summary>The identifier is made unique per form by prefixing the form id.</summary>
    public bool UniqueIdentifierByForm = true;

    public SharingType Type = SharingType.None;

    /// <summary>Step: the least distance kept from earlier values, as a fraction (half on each side).</summary>
    public float RandomMinPercentStep;

    /// <summary>Step: below 1, the greatest extra distance from the nearest earlier value.</summary>
    public float RandomMaxPercentStep;

    /// <summary>Linear: the shift of each later seed per seed already in the group.</summary>
    public float LinearPercentStep;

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
