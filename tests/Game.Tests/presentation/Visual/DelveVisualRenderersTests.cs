/*
 * Checks which parts of a model a DelveVisual lists as its renderers, and that a part tagged as
 * silhouette is put on the characters layer. The model is built inside the creation callback, and
 * InitializeModel comes last there because it reads the finished hierarchy.
 */
using Delve.Visual;
using Engine.Effects;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.entities.Components;

namespace Game.Tests.presentation.Visual;

[Collection(GameStateCollection.Name)]
public sealed class DelveVisualRenderersTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static SceneObject Part(Transform parent, string name)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        return part;
    }

    [Fact]
    public void Billboard_particles_are_not_the_models_renderers_and_silhouette_parts_move_to_the_characters_layer()
    {
        SceneObject? silhouette = null;
        DelveVisual visual = EntityVisualManager.Instance.GetNewSceneObject("e", "Renderers", null, v =>
        {
            SceneObject model = Part(v.Transform, "Model");
            v.ModelRoot = model;
            silhouette = Part(model.Transform, "Body");
            silhouette.Tag = DelveVisual.c_silhouetteTag;
            silhouette.AddComponent<MeshRenderer>();
            // RenderMode is left at its default here, the billboard case of the test's name, so
            // this part must be missing from the list, while the mesh particles below do count as
            // a renderer of the model.
            Part(model.Transform, "Sparks").AddComponent<ParticleRenderer>();
            Part(model.Transform, "Shards").AddComponent<ParticleRenderer>().RenderMode = ParticleRenderMode.Mesh;
            v.InitializeModel(false);
        })!;

        Assert.Equal(["Body", "Shards"], visual.Renderers.ConvertAll(r => r.SceneObject.Name));
        Assert.Equal(Layers.NameToIndex(DelveVisual.c_charactersLayer), silhouette!.Layer);
    }
}
