/*
 * Stores the secondary statistics as plain float fields and reaches them by number through two
 * parallel switches, one reading and one writing. The enum overloads cast to that number, so the
 * values of SecondaryStats must agree with both switches. Stored values are raw: SetStat and
 * AddToStat apply no limits, and only GetClampedStat and GetAfflictionResistance bound what they
 * return. Being a struct, it is copied whole on assignment, which is how both Reset methods and
 * the copy constructor work.
 */
namespace ValdorGame;

/// <summary>
/// The 44 secondary statistics of a character as a value. Index 14 reaches <see cref="RSPD"/> and index 34
/// <see cref="RAFFLICTION"/>, so the index order differs from the field order there.
/// </summary>
[Serializable]
public struct SecondaryStatsComponent
{
    /// <summary>
    /// From here down to RDOT, a field's position equals its index, 0 to 13.
    /// </summary>
    public float SCD;
    /// <summary>
    /// Clamped reads have a floor of 0.05 and no ceiling: 0 reads as 0.05, 3 stays 3.
    /// </summary>
    public float MSPD;
    /// <summary>
    /// Clamped reads stay within 0.05 and 2.25, so a stored 3 reads as 2.25.
    /// </summary>
    public float ASPD;
    /// <summary>
    /// Clamped reads stay within 0 and 1: 1.4 reads as 1 and -0.2 as 0.
    /// </summary>
    public float DMG_REDUC;
    public float GSCDR;
    /// <summary>
    /// GetClampedStat returns this one unbounded, negative values included.
    /// </summary>
    public float CHD_BOSS;
    public float DEFBHD;
    public float DEFCHD;
    public float RBHD;
    public float RCHD;
    public float ARMORBHD;
    public float ARMORCHD;
    /// <summary>
    /// GetAfflictionResistance returns this, held to 0 and 1, for the Stun mask.
    /// </summary>
    public float RSTUN;
    /// <summary>
    /// GetAfflictionResistance returns this, held to 0 and 1, for the Dot mask.
    /// </summary>
    public float RDOT;
    /// <summary>
    /// Fifteenth field but index 34, which shifts the fields from RSPD to LIFE_STEAL to one index
    /// below their position.
    /// </summary>
    public float RAFFLICTION;
    /// <summary>
    /// Starts at 10800, which is also the ceiling of its clamped read, so raising it further
    /// changes only the raw value.
    /// </summary>
    public float RSPD;
    public float IVKDU;
    public float IVKSTR;
    public float DMG_ON_STUNNED;
    public float DMG_ON_POISONNED;
    public float DMG_ON_IMMOBILIZED;
    public float DMG_ON_SLOWDOWN;
    public float STUN_DU;
    public float DOT_DU;
    public float IMMOBILIZE_DU;
    public float PROJECTILE_DMG;
    public float DMG_POTION;
    public float SPD_POTION;
    public float HEAL_POTION;
    public float DMG_ALT;
    public float MSPD_ALT;
    public float ASPD_ALT;
    /// <summary>
    /// Clamped to 0 and 1, unlike ATK_PVP below, which has a floor of 0 but no ceiling.
    /// </summary>
    public float DEF_PVP;
    public float ATK_PVP;
    public float LIFE_STEAL;
    /// <summary>
    /// From here on position and index agree again, 35 to 43.
    /// </summary>
    public float CHC_LAST_COMBO;
    /// <summary>
    /// Starts at 1, the top of its clamped range, so a clamped read can only show a decrease.
    /// </summary>
    public float DMG_WB_REDUC;
    /// <summary>
    /// Starts at 1, which is also its clamped floor: a stored 0.8 still reads as 1.
    /// </summary>
    public float DMG_RECEIVE;
    public float HEAL_AMP;
    /// <summary>
    /// This, CHC_SKILL and CHD_SKILL are read without limits by GetClampedStat, while LF_SKILL
    /// after them has a floor of 0.
    /// </summary>
    public float STR_SKILL;
    public float CHC_SKILL;
    public float CHD_SKILL;
    public float LF_SKILL;
    public float CHC_BASE_ATTACK_ON_STUNNED;

