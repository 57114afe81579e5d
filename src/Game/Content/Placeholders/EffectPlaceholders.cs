/*
 * Supplies the content catalog with recipes for four particle effects, a decal template and one
 * material per form shape. Register only stores functions under asset paths, so no scene object is
 * built until a recipe is invoked. Each effect builder takes the same path: Root makes the parent,
 * System adds one emitter child with shared defaults, the builder overrides what differs, and Bake
 * finishes the tree. That order matters, because the overrides must follow System's defaults and
 * Bake needs the component that Root adds.
 */
using System.Numerics;
using Delve.Visual;
using Delve.Visual.Runtime;
using Engine.Content;
using Engine.Curves;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Content.Placeholders;

/// <summary>
/// Stand-in particle effects under "Assets/Game/Prefabs/VFX/" (hit sparks, spawn puff, death smoke, level-up
/// sparks), baked so that their pools need no run-time search, and the floor-form decal with one material per
/// form shape.
/// </summary>
public static class EffectPlaceholders
{
    public const string HitSparks = VFXRoot + "Hit/Sparks";
    public const string SpawnPuff = VFXRoot + "Spawn/Puff";
    public const string DeathSmoke = VFXRoot + "Death/Smoke";
    public const string LevelUpSparks = VFXRoot + "LevelUp/Sparks";
    public const string DecalTemplate = "Assets/Game/Prefabs/VisualForm/VisualFormDecal";
    /// <summary>
    /// Ends in a slash because FormMaterial appends the shape's name directly, which makes the
    /// enum's member names part of the asset paths: renaming a member moves its material.
    /// </summary>
    public const string FormMaterialPrefix = "Assets/Game/Materials/VisualForm/";

    private const string VFXRoot = "Assets/Game/Prefabs/VFX/";

    /// <summary>The asset path of a form shape's material.</summary>
    public static string FormMaterial(VisualFormData.FormShape shape) => FormMaterialPrefix + shape.ToString();

    /// <summary>Registers every recipe not registered yet; safe to call again after a content reset.</summary>
    public static void Register()
    {
        Add(HitSparks, () => new TemplateAsset("Sparks", BuildHitSparks));
        Add(SpawnPuff, () => new TemplateAsset("Puff", BuildSpawnPuff));
        Add(DeathSmoke, () => new TemplateAsset("Smoke", BuildDeathSmoke));
        // Has the same template name as the hit sparks; only the path tells the two apart.
        Add(LevelUpSparks, () => new TemplateAsset("Sparks", BuildLevelUpSparks));
        Add(DecalTemplate, () => new TemplateAsset(VisualFormDecal.c_templateName, () => VisualFormDecal.CreateTemplate(null)));
        // Walks the enum itself, so a new shape gets a path and a recipe without a change here,
        // but VisualFormDecal.CreateMaterial must be able to handle it.
        foreach (VisualFormData.FormShape shape in Enum.GetValues<VisualFormData.FormShape>())
        {
            VisualFormData.FormShape captured = shape;
            Add(FormMaterial(shape), () => VisualFormDecal.CreateMaterial(captured));
        }
    }

    private static void Add(string path, Func<Asset> recipe)
    {
        // The first registration of a path wins: a later call with another recipe is ignored, not
        // swapped in.
        if (!ContentCatalog.IsRegistered(path))
        {
            ContentCatalog.Register(path, recipe);
        }
    }

    private static SceneObject BuildHitSparks()
    {
        SceneObject root = Root("Sparks");
        ParticleEmitter sparks = System(root, "Sparks", "SparksAdd", new Color(1f, 0.55f, 0.1f, 1f), new Color(1f, 0.85f, 0.3f, 1f));
        sparks.Shape = ParticleShape.Sphere(0.15f);
        sparks.StartSpeed = new MinMaxFloat(3f, 5f);
        sparks.StartSize = new MinMaxFloat(0.08f, 0.14f);
        sparks.StartLifetime = new MinMaxFloat(0.25f, 0.45f);
        sparks.GravityModifier = 0.6f;
        // The rate stays at System's zero, so these 14 particles are the whole effect, and the
        // longest-lived ends at 0.45 s, inside the default 0.5 s duration.
        sparks.Bursts.Add(new ParticleBurst(0f, 14));
        return Bake(root);
    }

