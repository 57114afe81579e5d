using Quill.DataSheets.Definitions;

namespace Delve.Combat.ReportConfiguration;

/// <summary>Which hit events a consumed attack report raises on its source and its target, chosen by tags.</summary>
public class AttackTriggersConfig : DataSheetRoot
{
    public const string SettingsName = "TriggerConfig";

    public List<Trigger> SourceEvents = new();

    public List<Trigger> TargetEvents = new();

    /// <summary>One hit event and the action tags that raise it.</summary>
    public class Trigger
    {
        public List<string> ActionTags = new();

        public bool AllTagMustMatch = true;

        public string EventTrigger = "OnAnyHit";

        /// <summary>
        /// With <see cref="AllTagMustMatch"/>, every listed tag must be in the set (no tags: always); without it, one
        /// must be (no tags: never).
        /// </summary>
        public bool Matches(HashSet<string> tags)
        {
            ArgumentNullException.ThrowIfNull(tags);
            List<string>? wanted = ActionTags;
            if (wanted is null || wanted.Count == 0)
            {
                return AllTagMustMatch;
            }

            for (int i = 0; i < wanted.Count; i++)
            {
                bool present = tags.Contains(wanted[i]);
                if (AllTagMustMatch && !present)
                {
                    return false;
                }

                if (!AllTagMustMatch && present)
                {
                    return true;
                }
            }

            return AllTagMustMatch;
        }
    }
}
