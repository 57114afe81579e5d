using Engine.Loop;
using Engine.UI;

namespace Engine.Text;

/// <summary>Named sprites drawn inline in rich text (currency icons), registered by atlas name.</summary>
public sealed class SpriteAtlas
{
    private static readonly Dictionary<string, SpriteAtlas> s_atlases = new(StringComparer.Ordinal);

    static SpriteAtlas()
    {
        EngineLoop.AfterReset += s_atlases.Clear;
    }

    public SpriteAtlas(string name, IReadOnlyList<Sprite> sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        Sprites = sprites;
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>Makes <paramref name="atlas"/> the one under its name (replacing any before). A runtime reset drops every atlas.</summary>
    public static void Register(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        s_atlases[atlas.Name] = atlas;
    }

    public static SpriteAtlas? Find(string name) => s_atlases.GetValueOrDefault(name);

    /// <summary>
    /// The sprite <paramref name="run"/> asks for: by name in its atlas or, without an atlas, in any
    /// atlas; by index otherwise. Null when there is none.
    /// </summary>
    public static Sprite? Resolve(in TextRun run)
    {
        if (run.SpriteAtlas is string atlasName)
        {
            if (Find(atlasName) is not SpriteAtlas atlas)
            {
                return null;
            }

            return run.SpriteName is string inAtlas ? atlas.Get(inAtlas) : atlas.Get(run.SpriteIndex);
        }

        if (run.SpriteName is string name)
        {
            foreach (SpriteAtlas atlas in s_atlases.Values)
            {
                if (atlas.Get(name) is Sprite sprite)
                {
                    return sprite;
                }
            }
        }

        return null;
    }

    public Sprite? Get(int index) => index >= 0 && index < Sprites.Count ? Sprites[index] : null;

    public Sprite? Get(string name)
    {
        for (int i = 0; i < Sprites.Count; i++)
        {
            if (string.Equals(Sprites[i].Name, name, StringComparison.Ordinal))
            {
                return Sprites[i];
            }
        }

        return null;
    }
}
