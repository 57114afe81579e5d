using System.Numerics;
using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>A box that captures its surroundings for reflections. Stored only: nothing is captured or drawn.</summary>
public sealed class ReflectionProbe : Behaviour
{
    /// <summary>The box the probe covers, centred on its object, in world units.</summary>
    public Vector3 Size { get; set; } = new(10f, 10f, 10f);

    /// <summary>How many times <see cref="RenderProbe"/> was asked for.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Asks for a capture now; only counted.</summary>
    public void RenderProbe() => RenderCount++;
}
