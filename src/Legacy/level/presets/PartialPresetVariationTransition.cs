/*
 * Runs a timed change to a new partial look through a small state machine. StartTransition fills
 * the run data and enters Running; an update there turns elapsed time into x from 0 to 1, calls
 * the update callback, then fires the messages now due. Applying the preset is itself such a
 * message, added by Setup. At x = 1 the machine returns to Idle, and leaving Running calls the end
 * callback and clears the run's messages. The message list is kept in time order, because the
 * update looks just at its head.
 */
using Skarn;

namespace ValdorGame;

/// <summary>
/// Drives one change of look over time: measures normalised time, calls a per-frame callback and fires timed
/// messages, one of which applies the new partial variation.
/// </summary>
public class PartialPresetVariationTransition
{
    private FSM? _fsm;

    private FSM m_fsm => _fsm ??= new FSM(this);

    /// <summary>
    /// Reads the field and not the property, so asking does not create the machine; with none made
    /// yet the answer is false.
    /// </summary>
    internal bool IsRunning => _fsm?.State == (int)FSM.States.Running;

    public void StartTransition(float duration, PartialPresetVariationInfo newPreset, float normTimeApplyPreset, Action<float>? onUpdateRun,
        Action? endCallback, List<AnimationMessage>? messages)
    {
        ArgumentNullException.ThrowIfNull(newPreset);
        m_fsm.Run(duration, newPreset, Math.Clamp(normTimeApplyPreset, 0f, 1f), onUpdateRun, endCallback, messages);
    }

    /// <summary>
    /// A message added while idle waits in the list and joins the next run, because Setup adds to
    /// the list without emptying it.
    /// </summary>
    public void AddAnimationMessage(AnimationMessage message) => m_fsm.m_runData.AddAnimationMessage(message);

    public void AddAnimationMessages(List<AnimationMessage> messages) => m_fsm.m_runData.AddAnimationMessages(messages);

    public void ManualUpdate() => m_fsm.ManualUpdate();

    /// <summary>A callback due at a normalised time of the run.</summary>
    public readonly struct AnimationMessage
    {
        public readonly float NormalizedTime;
        public readonly Action? Callback;
        /// <summary>
        /// False in a default(AnimationMessage), which skips the constructor and has no callback;
        /// the Add methods use it to refuse such values.
        /// </summary>
        public readonly bool Initialized;

        public AnimationMessage(float normalizedTime, Action callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            // Since x stops at 1, a time of 1.4 left unclamped would not come due; it becomes 1
            // and fires on the last update.
            NormalizedTime = Math.Clamp(normalizedTime, 0f, 1f);
            Callback = callback;
            Initialized = true;
        }
    }

    public class FSM : FlexibleFSM
    {
        public readonly PartialPresetVariationTransition m_transition;
        public readonly RunData m_runData = new();

        public FSM(PartialPresetVariationTransition transition)
        {
            m_transition = transition;
            CreateStatesFromEnum(typeof(States));
            InitialState = (int)States.Idle;
            Start();
        }

        public enum States
        {
            Idle = 0,
            Running = 1,
            Cleanup = 2,
        }

        // Restarting while running leaves Running first: the new run's end callback fires at once and its data is reset.
        public void Run(float duration, PartialPresetVariationInfo newPreset, float normTimeApplyPreset, Action<float>? onUpdateRun,
            Action? endCallback, List<AnimationMessage>? messages)
        {
            m_runData.Setup(duration, newPreset, normTimeApplyPreset, onUpdateRun, endCallback, messages);
            SetState((int)States.Running);
        }

        private void OnUpdateRunning()
        {
            // With a duration of 2, an elapsed 0.5 gives 0.25, and an elapsed 2.3 is held at 1.
            float x = Math.Clamp(ElapsedTimeInState / m_runData.Duration, 0f, 1f);
            m_runData.OnUpdateRun?.Invoke(x);
            List<AnimationMessage> messages = m_runData.AnimationMessages;
            // A loop, since one long frame can pass several times: if x jumps from 0.1 to 0.6,
            // messages at 0.2 and 0.5 both fire, in that order, and one at 0.8 waits.
            while (messages.Count > 0 && x >= messages[0].NormalizedTime)
            {
                AnimationMessage message = messages[0];
                // Removed before its callback runs, because the callback may add messages to this
                // same list and shift the head.
                messages.RemoveAt(0);
                message.Callback?.Invoke();
            }

            // Checked after the loop, so messages at time 1 fire before the run ends.
            if (x >= 1f)
            {
                SetState((int)States.Idle);
            }
        }

