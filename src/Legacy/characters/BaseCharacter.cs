using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The root of every character of the older game: its components, its look and its equipment. The routines are mostly
/// static so that a live character, a menu character and a dark player built from a record share them.
/// </summary>
public abstract partial class BaseCharacter : ValdorMonoBehaviourExtended
{
    public const string ACTIONS_PATH = "Data/Actions/";

    public const string PLAYSTYLES_PATH = "Data/Playstyles/";

    protected CharacterVisualComponent? m_characterVisual;
    protected CharacterEquipmentComponent? m_characterEquipment;

    /// <summary>Every component of this character; each adds itself when it is constructed.</summary>
    public List<CharacterComponent> CharacterComponents { get; } = [];

    public CharacterVisualComponent? VisualComponent => m_characterVisual;

    public CharacterEquipmentComponent? EquipmentComponent => m_characterEquipment;

    public abstract bool HasShadow { get; }

    public abstract bool HasEquipment { get; }

    public abstract bool HasVisualEffects { get; }

    public abstract CharacterCollisionType CollisionType { get; }

    /// <summary>Where effects attach to the character: a named bone, its bounds scaled or not.</summary>
    public abstract VfxParamAttach GetVfxParamAttach(string? boneName, bool boundsScaled);

    /// <summary>The creation hook.</summary>
    protected override void Awake()
    {
        CreateVisualComponent();
        if (HasEquipment)
        {
            m_characterEquipment = new CharacterEquipmentComponent(this);
        }
    }

    protected virtual void CreateVisualComponent() => m_characterVisual = new CharacterVisualComponent(this);

    /// <summary>The copied list names the template's components: a copy starts with none and gathers its own.</summary>
    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        base.CloneInto(copy, remap);
        ((BaseCharacter)copy).CharacterComponents.Clear();
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < CharacterComponents.Count; i++)
        {
            CharacterComponents[i].OnDestroy();
        }
    }

    public virtual void UnEquipSlot(GearSlot gearSlot) => UnEquipSlot(m_characterEquipment, m_characterVisual, gearSlot, HasEquipment);

    public void EquipRune() => EquipRune(HasEquipment, m_characterEquipment);

    public void ForceRecomputeStats(ValdorGear[] gearEquipment) => ForceRecomputeStats(HasEquipment, m_characterEquipment, gearEquipment);

    /// <summary>
    /// A navigable position near the character. In an enemy room it leans towards the spawners, never more than
    /// 2 units away; elsewhere it is the nearest navigable sample around the character.
    /// </summary>
    public Vector3 GetClosePosition()
    {
        Vector3 position = Transform.Position;
        ValdorRoom? room = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.CurrentRoom : null;
        if (room is not { IsEnemyRoom: true })
        {
            return NavmeshUtilities.ComputeClosestPositionInNavmesh(position);
        }

        Vector3 towardsSpawners = NavmeshUtilities.GetClosestPointInNavmesh(position, room.SpawnersCenterPos, NavAreas.AllAreas);
        return NavmeshUtilities.ClampPosition(position, towardsSpawners, 2f);
    }

    /// <summary>Effects on the named bone's attach node, placed within the bone's world bounds and scaled.</summary>
    public static VfxParamAttach _GetVfxParamAttach(CharacterVisualComponent visual, Bounds boneBounds, string boneName, float hitVfxScale) =>
        new(true, VfxParamAttach.TypeAttach.AttachToTargetWithWorldBounds, visual.GetAttachTransform(boneName), boneBounds,
            VfxParamAttach.TypePosition.LocalPosition, Vector3.Zero, VfxParamAttach.TypeRotation.NoRotationSet, Quaternion.Identity, true, hitVfxScale);

    /// <summary>Effects simply parented to the given bone node.</summary>
    public static VfxParamAttach _GetVfxParamAttachSimpleMethod(CharacterVisualComponent visual, Bounds boneBounds, Transform? boneTransform, float hitVfxScale)
    {
        _ = visual;
        return new(true, VfxParamAttach.TypeAttach.AttachSimpleToTarget, boneTransform, boneBounds,
            VfxParamAttach.TypePosition.LocalPosition, Vector3.Zero, VfxParamAttach.TypeRotation.NoRotationSet, Quaternion.Identity, true, hitVfxScale);
    }

    /// <summary>The play style asset of that name, or the cheat's when it forces one; none when the asset is missing.</summary>
    public static void SetPlaystyle(ref PlaystyleData? playstyle, string playstyleName)
    {
        if (CheatFlags.Data.ForcePlaystyle)
        {
            playstyleName = CheatFlags.Data.GetCheatPlaystyle();
        }

        playstyle = string.IsNullOrEmpty(playstyleName) ? null : Resources.Load<PlaystyleData>(PLAYSTYLES_PATH + playstyleName);
    }

    /// <summary>A six-slot array: the first gear of the list for each slot, else the player's naked gear for it.</summary>
    public static ValdorGear[] FormatGearArray(List<ValdorGear> gears)
    {
        var array = new ValdorGear[6];
        for (int i = 0; i < array.Length; i++)
        {
            var slot = (GearSlot)(i + 1);
            ValdorGear? found = null;
            for (int j = 0; j < gears.Count && found is null; j++)
            {
                if (gears[j].GearSlot == slot)
                {
                    found = gears[j];
                }
            }

            array[i] = found ?? ValdorGlobalData.Instance.PlayerProfile.Stash.GetNakedGear(slot);
        }

        return array;
    }

    /// <summary>An off-hand gear has no look beside a two-handed weapon.</summary>
    public static bool CanAttachVisual(ValdorGear?[] equipment, ValdorGear gear)
    {
        if (gear.GearSlot != GearSlot.OffHand)
        {
            return true;
        }

        for (int i = 0; i < equipment.Length; i++)
        {
            if (equipment[i] is { EquipmentType: GearType.TwoHandsHammer or GearType.TwoHandsSpear })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The gear counts for the stats but shows nothing: its visual slot is emptied.</summary>
    public static void EquipStuffWithoutVisual(
        CharacterEquipmentComponent? characterEquipment, CharacterVisualComponent? visualComponent, ValdorGear gear, bool hasEquipment)
    {
        visualComponent?.UnEquipSlot(gear.GearSlot);
        if (hasEquipment)
        {
            characterEquipment!.EquipStuff(gear.GearSlot, gear);
        }
    }

    public static void UnEquipSlot(
        CharacterEquipmentComponent? characterEquipment, CharacterVisualComponent? visualComponent, GearSlot gearSlot, bool hasEquipment)
    {
        visualComponent?.UnEquipSlot(gearSlot);
        if (hasEquipment)
        {
            characterEquipment!.UnEquipSlot(gearSlot);
        }
    }

    public static void EquipRune(bool hasEquipment, CharacterEquipmentComponent? characterEquipment)
    {
        if (hasEquipment)
        {
            characterEquipment!.RecomputeStats();
        }
    }

    public static void ForceRecomputeStats(bool hasEquipment, CharacterEquipmentComponent? characterEquipment, ValdorGear[] gearEquipment)
    {
        if (hasEquipment)
        {
            characterEquipment!.ForceRecomputeStats(gearEquipment);
        }
    }
}
