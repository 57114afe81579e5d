/*
 * Chains several sequences behind one enumerator. The constructor keeps references to the sources
 * in an array, and each GetEnumerator call starts a separate walk over that array. A walk opens a
 * source only when it reaches it, and it cannot be reset.
 */
using System.Collections;

namespace Skarn;

/// <summary>Several sequences read as one, in order, without copying them.</summary>
public class EnumerableView<T> : IEnumerable<T>
{
    private readonly IEnumerable<T>[] m_enumerables;

    /// <summary>Keeps <paramref name="enumerables"/> in order, dropping absent ones.</summary>
    public EnumerableView(params IEnumerable<T>?[]? enumerables)
    {
        var kept = new List<IEnumerable<T>>();
        if (enumerables is not null)
        {
            foreach (IEnumerable<T>? sequence in enumerables)
            {
                if (sequence is not null)
                {
                    kept.Add(sequence);
                }
            }
        }

        m_enumerables = kept.ToArray();
    }

    public Enumerator GetEnumerator() => new(m_enumerables);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the sources in turn, skipping the exhausted and the empty ones.</summary>
    public sealed class Enumerator : IEnumerator<T>
    {
        private readonly IEnumerable<T>[] m_enumerables;
        private IEnumerator<T>? m_currentEnumerator;
        /// <summary>
        /// Stands before the first source, so the first MoveNext opens index 0.
        /// </summary>
        private int m_currentEnumeratorIndex = -1;

        internal Enumerator(IEnumerable<T>[] enumerables)
        {
            m_enumerables = enumerables;
        }

        /// <summary>
        /// Gives the default value until MoveNext has opened a source, instead of failing.
        /// </summary>
        public T Current => m_currentEnumerator is null ? default! : m_currentEnumerator.Current;

        object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (true)
            {
                if (m_currentEnumerator is not null && m_currentEnumerator.MoveNext())
                {
                    return true;
                }

                // The last enumerator and the index stay as they are at the end, so a further call
                // asks that last source again.
                if (m_currentEnumeratorIndex + 1 >= m_enumerables.Length)
                {
                    return false;
                }

                // The finished source is released before the next is opened, so a walk holds one
                // open at a time. The loop then tries the new one: over {1}, {} and {2}, the
                // second call passes the empty source and stops on 2.
                m_currentEnumerator?.Dispose();
                m_currentEnumeratorIndex++;
                m_currentEnumerator = m_enumerables[m_currentEnumeratorIndex].GetEnumerator();
            }
        }

        public void Reset() => throw new NotSupportedException();

        /// <summary>
        /// Releases the source being read when a walk is left early, as by a break in a foreach.
        /// </summary>
        public void Dispose() => m_currentEnumerator?.Dispose();
    }
}
