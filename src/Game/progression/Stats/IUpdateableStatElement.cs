namespace DelveBarrow.Stats;

/// <summary>A statistics element that the stats system updates every frame.</summary>
public interface IUpdateableStatElement
{
    void Update(float deltaTime);
}
