using System.Text;
using Engine.Mathematics;

namespace Delve.Framework.Utils;

/// <summary>
/// An authored list of label conditions: every Must label present, no Not label present and, when there are
/// OneBetween conditions, at least one of their labels present. An empty list accepts everything.
/// </summary>
public class LabelComparerList<U, T>
    where U : LabelComparer<T>, new()
{
    public List<U> LabelConditions = new();

    public int Count => LabelConditions.Count;

    /// <summary>Appends a OneBetween condition on <paramref name="label"/>.</summary>
    public void AddLabel(T label)
    {
        var condition = new U { Condition = LabelComparer<T>.ConditionMode.OneBetween };
        condition.Set(label);
        LabelConditions.Add(condition);
    }

    /// <summary>Removes the last condition on <paramref name="label"/>, if any; at most one.</summary>
    public void RemoveLabel(T label)
    {
        for (int i = LabelConditions.Count - 1; i >= 0; i--)
        {
            if (LabelConditions[i].IsEqual(label))
            {
                LabelConditions.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Appends the other list's condition objects themselves (shared, not copied).</summary>
    public void AddRange(LabelComparerList<U, T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        LabelConditions.AddRange(list.LabelConditions);
    }

    /// <summary>The authoring colour of the condition at <paramref name="index"/>: dark yellow for Must, dark red for Not.</summary>
    public Color GetColor(int index, Color defaultColor) => LabelConditions[index].Condition switch
    {
        LabelComparer<T>.ConditionMode.Must => new Color(0.3f, 0.3f, 0f, 1f),
        LabelComparer<T>.ConditionMode.Not => new Color(0.3f, 0f, 0f, 1f),
        _ => defaultColor,
    };

    public bool IsValid(T? label)
    {
        if (label is null)
        {
            return OnlyNotConditions();
        }

        bool hasOneBetween = false;
        bool oneBetweenMatched = false;
        for (int i = 0; i < LabelConditions.Count; i++)
        {
            U condition = LabelConditions[i];
            switch (condition.Condition)
            {
                case LabelComparer<T>.ConditionMode.Must:
                    if (!condition.IsEqual(label))
                    {
                        return false;
                    }

                    break;
                case LabelComparer<T>.ConditionMode.Not:
                    if (condition.IsEqual(label))
                    {
                        return false;
                    }

                    break;
                case LabelComparer<T>.ConditionMode.OneBetween:
                    hasOneBetween = true;
                    if (!oneBetweenMatched && condition.IsEqual(label))
                    {
                        oneBetweenMatched = true;
                    }

                    break;
            }
        }

        return !hasOneBetween || oneBetweenMatched;
    }

    /// <summary>Whether a set of labels (an entity's tags, say) passes the conditions.</summary>
    public bool IsValid(IEnumerable<T>? labels)
    {
        if (labels is null)
        {
            return OnlyNotConditions();
        }

        bool hasOneBetween = false;
        bool oneBetweenMatched = false;
        for (int i = 0; i < LabelConditions.Count; i++)
        {
            U condition = LabelConditions[i];
            switch (condition.Condition)
            {
                case LabelComparer<T>.ConditionMode.Must:
                    if (!AnyEqual(condition, labels))
                    {
                        return false;
                    }

                    break;
                case LabelComparer<T>.ConditionMode.Not:
                    if (AnyEqual(condition, labels))
                    {
                        return false;
                    }

                    break;
                case LabelComparer<T>.ConditionMode.OneBetween:
                    hasOneBetween = true;
                    if (!oneBetweenMatched && AnyEqual(condition, labels))
                    {
                        oneBetweenMatched = true;
                    }

                    break;
            }
        }

        return !hasOneBetween || oneBetweenMatched;
    }

    public override string ToString() => ToString("label");

    /// <summary>
    /// "must have {word} [A], don't have {word} [D], have one of {word} [B, C]", leaving out empty groups;
    /// empty for a list without conditions.
    /// </summary>
    public string ToString(string word)
    {
        var must = new StringBuilder();
        var not = new StringBuilder();
        var oneBetween = new StringBuilder();
        for (int i = 0; i < LabelConditions.Count; i++)
        {
            U condition = LabelConditions[i];
            StringBuilder? group = condition.Condition switch
            {
                LabelComparer<T>.ConditionMode.Must => must,
                LabelComparer<T>.ConditionMode.Not => not,
                LabelComparer<T>.ConditionMode.OneBetween => oneBetween,
                _ => null,
            };
            group?.Append(condition.ToLisibleString()).Append(", ");
        }

        TrimSeparator(must);
        TrimSeparator(not);
        TrimSeparator(oneBetween);

        var result = new StringBuilder();
        AppendGroup(result, "must have ", word, must);
        AppendGroup(result, "don't have ", word, not);
        AppendGroup(result, "have one of ", word, oneBetween);
        return result.ToString();
    }

    private bool OnlyNotConditions()
    {
        for (int i = 0; i < LabelConditions.Count; i++)
        {
            if (LabelConditions[i].Condition != LabelComparer<T>.ConditionMode.Not)
            {
                return false;
            }
        }

        return true;
    }

    private static bool AnyEqual(U condition, IEnumerable<T> labels)
    {
        // Tag sets are checked in combat; index lists instead of boxing an enumerator.
        if (labels is IReadOnlyList<T> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (condition.IsEqual(list[i]))
                {
                    return true;
                }
            }

            return false;
        }

        foreach (T label in labels)
        {
            if (condition.IsEqual(label))
            {
                return true;
            }
        }

        return false;
    }

    private static void TrimSeparator(StringBuilder labels)
    {
        if (labels.Length >= 2)
        {
            labels.Length -= 2;
        }
    }

    private static void AppendGroup(StringBuilder result, string lead, string word, StringBuilder labels)
    {
        if (labels.Length == 0)
        {
            return;
        }

        if (result.Length > 0)
        {
            result.Append(", ");
        }

        result.Append(lead).Append(word).Append(" [").Append(labels).Append(']');
    }
}
