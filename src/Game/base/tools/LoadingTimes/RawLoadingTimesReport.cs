/*
 * Records loading steps as they start and stop, then trims, serializes and logs them. AddItem
 * starts a step, StopItem ends one, and CheckAllStopped closes those still running. The map holds
 * the steps and the label list their order: both must contain the same labels, because the methods
 * walk the list and look each label up in the map. Stamps come from the clock of
 * LoadingTimesReporter.
 */
using System.Globalization;
using System.Text;
using Engine.Content;
using Engine.Diagnostics;
using ValdorGame;

namespace Skarn;

/// <summary>Named loading steps with start and end stamps (milliseconds since the epoch), grouped by label.</summary>
public sealed class RawLoadingTimesReport : ScriptableData
{
    private readonly Dictionary<string, List<LoadingTimeItem>> m_stockedItems = new(StringComparer.Ordinal);

    // Label order is the order of first use: the map alone would not keep it after removals.
    private readonly List<string> m_labels = new();

    public double reportTimeStampStart;
    public double reportTimeStampEnd;

    /// <summary>
    /// Filled only by SerializeItem; steps under a new label do not appear here until it runs
    /// again.
    /// </summary>
    public List<LoadingTimeItemSerialized> m_serializedStockedItems = new();

    /// <summary>The labels in map order, each with its items in order of creation.</summary>
    public IEnumerable<KeyValuePair<string, List<LoadingTimeItem>>> StockedItems
    {
        get
        {
            // Runs lazily over the live label list: adding a new label or dropping one during the
            // enumeration makes the next step throw. The item lists handed out are the report's
            // own.
            foreach (string label in m_labels)
            {
                yield return new KeyValuePair<string, List<LoadingTimeItem>>(label, m_stockedItems[label]);
            }
        }
    }

    public void AddItem(string label, LoadingTimeItem.LoadingTimeAdditionalDatas? additionalDatas)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (!m_stockedItems.TryGetValue(label, out List<LoadingTimeItem>? items))
        {
            items = new List<LoadingTimeItem>();
            m_stockedItems[label] = items;
            m_labels.Add(label);
        }

