using System.Numerics;
using Delve.Process.Definitions;

namespace Delve.Process.Core;

/// <summary>A named point of a room (entry, exit, spawn point), and the interaction it offers.</summary>
public class PointOfInterest : IBuildCommand
{
    public Vector3 Location;

    public Vector3 FormPositionOffset;

    public bool ShowArea;

    public float FormRange;

    /// <summary>The reach of the floor marker; below 0, the detection range.</summary>
    public float VfxFormRange;

    public string? VariantId;

    public string? Category;

    public bool DestroyOnInteraction;

    public bool TriggerOnEnter;
}
