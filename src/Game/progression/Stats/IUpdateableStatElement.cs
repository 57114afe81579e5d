namespace DelveBarrow.Stats;

/// <summary>A statistics element that the stats system updates every frame.</summary>
public interface IUpdateableStatElement
{
    /// <summary>Names the element in the log when its update fails.</summary>
    string ID { get; }

    void Update(float deltaTime);
}
