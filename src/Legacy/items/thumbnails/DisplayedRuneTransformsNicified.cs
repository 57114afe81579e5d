/*
 * Switches a rune display between two states: Initialize fills the material and turns the meshes
 * and particles on, Stop clears the texture and turns them off. Both end in Show, and ShownRune is
 * null while stopped. ManualAwake marks the display as started and puts it in the stopped state,
 * so it belongs before Initialize: a later call would clear the rune.
 */
using Engine.Animation;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The showcase's rune display: started once, then shows one rune at a time on its mesh and glow.</summary>
public class DisplayedRuneTransformsNicified : DisplayedTransforms
{
    public const string MainTextureProperty = "_MainTexture";
    public const string SaturateAmountProperty = "_SaturateAmount";

    public ClipPlayer? m_animation;
    public MeshRenderer? m_mesh;
    public MeshRenderer? m_glowMesh;
    public SceneObject? m_particles;
    public Material? m_runeMaterial;

    public Material? RuneMaterial => m_runeMaterial;

    public bool IsAwake { get; private set; }

    public Rune? ShownRune { get; private set; }

    public void ManualAwake()
    {
        IsAwake = true;
        Stop();
    }

    /// <summary>Shows the rune: its shape's thumbnail on the rune material, unsaturated, with the glow and particles.</summary>
    public void Initialize(Rune rune)
    {
        ArgumentNullException.ThrowIfNull(rune);
        ShownRune = rune;
        m_animation?.Play();
        if (m_runeMaterial is not null)
        {
            m_runeMaterial.SetFloat(SaturateAmountProperty, 0f);
            Engine.UI.Sprite? thumbnail = ValdorCardData.IsCreated() ? ValdorCardData.GetRuneThumbnail(rune.ShapeGUID, null) : null;
            // Set even when there is no thumbnail: the null replaces the previous rune's picture,
            // which would otherwise stay on the material.
            m_runeMaterial.SetTexture(MainTextureProperty, thumbnail?.Texture as Texture);
        }

        Show(true);
    }

    public void Stop()
    {
        ShownRune = null;
        m_animation?.Stop();
        m_runeMaterial?.SetTexture(MainTextureProperty, null);
        Show(false);
    }

    /// <summary>
    /// Each part is optional; the meshes only stop drawing, while the particles' whole object is
    /// deactivated.
    /// </summary>
    private void Show(bool shown)
    {
        if (m_mesh is not null)
        {
            m_mesh.Enabled = shown;
        }

        if (m_glowMesh is not null)
        {
            m_glowMesh.Enabled = shown;
        }

        m_particles?.SetActive(shown);
    }
}
