/*
 * Evaluates yes/no conditions of two separate kinds. The gates and IsTutorialCompleted derive from
 * Condition and work on the tutorial passed in; a gate hands its two operands to the operator's
 * own Evaluate, which resolves them through Of, so gates can nest. PlayerHasCompletedTutorial is
 * an ICondition, evaluated for a flow, and holds the id of the tutorial it asks about. Both kinds
 * read completion from TutorialService.Instance and throw when there is none.
 */
using System.Globalization;
using Delve.Scripting.Definitions;
using Delve.Tutorials.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Tutorials.Conditions
{
    /// <summary>A logical gate over two conditions.</summary>
    public abstract class GateCondition : Condition
    {
        public Condition? A;

        public Condition? B;

        public override string CorePreview => "(" + A?.Preview + " " + OperatorName + " " + B?.Preview + ")";

        public override bool CoreEvaluate(TutorialDefinition tutorial) => Evaluate(A, B, tutorial);

        public abstract string OperatorName { get; }

        public abstract bool Evaluate(Condition? a, Condition? b, TutorialDefinition tutorial);

        /// <summary>
        /// An absent operand throws instead of counting as false, while CorePreview accepts one and
        /// leaves its place blank.
        /// </summary>
        protected static bool Of(Condition? condition, TutorialDefinition tutorial) =>
            (condition ?? throw new InvalidOperationException("A gate condition is absent")).Evaluate(tutorial);
    }

    public class And : GateCondition
    {
        public override string OperatorName => "AND";

        /// <summary>
        /// With A false, B is not evaluated, so an absent B throws only once A is true.
        /// </summary>
        public override bool Evaluate(Condition? a, Condition? b, TutorialDefinition tutorial) => Of(a, tutorial) && Of(b, tutorial);
    }

    public class Or : GateCondition
    {
        public override string OperatorName => "OR";

        /// <summary>
        /// With A true, B is not evaluated.
        /// </summary>
        public override bool Evaluate(Condition? a, Condition? b, TutorialDefinition tutorial) => Of(a, tutorial) || Of(b, tutorial);
    }

    public class Xor : GateCondition
    {
        public override string OperatorName => "XOR";

        public override bool Evaluate(Condition? a, Condition? b, TutorialDefinition tutorial)
        {
            // Both sides are read first because neither alone decides the result: true and true
            // gives false, true and false gives true.
            bool left = Of(a, tutorial);
            bool right = Of(b, tutorial);
            return left != right;
        }
    }

    /// <summary>Whether the owning tutorial is completed.</summary>
    public class IsTutorialCompleted : Condition
    {
        public override string CorePreview => "Is tutorial completed";

        public override bool CoreEvaluate(TutorialDefinition tutorial) =>
            (TutorialService.Instance ?? throw new InvalidOperationException("No tutorial service")).IsTutorialCompleted(tutorial.Id);
    }
}

namespace Delve.Tutorials.ScriptingConditions
{
    /// <summary>A scripting condition: whether the player completed a tutorial.</summary>
    public class PlayerHasCompletedTutorial : ICondition
    {
        [JsonSerializeField]
        private TutorialId? m_tutorial = new();

        [JsonSerializeField]
        private bool m_invertResult;

        public TutorialId? Tutorial
        {
            get => m_tutorial;
            set => m_tutorial = value;
        }

        public bool InvertResult
        {
            get => m_invertResult;
            set => m_invertResult = value;
        }

        public string Label => (m_invertResult ? "NOT " : string.Empty)
            + string.Format(CultureInfo.InvariantCulture, "Has player completed tutorial {0}", m_tutorial);

        public bool Evaluate(IFlow flow)
        {
            // A missing id stops here, before the inversion could turn "not completed" into a true
            // result.
            if (m_tutorial is null || m_tutorial.IsEmpty)
            {
                throw new InvalidOperationException("m_tutorial cannot be null");
            }

            bool completed = (TutorialService.Instance ?? throw new InvalidOperationException("No tutorial service")).IsTutorialCompleted(m_tutorial);
            // The inequality applies the inversion: completed with invert set gives false, not
            // completed with invert set gives true.
            return completed != m_invertResult;
        }
    }
}
