/*
 * Describes particle effects to start or stop and turns each entry into a parameter record for the
 * code that plays it. ToParams builds a fresh VFXParam on each call, using Anchor for the source
 * and, for linked effects, the second end. Optional groups such as lifetime, tint and movement are
 * copied only when their switch is on; otherwise the record gets -1, null or its own default. The
 * record carries neither the asset path nor the action itself, so a caller takes those from
 * GetVFXPath and Action.
 */
using System.Numerics;
using Delve.InclinationSystem.Definitions;
using Quill.DataSheets.Definitions;
using Delve.Visual;
using Engine.Curves;
using Engine.Mathematics;

namespace Delve.VisualEvents;

/// <summary>Particle effects started or stopped through the entity's VFX source.</summary>
public class VisualEventEffectVFX : VisualEventEffect
{
    private string m_effectId = VisualEventEffects.VFX;
    private bool m_canBeCancel = true;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }

    public List<VFXEffect> VFX = new();

    public Vector3 CustomScaleSize = Vector3.One;

    public enum ActionMode
    {
        Start = 0,
        Stop = 1,
    }

    public enum VFXType
    {
        Solo = 0,
        Linked = 1,
    }

    public enum TintModeOptions
    {
        Color = 0,
        GearSlotInclination = 1,
        ActionInclination = 2,
        InclinationColor = 3,
    }

    /// <summary>A bone a VFX anchor may attach to.</summary>
    public class VFXBone
    {
        public string? Character;

        /// <summary>The bone's path in the model.</summary>
        public string? SelectedBone;

        /// <summary>The bone's own name: the path after its last "/".</summary>
        public string CompatibleBone
        {
            get
            {
                if (SelectedBone is null)
                {
                    return string.Empty;
                }

                // "Bip001/Bip001 Prop1" gives "Bip001 Prop1". A path without a slash is returned
                // whole, and one ending in a slash gives an empty string.
                int slash = SelectedBone.LastIndexOf('/');
                return slash < 0 ? SelectedBone : SelectedBone[(slash + 1)..];
            }
        }
    }

    /// <summary>One particle effect of the list.</summary>
    public class VFXEffect
    {
        public const string c_rootPath = "Assets/Game/Prefabs/VFX/";

        /// <summary>The VFX asset path below <see cref="c_rootPath"/>.</summary>
        public string? Path;
        public string Identifier = string.Empty;
        public ActionMode Action;
        public VFXType Type;
        /// <summary>
        /// While true, Context is ignored and the source anchor gets a null context name.
        /// LinkedContext has no such switch.
        /// </summary>
        public bool AutoContext = true;
        public string Context = "Source";
        public string LinkedContext = "Target";
        public Vector3 PositionOffset;
        public Vector3 LinkedPositionOffset;

        /// <summary>Degrees.</summary>
        public float RotationOffset;
        public Vector3 Scale = Vector3.One;
        public bool AllowEntityScale;
        public bool Tint;
        public TintModeOptions TintMode;
        public Color TintColor = new(1f, 1f, 1f, 1f);
        public string? GearSlotInclinationColor;
        /// <summary>None stands for the "all" inclination, read when the entry is played rather than when it is made.</summary>
        public InclinationId? InclinationColor;
        public bool LocalOffset;
        public bool LinkedLocalOffset;
        public float HeightPercent = 0.5f;
        public float LinkedHeightPercent = 0.5f;
        public bool FollowPosition;
        public bool MoveFromContextToTarget;
        public string TargetContext = "Target";
        public bool StartWithRotationTowardContextTarget;
        public float TargetHeight = 0.5f;
        public float TimeToReach = 1f;
        public bool MoveWithParabol;
        public float ParabolMaxHeight = 1f;
        public Curve ParabolHeightCurve = new();
        public bool RotateWithParabol;
        public Curve ParabolXRotation = new();
        public Curve ParabolYRotation = new();
        public Curve ParabolZRotation = new();
        public bool FollowLinkedPosition;
        public bool FollowRotation;
        public bool InvertRotation;
        public bool FollowDistanceScale = true;
        public bool StartAtTargetRotation = true;
        public bool AttachedToBone;
        public bool LinkedAttachedToBone;
        public List<VFXBone> Bones = new();
        public List<VFXBone> LinkedBones = new();
        public bool CompatibilitySearch;
        /// <summary>
        /// Duration counts only while this is true; otherwise the record carries -1.
        /// </summary>
        public bool OverrideDuration;
        public float Duration;
        public bool HaveLifetime;
        public float Lifetime;
        public bool ForceStopOnEntityDeath;
        public bool ForceClearOnEntityDeath;
        public bool ImmediateDestruction;
        public bool StopOnlyOne;

        /// <summary>
        /// A null Path adds nothing, so the result is then the bare root folder.
        /// </summary>
        public string GetVFXPath() => c_rootPath + Path;

        /// <summary>A new record for one play or stop.</summary>
        public VFXParam ToParams(Vector3 customScaleSize)
        {
            // Rotation is passed as a fraction of a half turn, so 90 degrees becomes 0.5. Scales
            // multiply per axis: a custom (2, 2, 2) with an entry scale of (1, 0.5, 1) gives (2,
            // 1, 2).
            var param = new VFXParam
            {
                Identifier = Identifier,
                Source = Anchor(AutoContext ? null : Context, PositionOffset, LocalOffset, HeightPercent, AttachedToBone, Bones, FollowPosition),
                Linked = Type == VFXType.Linked
                    ? Anchor(LinkedContext, LinkedPositionOffset, LinkedLocalOffset, LinkedHeightPercent, LinkedAttachedToBone, LinkedBones, FollowLinkedPosition)
                    : null,
                RotationOffset = RotationOffset / 180f,
                MatchBaseRotation = StartAtTargetRotation,
                Scale = customScaleSize * Scale,
                AllowComponentScale = AllowEntityScale,
                Duration = OverrideDuration ? Duration : -1f,
                FollowSourceRotation = FollowRotation,
                InvertRotation = InvertRotation,
                FollowDistanceScale = FollowDistanceScale,
                StopOnlyOne = StopOnlyOne,
                ForceStopOnDeath = ForceStopOnEntityDeath,
                ForceClearOnDeath = ForceClearOnEntityDeath,
                Tint = Tint,
            };
            // Needs the source anchor to exist first, since it reads its bone list. The search
            // stays off when the source has no list; linked bones play no part in this.
            param.CompatibilitySearch = CompatibilitySearch && param.Source.Bone is not null;
            if (HaveLifetime)
            {
                param.Lifetime = Lifetime;
                param.ImmediateDestruction = ImmediateDestruction;
            }
            else
            {
                param.Lifetime = -1f;
                // Without a lifetime, immediate destruction is kept only for a stop entry; a start
                // entry drops the flag even when it is set.
                param.ImmediateDestruction = Action == ActionMode.Stop && ImmediateDestruction;
            }

            if (Tint)
            {
                // One source of tint is filled in per mode: a fixed colour, a gear slot name, or a
                // flag for the action. The last two leave the colour itself to be settled by the
                // reader of the record.
                switch (TintMode)
                {
                    case TintModeOptions.Color:
                        param.TintColor = TintColor;
                        break;
                    case TintModeOptions.GearSlotInclination:
                        param.TintByGearSlot = GearSlotInclinationColor;
                        break;
                    case TintModeOptions.ActionInclination:
                        param.TintByAction = true;
                        break;
                    case TintModeOptions.InclinationColor:
                        // The ALL fallback is looked up here, at conversion time. If the lookup
                        // fails, TintColor keeps the record's default although Tint remains true.
                        if (InclinationsConfiguration.TryGetInclination(InclinationColor ?? InclinationsConfiguration.ALL, out Inclination? inclination))
                        {
                            param.TintColor = inclination!.VFXColor;
                        }

                        break;
                }
            }

            // All movement settings depend on this switch, so the parabola and rotation options
            // have no effect without it. The target gets only a context name and a height, with no
            // offset or bones.
            if (MoveFromContextToTarget)
            {
                param.Target = new VFXParam.VFXTransform { ContextName = TargetContext, HeightPercentOffset = TargetHeight };
                param.StartWithRotationTowardContextTarget = StartWithRotationTowardContextTarget;
                param.TimeToReach = TimeToReach;
                // A height of 0 and a null curve mark a move without a parabola, whatever the
                // authored values are.
                param.ParabolMaxHeight = MoveWithParabol ? ParabolMaxHeight : 0f;
                param.ParabolHeightCurve = MoveWithParabol ? ParabolHeightCurve : null;
                // Checked apart from MoveWithParabol, so rotation curves can accompany a move that
                // has no parabola height.
                if (RotateWithParabol)
                {
                    param.RotationCurveX = ParabolXRotation;
                    param.RotationCurveY = ParabolYRotation;
                    param.RotationCurveZ = ParabolZRotation;
                }
            }

            return param;
        }

        private static VFXParam.VFXTransform Anchor(string? context, Vector3 offset, bool local, float height, bool attached, List<VFXBone> bones, bool follow)
        {
            // Stays null when the anchor is not attached or has no bones, which is how ToParams
            // tells that there is nothing to search.
            List<string>? bonePaths = null;
            if (attached && bones is { Count: > 0 })
            {
                bonePaths = new List<string>(bones.Count);
                foreach (VFXBone bone in bones)
                {
                    // Null entries and entries without a path are skipped, and the rest keep their
                    // authored order. If all are skipped the list is empty but not null, so the
                    // anchor still counts as having bones in ToParams.
                    if (bone?.SelectedBone is { } path)
                    {
                        bonePaths.Add(path);
                    }
                }
            }

            return new VFXParam.VFXTransform
            {
                ContextName = context,
                PositionOffset = offset,
                LocalPosition = local,
                HeightPercentOffset = height,
                Bone = bonePaths,
                FollowSourcePosition = follow,
            };
        }
    }
}
