/*
 * Turns several skinned parts into one mesh, one bone list and one set of bone weights that agree
 * with each other by position. Combine gathers the renderers, drops the excluded ones and, when
 * asked, has PackTextures draw the atlas and return one rectangle per distinct texture. It then
 * walks the parts in list order, taking a Remapped copy of each mesh when there is an atlas, and
 * appends weights, bones and mesh instances in that same order. Each part's object is destroyed as
 * soon as it has been read, so anything needed from a part must be taken before that point. The
 * new renderer is added only after the last part.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Framework.EngineUtils;

/// <summary>
/// Merges the skinned meshes under a root into one skinned renderer on the root, so a dressed character draws in
/// one call; optionally packs their main textures into one atlas and remaps the texture coordinates onto it.
/// The working lists are shared, so one call must end before the next starts.
/// </summary>
public static class SkinnedMeshCombiner
{
    public const string c_atlasName = "SkinnedMeshCombinerAtlasTexture";
    /// <summary>
    /// Side of an atlas cell in pixels. The shifts by 2 in PackTextures build the same 4 into the
    /// atlas size, so the two must change together.
    /// </summary>
    private const int c_cellSize = 4;

    /// <summary>
    /// One entry per weighted vertex, in part order, with bone indices that already point into
    /// m_bones. The capacities here are only starting sizes.
    /// </summary>
    private static readonly List<BoneWeight> m_boneWeights = new(8000);
    private static readonly List<Matrix4x4> m_bindposes = new(100);
    private static readonly List<Transform?> m_bones = new(100);
    private static readonly List<BoneWeight> m_tempBoneWeight = new(2000);
    private static readonly List<Vector2> m_tempUvs = new(2000);
    /// <summary>
    /// Maps each renderer to the index of its texture in m_textureList, which is also the index of
    /// its rectangle in the array PackTextures returns.
    /// </summary>
    private static readonly Dictionary<SkinnedMeshRenderer, int> m_textureDic = new();
    private static readonly List<Texture?> m_textureList = [];
    private static readonly List<SkinnedMeshRenderer> s_skinnedMeshRenderers = [];

    static SkinnedMeshCombiner() => ProcessState.Register(Clear);

    /// <summary>
    /// Combines the active skinned renderers under <paramref name="root"/> except the excluded ones; their objects
    /// are destroyed. The new renderer's material is the caller's to set.
    /// </summary>
    public static SkinnedMeshCombinerResult Combine(SceneObject root, List<SkinnedMeshRenderer>? excludedRenderers, bool combineTextures)
    {
        ArgumentNullException.ThrowIfNull(root);
        m_boneWeights.Clear();
        m_bindposes.Clear();
        m_bones.Clear();
        s_skinnedMeshRenderers.Clear();
        root.GetComponentsInChildren(false, s_skinnedMeshRenderers);
        if (excludedRenderers is not null)
        {
            // Done before counting and packing, so an excluded renderer keeps its object and adds
            // no texture to the atlas.
            s_skinnedMeshRenderers.RemoveAll(excludedRenderers.Contains);
        }

        int count = s_skinnedMeshRenderers.Count;
        var combine = new CombineInstance[count];
        Texture2D? atlas = null;
        Rect[] rects = [];
        if (combineTextures)
        {
            // Must run before the loop below, which destroys the objects whose materials are read
            // here.
            atlas = PackTextures(out rects);
        }

        // The merged mesh lives on the root and is drawn there unskinned, so the parts go into the root's space.
        Matrix4x4 rootWorldToLocal = root.Transform.WorldToLocal;
        // Equals the number of bones already in m_bones when a part begins. After a first part
        // with 20 bones, index 3 of the second part becomes 23.
        int boneOffset = 0;
        for (int i = 0; i < count; i++)
        {
            SkinnedMeshRenderer renderer = s_skinnedMeshRenderers[i];
            Mesh? mesh = renderer.SharedMesh;
            if (mesh is not null)
            {
                m_tempBoneWeight.Clear();
                m_tempBoneWeight.AddRange(mesh.BoneWeights);
                foreach (BoneWeight weight in m_tempBoneWeight)
                {
                    BoneWeight moved = weight;
                    moved.BoneIndex0 += boneOffset;
                    moved.BoneIndex1 += boneOffset;
                    moved.BoneIndex2 += boneOffset;
                    moved.BoneIndex3 += boneOffset;
                    m_boneWeights.Add(moved);
                }

                if (combineTextures)
                {
                    // The lookup finds every renderer because PackTextures filled the dictionary
                    // from this same list.
                    mesh = Remapped(mesh, rects[m_textureDic[renderer]]);
                }
            }

            // Bones are added even for a renderer without a mesh, and null bones keep their place;
            // skipping either would put later indices out of step with boneOffset.
            ReadOnlySpan<Transform?> bones = renderer.ReadBones();
            foreach (Transform? bone in bones)
            {
                m_bones.Add(bone);
            }

            combine[i] = new CombineInstance { Mesh = mesh, Transform = renderer.Transform.LocalToWorld * rootWorldToLocal };
            // Removes the part's whole object, not just its renderer, so its mesh, bones and
            // transform are read first.
            World.DestroyImmediate(renderer.SceneObject);
            boneOffset += bones.Length;
        }

        // Adds one bind pose per bone in the same order, null bones included, since a bone index
        // selects from both lists.
        foreach (Transform? bone in m_bones)
        {
            // Row-vector matrices: the root's world-to-local first, then the bone's.
            m_bindposes.Add(rootWorldToLocal * (bone?.WorldToLocal ?? Matrix4x4.Identity));
        }

        SkinnedMeshRenderer combined = root.AddComponent<SkinnedMeshRenderer>();
        var combinedMesh = new Mesh(root.Name + " combined");
        combinedMesh.CombineMeshes(combine, true, true);
        combined.SharedMesh = combinedMesh;
        combined.Bones = [.. m_bones];
        // Weights are matched to vertices by position, so they are set only when the counts agree.
        // If one part has 300 weighted vertices and another 100 without weights, 300 differs from
        // 400 and the merged mesh gets none.
        if (m_boneWeights.Count == combinedMesh.VertexCount)
        {
            combinedMesh.BoneWeights = [.. m_boneWeights];
        }

        combinedMesh.BindPoses = [.. m_bindposes];
        combinedMesh.RecalculateBounds();
        s_skinnedMeshRenderers.Clear();
        return new SkinnedMeshCombinerResult(combined, atlas);
    }

    private static void Clear()
    {
        m_boneWeights.Clear();
        m_bindposes.Clear();
        m_bones.Clear();
        m_tempBoneWeight.Clear();
        m_tempUvs.Clear();
        m_textureDic.Clear();
        m_textureList.Clear();
        s_skinnedMeshRenderers.Clear();
    }

    // Each distinct texture fills one 4 x 4 cell of a power-of-two grid, scaled by nearest sampling.
    private static Texture2D PackTextures(out Rect[] rects)
    {
        m_textureDic.Clear();
        m_textureList.Clear();
        foreach (SkinnedMeshRenderer renderer in s_skinnedMeshRenderers)
        {
            Texture? texture = renderer.SharedMaterial?.MainTexture;
            // Renderers sharing a texture share a cell. A missing material or texture counts as
            // null, which also takes a single entry.
            int index = m_textureList.IndexOf(texture);
            if (index < 0)
            {
                index = m_textureList.Count;
                m_textureList.Add(texture);
            }

            m_textureDic[renderer] = index;
        }

        int distinct = m_textureList.Count;
        // Rounds the cell count up to 2 to the power p and gives the width the extra doubling when
        // p is odd. Five textures give p = 3, a 16 by 8 atlas and 4 columns by 2 rows; one texture
        // gives 4 by 4.
        int p = (int)MathF.Ceiling(MathF.Log2(distinct));
        int width = 1 << (2 + ((p + 1) / 2));
        int height = 1 << (2 + (p / 2));
        var atlas = new Texture2D(c_atlasName, width, height);
        int columns = width / c_cellSize;
        rects = new Rect[distinct];
        for (int t = 0; t < distinct; t++)
        {
            int cx = (t % columns) * c_cellSize;
            int cy = (t / columns) * c_cellSize;
            // The cell as fractions of the atlas. In the 16 by 8 case, texture 4 starts the second
            // row at pixel (0, 4), giving x 0, y 0.5, width 0.25 and height 0.5.
            rects[t] = new Rect((float)cx / width, (float)cy / height, (float)c_cellSize / width, (float)c_cellSize / height);
            var source = m_textureList[t] as Texture2D;
            for (int y = 0; y < c_cellSize; y++)
            {
                for (int x = 0; x < c_cellSize; x++)
                {
                    // Integer division picks the sample: a 64 pixel wide source is read at columns
                    // 0, 16, 32 and 48. A null texture, another texture type or one without pixels
                    // gives a white cell.
                    Color color = source is { HasPixels: true }
                        ? source.GetPixel(x * source.Width / c_cellSize, y * source.Height / c_cellSize)
                        : Color.White;
                    atlas.SetPixel(cx + x, cy + y, color);
                }
            }
        }

        atlas.Apply();
        return atlas;
    }

    /// <summary>
    /// Builds a new mesh so that the shared source keeps its own coordinates. Bone indices are
    /// copied unshifted, as Combine keeps the shifted ones in m_boneWeights.
    /// </summary>
    private static Mesh Remapped(Mesh source, Rect rect)
    {
        var copy = new Mesh(source.Name);
        copy.Vertices = source.Vertices;
        copy.Normals = source.Normals;
        copy.Colors = source.Colors;
        copy.SubMeshCount = source.SubMeshCount;
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            copy.SetTriangles(source.ReadTriangles(s), s);
        }

        m_tempUvs.Clear();
        foreach (Vector2 uv in source.ReadUv())
        {
            // Scales, then offsets, into the cell: (0.5, 0.5) in the rectangle (0, 0.5, 0.25, 0.5)
            // becomes (0.125, 0.75). Nothing is wrapped or clamped, so only coordinates from 0 to
            // 1 stay within the cell.
            m_tempUvs.Add(new Vector2((uv.X * rect.width) + rect.x, (uv.Y * rect.height) + rect.y));
        }

        copy.Uv = [.. m_tempUvs];
        copy.BoneWeights = source.BoneWeights;
        copy.BindPoses = source.BindPoses;
        copy.Bounds = source.Bounds;
        return copy;
    }

    /// <summary>The new renderer and the atlas, none when textures were not combined.</summary>
    public readonly record struct SkinnedMeshCombinerResult(SkinnedMeshRenderer Renderer, Texture2D? Texture);
}
