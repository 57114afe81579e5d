/*
 * Loads a picture into a material's texture slot and adds a list of extra parameters. When the
 * answer arrives, ApplyLoadedGraphic fills this loader's own material and then, if a shared id is
 * set, ApplySharedMaterial swaps the renderer to the material registered under that id, or
 * registers its own. Clear undoes this: it detaches the texture or returns the shared use, and
 * then releases the picture. Two things are counted apart: the picture's use at the texture
 * manager and the material's use at WebMaterialManager.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using static Framework.UI.Web.WebTextureManager;

namespace ValdorGame;

/// <summary>
/// Writes a content-server picture into a material (a given one, or a mesh renderer's) with extra parameters.
/// Loaders with the same shared id show one material, counted in <see cref="WebMaterialManager"/>.
/// </summary>
public class WebTextureMaterialLoader : WebGraphicLoader
{
    public Material? FinalMaterialContainer;
    public MeshRenderer? FinalMeshRendererContainer;
    public string? m_sharedID;
    public string m_colorAttribute = "_Tint";
    public string m_textureAttribute = "_MainTexture";
    public List<MaterialProperty> m_materialProperties = new();
    /// <summary>
    /// The set that ClearMaterialProperties goes back to, held as separate copies so that edits to
    /// the active list do not reach it.
    /// </summary>
    public List<MaterialProperty> m_baseProperties = new();
    public Texture2D? PlaceholderOnError;
    private Texture2D? m_loadedTexture;
    /// <summary>
    /// The renderer's material from before the swap, put back by ClearSharedMaterial.
    /// </summary>
    private Material? m_originalSharedMaterial;
    /// <summary>
    /// Uses of the shared material taken by this loader, as opposed to the manager's total over all
    /// loaders.
    /// </summary>
    private int m_sharedUses;

    public bool IsShared => !string.IsNullOrEmpty(m_sharedID);

    public List<MaterialProperty> MaterialProperties => m_materialProperties;

    public Texture2D? LoadedTexture => m_loadedTexture;

    public Material? GetMaterial(bool shared)
    {
        // Remembered on the first call that finds a shared id and a renderer, and not overwritten
        // later, so the swapped-in material does not take the place of the original.
        if (IsShared && m_originalSharedMaterial is null && FinalMeshRendererContainer is not null)
        {
            m_originalSharedMaterial = FinalMeshRendererContainer.SharedMaterial;
        }

        // A given material wins over the renderer, whichever kind was asked for.
        if (FinalMaterialContainer is not null)
        {
            return FinalMaterialContainer;
        }

        if (FinalMeshRendererContainer is null)
        {
            return null;
        }

        return shared ? FinalMeshRendererContainer.SharedMaterial : FinalMeshRendererContainer.Material;
    }

    public Material? GetMaterialInstance() => GetMaterial(false);

    public Material? GetMaterialShared() => GetMaterial(true);

    public Material? GetUsedMaterial() => GetMaterial(IsShared);

    /// <summary>
    /// Writes the active list in order into the loader's own material; with no material, each Apply
    /// returns without effect.
    /// </summary>
    public void ApplyMaterialProperties()
    {
        Material? material = GetMaterialInstance();
        foreach (MaterialProperty property in m_materialProperties)
        {
            ApplyMaterialProperty(property, material);
        }
    }

    public static void ApplyMaterialProperty(MaterialProperty property, Material? material) => property.Apply(material);

    public void ApplySharedMaterial()
    {
        if (!IsShared || FinalMeshRendererContainer is null)
        {
            return;
        }

        // Fetched before the swap below, so on a first registration it is the material that
        // ApplyLoadedGraphic has just filled.
        Material? baseMaterial = GetMaterialInstance();
        WebMaterialManager manager = WebMaterialManager.Instance;
        if (manager.TryGetSharedWebMaterial(m_sharedID!, baseMaterial, out Material? used))
        {
            m_sharedUses++;
        }
        else if (baseMaterial is not null)
        {
            manager.RegisterSharedMaterial(m_sharedID!, baseMaterial);
            m_sharedUses++;
        }

        // On a miss the out value is the base material itself, so the renderer shows the same
        // material that was registered.
        FinalMeshRendererContainer.SharedMaterial = used;
    }

    public void ClearSharedMaterial()
    {
        if (!IsShared || FinalMeshRendererContainer is null)
        {
            return;
        }

        // Only a use this loader took is given back: the clear that starts a load would otherwise take another
        // loader's, and the material would be destroyed while that loader still shows it.
        if (m_sharedUses > 0)
        {
            m_sharedUses--;
            WebMaterialManager.Instance.UnregisterSharedMaterial(m_sharedID!, out Material? toDestroy);
            if (toDestroy is not null)
            {
                World.Destroy(toDestroy);
            }
        }

        // The original goes back even if the material lives on for other loaders.
        if (m_originalSharedMaterial is not null)
        {
            FinalMeshRendererContainer.SharedMaterial = m_originalSharedMaterial;
        }
    }

    /// <summary>
    /// Both lists are filled from the other loader's active list, so a later
    /// ClearMaterialProperties returns to the copied set and not to the one this loader started
    /// with.
    /// </summary>
    public void CopyMaterialProperties(WebTextureMaterialLoader other)
    {
        m_materialProperties = other.m_materialProperties.Select(p => p.Copy()).ToList();
        m_baseProperties = other.m_materialProperties.Select(p => p.Copy()).ToList();
    }

    /// <summary>
    /// Replaces an entry of the same name, so a name added here occurs once. Starting from A,
    /// adding B as clearable and C as unclearable gives A, B, C; ClearMaterialProperties then
    /// leaves A and C. The material itself changes only when the properties are next applied.
    /// </summary>
    public void AddMaterialProperty(MaterialProperty property, bool unclearable)
    {
        m_materialProperties.RemoveAll(p => p.ParameterName == property.ParameterName);
        m_materialProperties.Add(property);
        if (unclearable)
        {
            m_baseProperties.RemoveAll(p => p.ParameterName == property.ParameterName);
            m_baseProperties.Add(property);
        }
    }

    public void ClearMaterialProperties() => m_materialProperties = m_baseProperties.Select(p => p.Copy()).ToList();

    public override void Clear()
    {
        base.Clear();
        if (!IsShared)
        {
            // The slot is emptied only if it still holds this loader's texture, and before the
            // release below, so the material does not keep pointing to a picture that has been
            // given back.
            if (GetMaterialInstance() is { } material && material.HasProperty(m_textureAttribute)
                && m_loadedTexture is not null && ReferenceEquals(material.GetTexture(m_textureAttribute), m_loadedTexture))
            {
                material.SetTexture(m_textureAttribute, null);
            }
        }
        else
        {
            ClearSharedMaterial();
        }

        if (m_loadedTexture is not null)
        {
            ReleaseWebTextureUse();

            m_loadedTexture = null;
        }
    }

    protected override void InitializeComponents() => m_baseProperties = m_materialProperties.Select(p => p.Copy()).ToList();

    /// <summary>
    /// With a shared id and no given material, this colours the renderer's shared material, so
    /// other loaders showing it change colour too.
    /// </summary>
    protected override void SetTargetGraphicColor(Color color) => GetUsedMaterial()?.SetColor(m_colorAttribute, color);

    protected override void RequestWebTexture(string url, bool loadCacheAsync, TextureFormat format, AdditionalLoadingParameters parameters)
    {
        if (IsShared && WebMaterialManager.Instance.Contains(m_sharedID!))
        {
            // With the field empty, ApplyLoadedGraphic skips the texture and the parameters and
            // goes straight to ApplySharedMaterial, which takes a use of the material already in
            // the table.
            m_loadedTexture = null;
            OnGraphicLoaded(url, true);
        }

        RequestThroughManager(new WebRequestParameter { OnTextureLoaded = OnTextureLoaded, ErrorTexture = PlaceholderOnError }, url, loadCacheAsync, format, parameters);
    }

    protected override void ApplyLoadedGraphic(bool error)
    {
        if (m_loadedTexture is not null && GetMaterial(false) is { } material)
        {
            material.SetTexture(m_textureAttribute, error ? PlaceholderOnError : m_loadedTexture);
            ApplyMaterialProperties();
        }

        // Comes after the texture and the parameters are written, so a material registered here is
        // already complete for the next loader that finds it.
        ApplySharedMaterial();
    }

    protected override void UnregisterFromWebManager(string url) =>
        WebTextures?.UnregisterOnLoadedListener(WebImageURL, OnTextureLoaded);

    private void OnTextureLoaded(string url, Texture2D? texture, bool success)
    {
        // An answer to an address asked before is given back unshown: holding it would drop the current picture.
        if (success && url == WebImageURL)
        {
            m_loadedTexture = texture;
        }

        OnGraphicLoaded(url, success);
    }
}
