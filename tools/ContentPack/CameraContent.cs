/*
 * Builds the camera data as plain objects: the settings, the shake played for a hit and the menu
 * transition images. Each method returns a fresh object and calls none of the others. The settings
 * and the combat feedback in CombatContent meet only through the vignetting names: feedback
 * triggers ask for an event or a state by its constant, and the entry carrying that name here
 * supplies colours and timing.
 */
using System.Numerics;
using Delve.CameraSystem.Definitions;
using Delve.Tables.Definitions;
using Engine.Curves;
using Engine.Mathematics;
using Delve.CameraSystem;

namespace Delve.ContentAuthoring;

/// <summary>The camera's settings, its hit shake and the menu transition images.</summary>
public static class CameraContent
{
    public const string HitShakeName = "HitShake";
    public const string SoloOffsetName = "Default";
    public const string ContextOffsetName = "Default";

    /// <summary>The vignetting event of a hit and the state of low health, as the combat feedback names them.</summary>
    public const string HitEvent = "Hit";
    public const string LowHealthState = "LowHealth";

    /// <summary>The vignetting's own resting state, which every camera settings sheet has.</summary>
    public const string DefaultVignettingState = "Default";

    /// <summary>
    /// Red with zero alpha rather than plain transparent black, so blending towards the hit or
    /// low-health colours changes opacity alone and never darkens the hue.
    /// </summary>
    private static readonly Color s_clearRed = new(1f, 0f, 0f, 0f);
    private static readonly Color s_hitRed = new(1f, 0f, 0f, 0.6274f);

    /// <summary>
    /// The resting look is given by DefaultVignetting, not by an entry in VignettingStates; combat
    /// feedback returns to it through DefaultVignettingState once health is above the low share.
    /// </summary>
    public static CameraSettings Settings()
    {
        var state = new CameraState { FOV = 40f, TargetDistance = 12f, TargetAngle = 55f, TargetOrbit = 0f, DynamicPower = 1f };
        return new CameraSettings
        {
            DefaultState = state,
            DynamicSettings =
            [
                new CameraSoloDynamicOffsetSettings
                {
                    // Both offset entries are named "Default", so only their type tells them
                    // apart. The curves map -1..1 linearly: 0.5 gives 0.75 across and 0.5
                    // vertically, and their extremes, 1.5 and 1, stay inside the 3 and 1.8 limits
                    // below.
                    Name = SoloOffsetName,
                    HorizontalScreenAxis = Curve.Linear(-1f, -1.5f, 1f, 1.5f),
                    VerticalScreenAxis = Curve.Linear(-1f, -1f, 1f, 1f),
                },
                new CameraContextDynamicOffsetSettings { Name = ContextOffsetName, Weight = 0.5f },
            ],
            MaximumHorizontalOffset = new Vector2(-3f, 3f),
            MaximumVerticalOffset = new Vector2(-1.8f, 1.8f),
            DefaultVignetting = new VignettingData(0.8f, 1.6f, s_clearRed),
            VignettingStates =
            [
                new VignettingState(new VignettingData(0.6f, 1.4f, new Color(1f, 0f, 0f, 0.15f)))
                {
                    // The curve runs from the base look (alpha 0.15) to End (alpha 0.45) at 0.6 s
                    // and back by 1.2 s; equal end values let pulses join without a jump.
                    State = LowHealthState,
                    End = new VignettingData(0.5f, 1.3f, new Color(1f, 0f, 0f, 0.45f)),
                    Curve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f)),
                    Duration = 1.2f,
                    TransitionTime = 0.4f,
                },
            ],
            VignettingEvents =
            [
                new VignettingEvent
                {
                    // Peaks at 15 % of 0.4 s, so 0.06 s after the hit, then fades for the rest;
                    // ending at 0 leaves no red behind.
                    Event = HitEvent,
                    Goal = new VignettingData(0.5f, 1.2f, s_hitRed),
                    Curve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(1f, 0f)),
                    Duration = 0.4f,
                },
            ],
        };
    }

    public static CameraAnimationData HitShake() => new()
    {
        Effects =
        [
            new EffectAnimation
            {
                // The transition's end slopes of 0 and 2 make its curve the square of time: at
                // 0.15 s, half the duration, it stands at 0.25.
                Effect = new CameraEffect
                {
                    PositionNoise = new CameraNoise(0.15f, 25f),
                    RotationNoise = new CameraNoise(0.6f, 25f),
                },
                Transition = new CameraTransition
                {
                    Duration = 0.3f,
                    Animation = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f)),
                },
            },
        ],
    };

    public static MenuTransitionConfiguration MenuTransitions()
    {
        var table = new WeightedTable<MenuTransitionConfiguration.BackgroundImage>();
        table.Items.Add(new WeightedItem<MenuTransitionConfiguration.BackgroundImage>
        {
            Item = new MenuTransitionConfiguration.BackgroundImage { AssetAddress = "Assets/Game/UI/Transitions/Barrow.png" },
        });
        return new MenuTransitionConfiguration { Table = table };
    }
}
