using Engine.Content;
using Engine.UI;

namespace ValdorGame;

/// <summary>A rune symbol: its picture and its candidate affixes with their ranks.</summary>
public class RuneSymbolDescription : ValdorDataAsset
{
    [SerializeField]
    public Sprite? m_sprite;
    [SerializeField]
    public string[] m_affixes = Array.Empty<string>();
    [SerializeField]
    public uint[] m_ranks = Array.Empty<uint>();
}
