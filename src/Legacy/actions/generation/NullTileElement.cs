using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A scene marker for an empty tile; editors draw it as a translucent box of the preset's tile size.</summary>
public class NullTileElement : Behaviour
{
    public static readonly Color DisplayColor = new(0f, 1f, 1f, 0.4f);

    private Vector3 m_tileSize;
    private bool m_displayed;

    public Vector3 TileSize => m_tileSize;

    public bool Displayed
    {
        get => m_displayed;
        set => m_displayed = value;
    }

    public void Setup(PresetInfo preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        m_tileSize = preset.GetTileSize();
    }
}

/// <summary>Holds nothing; kept for the older data that names it.</summary>
public class InstantGameDataHelper
{
}
