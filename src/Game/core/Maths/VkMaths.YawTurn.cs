using System.Numerics;

namespace Delve.Framework.Utils;

public static partial class VkMaths
{
    /// <summary>
    /// <see cref="FromNormalizedRotationToQuaternion(float)"/> of the last rotation asked, kept until another is asked
    /// (bit for bit): things placed every frame mostly keep their facing.
    /// </summary>
    public struct YawTurn
    {
        private bool m_known;
        private float m_rotation;
        private Quaternion m_turn;

        public Quaternion Of(float rotation)
        {
            if (!m_known || BitConverter.SingleToInt32Bits(rotation) != BitConverter.SingleToInt32Bits(m_rotation))
            {
                m_turn = FromNormalizedRotationToQuaternion(rotation);
                m_rotation = rotation;
                m_known = true;
            }

            return m_turn;
        }
    }
}
