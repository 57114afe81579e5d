namespace Game.Tests.data.Serialization.Other;

/// <summary>Shares its short name with <see cref="Serialization.Item"/>.</summary>
public class Item
{
    public int m_x;
}
