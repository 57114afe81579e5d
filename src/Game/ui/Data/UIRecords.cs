/*
 * Holds the records that UI widgets, menus and tip cards are filled from, grouped by namespace for
 * trophies, finished runs, inclinations, quests, stats, tips and trinkets. Nearly all are plain
 * mutable fields with no validation: the producer fills them, and a reader must expect null
 * wherever a type is nullable. Nothing raises a change event, so altering a record does not by
 * itself redraw what already shows it. Only the run summary carries logic, a text dump for reading
 * the figures.
 */
using System.Globalization;
using System.Text;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.UI.Data.BossTrophies
{
    /// <summary>What a boss-trophy card shows.</summary>
    public class UIBossTrophyData
    {
        public TrophyId? TrophyId;
        public Sprite? IconTexture;
        public string? Title;
        public IReadOnlyList<string>? Descriptions;
        public string? SourceName;
    }
}

namespace Delve.UI.Data.GameOver
{
    /// <summary>The figures of a finished run, each with the best value so far.</summary>
    public class UIGameOverData
    {
        public bool IsVictoryMode;
        public int PlayerLevel;
        /// <summary>
        /// The records are created up front, so a run whose figures were never filled still prints
        /// zeros instead of failing on null.
        /// </summary>
        public Record<long> RunTime = new();
        public Record<int> NodesCleared = new();
        public Record<int> VoidEssenceEarned = new();
        public Record<int> KillsCount = new();
        public Record<float> DamagesDealt = new();
        public Record<float> StrongestHit = new();
        public Record<float> DamagesTaken = new();
        public string? LastOpponentLabel;
        public string? LastOpponentName;
        public Texture? LastOpponentIcon;

        /// <summary>Stands in for <see cref="LastOpponentIcon"/> when there is none: the opponent's own colour and letter.</summary>
        public Engine.UI.PlaceholderArt? LastOpponentLook;

        /// <summary>
        /// Builds one line per figure. A null opponent name or icon leaves nothing after its arrow,
        /// since both Append and string.Format turn null into empty text.
        /// </summary>
        public override string ToString()
        {
            var text = new StringBuilder();
            Line(text, "IsVictoryMode -> {0}", IsVictoryMode);
            Line(text, "PlayerLevel -> {0}", PlayerLevel);
            Line(text, "RunTime -> {0}", RunTime);
            Line(text, "NodesCleared -> {0}", NodesCleared);
            Line(text, "VoidEssenceEarned -> {0}", VoidEssenceEarned);
            Line(text, "KillsCount -> {0}", KillsCount);
            Line(text, "DamagesDealt -> {0}", DamagesDealt);
            Line(text, "StrongestHit -> {0}", StrongestHit);
            Line(text, "DamagesTaken -> {0}", DamagesTaken);
            text.Append("LastOpponentName -> ").Append(LastOpponentName).Append('\n');
            Line(text, "LastOpponentIcon -> {0}", LastOpponentIcon);
            return text.ToString();
        }

        /// <summary>
        /// Formats with the invariant culture, so 1.5 prints with a dot on every locale. A Record
        /// is not formattable itself, so its own ToString is called, which must fix the culture
        /// again.
        /// </summary>
        private static void Line(StringBuilder text, string format, object? value) =>
            text.Append(string.Format(CultureInfo.InvariantCulture, format, value)).Append('\n');

        /// <summary>
        /// Pairs a run's value with the best one. The new-record flag is handed in, not worked out
        /// by comparing the two, so changing either value later leaves the flag as it was.
        /// </summary>
        public class Record<T>
        {
            public T? CurrentValue;
            public T? BestValue;
            private bool m_newRecord;

            /// <summary>
            /// Leaves both values at the default of T and the flag false: a Record&lt;int&gt; made
            /// this way prints "Value: 0, Best: 0, IsNewrecord: False".
            /// </summary>
            public Record()
            {
            }

            /// <summary>
            /// The only way to set the flag, as it has no setter; a new record therefore needs a
            /// new instance in place of the old one.
            /// </summary>
            public Record(T currentValue, T bestValue, bool newRecord)
            {
                CurrentValue = currentValue;
                BestValue = bestValue;
                m_newRecord = newRecord;
            }

