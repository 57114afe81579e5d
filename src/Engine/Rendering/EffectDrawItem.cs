namespace Engine.Rendering;

/// <summary>A renderer that the backend draws itself from its own state: particles as billboards, a trail as a strip.</summary>
/// <param name="Source">The particle renderer or trail; read while the frame is drawn.</param>
/// <param name="Material">The renderer's shared material; a name containing "Add" asks for additive blending.</param>
/// <param name="Layer">The object's layer, 0..31.</param>
public readonly record struct EffectDrawItem(Renderer Source, Material? Material, int Layer);
