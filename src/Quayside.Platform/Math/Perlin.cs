namespace Quayside.Platform;

/// <summary>
/// Classic 2D gradient noise mapped to about [0, 1]: 0.5 + 0.5 × noise, clamped. The lattice
/// repeats every 256 units; at whole-number coordinates the value is exactly 0.5.
/// </summary>
public static class Perlin
{
    // The reference permutation of improved noise: fixed, so terrain and waves repeat from run to run.
    private static readonly byte[] Permutation =
    [
        151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225,
        140, 36, 103, 30, 69, 142, 8, 99, 37, 240, 21, 10, 23, 190, 6, 148,
        247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117, 35, 11, 32,
        57, 177, 33, 88, 237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175,
        74, 165, 71, 134, 139, 48, 27, 166, 77, 146, 158, 231, 83, 111, 229, 122,
        60, 211, 133, 230, 220, 105, 92, 41, 55, 46, 245, 40, 244, 102, 143, 54,
        65, 25, 63, 161, 1, 216, 80, 73, 209, 76, 132, 187, 208, 89, 18, 169,
        200, 196, 135, 130, 116, 188, 159, 86, 164, 100, 109, 198, 173, 186, 3, 64,
        52, 217, 226, 250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212,
        207, 206, 59, 227, 47, 16, 58, 17, 182, 189, 28, 42, 223, 183, 170, 213,
        119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43, 172, 9,
        129, 22, 39, 253, 19, 98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104,
        218, 246, 97, 228, 251, 34, 242, 193, 238, 210, 144, 12, 191, 179, 162, 241,
        81, 51, 145, 235, 249, 14, 239, 107, 49, 192, 214, 31, 181, 199, 106, 157,
        184, 84, 204, 176, 115, 121, 50, 45, 127, 4, 150, 254, 138, 236, 205, 93,
        222, 114, 67, 29, 24, 72, 243, 141, 128, 195, 78, 66, 215, 61, 156, 180,
    ];

    public static float Noise(float x, float y)
    {
        // Double inside: at coordinates of some thousands float loses the fraction that shapes the noise.
        double fx = Math.Floor((double)x), fy = Math.Floor((double)y);
        // Floor, not truncation, so negative coordinates continue the lattice without a seam at 0.
        int xi = (int)(long)fx & 255, yi = (int)(long)fy & 255;
        double dx = x - fx, dy = y - fy;
        double u = Fade(dx), v = Fade(dy);

        int a = Permutation[xi] + yi, b = Permutation[(xi + 1) & 255] + yi;
        double n00 = Gradient(Permutation[a & 255], dx, dy);
        double n01 = Gradient(Permutation[(a + 1) & 255], dx, dy - 1);
        double n10 = Gradient(Permutation[b & 255], dx - 1, dy);
        double n11 = Gradient(Permutation[(b + 1) & 255], dx - 1, dy - 1);

        double n = Lerp(v, Lerp(u, n00, n10), Lerp(u, n01, n11));
        double result = 0.5 + 0.5 * n;
        return (float)(result < 0 ? 0 : result > 1 ? 1 : result);
    }

    private static double Fade(double t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static double Lerp(double t, double a, double b) => a + t * (b - a);

    // Eight directions: the four axes and the four diagonals.
    private static double Gradient(int hash, double x, double y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
