/*
 * Checks that a decal paints its quad, marks a danger zone while it is shown, and plays its
 * appearance within the announced time. Create assembles the decal for each test; StartAnimation
 * then shows it and, given zone data, registers the zone that the game's zone manager is asked
 * about.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.SceneGraph;
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class DecalTests : IDisposable
{
    private readonly FormsTestRig m_rig = new();
    /// <summary>
    /// Initializers run in the order written, so the rig is set up before the game is added.
    /// </summary>
    private readonly ValdorBaseGame m_game = new SceneObject("Game").AddComponent<ValdorBaseGame>();

    public void Dispose() => m_rig.Dispose();

    private static readonly ZoneEffectData s_circle = new() { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, DangerType = ZoneEffectDanger.High, DecalDangerType = ZoneEffectDanger.High };

    private static Decal Create(bool animated, out MeshRenderer quad)
    {
        var obj = new SceneObject("Decal");
        // The object stays inactive until its fields are filled, so the decal wakes with its quad,
        // texture and colour already assigned.
        obj.SetActive(false);
        var quadObject = new SceneObject("Quad");
        quadObject.Transform.SetParent(obj.Transform, false);
        quad = quadObject.AddComponent<MeshRenderer>();
        quad.SharedMaterial = new Material("DecalShared");
        if (animated)
        {
            ClipPlayer player = obj.AddComponent<ClipPlayer>();
            player.AddClip(new AnimationClip("Grow", 1f));
            player.AddClip(new AnimationClip("Pulse", 1f));
            player.Clip = new AnimationClip("Grow", 1f);
        }

        Decal decal = obj.AddComponent<Decal>();
        decal.m_decal.m_quad = quad;
        decal.m_decal.m_texture = new Texture2D("Warning");
        decal.m_decal.m_color = new Engine.Mathematics.Color(1f, 0f, 0f, 0.5f);
        // This record shares the quad but has no texture, so it must leave the quad as m_decal
        // painted it.
        decal.m_animatedDecal.m_quad = quad;
        obj.SetActive(true);
        return decal;
    }

    [Fact]
    public void ARecordPaintsItsQuadOnlyWithBothQuadAndTexture()
    {
        Create(false, out MeshRenderer quad);

        Material own = quad.SharedMaterial!;
        // The decal has to paint a material of its own; colouring the shared one would change
        // other users of it.
        Assert.NotEqual("DecalShared", own.Name);
        Assert.Equal(new Engine.Mathematics.Color(1f, 0f, 0f, 0.5f), own.GetColor("_Color"));
        Assert.Equal("Warning", own.GetTexture("_MainTex")?.Name);
    }

    [Fact]
    public void AShownDecalIsADangerZoneUntilStoppedAndOnlyWithZoneData()
    {
        // The hero stands 1 from the origin, inside the circle's radius of 2, so only the presence
        // of a zone decides the result.
        RecordingCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        Decal plain = Create(false, out _);
        Decal zoned = Create(false, out _);

        plain.StartAnimation(1f, ValdorTargetableSide.Human, null);
        Assert.False(m_game.ZoneEffectManager.IsTargetInZoneEffect(hero, true, ZoneEffectDanger.Low));

        zoned.StartAnimation(1f, ValdorTargetableSide.Human, s_circle);
        Assert.True(m_game.ZoneEffectManager.IsTargetInZoneEffect(hero, true, ZoneEffectDanger.Low));

        zoned.StopDecal();
        Assert.False(m_game.ZoneEffectManager.IsTargetInZoneEffect(hero, true, ZoneEffectDanger.Low));
    }

    [Fact]
    public void TheAppearanceLastsTheAnnouncedTime()
    {
        Decal decal = Create(true, out _);

        decal.StartAnimation(0.25f, ValdorTargetableSide.Human, s_circle);

        ClipPlayer player = decal.GetComponent<ClipPlayer>()!;
        Assert.True(player.IsPlaying);
        // A one-second clip squeezed into 0.25 seconds has to run at speed 4, and this holds for
        // each clip of the player, not just the current one.
        Assert.All(player.States, static state => Assert.Equal(4f, state.Speed));
    }
}