    private static SceneObject BuildSpawnPuff()
    {
        SceneObject root = Root("Puff");
        ParticleEmitter puff = System(root, "Puff", "Puff", new Color(0.75f, 0.55f, 0.95f, 0.7f), new Color(0.95f, 0.9f, 1f, 0.7f));
        puff.Shape = ParticleShape.Sphere(0.4f);
        puff.StartSpeed = new MinMaxFloat(0.4f, 1f);
        puff.StartSize = new MinMaxFloat(0.35f, 0.6f);
        puff.StartLifetime = new MinMaxFloat(0.5f, 0.8f);
        // Scales each particle from 0.6 to 1.4 times its start size, so one that starts at 0.5
        // grows from 0.3 to 0.7.
        puff.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 1.4f);
        puff.Bursts.Add(new ParticleBurst(0f, 10));
        return Bake(root);
    }

    private static SceneObject BuildDeathSmoke()
    {
        SceneObject root = Root("Smoke");
        ParticleEmitter smoke = System(root, "Smoke", "Smoke", new Color(0.25f, 0.25f, 0.28f, 0.8f), new Color(0.45f, 0.45f, 0.5f, 0.8f));
        // A quarter turn about X that takes the child's local +Z to the root's +Y.
        smoke.Transform.LocalRotation = QuaternionX.Euler(-90f, 0f, 0f);
        smoke.Shape = ParticleShape.Cone(20f, 0.4f);
        smoke.StartSpeed = new MinMaxFloat(0.6f, 1.2f);
        smoke.StartSize = new MinMaxFloat(0.5f, 0.9f);
        smoke.StartLifetime = new MinMaxFloat(0.9f, 1.4f);
        smoke.Duration = 0.8f;
        // Over the 0.8 s duration this adds about 16 particles to the burst of 6; the last can
        // live until about 2.2 s.
        smoke.RateOverTime = 20f;
        smoke.Bursts.Add(new ParticleBurst(0f, 6));
        smoke.SizeOverLifetime = Curve.Linear(0f, 0.7f, 1f, 1.5f);
        // Sits on the emitter's child object, not on the root beside DelveVFX.
        smoke.SceneObject.AddComponent<DelveVFXDeath>().DeathTime = 0.4f;
        return Bake(root);
    }

    private static SceneObject BuildLevelUpSparks()
    {
        SceneObject root = Root("Sparks");
        ParticleEmitter sparks = System(root, "Sparks", "SparksAdd", new Color(1f, 0.75f, 0.15f, 1f), new Color(1f, 0.95f, 0.5f, 1f));
        sparks.Transform.LocalRotation = QuaternionX.Euler(-90f, 0f, 0f);
        sparks.Shape = ParticleShape.Cone(30f, 0.5f);
        sparks.StartSpeed = new MinMaxFloat(2f, 4f);
        sparks.StartSize = new MinMaxFloat(0.08f, 0.16f);
        sparks.StartLifetime = new MinMaxFloat(0.6f, 1f);
        sparks.Duration = 0.6f;
        // Gives about 18 particles over 0.6 s on top of the burst of 20, the last gone by about
        // 1.6 s.
        sparks.RateOverTime = 30f;
        sparks.Bursts.Add(new ParticleBurst(0f, 20));
        sparks.GravityModifier = 0.3f;
        return Bake(root);
    }

    private static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<DelveVFX>();
        return root;
    }

    // A one-shot system fading out over its life.
    private static ParticleEmitter System(SceneObject root, string name, string material, Color low, Color high)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        ParticleEmitter emitter = child.AddComponent<ParticleEmitter>();
        // Nothing plays on creation; whoever uses the effect has to start it.
        emitter.PlayOnAwake = false;
        emitter.Loop = false;
        emitter.Duration = 0.5f;
        // With no rate, a builder that adds neither a burst nor a rate of its own emits nothing.
        emitter.RateOverTime = 0f;
        // Particles already emitted stay where they are when the effect's object moves.
        emitter.SimulationSpace = ParticleSimulationSpace.World;
        emitter.StartColor = new MinMaxColor(low, high);
        // White keeps the start colour's tint while alpha falls to zero, so particles fade out
        // instead of vanishing at the end of their life.
        emitter.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        child.AddComponent<ParticleRenderer>().SharedMaterial = new Material(material) { Color = Color.White };
        return emitter;
    }

    private static SceneObject Bake(SceneObject root)
    {
        // Has to come after System, so that the emitter child is already in the tree; a root
        // without DelveVFX would fail here with a null reference.
        root.GetComponent<DelveVFX>()!.RefreshParticles();
        return root;
    }
}