    /// <summary>
    /// Takes the values in field order, not index order: the fifteenth argument is RAFFLICTION and
    /// the sixteenth RSPD. All are floats, so two swapped arguments still compile; Default passes
    /// its values by position and depends on this order.
    /// </summary>
    public SecondaryStatsComponent(
        float scd,
        float mspd,
        float aspd,
        float dmg_reduc,
        float gscdr,
        float chd_boss,
        float defbhd,
        float defchd,
        float rbhd,
        float rchd,
        float armorbhd,
        float armorchd,
        float rstun,
        float rdot,
        float raffliction,
        float rspd,
        float ivkdu,
        float ivkstr,
        float dmg_on_stunned,
        float dmg_on_poisonned,
        float dmg_on_immobilized,
        float dmg_on_slowdown,
        float stun_du,
        float dot_du,
        float immobilize_du,
        float projectile_dmg,
        float dmg_potion,
        float spd_potion,
        float heal_potion,
        float dmg_alt,
        float mspd_alt,
        float aspd_alt,
        float def_pvp,
        float atk_pvp,
        float life_steal,
        float chc_last_combo,
        float dmg_wb_reduc,
        float dmg_receive,
        float heal_amp,
        float str_skill,
        float chc_skill,
        float chd_skill,
        float lf_skill,
        float chc_base_attack_on_stunned)
    {
        SCD = scd;
        MSPD = mspd;
        ASPD = aspd;
        DMG_REDUC = dmg_reduc;
        GSCDR = gscdr;
        CHD_BOSS = chd_boss;
        DEFBHD = defbhd;
        DEFCHD = defchd;
        RBHD = rbhd;
        RCHD = rchd;
        ARMORBHD = armorbhd;
        ARMORCHD = armorchd;
        RSTUN = rstun;
        RDOT = rdot;
        RAFFLICTION = raffliction;
        RSPD = rspd;
        IVKDU = ivkdu;
        IVKSTR = ivkstr;
        DMG_ON_STUNNED = dmg_on_stunned;
        DMG_ON_POISONNED = dmg_on_poisonned;
        DMG_ON_IMMOBILIZED = dmg_on_immobilized;
        DMG_ON_SLOWDOWN = dmg_on_slowdown;
        STUN_DU = stun_du;
        DOT_DU = dot_du;
        IMMOBILIZE_DU = immobilize_du;
        PROJECTILE_DMG = projectile_dmg;
        DMG_POTION = dmg_potion;
        SPD_POTION = spd_potion;
        HEAL_POTION = heal_potion;
        DMG_ALT = dmg_alt;
        MSPD_ALT = mspd_alt;
        ASPD_ALT = aspd_alt;
        DEF_PVP = def_pvp;
        ATK_PVP = atk_pvp;
        LIFE_STEAL = life_steal;
        CHC_LAST_COMBO = chc_last_combo;
        DMG_WB_REDUC = dmg_wb_reduc;
        DMG_RECEIVE = dmg_receive;
        HEAL_AMP = heal_amp;
        STR_SKILL = str_skill;
        CHC_SKILL = chc_skill;
        CHD_SKILL = chd_skill;
        LF_SKILL = lf_skill;
        CHC_BASE_ATTACK_ON_STUNNED = chc_base_attack_on_stunned;
    }

    public SecondaryStatsComponent(SecondaryStatsComponent other)
    {
        // Copies all the fields at once; they are plain floats, so the two values share nothing
        // afterwards.
        this = other;
    }

    /// <summary>The values new character statistics start from.</summary>
    public static readonly SecondaryStatsComponent Default = new(
        1f,
        1f,
        1f,
        0f,
        0f,
        0f,
        0f,
        0f,
        0f,
        0f,
        0f,
        0f,
        0f,
        0f,
        0f,
        10800f,
        1f,
        1f,
        1f,
        1f,
        1f,
        1f,
        1f,
        1f,
        1f,
        1f,
        1f,
        1f,
        1f,
        1f,
        1f,
        1f,
        0f,
        0f,
        0f,
        0f,
        1f,
        1f,
        1f,
        1f,
        0f,
        0f,
        0f,
        0f);

