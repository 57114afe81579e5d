/*
 * Pairs engine textures with uploaded raylib textures, using the AppliedCount stored in each Entry
 * to tell whether a copy is current. TryGet returns the kept copy or replaces it through Upload,
 * so callers should ask again for each draw instead of holding the result. Trim frees copies of
 * destroyed textures, and Dispose frees the rest.
 */
using Engine.Mathematics;
using Engine.Rendering;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU copies of the engine's in-memory textures, uploaded on first use and again whenever their
/// pixels were applied anew; textures with no pixels to upload (render textures) have none.
/// </summary>
internal sealed unsafe class RaylibTextureCache : IDisposable
{
    private readonly Dictionary<Texture2D, Entry> m_entries = new();
    private readonly List<Texture2D> m_stale = new();
    /// <summary>
    /// Scratch space shared by uploads. It grows but does not shrink, so it can be longer than the
    /// current image.
    /// </summary>
    private RL.Color[] m_pixels = [];

    /// <summary>The GPU texture of <paramref name="texture"/>, or false when it cannot be drawn.</summary>
    public bool TryGet(object? texture, out RL.Texture2D gpu)
    {
        gpu = default;
        if (texture is not Texture2D source || source.IsDestroyed || source.Width == 0 || source.Height == 0)
        {
            return false;
        }

        // If the entry was made at count 3 and the texture is now at 4, this fails and the pixels
        // are uploaded again.
        if (m_entries.TryGetValue(source, out Entry entry) && entry.Applied == source.AppliedCount)
        {
            gpu = entry.Texture;
            // Wrap is a sampler setting, so a change needs no new upload.
            if (entry.Wrap != source.Wrap)
            {
                RL.Raylib.SetTextureWrap(gpu, ToWrap(source.Wrap));
                m_entries[source] = entry with { Wrap = source.Wrap };
            }

            return true;
        }

        // The lookup above filled entry even though its count was out of date. The old copy must
        // be freed before its handle is overwritten.
        if (m_entries.ContainsKey(source))
        {
            RL.Raylib.UnloadTexture(entry.Texture);
        }

        gpu = Upload(source);
        RL.Raylib.SetTextureWrap(gpu, ToWrap(source.Wrap));
        m_entries[source] = new Entry(gpu, source.AppliedCount, source.Wrap);
        return true;
    }

    /// <summary>Frees the copies of destroyed textures.</summary>
    public void Trim()
    {
        foreach (KeyValuePair<Texture2D, Entry> pair in m_entries)
        {
            if (pair.Key.IsDestroyed)
            {
                m_stale.Add(pair.Key);
            }
        }

        // Removal waits for a second loop so the dictionary is not changed for entries still being
        // walked.
        foreach (Texture2D texture in m_stale)
        {
            RL.Raylib.UnloadTexture(m_entries[texture].Texture);
            m_entries.Remove(texture);
        }

        m_stale.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in m_entries.Values)
        {
            RL.Raylib.UnloadTexture(entry.Texture);
        }

        m_entries.Clear();
    }

    private RL.Texture2D Upload(Texture2D source)
    {
        int width = source.Width, height = source.Height;
        if (m_pixels.Length < width * height)
        {
            m_pixels = new RL.Color[width * height];
        }

        // The engine's rows run from the bottom; raylib's from the top.
        for (int y = 0; y < height; y++)
        {
            // With height 4, source row 0 is written to row 3 of the buffer.
            int row = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
            {
                Color c = source.GetPixel(x, y);
                m_pixels[row + x] = RaylibConvert.ToColor(c);
            }
        }

        fixed (RL.Color* data = m_pixels)
        {
            // The image borrows the pinned array, so it must not be passed to UnloadImage, and the
            // upload has to finish inside the fixed block.
            var image = new RL.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            RL.Texture2D texture = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Bilinear);
            return texture;
        }
    }

    private static RL.TextureWrap ToWrap(TextureWrap wrap) => wrap switch
    {
        TextureWrap.Clamp => RL.TextureWrap.Clamp,
        TextureWrap.Mirror => RL.TextureWrap.MirrorRepeat,
        TextureWrap.MirrorClamp => RL.TextureWrap.MirrorClamp,
        _ => RL.TextureWrap.Repeat,
    };

    private readonly record struct Entry(RL.Texture2D Texture, int Applied, TextureWrap Wrap);
}
