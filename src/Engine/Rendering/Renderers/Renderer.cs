using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>
/// Base of the components that draw their object. A renderer draws while it is enabled and its object
/// is active in the hierarchy, for each camera whose culling mask has the object's layer.
/// <para>
/// Materials come in two kinds. The shared materials are assets: changing one changes every renderer
/// that uses it. <see cref="Material"/> and <see cref="Materials"/> give this renderer its own copies
/// instead, made on first access, so changes through them stay on this renderer.
/// </para>
/// <para>A subclass that overrides OnEnable or OnDisable must call the base: that is how the renderer is listed for drawing.</para>
/// </summary>
public abstract class Renderer : Behaviour
{
    // Per slot, the copy this renderer made; a slot owns its material while the two are the same.
    // Not cloned: a copy of the object shares these materials until it asks for its own.
    [NonSerialized]
    private Material?[] m_owned = [];

    private Material?[] m_materials = [];

    [NonSerialized]
    internal int m_registryIndex = -1;

    /// <summary>The first shared material, or null. Setting it replaces the first slot.</summary>
    public Material? SharedMaterial
    {
        get => m_materials.Length > 0 ? m_materials[0] : null;
        set
        {
            if (m_materials.Length == 0)
            {
                m_materials = [value];
            }
            else
            {
                m_materials[0] = value;
            }
        }
    }

    /// <summary>A copy of the material slots (one per submesh); setting it copies the array given.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])m_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_materials = (Material?[])value.Clone();
        }
    }

    /// <summary>
    /// This renderer's own copy of the first material, made from the shared one on first access (null
    /// when the slot is empty). Setting it makes the given material this renderer's own.
    /// </summary>
    public Material? Material
    {
        get => m_materials.Length > 0 ? Owned(0) : null;
        set
        {
            SharedMaterial = value;
            MarkOwned(0, value);
        }
    }

    /// <summary>Every slot as this renderer's own copy (see <see cref="Material"/>); setting it makes them all its own.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < m_materials.Length; i++)
            {
                Owned(i);
            }

            return (Material?[])m_materials.Clone();
        }
        set
        {
            SharedMaterials = value;
            for (int i = 0; i < m_materials.Length; i++)
            {
                MarkOwned(i, m_materials[i]);
            }
        }
    }

    /// <summary>The material slots, for drawing without a copy.</summary>
    public ReadOnlySpan<Material?> ReadSharedMaterials() => m_materials;

    /// <summary>The box around what the renderer draws, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>A mask of rendering layers, separate from the object's layer; stored for the code that reads it.</summary>
    public uint RenderingLayerMask { get; set; } = 1;

    /// <summary>Order among renderers; stored for the code that reads it.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Adds what this renderer draws to <paramref name="view"/>; called only while it is enabled and active.</summary>
    internal abstract void AddDrawItems(CameraView view);

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    private Material? Owned(int slot)
    {
        Material? current = m_materials[slot];
        if (current is null)
        {
            return null;
        }

        if (slot < m_owned.Length && ReferenceEquals(m_owned[slot], current))
        {
            return current;
        }

        var copy = new Material(current) { Name = current.Name + " (Instance)" };
        m_materials[slot] = copy;
        MarkOwned(slot, copy);
        return copy;
    }

    private void MarkOwned(int slot, Material? material)
    {
        if (slot >= m_owned.Length)
        {
            Array.Resize(ref m_owned, m_materials.Length);
        }

        m_owned[slot] = material;
    }
}
