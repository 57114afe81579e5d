/*
 * Turns the running game logics into a list of objectives with titles and step texts, and fills in
 * the variables those texts name. The builder works as a cursor: a description is begun, then a
 * logic, then an objective, and titles and steps land in whichever objective is open until the
 * matching End calls. The Begin calls also push the logic or objective onto the variable scope, so
 * text expansion asks the innermost one first. Expansion itself goes through the service of the
 * current logic's flow, which hands the scope to the replacement manager as its accessor.
 */
using System.Globalization;
using System.Text;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Scripting.Definitions;
using Engine.Diagnostics;

namespace Delve.GameLogics.Definitions
{
    /// <summary>Expands "{{name}}" placeholders, at most three levels deep.</summary>
    public class StringReplacementManager
    {
        public const string LeftToken = "{{";

        public const string RightToken = "}}";

        public static readonly int LeftTokenSize = LeftToken.Length;

        public static readonly int RightTokenSize = RightToken.Length;

        /// <summary>
        /// Must not exceed the number of entries in m_stringBuilders, since each depth below it
        /// indexes its own builder.
        /// </summary>
        private const int c_maxDepth = 3;

        /// <summary>
        /// One builder per depth: the nested call runs while the outer text is half built, so a
        /// shared one would be cleared under it. An accessor must not start another expansion on
        /// the same manager during a lookup, because that would clear the depth 0 builder.
        /// </summary>
        private readonly StringBuilder[] m_stringBuilders = [new(), new(), new()];

        /// <summary>The text with each known placeholder replaced; a text without placeholders comes back as the same object.</summary>
        public string? ExpandTextWithVariable(string? text, IVariableAccessor? accessor, int depth)
        {
            if (text is null)
            {
                return null;
            }

            // With a = "{{b}}", b = "{{c}}" and c = "{{d}}", the text "{{a}}" is opened at depths
            // 0, 1 and 2; "{{d}}" arrives at depth 3 and stays as written. The limit also ends the
            // recursion of variables that name themselves.
            if (depth >= c_maxDepth)
            {
                return text;
            }

            StringBuilder builder = m_stringBuilders[depth];
            builder.Clear();
            int start = text.IndexOf(LeftToken, StringComparison.Ordinal);
            if (start < 0)
            {
                return text;
            }

            int copied = 0;
            while (start >= 0)
            {
                builder.Append(text, copied, start - copied);
                int nameStart = start + LeftTokenSize;
                int end = text.IndexOf(RightToken, nameStart, StringComparison.Ordinal);
                if (end < 0)
                {
                    // The whole input is returned, so replacements already made to the left of the
                    // open token are dropped too.
                    Log.Error(string.Format(
                        CultureInfo.InvariantCulture, "Could not Expand string {0} because missing end token {1} starting at position {2}", text, RightToken, nameStart));
                    return text;
                }

                string name = text[nameStart..end];
                if (accessor is not null && accessor.TryGetVariableValue(name, out string? value))
                {
                    // A known variable whose value is null adds nothing, since the nested call
                    // returns null for it.
                    builder.Append(ExpandTextWithVariable(value, accessor, depth + 1));
                }
                else
                {
                    Log.Warning("Variable '" + name + "' was not replaced in '" + text + "'");
                    builder.Append(LeftToken).Append(name).Append(RightToken);
                }

                copied = end + RightTokenSize;
                start = text.IndexOf(LeftToken, copied, StringComparison.Ordinal);
            }

            builder.Append(text, copied, text.Length - copied);
            return builder.ToString();
        }
    }

    /// <summary>A stack of accessors asked from the top down, each with the scope's flow.</summary>
    public class VariableScope : IVariableAccessor
    {
        private readonly List<IGameLogicVariableAccessor> m_stack = new();

        /// <summary>
        /// Handed to each accessor as its flow; while null, no name is found even if the stack has
        /// entries.
        /// </summary>
        public IFlow? Context;

        public int Count => m_stack.Count;

        public void Push(IGameLogicVariableAccessor accessor) => m_stack.Add(accessor);

        /// <summary>Removes the top entry, whatever the argument.</summary>
        public void Pop(IGameLogicVariableAccessor? accessor)
        {
            // Popping an empty stack does nothing. As the argument is not compared, pushes and
            // pops must be paired in order, or the wrong accessor leaves.
            if (m_stack.Count > 0)
            {
                m_stack.RemoveAt(m_stack.Count - 1);
            }
        }

        public bool TryGetVariableValue(string name, out string? text)
        {
            if (Context is { } flow)
            {
                // The latest push wins: an objective's name hides the same name in its logic.
                for (int i = m_stack.Count - 1; i >= 0; i--)
                {
                    if (m_stack[i].TryGetVariableValue(flow, name, out text))
                    {
                        return true;
                    }
                }
            }

            text = null;
            return false;
        }
    }
}

namespace Delve.GameLogics.Services
{
    /// <summary>Builds a <see cref="GameLogicDescription"/> from the running logics, reusing its entries' texts to detect change.</summary>
    public class GameLogicDescriptionBuilder : IGameLogicDescriptionBuilder
    {
        public GameLogicDescription Data = new();

