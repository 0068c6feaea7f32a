/*
 * Compares PoseMatrix.Create with the product of scale, rotation and translation matrices over
 * 20000 random poses. Inputs mix ordinary numbers with special values, so that zeros of both signs
 * and extreme sizes come up often.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class PoseMatrixTests
{
    /// <summary>
    /// Order matters: Small draws only from the first five entries, so the large values must stay
    /// behind them.
    /// </summary>
    static readonly float[] Specials = [0f, -0f, 1f, -1f, 0.5f, -2.75f, 1e-30f, -1e20f];

    [Fact]
    public void The_written_out_matrix_is_the_product_bit_for_bit_zero_signs_included()
    {
        // The fixed seed repeats the same poses on each run, so a failure can be reproduced.
        var random = new Random(5);
        float Pick() => random.Next(3) == 0 ? Specials[random.Next(Specials.Length)] : random.NextSingle() * 200f - 100f;
        // An unnormalised rotation stays small enough for its matrix to be finite.
        float Small() => random.Next(3) == 0 ? Specials[random.Next(5)] : random.NextSingle() * 4f - 2f;
        for (int n = 0; n < 20000; n++)
        {
            var p = new Vector3(Pick(), Pick(), Pick());
            var s = new Vector3(Pick(), Pick(), Pick());
            // Whole and half turns about one axis give exact zeros of both signs in the rotation.
            var q = (n % 4) switch
            {
                0 => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * random.Next(-4, 5) / 2f),
                1 => new Quaternion(Small(), Small(), Small(), Small()),
                _ => Quaternion.Normalize(new Quaternion(Pick(), Pick(), Pick(), Pick() + 0.1f)),
            };
            var expected = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);
            var actual = PoseMatrix.Create(p, q, s);
            // Bits are compared because float equality takes 0 and -0 as equal and would hide a
            // wrong sign.
            for (int i = 0; i < 4; i++)
                for (int j = 0; j < 4; j++)
                    Assert.True(BitConverter.SingleToUInt32Bits(expected[i, j]) == BitConverter.SingleToUInt32Bits(actual[i, j]),
                        $"element {i + 1}{j + 1} of p {p} q {q} s {s}: {expected[i, j]} against {actual[i, j]}");
        }
    }
}
