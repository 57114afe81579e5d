namespace ValdorGame;

/// <summary>The authored form of a level-up table: one record of <typeparamref name="T"/> per level.</summary>
[Serializable]
public abstract class LevelUpsDataSerializable<T>
{
    public List<T> LevelUps = new();
}
