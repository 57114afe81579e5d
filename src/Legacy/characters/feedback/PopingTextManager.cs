/*
 * Shows amounts such as damage, heals or gold as floating text over a character. ShowPopingText
 * forwards to the manager constructed last, whose Show looks up the display data for the kind and
 * side, takes a pooled ValdorPopingText, formats the amount and starts the text at the point
 * GetPlacement computes. Without a manager, display data or a pooled element, the call shows
 * nothing. GetDamageType chooses the kind of a hit from a static table of watched attack steps,
 * one per character, filled by AddAttackStepToWatch.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Turns an amount into a floating text over a character: format, colour, scale and time scale by damage kind and
/// side, placed towards the source. The latest one made is <see cref="Instance"/>.
/// </summary>
public partial class PopingTextManager
{
    /// <summary>
    /// The order of the first four values matters: GetDamageType adds one to NormalHit or
    /// CriticalHit to reach the focused variant.
    /// </summary>
    public enum DamageType
    {
        NormalHit = 0,
        FocusedNormalHit = 1,
        CriticalHit = 2,
        FocusedCriticalHit = 3,
        Reflect = 4,
        Heal = 5,
        Shield = 6,
        SelfHit = 7,
        Gold = 8,
        Resist = 9,
        Dot = 10,
        Time = 11,
        Misc = 12,
        Score = 13,
        Transfered = 14,
    }

    /// <summary>
    /// At or below this horizontal distance the text gets no sideways push, since a near-zero
    /// vector has no usable direction.
    /// </summary>
    private const float c_minPlacementLength = 1e-5f;

    /// <summary>
    /// Reused by each Show call, so it must be cleared before an amount is written.
    /// </summary>
    private readonly StringBuilder m_damageString = new(16);

    public bool m_enablePlacementTextMode = true;

    private static readonly Dictionary<ushort, GameCharacter.AttackStep> m_characterIdToAttackStepToWatch = [];

    static PopingTextManager() => Delve.Framework.Utils.ProcessState.Register(static () =>
    {
        // The instance and the table are static, so this callback has to reset both for neither to
        // carry over.
        Instance = null;
        m_characterIdToAttackStepToWatch.Clear();
    });

    public PopingTextManager()
    {
        Instance = this;
        if (ValdorDataManager.IsCreated())
        {
            ValdorDataManager.Instance.LocalizeDamageTypeDisplayData();
        }
    }

    public static PopingTextManager? Instance { get; private set; }

    public static void AddAttackStepToWatch(ushort characterId, GameCharacter.AttackStep attackStepToWatch) =>
        m_characterIdToAttackStepToWatch[characterId] = attackStepToWatch;

    public static DamageType GetDamageType(ushort sourceId, GameCharacter.AttackStep attackStep, bool isCrit)
    {
        int type = isCrit ? (int)DamageType.CriticalHit : (int)DamageType.NormalHit;
        if (m_characterIdToAttackStepToWatch.TryGetValue(sourceId, out GameCharacter.AttackStep watched) && watched == attackStep)
        {
            // On the watched step a normal hit goes from 0 to 1 and a critical one from 2 to 3.
            type++;
        }

        return (DamageType)type;
    }

    public static void ShowPopingText(float damage, DamageType type, GameCharacter target, bool isSourceHumanSide, GameCharacter? source) =>
        Instance?.Show(damage, type, target, isSourceHumanSide, source);

    /// <summary>The world point the text starts from: towards the source by the target's range, at the top of its bounds.</summary>
    public Vector3 GetPlacement(GameCharacter target, GameCharacter? source)
    {
        Vector3 position = target.Transform.Position;
        if (source is not null && m_enablePlacementTextMode)
        {
            Vector3 direction = source.Transform.Position - position;
            // Height is dropped so that the push stays horizontal when source and target stand at
            // different levels.
            direction.Y = 0f;
            direction = direction.Length() > c_minPlacementLength ? Vector3.Normalize(direction) : Vector3.Zero;
            position += direction * target.PopingtextRange;
        }

        position.Y += target.Bounds.Max.Y;
        return position;
    }

    private void Show(float damage, DamageType type, GameCharacter target, bool isSourceHumanSide, GameCharacter? source)
    {
        if (!ValdorDataManager.IsCreated() || ValdorDataManager.Instance.GetDamageTypeDisplayData(type, isSourceHumanSide) is not { } display)
        {
            return;
        }

        Engine.SceneGraph.SceneObject? template = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.PoppingTextPoolData : null;
        if (ValdorGamePoolManager.GetFreeElement<ValdorPopingText>(template, null) is not { } element)
        {
            return;
        }

        // Negative amounts (none expected) stay at 0 rather than wrapping the unsigned formatter.
        ulong amount = (ulong)Math.Max(0d, Math.Ceiling(damage));
        m_damageString.Clear();
        // The amount has been rounded up, so 12.1 is formatted from 13.
        ValdorNumberFormatter.AppendNumberFormat(m_damageString, amount, ValdorNumberFormatter.NumberFormat.BigFloatingNumber);

        string text = string.Format(CultureInfo.InvariantCulture, display.Format, m_damageString.ToString());
        element.StartPoping(text, GetPlacement(target, source), display.TextColor, display.ScaleFactor, display.TimeScale);
    }
}
