using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Draws the particles of the <see cref="ParticleEmitter"/> on its object with its material: the backend shows
/// each as a camera-facing image, blended.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    [NonSerialized]
    private ParticleEmitter? m_emitter;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The emitter drawn; none when the object has none.</summary>
    public ParticleEmitter? Emitter
    {
        get
        {
            if (m_emitter is null || m_emitter.IsDestroyed)
            {
                m_emitter = GetComponent<ParticleEmitter>();
            }

            return m_emitter;
        }
    }

    /// <summary>A box around the particles out now; a zero box at the object's position without any.</summary>
    public override Bounds Bounds
    {
        get
        {
            ParticleEmitter? emitter = Emitter;
            if (emitter is null || emitter.ParticleCount == 0)
            {
                return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            }

            var bounds = new Bounds(emitter.GetParticlePosition(0), System.Numerics.Vector3.Zero);
            for (int i = 1; i < emitter.ParticleCount; i++)
            {
                bounds.Encapsulate(emitter.GetParticlePosition(i));
            }

            return bounds;
        }
    }

    internal override void AddDrawItems(CameraView view)
    {
        if (Emitter is { ParticleCount: > 0 })
        {
            view.AddEffect(new EffectDrawItem(this, SharedMaterial, SceneObject.Layer));
        }
    }
}