    /// <summary>
    /// The cast makes the enum's numeric value the index, so renumbering SecondaryStats would
    /// silently redirect reads and writes.
    /// </summary>
    public readonly float GetStat(SecondaryStats stat) => GetStat((int)stat);

    /// <summary>The statistic an index reaches; 0 outside the 44.</summary>
    public readonly float GetStat(int index) => index switch
    {
        0 => SCD,
        1 => MSPD,
        2 => ASPD,
        3 => DMG_REDUC,
        4 => GSCDR,
        5 => CHD_BOSS,
        6 => DEFBHD,
        7 => DEFCHD,
        8 => RBHD,
        9 => RCHD,
        10 => ARMORBHD,
        11 => ARMORCHD,
        12 => RSTUN,
        13 => RDOT,
        14 => RSPD,
        15 => IVKDU,
        16 => IVKSTR,
        17 => DMG_ON_STUNNED,
        18 => DMG_ON_POISONNED,
        19 => DMG_ON_IMMOBILIZED,
        20 => DMG_ON_SLOWDOWN,
        21 => STUN_DU,
        22 => DOT_DU,
        23 => IMMOBILIZE_DU,
        24 => PROJECTILE_DMG,
        25 => DMG_POTION,
        26 => SPD_POTION,
        27 => HEAL_POTION,
        28 => DMG_ALT,
        29 => MSPD_ALT,
        30 => ASPD_ALT,
        31 => DEF_PVP,
        32 => ATK_PVP,
        33 => LIFE_STEAL,
        34 => RAFFLICTION,
        35 => CHC_LAST_COMBO,
        36 => DMG_WB_REDUC,
        37 => DMG_RECEIVE,
        38 => HEAL_AMP,
        39 => STR_SKILL,
        40 => CHC_SKILL,
        41 => CHD_SKILL,
        42 => LF_SKILL,
        43 => CHC_BASE_ATTACK_ON_STUNNED,
        _ => 0f,
    };

    public void SetStat(SecondaryStats stat, float value) => SetStat((int)stat, value);

    /// <summary>Writes the statistic an index reaches; an index outside the 44 writes nothing.</summary>
    public void SetStat(int index, float value)
    {
        // Each case must name the same field as the same index in GetStat(int). Callers read,
        // change and write back by one index, so a mismatch would put one statistic's result into
        // another. A new statistic needs a case in both switches and an entry in GetClampedStat,
        // whose fallback is 0.
        switch (index)
        {
            case 0:
                SCD = value;
                break;
            case 1:
                MSPD = value;
                break;
            case 2:
                ASPD = value;
                break;
            case 3:
                DMG_REDUC = value;
                break;
            case 4:
                GSCDR = value;
                break;
            case 5:
                CHD_BOSS = value;
                break;
            case 6:
                DEFBHD = value;
                break;
            case 7:
                DEFCHD = value;
                break;
            case 8:
                RBHD = value;
                break;
            case 9:
                RCHD = value;
                break;
            case 10:
                ARMORBHD = value;
                break;
            case 11:
                ARMORCHD = value;
                break;
            case 12:
                RSTUN = value;
                break;
            case 13:
                RDOT = value;
                break;
            // RSPD, not RAFFLICTION, although RAFFLICTION follows RDOT among the fields.
            case 14:
                RSPD = value;
                break;
            case 15:
                IVKDU = value;
                break;
            case 16:
                IVKSTR = value;
                break;
            case 17:
                DMG_ON_STUNNED = value;
                break;
            case 18:
                DMG_ON_POISONNED = value;
                break;
            case 19:
                DMG_ON_IMMOBILIZED = value;
                break;
            case 20:
                DMG_ON_SLOWDOWN = value;
                break;
            case 21:
                STUN_DU = value;
                break;
            case 22:
                DOT_DU = value;
                break;
            case 23:
                IMMOBILIZE_DU = value;
                break;
            case 24:
                PROJECTILE_DMG = value;
                break;
            case 25:
                DMG_POTION = value;
                break;
            case 26:
                SPD_POTION = value;
                break;
            case 27:
                HEAL_POTION = value;
                break;
            case 28:
                DMG_ALT = value;
                break;
            case 29:
                MSPD_ALT = value;
                break;
            case 30:
                ASPD_ALT = value;
                break;
            case 31:
                DEF_PVP = value;
                break;
            case 32:
                ATK_PVP = value;
                break;
            case 33:
                LIFE_STEAL = value;
                break;
            // The index of RAFFLICTION, placed between LIFE_STEAL at 33 and CHC_LAST_COMBO at 35.
            case 34:
                RAFFLICTION = value;
                break;
            case 35:
                CHC_LAST_COMBO = value;
                break;
            case 36:
                DMG_WB_REDUC = value;
                break;
            case 37:
                DMG_RECEIVE = value;
                break;
            case 38:
                HEAL_AMP = value;
                break;
            case 39:
                STR_SKILL = value;
                break;
            case 40:
                CHC_SKILL = value;
                break;
            case 41:
                CHD_SKILL = value;
                break;
            case 42:
                LF_SKILL = value;
                break;
            case 43:
                CHC_BASE_ATTACK_ON_STUNNED = value;
                break;
        }
    }

