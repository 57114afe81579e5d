using System.Globalization;
using System.Numerics;

namespace ValdorGame;

/// <summary>A placement on a room's cell grid. It owns its tile index: constructors copy the one they are given.</summary>
public class ValdorTileTransform : ValdorTransform
{
    public IntVector2 TileIndex = new(0, 0);

    public ValdorTileTransform()
    {
    }

    public ValdorTileTransform(IntVector2 tileIndex)
    {
        TileIndex = new IntVector2(tileIndex);
    }

    public ValdorTileTransform(IntVector2 tileIndex, Quaternion orientation)
        : this(tileIndex)
    {
        LocalOrientation = orientation;
    }

    public ValdorTileTransform(ValdorTileTransform other)
        : base(other)
    {
        TileIndex = new IntVector2(other.TileIndex);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}", TileIndex);
}
