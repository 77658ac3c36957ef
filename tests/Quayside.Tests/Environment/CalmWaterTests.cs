/*
 * Checks the calm sea's material and texture mapping, and the scroller that slides a material's
 * offset. The water tests build a DayScene, create the water from settings and step the host,
 * because the values they read are those left after a frame. The scroller test needs only a bare
 * HeadlessHost and one object. Texture coordinates are worked out from the mesh and the material
 * parameters, so nothing has to be drawn.
 */
using System.Numerics;
using Quayside.Env;
using Quayside.Platform;

namespace Quayside.Tests.Env;

public sealed class CalmWaterTests
{
    // The look of each sky; under a clear sky the water mirrors less from dusk on.
    [Theory]
    [InlineData(0, 0.25f, 0.95f, 1f)]
    [InlineData(0, 0.75f, 0.95f, 0.5f)]
    [InlineData(1, 0.25f, 0.6f, 0.5f)]
    [InlineData(1, 0.75f, 0.6f, 0.5f)]
    public void Material_FollowsTheSkyAndTheNight(int sky, float timeOfDay, float glossiness, float metallic)
    {
        using var s = new DayScene(sky: sky, timeOfDay: timeOfDay);
        var water = CalmWater.Create(EnvironmentSettings.Play);
        // The run goes in before the first step, so the frames that follow can take the sky and
        // the hour from it.
        water.run = s.Run;
        s.Host.Step(2);

        var m = water.material!;
        Assert.Equal(glossiness, m.GetFloat("_Glossiness"));
        Assert.Equal(metallic, m.GetFloat("_Metallic"));
        Assert.Equal(EnvironmentSettings.Play.WaterColors[sky], m.Color);
    }

    // Move the ship by exactly one grid cell along x and z: the vertex that now lies where a
    // vertex lay before must show the same texture coordinate, for both patterns.
    [Fact]
    public void Ripples_StayFixedInTheWorld_WhileTheSurfaceFollowsTheShip()
    {
        using var s = new DayScene();
        // With no wave speed the pattern does not drift between the two steps, so a changed
        // coordinate can only come from the ship's move.
        var settings = EnvironmentSettings.Play with { WaveSpeed = Vector4.Zero };
        var water = CalmWater.Create(settings);
        var ship = s.Reg.shipBase[0]!;
        ship.Transform.Position = new Vector3(130f, 0f, -70f);
        s.Host.Step(1);
        Assert.Equal(new Vector3(130f, 1f, -70f), water.Transform.Position);

        var mesh = water.GetComponent<MeshRenderer>()!.Mesh!;
        int n = settings.CalmCells + 1;
        // Vertices lie in rows of n, so this starts at row 20, column 20 and goes back one row and
        // one column, to 19 * n + 19. Once the surface has moved one cell along x and z, that
        // vertex lies where the first one did.
        int before = 20 * n + 20, after = before - n - 1;
        var world = water.Transform.TransformPoint(mesh.Vertices[before]);
        var main = Coordinate(water, mesh, before, CalmWater.MainTexStParam);
        var bump = Coordinate(water, mesh, before, CalmWater.BumpMapStParam);

        float cell = settings.CalmSize / settings.CalmCells;
        ship.Transform.Position += new Vector3(cell, 0f, cell);
        s.Host.Step(1);

        Assert.InRange(Vector3.Distance(world, water.Transform.TransformPoint(mesh.Vertices[after])), 0f, 0.01f);
        AssertClose(main, Coordinate(water, mesh, after, CalmWater.MainTexStParam));
        AssertClose(bump, Coordinate(water, mesh, after, CalmWater.BumpMapStParam));
    }

    [Fact]
    public void MatScroller_MovesOnAndJumpsBackPastItsMaximum()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("Clouds");
        var renderer = MeshRenderer.Add(obj, new Mesh(), new Material("Clouds", Color.White));
        // One frame of 1/60 s moves x by 1 and y by 0.5.
        var scroller = obj.AddComponent(new MatScroller { HorizSpeed = 60f, VertSpeed = 30f });
        Assert.Same(renderer, scroller.MeshR);
        Assert.Equal(new Vector2(1.5f, 1.5f), scroller.Offset);

        var xs = new List<float>();
        var ys = new List<float>();
        var olds = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            host.Step(1);
            xs.Add(scroller.Offset.X);
            ys.Add(scroller.Offset.Y);
            olds.Add(scroller.offs);
        }

        // Starting from 1.5, x goes to 2.5 and 3.5; the next step would give 4.5 but gives 1, so
        // the overshoot is dropped and not carried over. The value y would reach in the fifth
        // frame, 4, also becomes 1. The last list trails xs by one frame: offs holds the x offset
        // from before the step.
        AssertClose([2.5f, 3.5f, 1f, 2f, 3f], xs);
        AssertClose([2f, 2.5f, 3f, 3.5f, 1f], ys);
        AssertClose([1.5f, 2.5f, 3.5f, 1f, 2f], olds);
    }

    /// <summary>
    /// Applies the parameter as scale in X and Y and offset in Z and W. The result is not wrapped
    /// to 0..1, so an offset that jumped by a whole repeat would fail the comparison although a
    /// repeating texture would look the same.
    /// </summary>
    private static Vector2 Coordinate(CalmWater water, Mesh mesh, int vertex, string param)
    {
        var st = water.material!.GetVector(param);
        var uv = mesh.Uv[vertex];
        return new Vector2(uv.X * st.X + st.Z, uv.Y * st.Y + st.W);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    private static void AssertClose(IReadOnlyList<float> expected, IReadOnlyList<float> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++) Assert.Equal(expected[i], actual[i], 3);
    }
}