            public bool IsNewRecord => m_newRecord;

            public override string ToString() =>
                string.Format(CultureInfo.InvariantCulture, "Value: {0}, Best: {1}, IsNewrecord: {2}", CurrentValue, BestValue, IsNewRecord);
        }
    }
}

namespace Delve.UI.Data.Inclinations
{
    public class UIInclinationData
    {
        public LocalizedText? Name;
        public Color Color;
    }
}

namespace Delve.UI.Data.Quests
{
    public class UIQuestData
    {
        public string? Title;
        public string? Description;
        public string? Reward;
        /// <summary>
        /// Neither number is bounded here: MaxValue starts at 0, so a progress ratio needs its own
        /// guard against dividing by zero.
        /// </summary>
        public int Value;
        public int MaxValue;
    }
}

namespace Delve.UI.Data.Stats
{
    public class UIStatData
    {
        public StatisticId? StatisticId;
        public float Value;
        /// <summary>
        /// Text kept beside the raw Value; nothing ties the two, so a producer that changes one
        /// must refresh the other.
        /// </summary>
        public string? FormattedValue;
        public string? Name;
        public Sprite? IconTexture;
        public bool ForceHideSubStatValues;
    }

    public class UIStatExtendedData : UIStatData
    {
        public string? Description;
        public string? FormattedBaseValue;
        public string? FormattedGainValue;
        public string? ValueAdditionalInformation;
        public string? FormattedScore;
        /// <summary>
        /// Starts as an empty list, so it can be walked without a null check.
        /// </summary>
        public List<AdditionalData> AdditionalScores = new();

        public class AdditionalData
        {
            public string? Name;
            public string? FormattedValue;
        }
    }
}

namespace Delve.UI.Data.Tips
{
    /// <summary>
    /// Auto is 0 and so the mode of a UITipData whose producer sets none; the alignments below
    /// likewise default to Left and Top.
    /// </summary>
    public enum TipPositionning
    {
        Auto = 0,
        Fix = 1,
    }

    public enum HorizontalAlign
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public enum VerticalAlign
    {
        Top = 0,
        Center = 1,
        Bottom = 2,
    }

    /// <summary>Where a tip goes and who asked for it.</summary>
    public class UITipData
    {
        /// <summary>
        /// Typed as object, though UITipTrigger stores an ITipable here; a reader needing
        /// OnTipClosed has to cast.
        /// </summary>
        public object? Tipable;
        public TipPositionning PositionningMode;
        /// <summary>
        /// UITipTrigger copies the press event's position here.
        /// </summary>
        public System.Numerics.Vector2 TipTouchPosition;
        /// <summary>
        /// Zero when the trigger has no root rect assigned, so zero can mean an unknown size.
        /// </summary>
        public System.Numerics.Vector2 TipableSize;
        public HorizontalAlign HorizontalAlign;
        public VerticalAlign VerticalAlign;
        public System.Numerics.Vector2 TipPivot;
        public System.Numerics.Vector2 TipPosition;
    }
}

namespace Delve.UI.Data.Trinkets
{
    using Delve.UI.Data.Inclinations;

    /// <summary>
    /// Abstract, so a trinket is always built as one of the kinds below, which differ in carrying
    /// two inclinations or one.
    /// </summary>
    public abstract class UITrinketData
    {
        public Sprite? Texture;
        public string? Description;
    }

    public class UIMajorTrinketData : UITrinketData
    {
        public bool SingleTextureMode;
        public Sprite? ShapeTexture;
        public Sprite? EffectTexture;
        public Rect EffectRect;
        public UIInclinationData? InclinationA;
        public UIInclinationData? InclinationB;
    }

    public class UIMinorTrinketData : UITrinketData
    {
        public UIInclinationData? Inclination;
        public string? Title;
        public string? Value;
    }
}

namespace Delve.UI.Definitions.Data
{
    public abstract class QuestArguments
    {
        public string? Title;
        public bool SpecialUI;
    }

    public class QuestTextArguments : QuestArguments
    {
        public string? BaseText;
        /// <summary>
        /// Kept apart from BaseText and may be null, so check it before formatting.
        /// </summary>
        public object[]? TextArgs;
        public bool IsObjectiveCompleted;
    }
}
