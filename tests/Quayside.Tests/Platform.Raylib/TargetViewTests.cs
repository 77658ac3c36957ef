/*
 * Checks when a picture drawn earlier for a camera view can be kept for the present one. Each case
 * alters one property of the drawn view and asks Within, given the picture's size in texels,
 * whether the two are close enough. Small moves and turns pass; a change of zoom, layers,
 * background or projection does not.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Raylib;

public sealed class TargetViewTests
{
    // A radar-like view: looking straight down, 4000 m across 320 texels (12.5 m a texel).
    private static readonly Quaternion Down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    /// <summary>
    /// The 2000 is half the view's height, so half a texel is 6.25 m: a 6 m shift passes and 7 m
    /// fails.
    /// </summary>
    private static readonly TargetView Drawn = new(new Vector3(0f, 1000f, 0f), Down, true, 2000f, 10f, 2500f, -1, Color.Black);

    [Theory]
    [InlineData("same", true)]
    [InlineData("across 6 m", true)]
    [InlineData("across 7 m", false)]
    [InlineData("down the view 5 m", true)]
    [InlineData("turned 0.1 degrees", true)]
    [InlineData("turned 0.2 degrees", false)]
    [InlineData("zoomed", false)]
    [InlineData("other layers", false)]
    [InlineData("other background", false)]
    [InlineData("perspective", false)]
    public void Within_HalfATexelKeepsThePicture(string change, bool keeps)
    {
        // A turn moves the picture's edge, 2000 m out, by about 3.5 m at 0.1 degrees and 7 m at
        // 0.2. Moving along the view shifts nothing in an orthographic picture. Any name without
        // an arm of its own is tested as the perspective case.
        var now = change switch
        {
            "same" => Drawn,
            "across 6 m" => Drawn with { Position = Drawn.Position + new Vector3(6f, 0f, 0f) },
            "across 7 m" => Drawn with { Position = Drawn.Position + new Vector3(0f, 0f, 7f) },
            "down the view 5 m" => Drawn with { Position = Drawn.Position - new Vector3(0f, 5f, 0f) },
            "turned 0.1 degrees" => Drawn with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * MathF.PI / 180f) * Down },
            "turned 0.2 degrees" => Drawn with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f * MathF.PI / 180f) * Down },
            "zoomed" => Drawn with { Size = 1000f },
            "other layers" => Drawn with { Mask = 1 },
            "other background" => Drawn with { Background = Color.White },
            _ => Drawn with { Orthographic = false },
        };

        Assert.Equal(keeps, now.Within(Drawn, 320));
    }
}
