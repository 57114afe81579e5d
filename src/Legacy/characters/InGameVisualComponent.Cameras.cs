using Engine.Rendering;

namespace ValdorGame;

/// <summary>The look of a fighting character; this part holds the render layer and the poses the staged cameras ask for.</summary>
public partial class InGameVisualComponent
{
    public bool IsAttackIdle { get; private set; }

    public bool AreRenderersEnabled { get; private set; } = true;

    /// <summary>Puts every renderer's object on <paramref name="layer"/>.</summary>
    public void SetLayer(int layer)
    {
        List<Renderer> renderers = Renderers();
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].SceneObject.Layer = layer;
        }
    }

    /// <summary>Back on the character's base layer.</summary>
    public void ResetLayer()
    {
        if (character is GameCharacter owner)
        {
            SetLayer(owner.TargetComponent.GetBaseLayer());
        }
    }

    public void SetToAttackIdle() => IsAttackIdle = true;

    public void EnableRenderers(bool enable)
    {
        AreRenderersEnabled = enable;
        List<Renderer> renderers = Renderers();
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = enable;
        }
    }

    public void ResetAnimationToIdle() => IsAttackIdle = false;

    private List<Renderer> Renderers()
    {
        var renderers = new List<Renderer>();
        character?.SceneObject.GetComponentsInChildren(true, renderers);
        return renderers;
    }
}
