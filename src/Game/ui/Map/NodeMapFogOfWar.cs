/*
 * Builds a small mask texture that is red around the given map positions, and shows it on an image
 * over the map. NodeMapFogOfWarManager takes canvas positions, has NodeMapFogOfWar convert them to
 * texture pixels and compute the mask, then puts the texture on the image and its material. The
 * computation object is made once, on start or first use, and keeps the resolution, radius and
 * rect size it was made with. The manager also glides the selected node's position, in the same
 * texture pixels, into a global shader vector.
 */
using System.Collections;
using System.Numerics;
using Delve.Time;
using Engine.Diagnostics;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.UI.Menu;

/// <summary>The fog mask: red is 1 at each given position and falls to 0 at the visibility radius from the nearest one.</summary>
public class NodeMapFogOfWar
{
    private readonly UiRect? m_rectTransform;
    private readonly Rect m_bounds;
    private readonly int m_resolution;
    private readonly float m_visibilityRadius;
    private readonly Vector2 m_canvasToTextureRatio;
    private readonly Color[] m_pixelColors;
    private IReadOnlyDictionary<Vector2, VoronoiSite> m_sites = new Dictionary<Vector2, VoronoiSite>();

    public NodeMapFogOfWar(UiRect? rectTransform, Canvas? canvas, int resolution, float visibilityRadius)
    {
        _ = canvas;
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(resolution);
        m_rectTransform = rectTransform;
        m_resolution = resolution;
        m_visibilityRadius = visibilityRadius;
        m_bounds = new Rect(0f, 0f, resolution, resolution);
        Vector2 size = rectTransform?.Rect.Size ?? new Vector2(resolution, resolution);
        // Pixels per canvas unit, fixed here for the object's life. A 640 by 320 rect at
        // resolution 64 gives (0.1, 0.2).
        m_canvasToTextureRatio = new Vector2(resolution / size.X, resolution / size.Y);
        CurrentFogOfWarMask = new Texture2D("FogOfWarMask", resolution, resolution, true);
        m_pixelColors = new Color[resolution * resolution];
    }

    public Texture2D CurrentFogOfWarMask { get; }

    public IReadOnlyDictionary<Vector2, VoronoiSite> Sites => m_sites;

    public Vector2 RemapCanvasNodePositionToTexturePosition(UiRect? rectTransform, Vector2 position)
    {
        Vector2 size = rectTransform?.Rect.Size ?? new Vector2(m_resolution, m_resolution);
        // Canvas positions are measured from the centre and texture positions from a corner, hence
        // the shift by half the size. With the 640 by 320 rect at resolution 64, (0, 0) maps to
        // (32, 32) and (-320, 160) to (0, 64). The rect passed should have the size the
        // constructor measured, or the centre no longer lands mid-texture.
        return new Vector2(m_canvasToTextureRatio.X * (position.X + (size.X / 2f)), m_canvasToTextureRatio.Y * (position.Y + (size.Y / 2f)));
    }

    public List<Vector2> GetNodesPositions(List<Vector2> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var remapped = new List<Vector2>(positions.Count);
        foreach (Vector2 position in positions)
        {
            remapped.Add(RemapCanvasNodePositionToTexturePosition(m_rectTransform, position));
        }

        return remapped;
    }

    /// <summary>
    /// Expects texture positions, so canvas positions go through GetNodesPositions first. On a null
    /// or empty list it logs an error and leaves the former sites and mask as they were.
    /// </summary>
    public void ComputeFogOfWar(List<Vector2>? positions)
    {
        if (positions is null || positions.Count == 0)
        {
            Log.Error("Invalid nodes positions");
            return;
        }

        m_sites = Voronoi.Build(positions, m_bounds).SitesByLocation;
        ComputeVoronoiMask();
    }

    public void ComputeVoronoiMask()
    {
        Array.Clear(m_pixelColors);
        int width = CurrentFogOfWarMask.Width;
        int height = CurrentFogOfWarMask.Height;
        // Compares each pixel with every site, so the cost is resolution squared times the number
        // of sites: 4096 pixels per site at resolution 64.
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                VoronoiSite? site = FetchClosestSite(x, y);
                float d = site is null ? float.MaxValue : ComputePixelToSiteDistance(x, y, site);
                // Alpha is 0 when there is no site at all, as d is then float.MaxValue; ordinary
                // distances give 1.
                float alpha = d < 999999f ? 1f : 0f;
                // Distance is in units of the radius, so with radius 8 a pixel 4 away gets red 0.5
                // and one 8 or more away gets 0. Pixels are stored row by row: (3, 2) at width 64
                // is index 131.
                m_pixelColors[x + (y * width)] = new Color(Math.Clamp(1f - d, 0f, 1f), 0f, 0f, alpha);
            }
        }

        CurrentFogOfWarMask.SetPixels(m_pixelColors);
        CurrentFogOfWarMask.Apply();
    }

    public VoronoiSite? FetchClosestSite(int x, int y)
    {
        VoronoiSite? best = null;
        float bestDistance = float.MaxValue;
        var pixel = new Vector2(x, y);
        foreach (VoronoiSite site in m_sites.Values)
        {
            float distance = Vector2.DistanceSquared(pixel, site.Coord);
            // Squared distances keep the same order as real ones and save the root. The strict
            // comparison keeps the first site found on a tie, and without sites the result is
            // null.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = site;
            }
        }

        return best;
    }

    public float ComputePixelToSiteDistance(int x, int y, VoronoiSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        return Vector2.Distance(new Vector2(x, y), site.Coord) / m_visibilityRadius;
    }
}

