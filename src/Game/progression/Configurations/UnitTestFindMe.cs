using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Delve.Configurations.DataSheets;

/// <summary>A sample sheet with one field of every value kind the sheet reader supports.</summary>
public class UnitTestFindMe : DataSheetRoot
{
    public string? Hello;

    public int World;

    public int Integer = 42;

    public string Str = "42";

    public float Float = 4.2f;

    public Color Col;

    public Vector2 v2;

    public Vector3 v3;

    public Vector2Int vi2;

    public Vector3Int vi3;

    public Quaternion q = Quaternion.Identity;

    public Curve? c;

    public Sprite? t;
}

/// <summary>The typed wrapper of the sample sheet.</summary>
public class UnitTestFindMeDataSheet : DataSheet<UnitTestFindMe>
{
}
