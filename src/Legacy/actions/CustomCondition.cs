/*
 * Decides whether a player meets a list of conditions whose fields are all text, and converts one
 * condition to and from JSON. CheckConditions picks the player fact by name, parses the reference
 * from the value field and passes both to CheckCondition, which compares them. The list works as a
 * logical AND that stops at the first failure, and a value that cannot be parsed is logged and
 * counts as a failure. Most facts come from the global profile, so ValdorGlobalData must be ready
 * before such a list is checked.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.IO;
using Quill.SimpleJsonNoGarbage;
using Skarn;

namespace ValdorGame;

/// <summary>
/// One fact a pushed message asks of the player (a finished level, the tutorial, the level, paying, the sandbox),
/// with a comparison and a reference value in text.
/// </summary>
[Serializable]
public struct CustomCondition
{
    public const string c_jsonType = "custom_condition";

    public string? condition;
    public string? check;
    public string? value;

    /// <summary>Carried with the condition; no check reads it.</summary>
    public string? value2;

    /// <summary>Orders the value against the reference and applies the check; an unknown check is logged and fails.</summary>
    public readonly bool CheckCondition<T>(T currentValue, T reference)
        where T : IComparable<T>
    {
        // The player's value is on the left: level 12 against 10 gives a positive order, which
        // passes Greater, GreaterOrEqual and NotEqual. For booleans, false sorts before true.
        int order = currentValue.CompareTo(reference);
        switch (check)
        {
            case "Equal":
                return order == 0;
            case "NotEqual":
                return order != 0;
            case "Greater":
                return order > 0;
            case "GreaterOrEqual":
                return order >= 0;
            case "Lesser":
                return order < 0;
            case "LesserOrEqual":
                return order <= 0;
            default:
                Log.Error("Invalid condition check " + check);
                return false;
        }
    }

    /// <summary>
    /// True when the player meets every condition. The paying and sandbox conditions answer for the whole list,
    /// so the conditions after them are not examined; unknown names are skipped.
    /// </summary>
    public static bool CheckConditions(IReadOnlyList<CustomCondition>? customConditions)
    {
        // No list means no restriction; an empty list passes too, by falling through the loop.
        if (customConditions is null)
        {
            return true;
        }

        foreach (CustomCondition item in customConditions)
        {
            switch (item.condition)
            {
                case "finishLevel":
                {
                    if (!LevelDescriptionData.TryParseLevelID(item.value ?? string.Empty, out string? collection, out int questIndex, out StoryDifficulty difficulty))
                    {
                        Log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't parse levelID {0}", item.value));
                        return false;
                    }

                    // questIndex has to lie in 0 to 255 to survive the cast.
                    bool completed = Profile.IsQuestCompleted(collection!, (byte)questIndex, difficulty);
                    // The value field is taken up by the level id, so the reference is fixed at
                    // true: "Equal" asks for a finished quest, "NotEqual" for an unfinished one.
                    if (!item.CheckCondition(completed, true))
                    {
                        return false;
                    }

                    break;
                }

                case "tutorialCompleted":
                {
                    // Here the value is the wanted state, so "Equal" with "false" asks for a
                    // player who has not completed the first dungeon tutorial.
                    if (!TryParseBool(item.value, out bool expected))
                    {
                        return false;
                    }

                    bool completed = Profile.TutorialProgression.IsTutorialCompleted(TutorialPrimary.FirstDungeon);
                    if (!item.CheckCondition(completed, expected))
                    {
                        return false;
                    }

                    break;
                }

                case "playerLevel":
                {
                    // Spaces around the number and a leading sign are accepted, a decimal point is
                    // not, so "10.0" fails the list.
                    if (!int.TryParse(item.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
                    {
                        Log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't parse value {0} to int.", item.value));
                        return false;
                    }

                    if (!item.CheckCondition((int)Profile.Experience.CurrentLevel, level))
                    {
                        return false;
                    }

                    break;
                }

                case "isPaying":
                    // Reached only when the earlier conditions held, so placing this one last
                    // keeps the others in force. An unparsable value gives false without a
                    // comparison.
                    return TryParseBool(item.value, out bool paying) && item.CheckCondition(Profile.IsPaying, paying);

                case "sandbox":
                    // Both sides fall back to an empty string because CompareTo cannot be called
                    // on null. Comparing strings this way follows the current culture.
                    return item.CheckCondition(OnlineConfiguration.KnsSandboxName ?? string.Empty, item.value ?? string.Empty);
            }
        }

        return true;
    }

    /// <summary>{"type": "custom_condition", "value": {the four fields}}.</summary>
    public readonly JSONNode ToJsonNode()
    {
        var node = new JSONClass();
        node.Add("type", new JSONData(c_jsonType));
        // The fields are written to text and parsed back into a node; FromJsonNode finds them
        // again under the names condition, check, value and value2.
        node.Add("value", JSONNoGarbage.Parse(RecordJson.ToJson(this)));
        return node;
    }

    public static CustomCondition FromJsonNode(JSONNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // The "type" entry is not looked at, so matching it against c_jsonType is left to the
        // caller.
        JSONNode value = node["value"];
        return new CustomCondition
        {
            condition = value["condition"],
            check = value["check"],
            value = value["value"],
            value2 = value["value2"],
        };
    }

    private static ValdorPlayerProfile Profile => ValdorGlobalData.Instance.PlayerProfile;

    /// <summary>
    /// Logs the bad text itself, so callers only have to return false.
    /// </summary>
    private static bool TryParseBool(string? text, out bool result)
    {
        if (bool.TryParse(text, out result))
        {
            return true;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't parse value {0} to bool.", text));
        return false;
    }
}
