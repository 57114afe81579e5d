/*
 * Dresses a player-like character from gear: each gear's look goes to the visual component, and
 * the main hand's look picks the play style, whose attacks become the action list.
 * ParsePlayerInfoVisuals runs the whole pass: equip, fall back to the default play style, apply
 * attach overrides, merge meshes, then initialize the attacks. The routines are static and keep no
 * state; the play style and the attack list travel by ref, so the caller's variables hold the
 * result. A play style being replaced is released before the next one is loaded.
 */
using Engine.Content;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The root of every character; this part holds what a player-like character's set-up takes from it: looks, play style and actions.</summary>
public abstract partial class BaseCharacter
{
    public const string c_defaultPlaystyle = "OneHandSword";
    private const int c_gearArraySlots = 6;

    /// <summary>
    /// The two loads are independent: either result is null when its asset is missing, so callers
    /// must check each.
    /// </summary>
    public static void GetRollAndReviveAction(out ValdorCharacterAction? roll, out ValdorCharacterAction? revive)
    {
        roll = Resources.Load<ValdorActionData>(ACTIONS_PATH + "Roll") is { } rollData ? CreateDerivedAction(rollData) : null;
        revive = Resources.Load<ValdorActionData>(ACTIONS_PATH + "ReviveShockwave") is { } reviveData ? CreateDerivedAction(reviveData) : null;
    }

    public static ValdorCharacterAction CreateDerivedAction(ValdorActionData data) => new(data);

    public static SkillRuntime CreateDerivedSkillRuntime(ValdorActionData data) => new(data);

    /// <summary>A new attack list, one action per attack of the play style, in order.</summary>
    public static void OnWeaponEquipped(PlaystyleData? playstyle, ref List<ValdorCharacterAction> attacks)
    {
        // Without a play style the array is empty and the caller still gets a new, empty list, so
        // no attack of the previous weapon survives.
        ValdorActionData[] datas = playstyle?.GetAttacks() ?? [];
        attacks = new List<ValdorCharacterAction>(datas.Length);
        for (int i = 0; i < datas.Length; i++)
        {
            attacks.Add(CreateDerivedAction(datas[i]));
        }
    }

    public static void InitAIWithPlaystyle(CharacterAIComponent aiComponent, PlaystyleData? playstyle)
    {
        aiComponent.SetDefaultParameters();
        aiComponent.SetPlaystyle(playstyle);
    }

    /// <summary>The slot the skill of that GUID took; a missing asset gives the skill component nothing to place.</summary>
    public static int InitAdditionalSkill(PlayerSkillComponent skillComponent, PlaystyleData? playstyle, List<SkillRuntime> additionalSkills, string skillDataGUID, out bool isSkill)
    {
        // The component is called even when no runtime was found, because it is what supplies both
        // the returned slot and isSkill.
        SkillRuntime? runtime = SkillData.GetSkillScriptableFromGUID(skillDataGUID)?.GetData();
        return skillComponent.InitializeAdditionalSkill(runtime, playstyle, additionalSkills, out isSkill);
    }

    /// <summary>Equips a gear array for the look of a player-like character; the main hand's look chooses the play style.</summary>
    public static void ParsePlayerInfoVisuals(
        GameCharacter source,
        ValdorGear?[]? gears,
        CharacterEquipmentComponent? characterEquipment,
        CharacterVisualComponent? visualComponent,
        ref PlaystyleData? playstyle,
        ref List<ValdorCharacterAction> attacks,
        bool hasEquipement,
        bool combineMesh,
        bool isGameplay,
        bool instantiateVfx)
    {
        // A null array equips nothing, yet the steps below still run, so the character can still
        // get the default play style.
        gears ??= [];
        for (int i = 0; i < gears.Length; i++)
        {
            if (gears[i] is { } gear)
            {
                // The whole array is passed to CanAttachVisual, so an off-hand gear loses its look
                // to a two-handed hammer or spear whether that weapon comes before or after it.
                EquipStuff(characterEquipment, visualComponent, ref playstyle, gear, CanAttachVisual(gears, gear), hasEquipement, ref attacks, isGameplay, instantiateVfx);
            }
        }

        // Null here means that no main-hand look gave a play style, or that its asset did not
        // load. A play style the caller passed in is kept when no main hand replaces it.
        if (playstyle is null)
        {
            SetDefaultPlayStyle(visualComponent, ref playstyle, ref attacks, isGameplay);
        }

        CharacterVisualComponent.ApplyAttachTransformOverrides(gears.OfType<ValdorGear>().ToList(), visualComponent);
        // A body already merged is not merged again: the merge consumes the meshes it gathers.
        if (combineMesh && visualComponent is InGameVisualComponent { CombinedRenderer: null } inGame)
        {
            inGame.CombineSkinnedMeshRenderers(HandMeshes(inGame));
        }

        // Comes last because equipping may have replaced the list. Outside gameplay the list is
        // not rebuilt, so the actions initialized here are those the caller passed in.
        for (int i = 0; i < attacks.Count; i++)
        {
            attacks[i].Initialize(source);
        }
    }

    /// <summary>The skinned meshes of the off-hand and main-hand looks: they stay apart so a weapon can be swapped or hidden.</summary>
    private static List<SkinnedMeshRenderer> HandMeshes(CharacterVisualComponent visualComponent)
    {
        var excluded = new List<SkinnedMeshRenderer>();
        foreach (GearSlot slot in new[] { GearSlot.OffHand, GearSlot.MainHand })
        {
            // The Shown flag is not tested, so the meshes of a hidden weapon are listed too.
            if (visualComponent.VisualEquipment.TryGetValue(slot, out (SceneObject? Object, bool Shown) entry) && entry.Object.IsAlive())
            {
                var found = new List<SkinnedMeshRenderer>();
                entry.Object!.GetComponentsInChildren(true, found);
                excluded.AddRange(found);
            }
        }

        return excluded;
    }

