using System.Numerics;

namespace Tarvo.Engine;

/// <summary>
/// Whether two values are the very same floats, bit for bit: a result worked out from them is then the same to
/// the last bit and need not be worked out again. Plain equality would take 0 for -0.
/// </summary>
public static class SameBits
{
    public static bool Of(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    public static bool Of(Quaternion a, Quaternion b) => Of(a.X, b.X) && Of(a.Y, b.Y) && Of(a.Z, b.Z) && Of(a.W, b.W);
}