/// <summary>The fog layer of the run map: owns the mask computation and the image that shows it.</summary>
public class NodeMapFogOfWarManager : Behaviour
{
    public const string SelectedNodePositionProperty = "_SelectedNodePosition";
    private const float c_selectedNodeMoveSeconds = 3.14f;

    private Vector4 m_SelectedNodePosition;

    public UiRect? FogOfWarRectTransform { get; set; }

    public Canvas? NodeMapCanvas { get; set; }

    public NodeMapFogOfWar? FogOfWar { get; private set; }

    /// <summary>
    /// Read when EnsureFog makes the computation object; a later change does not reach that object.
    /// </summary>
    public int Resolution { get; set; } = 64;

    /// <summary>
    /// Measured in mask pixels, not canvas units, because it divides distances between texture
    /// positions. Like Resolution, it is read once.
    /// </summary>
    public float VisibilityRadius { get; set; } = 8f;

    public RawImage? MaskImage { get; set; }

    public Vector4 SelectedNodePosition => m_SelectedNodePosition;

    /// <summary>Makes the computation object; the engine's start or the first use, whichever comes first.</summary>
    public NodeMapFogOfWar EnsureFog() => FogOfWar ??= new NodeMapFogOfWar(FogOfWarRectTransform, NodeMapCanvas, Resolution, VisibilityRadius);

    protected override void Start() => EnsureFog();

    public bool IsTextureInitialized() => MaskImage?.Texture is not null;

    public void EmptyFog()
    {
        // The black texture still counts as initialized, so a later UpdateFogOFWar without
        // refreshFog goes ahead. ClearFog sets null instead, after which such a call does nothing.
        SetMask(Texture2D.Black);
        if (MaskImage is not null)
        {
            MaskImage.Enabled = false;
        }
    }

    public void UpdateTexture(Texture? texture)
    {
        SetMask(texture);
        if (MaskImage is not null)
        {
            MaskImage.Enabled = true;
        }
    }

    public void ClearFog()
    {
        SetMask(null);
        if (MaskImage is not null)
        {
            MaskImage.Enabled = false;
        }
    }

    public void UpdateFogOFWar(List<Vector2>? positions, bool refreshFog)
    {
        if (!refreshFog && !IsTextureInitialized())
        {
            return;
        }

        if (positions is null || positions.Count == 0)
        {
            EmptyFog();
            return;
        }

        NodeMapFogOfWar fog = EnsureFog();
        fog.ComputeFogOfWar(fog.GetNodesPositions(positions));
        UpdateTexture(fog.CurrentFogOfWarMask);
    }

    public void SetSelectedNode(Vector2 position)
    {
        // The move starts from the value now in the shader global, so a new selection continues
        // from the point shown rather than jumping.
        Vector4 current = ShaderGlobals.GetVector(SelectedNodePositionProperty);
        var start = new Vector3(current.X, current.Y, current.Z);
        Vector2 remapped = EnsureFog().RemapCanvasNodePositionToTexturePosition(FogOfWarRectTransform, position);
        StartRoutine(MoveSelectedNode(start, new Vector3(remapped, 0f)));
    }

    private IEnumerator MoveSelectedNode(Vector3 start, Vector3 end)
    {
        float t = 0f;
        while (t < 1f)
        {
            WriteSelected(start + ((end - start) * Math.Clamp(t, 0f, 1f)));
            // Progress is game time over the full duration: a frame of 0.0314 seconds adds 0.01.
            // While game time stands still, the loop waits at the same point.
            t += TimeManager.GameDeltaTime / c_selectedNodeMoveSeconds;
            yield return null;
        }

        // The loop ends without having written t = 1, so this puts the position exactly on the
        // target.
        WriteSelected(end);
    }

    private void WriteSelected(Vector3 value)
    {
        m_SelectedNodePosition = new Vector4(value, 0f);
        ShaderGlobals.SetVector(SelectedNodePositionProperty, m_SelectedNodePosition);
    }

    private void SetMask(Texture? texture)
    {
        if (MaskImage is null)
        {
            return;
        }

        MaskImage.Texture = texture;
        // The material's main texture is kept in step with the image's, so both refer to the same
        // mask.
        if (MaskImage.Material is Material material)
        {
            material.MainTexture = texture;
        }
    }
}
