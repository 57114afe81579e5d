/*
 * Defines the vocabulary of the cheat registry: the codes, the record kept for each code, and the
 * attribute that ties a method to a code. A method carries the attribute either in its activation
 * form, with display data, or in its marker form, as a validation or is-active function. A bundle
 * gathers the resulting delegates and data for one code. ValdorDebugAutoPilot.DoCheat then turns a
 * code into a list index, asks the bundle's IsValid and, if that agrees, calls Activate.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>Every cheat of the registry, by the index of its bundle.</summary>
public enum ValdorCheatCode
{
    /// <summary>
    /// The numbers are positions, not mere labels: DoCheat casts the code to int, so
    /// PlayerInvincible reads entry 22 of the bundle list. Renumbering or inserting a member in the
    /// middle selects other bundles unless the list shifts with it.
    /// </summary>
    UpgradeAllEquippedStuffToMaxPotential = 0,
    GearPreset_CritParty = 1,
    GearPreset_Custom01 = 2,
    GearPreset_Custom02 = 3,
    GearPreset_Custom03 = 4,
    AddGoodStuffSet_neutral = 5,
    AddGoodStuffSet_fire = 6,
    AddGoodStuffSet_nature = 7,
    AddGoodStuffSet_water = 8,
    SuperDrop = 9,
    CompleteStage = 10,
    CompleteFloor = 11,
    KillFloorEnemies = 12,
    KillRandomEnemies = 13,
    AlmostKillPlayer = 14,
    KillPlayer = 15,
    KillPlayerSummonedEntities = 16,
    PlugCheatAffixToPlayer = 17,
    PlugCheatAffixToEnemies = 18,
    PlugDungeonModifiersToEnemies = 19,
    ClearAffixOnPlayer = 20,
    ShowDPS = 21,
    PlayerInvincible = 22,
    PlayerMaxCHC = 23,
    PlayerMaxCHD = 24,
    EnemiesInvincible = 25,
    PlayerOneShotAttack = 26,
    SummonOneShotAttack = 27,
    PlayerNoSkillCooldown = 28,
    SummonNoSkillCooldown = 29,
    EnemiesNoSkillCooldown = 30,
    EnemiesNoAttack = 31,
    BossIntro = 32,
    GodMode = 33,
    ForceDropPotion = 34,
    TweakReactivity = 35,
    SimulateDiskFull = 36,
    ToogleEnemyPowerFactor = 37,
    UseDarkPlayerMirror = 38,
    ToogleForceDarkPlayerDebug = 39,
    WinDeathMatch = 40,
    LooseDeathMatch = 41,
    AddScoreToDarkPlayers = 42,
    AddScoreToDarkPlayer = 43,
    AddScoreToPlayer = 44,
    BlockTimer = 45,
    StartTimer = 46,
    AddOneMinuteToTimer = 47,
    KillAllDarkPlayer = 48,
    KillAllDarkPlayerAndForceNoRespawn = 49,
    SwitchAutoRespawnDarkPlayer = 50,
    PvpSetFirstBotWithCurrentEquipment = 51,
    PvpSetSecondBotWithCurrentEquipment = 52,
    PvpSetThirdBotWithCurrentEquipment = 53,
    PrintSetIdsInLogs = 54,
    EquipSetWithName = 55,
    EquipSetOnlyWithName = 56,
    PlayIntroPvp = 57,
    SwitchPhaseBoss = 58,
    UpdateDefaultPlayerProfile = 59,
    TestNotch = 60,
    ReloadPlayer = 61,
    ForceEliteMobLuck = 62,
    ForceSpawnEliteOnPlayer = 63,
    ForceAllEliteMobLoots = 64,
    ForceEnableAutoplay = 65,
    ToogleAutoplay = 66,
    PlayerSideOneShotAttack = 67,
    FillRiftScoreInGame = 68,
    AlmostFillRiftScoreInGame = 69,
    TimeScaleX3 = 70,
    PlayerSideInvincible = 71,
    GodModePersistant = 72,
    UseAllPassiveBonuses = 73,
    SetBlackboardSignal = 74,
    UseFakeWorldBossEvents = 75,
}

/// <summary>A one-shot action, or an on/off state that has an is-active function.</summary>
public enum ValdorCheatCodeBehaviorType
{
    Button = 0,
    Toggle = 1,
}

public delegate void CheatCodeActivateMethod();

/// <summary>
/// DoCheat asks this right before activation; on false the code is skipped without any error or
/// result for the caller.
/// </summary>
public delegate bool CheatCodeValidationFunction();

public delegate bool CheatCodeIsActiveFunction();

/// <summary>What the registry knows of one code: how to run it, whether it may run now, whether its toggle is on.</summary>
public class CheatCodeBundle
{
    /// <summary>
    /// DoCheat invokes IsValid and Activate without a null check, so these fields must hold
    /// delegates; the placeholders fill them until real methods are assigned.
    /// </summary>
    public CheatCodeActivateMethod Activate = ValdorCheats.s_placeholderCheatActivateMethod;
    public CheatCodeValidationFunction IsValid = ValdorCheats.s_placeholderCheatValidateFunction;
    public CheatCodeIsActiveFunction IsActive = ValdorCheats.s_placeholderCheatIsActiveFunction;
    public string CheatName = string.Empty;
    public string CheatGroup = string.Empty;
    public ValdorCheatCodeBehaviorType CheatBehaviorType;
    /// <summary>
    /// Has no "none" value: left unset it reads as 0, which is
    /// UpgradeAllEquippedStuffToMaxPotential.
    /// </summary>
    public ValdorCheatCode CheatCode;
    public uint CheatVersion;
}

/// <summary>
/// Binds a registry method to a code: the activation form carries the display data, the marker form says the method
/// is the code's validation or is-active function.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ValdorCheatCodeMethodAttribute : Attribute
{
    public ValdorCheatCode m_cheatCode;
    /// <summary>
    /// Both flags stay false in the activation form, which is how it can be told from a marker.
    /// </summary>
    public bool m_isValidationMethod;
    public bool m_isActiveMethod;
    public string m_cheatName = string.Empty;
    public string m_cheatGroup = string.Empty;
    public uint m_cheatVersion;
    public ValdorCheatCodeBehaviorType m_cheatBehaviorType;

    public ValdorCheatCodeMethodAttribute(
        ValdorCheatCode cheatCode,
        string cheatName,
        string cheatGroup,
        ValdorCheatCodeBehaviorType cheatBehaviorType,
        object[]? cheatNameParams = null,
        uint cheatVersion = 0)
    {
        m_cheatCode = cheatCode;
        // With parameters the name is a format string: "Speed x{0}" with 3 becomes "Speed x3",
        // formatted the same in every culture. Without them it is kept verbatim, so braces need no
        // escaping. A placeholder with no matching parameter throws FormatException when the
        // attribute is instantiated.
        m_cheatName = cheatNameParams is null ? cheatName : string.Format(CultureInfo.InvariantCulture, cheatName, cheatNameParams);
        m_cheatGroup = cheatGroup;
        m_cheatBehaviorType = cheatBehaviorType;
        m_cheatVersion = cheatVersion;
    }

    /// <summary>
    /// Leaves name and group empty, the version 0 and the behaviour Button, so display data has to
    /// come from the activation form for the same code. For example, (code, true, false) marks a
    /// validation function and (code, false, true) an is-active one.
    /// </summary>
    public ValdorCheatCodeMethodAttribute(ValdorCheatCode cheatCode, bool isValidateFunction, bool isActiveMethod)
    {
        m_cheatCode = cheatCode;
        m_isValidationMethod = isValidateFunction;
        m_isActiveMethod = isActiveMethod;
    }
}