        // The count before the add serves as index, so a label's first step gets 0. RemoveUseless
        // does not renumber the steps it leaves.
        items.Add(new LoadingTimeItem(label, items.Count, additionalDatas));
    }

    /// <summary>Stops the oldest running step of the label; an unknown label or none running changes nothing.</summary>
    public void StopItem(string label, bool shouldStockStackTrace)
    {
        if (!m_stockedItems.TryGetValue(label, out List<LoadingTimeItem>? items))
        {
            return;
        }

        // Items stand in order of creation, so the first running one is the oldest. If a label
        // starts at 0 and again at 10, a stop at 15 ends the step from 0.
        foreach (LoadingTimeItem item in items)
        {
            if (!item.hasStopped)
            {
                item.Stop(forced: false, shouldStockStackTrace);
                return;
            }
        }
    }

    public void CheckAllStopped(bool shouldStockStackTrace)
    {
        foreach (string label in m_labels)
        {
            foreach (LoadingTimeItem item in m_stockedItems[label])
            {
                // Stop returns at once for a finished step, so only those still running get an end
                // stamp and the forced mark here.
                item.Stop(forced: true, shouldStockStackTrace);
            }
        }
    }

    /// <summary>Drops the steps shorter than 1 ms (a running one stays), then the labels left without steps.</summary>
    public void RemoveUseless()
    {
        // Empty labels are collected first, since removing from m_labels inside its own foreach
        // would throw.
        var empty = new List<string>();
        foreach (string label in m_labels)
        {
            List<LoadingTimeItem> items = m_stockedItems[label];
            // Backwards, so that a removal does not make the loop skip the following item.
            for (int i = items.Count - 1; i >= 0; i--)
            {
                // The duration is cut toward zero: 0.9 ms counts as 0 and goes, 1.0 ms stays. If
                // the clock was set back by 5 ms, the step has -5 and stays.
                if (items[i].totalDurationMs == 0)
                {
                    items.RemoveAt(i);
                }
            }

            if (items.Count == 0)
            {
                empty.Add(label);
            }
        }

        foreach (string label in empty)
        {
            m_stockedItems.Remove(label);
            m_labels.Remove(label);
        }
    }

    public void SerializeItem()
    {
        m_serializedStockedItems.Clear();
        foreach (string label in m_labels)
        {
            // The list is shared, not copied, so later changes to this label's steps show in the
            // serialized entry too.
            m_serializedStockedItems.Add(new LoadingTimeItemSerialized { labelItems = label, items = m_stockedItems[label] });
        }
    }

    public void LogReport()
    {
        // One log entry for the title and one for each label, with its steps on separate lines.
        Log.Info("[LTR] --- RawLoadingTimesReport ---");
        foreach (string label in m_labels)
        {
            var builder = new StringBuilder("[LTR] -- ").Append(label).Append(" --\n");
            List<LoadingTimeItem> items = m_stockedItems[label];
            for (int i = 0; i < items.Count; i++)
            {
                if (i > 0)
                {
                    builder.Append('\n');
                }

                builder.Append(items[i].ToStringLogSimple());
            }

            Log.Info(builder.ToString());
        }
    }

    public sealed class LoadingTimeItemSerialized
    {
        public string labelItems = string.Empty;
        public List<LoadingTimeItem> items = new();
    }

    public sealed class LoadingTimeItem
    {
        public LoadingTimeAdditionalDatas additionalDatasItem;
        public string labelItem;
        public int indexItem;
        public double timeStampStart;
        public double timeStampEnd;

        public LoadingTimeItem(string label, int index, LoadingTimeAdditionalDatas? additionalDatas)
        {
            labelItem = label;
            indexItem = index;
            // An object passed in is kept as it is and Stop writes into it, so two steps given the
            // same one would overwrite each other's end data.
            additionalDatasItem = additionalDatas ?? new LoadingTimeAdditionalDatas();
            timeStampStart = LoadingTimesReporter.GetCurrentTimestampMilliseconds();
        }

        /// <summary>
        /// An end stamp of 0 marks a running step; this works because real stamps count from 1970
        /// and are far above 0.
        /// </summary>
        public bool hasStopped => timeStampEnd > 0;

        /// <summary>End minus start, truncated and saturated to 32 bits: a running step gives int.MinValue.</summary>
        public int totalDurationMs
        {
            get
            {
                // From 1000.2 to 1012.9 gives 12. A running step gives 0 minus the start, far
                // below the 32-bit range, so the limits are checked before the cast, whose result
                // would otherwise not be defined.
                double duration = Math.Truncate(timeStampEnd - timeStampStart);
                return duration >= int.MaxValue ? int.MaxValue : duration <= int.MinValue ? int.MinValue : (int)duration;
            }
        }

        public void Stop(bool forced, bool shouldStockStackTrace)
        {
            // The first stop wins: a later call changes neither the end stamp nor the forced mark.
            if (hasStopped)
            {
                return;
            }

            additionalDatasItem.stoppedByEndOfReport = forced;
            timeStampEnd = LoadingTimesReporter.GetCurrentTimestampMilliseconds();
            if (shouldStockStackTrace)
            {
                additionalDatasItem.stackTraceEnd = Environment.StackTrace;
            }
        }

        /// <summary>"007] label : 12ms / start -> end", durations of 100 ms and more in orange rich text.</summary>
        public string ToStringLogSimple()
        {
            int duration = totalDurationMs;
            string durationText = duration.ToString(CultureInfo.InvariantCulture) + "ms";
            if (duration >= 100)
            {
                durationText = "<color=#FFA500>" + durationText + "</color>";
            }

            // D3 pads to at least three digits: 7 prints as 007, 1000 in full. A running step
            // prints -2147483648ms and an end of 0.
            return indexItem.ToString("D3", CultureInfo.InvariantCulture) + "] " + labelItem + " : " + durationText
                + " / " + timeStampStart.ToString(CultureInfo.InvariantCulture) + " -> " + timeStampEnd.ToString(CultureInfo.InvariantCulture);
        }

        public sealed class LoadingTimeAdditionalDatas
        {
            public string stackTraceStart = string.Empty;
            public string stackTraceEnd = string.Empty;
            /// <summary>
            /// Takes the forced argument of the stop that ended the step: true from
            /// CheckAllStopped, false from StopItem.
            /// </summary>
            public bool stoppedByEndOfReport;
            public string data = string.Empty;
        }
    }
}