        public bool Changed;

        private readonly HashSet<GameObjectiveDescription> m_activeObjectives = new();

        private readonly VariableScope m_scope = new();

        /// <summary>
        /// Collected during the pass and copied to the description only in EndDescription; a
        /// repeated id keeps the last value.
        /// </summary>
        private readonly Dictionary<string, string> m_variable = new(StringComparer.Ordinal);

        /// <summary>
        /// Index of the next step text to write in the open objective; back to 0 when it ends.
        /// </summary>
        private int m_stepCount;

        private string? m_gameLogicId;

        private GameObjectiveDescription? m_currentGameLogicObjectiveDescription;

        public IGameLogicData? CurrentGameLogic;

        public IGameObjective? CurrentObjective;

        public string? ExpandTextWithVariable(string? text)
        {
            IGameLogicService? service = (CurrentGameLogic as GameLogicData)?.Context?.GameLogicService;
            return service is null ? text : service.ExpandTextWithVariable(text, m_scope);
        }

        public void BeginDescription(GameLogicDescription description)
        {
            // The caller's object is filled in place, so its former objectives and variables are
            // gone once the pass begins.
            Data = description ?? throw new ArgumentNullException(nameof(description));
            Changed = false;
            Data.Objectives.Clear();
            Data.Variables.Clear();
        }

        public void EndDescription()
        {
            m_activeObjectives.Clear();
            foreach (KeyValuePair<string, string> variable in m_variable)
            {
                Data.Variables[variable.Key] = variable.Value;
            }

            m_variable.Clear();
        }

        public void BeginGameLogic(GameLogicData logic)
        {
            ArgumentNullException.ThrowIfNull(logic);
            m_gameLogicId = logic.Id;
            CurrentGameLogic = logic;
            m_scope.Context = logic.Context;
            m_scope.Push(logic);
        }

        public void EndGameLogic()
        {
            m_scope.Pop(CurrentGameLogic);
            m_scope.Context = null;
            m_gameLogicId = null;
        }

        public void PushScope(IGameLogicVariableAccessor accessor) => m_scope.Push(accessor);

        public void PopScope(IGameLogicVariableAccessor accessor) => m_scope.Pop(accessor);

        public void BeginGameObjective(IGameObjective objective)
        {
            ArgumentNullException.ThrowIfNull(objective);
            CurrentObjective = objective;
            // The pair of logic id and objective id identifies an entry, so two objectives of one
            // logic with equal ids write into the same one.
            GameObjectiveDescription? entry = Data.Objectives.Find(d =>
                string.Equals(d.GameLogicId, m_gameLogicId, StringComparison.Ordinal) && string.Equals(d.GameObjectiveStepId, objective.Id, StringComparison.Ordinal));
            if (entry is null)
            {
                entry = new GameObjectiveDescription { GameLogicId = m_gameLogicId ?? string.Empty, GameObjectiveStepId = objective.Id ?? string.Empty };
                Data.Objectives.Add(entry);
            }

            m_currentGameLogicObjectiveDescription = entry;
            m_scope.Push(objective);
            m_activeObjectives.Add(entry);
        }

        public void EndGameObjective()
        {
            // Texts past the last written step are leftovers of an entry filled before: with 3
            // stored and 2 written, RemoveRange(2, 1) drops the third.
            if (m_currentGameLogicObjectiveDescription is { } entry && entry.StepTexts.Count > m_stepCount)
            {
                entry.StepTexts.RemoveRange(m_stepCount, entry.StepTexts.Count - m_stepCount);
                Changed = true;
            }

            m_scope.Pop(CurrentObjective);
            CurrentObjective = null;
            m_currentGameLogicObjectiveDescription = null;
            m_stepCount = 0;
        }

        public void SetTitleText(string? text)
        {
            if (m_currentGameLogicObjectiveDescription is not { } entry)
            {
                return;
            }

            if (!string.Equals(entry.TitleText, text, StringComparison.Ordinal))
            {
                Changed = true;
            }

            entry.TitleText = text ?? string.Empty;
        }

        public void AddVariable(string id, string value) => m_variable[id] = value;

        public void AddStepText(string text)
        {
            if (m_currentGameLogicObjectiveDescription is not { } entry)
            {
                return;
            }

            // Overwrites the text at the cursor when the entry has one there, and appends
            // otherwise; only a differing or added text counts as a change.
            if (m_stepCount < entry.StepTexts.Count)
            {
                if (!string.Equals(entry.StepTexts[m_stepCount], text, StringComparison.Ordinal))
                {
                    entry.StepTexts[m_stepCount] = text;
                    Changed = true;
                }
            }
            else
            {
                entry.StepTexts.Add(text);
                Changed = true;
            }

            m_stepCount++;
        }

        public T? GetData<T>(IDataOwner owner) => CurrentGameLogic is GameLogicData logic ? logic.GetData<T>(owner) : default;
    }
}
