using System.Numerics;
using Delve.Visual;

namespace Delve.VisualEvents;

/// <summary>Particle effects started or stopped through the entity's VFX source.</summary>
public class VisualEventEffectVFX : VisualEventEffect
{
    public List<VFXEffect> VFX = new();

    public Vector3 CustomScaleSize = Vector3.One;

    public override string EffectId => "VFX";

    /// <summary>One particle effect of the list.</summary>
    public class VFXEffect
    {
        public VFXAction Action;

        /// <summary>The VFX resource path.</summary>
        public string? Path;

        public VFXParam Parameters = new();

        public string? GetVFXPath() => Path;

        /// <summary>A record built for one call, scaled by <paramref name="customScale"/>: the call writes its results into it.</summary>
        public VFXParam ToParams(Vector3 customScale)
        {
            VFXParam param = Parameters.Clone();
            param.Scale *= customScale;
            return param;
        }
    }

    public enum VFXAction
    {
        Start = 0,
        Stop = 1,
    }
}
