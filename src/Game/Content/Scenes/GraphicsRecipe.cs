/*
 * Builds the render pipeline and the gameplay graphics objects in code. BuildPipeline fills three
 * renderers and publishes them through RenderPipelineSettings.Current; MainSceneRecipe calls it
 * before it adds the graphics settings, then hands BuildVoidTrail's result to them.
 * BuildGameSceneGraphics makes one root whose managers receive inactive templates parented to that
 * same root. The two halves meet in the see-through layer: the renderers leave it out of their
 * opaque pass, the main renderer's "Markers" feature draws it, and MarkerTemplate puts its
 * silhouette on it.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Framework.GUIAnimation;
using Delve.Graphics.Runtime;
using Delve.Graphics.Service;
using Delve.Rendering;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Pipeline;
using Engine.SceneGraph;

namespace Delve.Content.Scenes;

/// <summary>
/// The render pipeline (three renderers and the game's five features), and the gameplay scene's graphics objects:
/// the graphics service, the see-through markers, the player's light and the shader values that follow the player.
/// </summary>
internal static class GraphicsRecipe
{
    /// <summary>
    /// Shared by BuildPipeline and MarkerTemplate. If the two used different layers, the silhouette
    /// would be drawn as ordinary opaque geometry or not picked up by the "Markers" feature.
    /// </summary>
    public const string SeeThroughLayer = "Rendering_SeeThrough";
    public const string CharactersLayer = "Rendering_Characters";
    public const string OccludersLayer = "Rendering_Occluders";

    /// <summary>
    /// Length of both the reveal and the hide track, so a marker takes as long to vanish as to
    /// appear.
    /// </summary>
    private const float MarkerFade = 0.15f;

    /// <summary>The pipeline every view draws with; made before the graphics settings apply the player's choices.</summary>
    public static RenderPipelineSettings BuildPipeline()
    {
        // A mask with just this layer's bit. Its complement keeps the other 31 layers: for index 8
        // the mask is 256, and ~256 clears only bit 8.
        int seeThrough = Mask(SeeThroughLayer);
        var main = new RendererData("Forward") { OpaqueLayerMask = ~seeThrough };
        main.Features.Add(new FogRendererFeature { Name = "Fog" });
        main.Features.Add(new SeeThroughClearPassRendererFeature { Name = "SeeThroughClear" });
        // Selects by the same mask that the opaque pass excludes, so markers are drawn through
        // this feature's stencil-only pass and overlay style instead of as solid objects.
        main.Features.Add(new SeeThroughRendererFeature
        {
            Name = "SeeThrough",
            m_SeeThroughPortalClearMaterial = new Material("SeeThroughPortalClear"),
            m_SeeThroughRendererFeatures =
            [
                new RenderObjectsFeature { Name = "Occluders", settings = new RenderObjectsSettings { PassTag = "Occluders", LayerMask = 0, Event = (RenderPassEvent)280 } },
                new RenderObjectsFeature
                {
                    Name = "Markers",
                    settings = new RenderObjectsSettings
                    {
                        PassTag = "Markers",
                        LayerMask = seeThrough,
                        Event = (RenderPassEvent)260,
                        ShaderPassNames = [SeeThroughRendererFeature.StencilOnlyPassName],
                        Style = DrawStyle.Overlay,
                        OverrideColor = SeeThroughLook.MarkerColor,
                    },
                },
            ],
        });
        var outline = new CharacterOutlineRendererFeature
        {
            Name = "CharacterOutline",
            settings = new RenderObjectsSettings { PassTag = "Outline", LayerMask = Mask(CharactersLayer), Style = DrawStyle.Wire, OverrideColor = Color.White },
        };
        // Registered but switched off: the feature already has its place in the main renderer's
        // list, and showing outlines only takes SetActive(true).
        outline.SetActive(false);
        main.Features.Add(outline);
        main.Features.Add(new ColorBlitRendererFeature { Name = "ColorBlit" });

        var pipeline = new RenderPipelineSettings();
        pipeline.Renderers.Add(main);
        // Neither this renderer nor the next gets any features, so fog, see-through, outline and
        // colour blit belong to the main one. Both still exclude the see-through layer, which
        // keeps markers from showing up as solid capsules in them.
        pipeline.Renderers.Add(new RendererData("ForwardPlain") { OpaqueLayerMask = ~seeThrough });
        pipeline.Renderers.Add(new RendererData("OpaqueOnly") { OpaqueLayerMask = ~seeThrough, DrawTransparent = false });
        // Replaces the pipeline for the whole program. A second call starts again from these
        // defaults and drops whatever was changed on the earlier instance.
        RenderPipelineSettings.Current = pipeline;
        return pipeline;
    }

    /// <summary>A particle system with a trail, which the visual-effects quality tunes.</summary>
    public static SceneObject BuildVoidTrail(SceneObject parent)
    {
        SceneObject trail = UiParts.Child(parent, "VoidTrail");
        ParticleEmitter emitter = trail.AddComponent<ParticleEmitter>();
        emitter.TrailsEnabled = true;
        // Nothing is emitted on waking; the emitter has to be started explicitly.
        emitter.PlayOnAwake = false;
        return trail;
    }

    public static void BuildGameSceneGraphics()
    {
        var root = new SceneObject("GraphicsManagers");
        root.AddComponent<GraphicsService>();
        GraphicsSeeThroughManager seeThrough = root.AddComponent<GraphicsSeeThroughManager>();
        seeThrough.m_seeThroughTemplate = MarkerTemplate(root);

        SceneObject light = UiParts.Child(root, nameof(GraphicsPlayerPointLight));
        light.AddComponent<GraphicsPlayerPointLight>().m_pointLightTemplate = PointLightTemplate(root);
        UiParts.Child(root, nameof(GraphicsPlayerRendering)).AddComponent<GraphicsPlayerRendering>();
    }

    /// <summary>A translucent cyan silhouette of the hero, seen through the walls while revealed.</summary>
    private static SceneObject MarkerTemplate(SceneObject parent)
    {
        SceneObject template = UiParts.Child(parent, "SeeThroughMarker");
        // Layer takes the index, whereas the pipeline's LayerMask takes the bit made from it. The
        // layer is set again on the child because the child carries the renderer.
        template.Layer = Layers.NameToIndex(SeeThroughLayer);
        SceneObject body = UiParts.Child(template, "Silhouette");
        body.Layer = template.Layer;
        body.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        body.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        body.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Capsule;
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material("SeeThroughMarker") { Color = SeeThroughLook.MarkerColor };

        // The window has no stencil: the mask keeps a marker without a tester hidden until a wall stands in front of it.
        template.AddComponent<GraphicsSeeThroughMask>();
        GUIAnimation animation = template.AddComponent<GUIAnimation>();
        // The tracks mirror each other, zero to one and one to zero, so a hide begins at the scale
        // where a finished reveal ends. Their names come from the manager's constants, which keeps
        // both sides in step.
        AddScale(animation, GraphicsSeeThroughManager.RevealTrack, Vector3.Zero, Vector3.One);
        AddScale(animation, GraphicsSeeThroughManager.HideTrack, Vector3.One, Vector3.Zero);
        // Switched off only after it is fully assembled, so the template itself is not drawn;
        // whatever is made from it has to be activated.
        template.SetActive(false);
        return template;
    }

    /// <summary>A warm light that hangs over the hero.</summary>
    private static SceneObject PointLightTemplate(SceneObject parent)
    {
        SceneObject template = UiParts.Child(parent, "PlayerPointLight");
        SceneObject lamp = UiParts.Child(template, "Light");
        // The lamp is offset inside the template, so the template can sit at the hero's position
        // while the light stays above. With a range of 7 it reaches 4.5 units below the template's
        // origin.
        lamp.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        Light light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.72f, 0.42f, 1f);
        light.Intensity = 1.1f;
        light.Range = 7f;
        template.SetActive(false);
        return template;
    }

    private static void AddScale(GUIAnimation animation, string track, Vector3 from, Vector3 to)
    {
        // The step is stored as the base type with its kind given by name; Init then writes the
        // two scales into it. The kind and the Init call must name the same step type.
        var step = new BaseAnimationStep(AnimationStepKind.NameOf<AnimationStepScale>()) { m_duration = MarkerFade };
        AnimationStepScale.Init(step, from, to);
        animation.AddStep(track, step);
    }

    /// <summary>
    /// The &amp; 31 keeps the shift between 0 and 31, so exactly one bit is set: index 5 gives 32,
    /// and 33 would wrap to bit 1.
    /// </summary>
    private static int Mask(string layer) => 1 << (Layers.NameToIndex(layer) & 31);
}
