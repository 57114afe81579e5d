using Delve.Visual.Runtime;
using Engine.Effects;
using Engine.SceneGraph;

namespace Game.Tests.presentation.Visual;

/// <summary>Effect templates for tests: a root with one or more one-shot particle systems, baked unless asked not to be.</summary>
internal static class VfxTestTemplates
{
    /// <summary>One system of a 1 s cycle: 5 particles at its start, each living <paramref name="lifetime"/> seconds.</summary>
    public static SceneObject Effect(float lifetime = 0.5f, bool loop = false, bool bake = true, bool emission = true, int systems = 1)
    {
        var root = new SceneObject("Effect");
        root.SetActive(false);
        DelveVFX effect = root.AddComponent<DelveVFX>();
        for (int i = 0; i < systems; i++)
        {
            var child = new SceneObject("System " + i);
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            ParticleEmitter emitter = child.AddComponent<ParticleEmitter>();
            emitter.PlayOnAwake = false;
            emitter.Loop = loop;
            emitter.Duration = 1f;
            emitter.RateOverTime = 0f;
            emitter.EmissionEnabled = emission;
            emitter.StartLifetime = new MinMaxFloat(lifetime);
            emitter.StartSpeed = new MinMaxFloat(0f);
            emitter.Bursts.Add(new ParticleBurst(0f, 5));
        }

        if (bake)
        {
            effect.RefreshParticles();
        }

        return root;
    }

    public static SceneObject? Sparks(string path) => Effect();
}
