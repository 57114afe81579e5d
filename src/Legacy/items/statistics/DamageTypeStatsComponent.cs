namespace ValdorGame;

/// <summary>One authored damage-type value: the type's name and its amount.</summary>
[Serializable]
public struct DamageTypeStatsSerialized
{
    public string Key;
    public float Value;

    public DamageTypeStatsSerialized(string key, float value)
    {
        Key = key;
        Value = value;
    }
}

/// <summary>The authored damage-type values of a character or an item.</summary>
[Serializable]
public class DamageTypeStatsComponent
{
    [Engine.Content.SerializeField]
    private List<DamageTypeStatsSerialized> m_damageSerialized = new();

    public List<DamageTypeStatsSerialized> DamageSerialized => m_damageSerialized;
}
