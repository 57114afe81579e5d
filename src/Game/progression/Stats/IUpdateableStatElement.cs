namespace DelveBarrow.Stats;

/// <summary>A statistics element that the stats system updates every frame.</summary>
public interface IUpdateableStatElement
{
    /// <summary>Names the element in the log when its update fails.</summary>
    string ID { get; }

    void Update(float deltaTime);

    /// <summary>
    /// False for an element whose update does nothing: the system passes over it without a call. Fixed for the
    /// element's life, since the system counts the elements it calls as they join and leave.
    /// </summary>
    bool NeedsUpdate => true;
}
