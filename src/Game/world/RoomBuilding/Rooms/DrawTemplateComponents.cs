/*
 * Groups the authoring settings of a draw template into small objects that share a back reference,
 * Owner. The template sets it in its constructor, and OnPreLoad takes it from the load context
 * when the parent is a template. GeneralSettings depends on it: its Size stores nothing itself but
 * passes through to the template's GridSize.
 */
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Process.Core.DrawTemplateComponents;

/// <summary>A group of a draw template's authoring settings; knows its template.</summary>
public abstract class DrawTemplateComponent : IWithLoadingCallBack
{
    [JsonNonSerialized]
    public DrawTemplate? Owner;

    public void OnPreLoad(ILoadContext contex)
    {
        // Any other parent, or a missing context, leaves Owner as it was.
        if (contex?.Parent is DrawTemplate owner)
        {
            Owner = owner;
        }
    }

    public void OnPostLoad()
    {
    }

    public void OnReady()
    {
    }
}

public class GeneralSettings : DrawTemplateComponent
{
    public string? Name;

    public List<string> Tags = new();

    public bool SizeLocked { get; set; } = true;

    public bool AutoSynchronize { get; set; } = true;

    /// <summary>The template's size in cells.</summary>
    [JsonSerializeProperty]
    public Vector2Int Size
    {
        get => Owner?.GridSize ?? new Vector2Int(DrawTemplate.DefaultSize, DrawTemplate.DefaultSize);
        set
        {
            // Without an Owner the value is dropped, so Owner has to be set before a saved size is
            // applied.
            if (Owner is not null)
            {
                Owner.GridSize = value;
            }
        }
    }
}

public class PrefabSettings : DrawTemplateComponent
{
    public List<CommandPrefab> PrefabPalette = new();
}

public class SelectionSettings : DrawTemplateComponent
{
}

public class LayerSettings : DrawTemplateComponent
{
    public bool AutoSelectLayer;

    public List<Layer> Layers = new();
}

public class DisplaySettings : DrawTemplateComponent
{
    public bool ShowGrid;
    public string OptionalLayers = string.Empty;
    public Vector2Int DisplayLocation;
    public Vector2Int DisplaySize = new(9, 9);
    public Vector2Int SubRoomSize = new(9, 9);
    public Vector2Int MapOrigin;
    public float Zoom = 1f;
}

public class PaletteSettings : DrawTemplateComponent
{
    public Palette PaletteMenu = new();
}

public class Palette
{
}
