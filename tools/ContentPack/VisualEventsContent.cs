using System.Numerics;
using Delve.Sound;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Curves;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>The placeholder visual events: spawn, death, the chest going, level-up, hit and attack telegraph.</summary>
public static class VisualEventsContent
{
    public const string SpawnName = "BasicEnemySpawn";
    public const string DeathName = "BasicEnemyDeath";
    public const string LevelUpName = "LevelUp";
    public const string HitName = "BasicHit";
    public const string AttackName = "BasicAttack";
    public const string RecoilName = "HitRecoil";

    /// <summary>When the hit's camera shake and sound start, in event time.</summary>
    public const float HitShakeTime = 0.05f;
    public const float HitSoundTime = 0f;

    public static VisualEvent Spawn() => Event(
        (0f, Flash(new Color(0.6f, 0.2f, 0.9f, 1f), 0.4f)),
        (0f, Sound(SoundsContent.Spawn)),
        (0f, Vfx("Spawn/Puff")));

    public static VisualEvent Death() => Event(
        (0f, Flash(new Color(0.5f, 0.5f, 0.5f, 1f), 0.6f)),
        (0f, Sound(SoundsContent.Death)),
        (0.1f, Vfx("Death/Smoke")),
        (0.2f, new VisualEventEffectTransformAnimation { Data = new DataSheetOptionalReference<VisualTransformAnimationData>(Sink()) }));

    /// <summary>
    /// The looted chest going as the way on opens in its place: a puff, and its look hidden, so the portal does not
    /// stand through a box.
    /// </summary>
    public static VisualEvent ChestGone() => Event(
        (0f, Vfx("Spawn/Puff")),
        (0f, new VisualEventEffectVisibility { Visibility = false }));

    public static VisualEvent LevelUp() => Event(
        (0f, Flash(new Color(1f, 0.84f, 0.2f, 1f), 0.5f)),
        (0f, Sound(SoundsContent.LevelUp)),
        (0f, Vfx("LevelUp/Sparks")));

    public static VisualEvent Hit() => Event(
        (HitSoundTime, Flash(new Color(1f, 1f, 1f, 1f), 0.15f)),
        (HitSoundTime, Sound(SoundsContent.Hit)),
        (0f, Vfx("Hit/Sparks")),
        (0f, new VisualEventEffectTransformAnimation { Data = new DataSheetOptionalReference<VisualTransformAnimationData>(RecoilUrl) }),
        (HitShakeTime, Shake()));

    public static VisualEvent Attack() => Event(
        (0f, new VisualEventEffectFloor
        {
            UseBuiltInEffect = true,
            Style = VisualEventFloorSettings.BuiltInEffect.Edgy,
            OverrideColor = true,
            Color = new Color(1f, 0.55f, 0.1f, 1f),
            Min = 0f,
            Max = 2f,
            Angle = 360f,
            Context = "Source",
            Duration = 0.6f,
        }));

    /// <summary>The built-in floor styles' tuning: an edged telegraph is an orange ring over a faint orange fill.</summary>
    public static VisualEventFloorSettings FloorSettings() => new()
    {
        DefaultEdgyColor = new Color(1f, 0.55f, 0.1f, 1f),
        DefaultEdgyInsideColorEdge = new Color(1f, 0.55f, 0.1f, 0.35f),
        DefaultEdgyInsideColorCenter = new Color(1f, 0.55f, 0.1f, 0.08f),
        EdgyEdgeSize = 0.08f,
    };

    public static string RecoilUrl => "datasheets://Default/VisualTransformAnimationData/" + RecoilName + ".json";

    /// <summary>A short push back along the visual's own facing, then home.</summary>
    public static VisualTransformAnimationData Recoil() => new()
    {
        Animation =
        {
            new TransformAnimationStep
            {
                Duration = 0.2f,
                Position = new TransformSimpleAnimation(true) { Direction = TransformAnimation.DirectionMode.Local, From = new Vector3(0f, 0f, -0.25f), To = Vector3.Zero },
            },
        },
    };

    private static VisualTransformAnimationData Sink() => new()
    {
        Animation =
        {
            new TransformAnimationStep
            {
                Duration = 1f,
                Position = new TransformSimpleAnimation(false) { From = Vector3.Zero, To = new Vector3(0f, -0.8f, 0f) },
            },
        },
    };

    private static VisualEvent Event(params (float Time, VisualEventEffect Effect)[] steps)
    {
        var ev = new VisualEvent();
        foreach ((float time, VisualEventEffect effect) in steps)
        {
            ev.AddAnimation(time, effect);
        }

        return ev;
    }

    /// <summary>The camera's hit shake; it plays only when the one struck is what the camera follows.</summary>
    public static VisualEventEffectCameraAnimation Shake() => new() { Animations = { CameraContent.HitShake() } };

    /// <summary>A flash at full strength at once, fading out over its duration.</summary>
    public static VisualEventEffectCharacterColor Flash(Color color, float duration) => new()
    {
        Animation = new AnimatedVisualEventValue<Color> { Target = color, Duration = duration, Blend = Curve.Linear(0f, 1f, 1f, 0f) },
    };

    /// <summary>A one-shot sound: it plays to its end even when its event is cancelled (the body dies, the swing is cut).</summary>
    public static VisualEventEffectSFX Sound(string id) => new()
    {
        Cancelable = false,
        Parameters = new PlaySoundParameters { SoundIdProvider = new SoundDataId(id) },
    };

    private static VisualEventEffectVFX Vfx(string path) => new()
    {
        VFX = { new VisualEventEffectVFX.VFXEffect { Path = path } },
    };
}
