/*
 * Guards the look of the room's dressing: no placeholder piece may use the orange by which grunts
 * are recognised. Colours instantiates a template and reads its material colours, and GruntOrange
 * tests each against a band of hue, brightness and saturation.
 */
using Delve.Content.Placeholders;
using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.app.Startup;

namespace Game.Tests.Content.Placeholders;

/// <summary>What a room's dressing looks like beside its enemies.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoomPlaceholderLooksTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public RoomPlaceholderLooksTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    // The band a player (and the window check of the build) reads as a grunt: hue 10 to 40 degrees, vivid.
    private static bool GruntOrange(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        // Dark, pale or not mainly red colours leave here. The brightness test comes first, so
        // black never reaches the division, and what passes has max above min, which keeps the hue
        // division below valid.
        if (max <= 0.3f || (max - min) / max <= 0.55f || max != c.r)
        {
            return false;
        }

        // Hue for a colour whose largest part is red: (1, 0.5, 0) gives 60 × 0.5 / 1 = 30, inside
        // the band. More blue than green gives a negative hue, outside it.
        float hue = 60f * (c.g - c.b) / (max - min);
        return hue is >= 10f and <= 40f;
    }

    private static List<Color> Colours(TemplateAsset template)
    {
        SceneObject obj = World.Instantiate(template);
        var renderers = new List<MeshRenderer>();
        // Passing true includes inactive children, so hidden parts are checked too.
        obj.GetComponentsInChildren(true, renderers);
        List<Color> colours = renderers.ConvertAll(static r => r.SharedMaterial!.Color);
        World.Destroy(obj);
        return colours;
    }

    [Fact]
    public void No_piece_of_a_room_wears_the_grunts_orange()
    {
        // The grunt itself must match first; otherwise a test that matched nothing would let every
        // piece pass.
        Assert.Contains(Colours(Assets.Load<TemplateAsset>(CharacterPlaceholders.EnemyPath(CharacterPlaceholders.Grunt))!), GruntOrange);
        foreach (string kind in RoomPlaceholders.Kinds)
        {
            if (RoomPlaceholders.Load(kind) is TemplateAsset piece)
            {
                Assert.False(Colours(piece).Exists(GruntOrange), kind + " looks like a grunt");
            }
        }
    }
}