    /// <summary>
    /// Only the branch without a look writes to the equipment component. A gear with a look must
    /// reach it by another call, such as the end of the array form or InitializeStats.
    /// </summary>
    public static void EquipStuff(
        CharacterEquipmentComponent? characterEquipment,
        CharacterVisualComponent? visualComponent,
        ref PlaystyleData? playstyle,
        ValdorGear gear,
        bool attachVisual,
        bool hasEquipment,
        ref List<ValdorCharacterAction> attacks,
        bool isGameplay,
        bool instantiateVfx)
    {
        if (attachVisual)
        {
            EquipStuffWithVisual(visualComponent, ref playstyle, gear, ref attacks, isGameplay, instantiateVfx);
        }
        else
        {
            EquipStuffWithoutVisual(characterEquipment, visualComponent, gear, hasEquipment);
        }
    }

    /// <summary>
    /// A six-slot gear array: entry i dresses slot i + 1 and an empty entry empties it; the equipment then takes the
    /// whole array, so this form needs an equipment component.
    /// </summary>
    public static void EquipStuff(
        CharacterEquipmentComponent? characterEquipment,
        CharacterVisualComponent? visualComponent,
        ref PlaystyleData? playstyle,
        ValdorGear?[] descs,
        bool hasEquipment,
        ref List<ValdorCharacterAction> attacks,
        bool isGameplay,
        bool instantiateVfx)
    {
        ArgumentNullException.ThrowIfNull(descs);
        ArgumentNullException.ThrowIfNull(characterEquipment);
        // Counts slots, not entries: an array of four gears has slots 5 and 6 emptied. A gear is
        // dressed in its own GearSlot while an empty entry clears slot i + 1, so the array must be
        // in slot order, as FormatGearArray builds it; otherwise a later empty entry can strip a
        // look just placed.
        for (int i = 0; i < c_gearArraySlots; i++)
        {
            if (i < descs.Length && descs[i] is { } gear)
            {
                EquipStuff(characterEquipment, visualComponent, ref playstyle, gear, CanAttachVisual(descs, gear), hasEquipment, ref attacks, isGameplay, instantiateVfx);
            }
            else
            {
                UnEquipSlot(characterEquipment, visualComponent, (GearSlot)(i + 1), hasEquipment);
            }
        }

        CharacterVisualComponent.ApplyAttachTransformOverrides(descs.OfType<ValdorGear>().ToList(), visualComponent);
        characterEquipment.EquipStuff(descs);
    }

    public static void EquipStuffWithVisual(
        CharacterVisualComponent? visualComponent, ref PlaystyleData? playstyle, ValdorGear gear, ref List<ValdorCharacterAction> attacks, bool isGameplay, bool instantiateVfx)
    {
        // A gear with no visual GUID leaves the slot's current look and the play style as they
        // were.
        if (string.IsNullOrEmpty(gear.VisualGUID))
        {
            return;
        }

        StuffVisual? look = StuffVisual.GetStuffVisualForGameplay(gear.VisualGUID);
        // Recorded before the fallback below overwrites look, since afterwards a default look
        // can't be told from the gear's own.
        bool isDefault = look is null;
        look ??= StuffVisual.GetDefaultStuffVisual(gear.EquipmentType);
        if (look is null)
        {
            return;
        }

        visualComponent?.EquipSlot(gear.GearSlot);
        visualComponent?.EquipStuff(gear, look, isDefault, isGameplay, instantiateVfx);
        if (gear.GearSlot != GearSlot.MainHand)
        {
            return;
        }

        // Must precede SetPlaystyle, which overwrites the reference needed to unload the old
        // asset.
        ReleasePlaystyle(playstyle);
        // A look that names no play style leaves it null unless the cheat forces one;
        // ParsePlayerInfoVisuals then sets the default.
        SetPlaystyle(ref playstyle, look.m_weaponPlaystyle ?? string.Empty);
        // The gear keeps the name its look gives, even when the cheat made SetPlaystyle load
        // another.
        gear.PlaystyleName = look.m_weaponPlaystyle;
        ApplyPlaystyle(visualComponent, playstyle, ref attacks, isGameplay);
    }

    public static void SetDefaultPlayStyle(CharacterVisualComponent? visualComponent, ref PlaystyleData? playstyle, ref List<ValdorCharacterAction> attacks, bool isGameplay)
    {
        ReleasePlaystyle(playstyle);
        SetPlaystyle(ref playstyle, c_defaultPlaystyle);
        ApplyPlaystyle(visualComponent, playstyle, ref attacks, isGameplay);
    }

    private static void ApplyPlaystyle(CharacterVisualComponent? visualComponent, PlaystyleData? playstyle, ref List<ValdorCharacterAction> attacks, bool isGameplay)
    {
        // Outside gameplay only the weapon type changes and the attack list stays untouched.
        if (isGameplay)
        {
            OnWeaponEquipped(playstyle, ref attacks);
        }

        visualComponent?.SetWeaponType(playstyle, isGameplay);
    }

    private static void ReleasePlaystyle(PlaystyleData? playstyle)
    {
        if (playstyle is not null)
        {
            // The attacks go first, while the play style that leads to them is still loaded. The
            // caller's reference is stale after this and has to be reassigned.
            playstyle.UnloadAttacks();
            Resources.Unload(playstyle);
        }
    }
}