    /// <summary>
    /// Adds to the raw value, so an excess is kept: 0.9 plus 0.3 stores 1.2, which a 0-to-1 clamped
    /// read shows as 1, and adding -0.3 later returns to about 0.9. For a statistic outside the 44
    /// it does nothing.
    /// </summary>
    public void AddToStat(SecondaryStats stat, float value) => SetStat(stat, GetStat(stat) + value);

    /// <summary>The statistic held to the range it is meaningful in; some are left as they are.</summary>
    public readonly float GetClampedStat(SecondaryStats stat)
    {
        // Starts from the raw value and leaves the stored field untouched.
        float value = GetStat(stat);
        // The numbers are GetStat indices, so 14 is RSPD and 34 is RAFFLICTION. Each of 0 to 43
        // appears in exactly one arm; the last arm gives 0 for anything else.
        return (int)stat switch
        {
            0 or 10 or 11 or 15 or 16 or 17 or 18 or 19 or 20 or 21 or 22 or 23 or 24 or 25 or 26 or 27 or 28 or 29 or 30 or 32 or 33 or 38 or 42 or 43 => Math.Max(value, 0f),
            1 => Math.Max(value, 0.05f),
            2 => Math.Clamp(value, 0.05f, 2.25f),
            3 or 4 or 6 or 7 or 8 or 9 or 12 or 13 or 31 or 34 or 35 or 36 => Math.Clamp(value, 0f, 1f),
            5 or 39 or 40 or 41 => value,
            14 => Math.Clamp(value, 0f, 10800f),
            37 => Math.Max(value, 1f),
            _ => 0f,
        };
    }

    /// <summary>The resistance to one kind of affliction; only damage over time and stuns have one.</summary>
    public readonly float GetAfflictionResistance(AfflictionTypeMask mask) => mask switch
    {
        AfflictionTypeMask.Dot => Math.Clamp(RDOT, 0f, 1f),
        AfflictionTypeMask.Stun => Math.Clamp(RSTUN, 0f, 1f),
        _ => 0f,
    };

    /// <summary>
    /// Goes back to Default rather than to zeros; default(SecondaryStatsComponent) would leave
    /// statistics such as MSPD at 0 instead of 1.
    /// </summary>
    public void Reset() => this = Default;

    /// <summary>
    /// Takes over the other value raw, without clamping, and stays independent of it.
    /// </summary>
    public void Reset(SecondaryStatsComponent other) => this = other;
}