        private void OnLeaveRunning()
        {
            // Must come before Reset, which clears EndCallback.
            m_runData.EndCallback?.Invoke();
            m_runData.Reset();
        }

        public class RunData
        {
            public float Duration = 1f;
            public List<AnimationMessage> AnimationMessages = new();
            public PartialPresetVariationInfo? NewPreset;
            public Action? EndCallback;
            public Action<float>? OnUpdateRun;

            public void Setup(float duration, PartialPresetVariationInfo newPreset, float normTimeApplyPreset, Action<float>? onUpdateRun,
                Action? endCallback, List<AnimationMessage>? messages)
            {
                ArgumentNullException.ThrowIfNull(newPreset);
                // Keeps the division in OnUpdateRunning away from zero; a zero or negative
                // duration brings x to 1 once 1e-6 has elapsed.
                Duration = Math.Max(duration, 1e-6f);
                OnUpdateRun = onUpdateRun;
                NewPreset = newPreset;
                EndCallback = endCallback;
                if (messages is not null)
                {
                    AddAnimationMessages(messages);
                }

                // Added after the caller's messages, so at an equal time those fire before the
                // preset is applied.
                AddAnimationMessage(new AnimationMessage(normTimeApplyPreset, newPreset.ApplyPartialVariation));
            }

            /// <summary>Inserted after every pending message of the same or an earlier time.</summary>
            public void AddAnimationMessage(AnimationMessage message)
            {
                if (!message.Initialized)
                {
                    throw new InvalidOperationException("Message not properly initialized, did you call the constructor?");
                }

                // The strict comparison places equals last: 0.5 added to 0.2, 0.5, 0.8 goes to
                // index 2.
                int index = AnimationMessages.FindIndex(m => m.NormalizedTime > message.NormalizedTime);
                if (index < 0)
                {
                    AnimationMessages.Add(message);
                }
                else
                {
                    AnimationMessages.Insert(index, message);
                }
            }

            public void AddAnimationMessages(List<AnimationMessage> messages)
            {
                ArgumentNullException.ThrowIfNull(messages);
                if (messages.Count == 0)
                {
                    return;
                }

                // The whole batch is checked before the list is touched, so a rejected batch adds
                // nothing.
                foreach (AnimationMessage message in messages)
                {
                    if (!message.Initialized)
                    {
                        throw new InvalidOperationException("At least one message is not in initialized. All messages must be initialized.");
                    }
                }

                AnimationMessages.AddRange(messages);

                // A stable sort, so that messages of equal time keep the order they were added in.
                var sorted = new List<AnimationMessage>(AnimationMessages.Count);
                foreach (AnimationMessage message in AnimationMessages)
                {
                    int index = sorted.FindIndex(m => Compare(m.NormalizedTime, message.NormalizedTime) > 0);
                    if (index < 0)
                    {
                        sorted.Add(message);
                    }
                    else
                    {
                        sorted.Insert(index, message);
                    }
                }

                // Refilled in place, because OnUpdateRunning may be looping over this list while a
                // callback adds to it.
                AnimationMessages.Clear();
                AnimationMessages.AddRange(sorted);
            }

            public void Reset()
            {
                AnimationMessages.Clear();
                Duration = 1f;
                NewPreset = null;
                EndCallback = null;
            }

            /// <summary>
            /// Treats times as equal within a millionth of the larger one: near 0.5 the tolerance
            /// is 5e-7, so 0.5 and 0.5000001 compare as 0. The float.Epsilon term takes over very
            /// close to zero.
            /// </summary>
            private static int Compare(float a, float b)
            {
                float tolerance = Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);
                return Math.Abs(a - b) < tolerance ? 0 : a.CompareTo(b);
            }
        }
    }
}
