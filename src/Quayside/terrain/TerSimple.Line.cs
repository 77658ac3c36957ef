using System.Numerics;
using Quayside.Platform;

namespace Quayside.Terrains;

public sealed partial class TerSimple
{
    /// <summary>The walk's length, start distance from the centre and half-width bounds at a difficulty.</summary>
    public static (int Steps, float StartR, int MinR, int MaxR) LineRules(int difficulty) =>
        (30 * difficulty + 1024, 10f * difficulty, 60 - difficulty / 2, 100 - difficulty / 2);

    /// <summary>
    /// One channel attempt: a disc-like square walked out from the gate, carving the land to 0.
    /// Accepted when the walker's own cell meets the map's edge after more than 60 % of its steps.
    /// </summary>
    internal Attempt Line()
    {
        var rules = LineRules(difficulty);
        r = 100;
        iterNum = rules.Steps;
        startR = rules.StartR;
        if (lineCenters.Length < iterNum) lineCenters = new Vector2[iterNum];

        float heading = random.NextFloat(0f, 2f * MathF.PI);
        heading = Numbers.RoundHalfEven(heading / (MathF.PI / 2f)) * (MathF.PI / 2f);
        // The start is taken from the map's centre, so every map size starts inside.
        x0 = startR * MathF.Sin(heading) + width / 2;
        y0 = startR * MathF.Cos(heading) + height / 2;
        PlaceGate(heading);

        angle = heading + MathF.PI;
        isGood = false;
        iter = 0;
        StartCarving();
        bool reachedEdge = false;
        int steps = 0;
        while (iter < iterNum)
        {
            if (count == 0)
            {
                count = random.NextInt(20, 100);
                dAngle = random.NextInt(-1, 2);
                r = MathUtil.Clamp(r + random.NextInt(-10, 10), rules.MinR, rules.MaxR);
            }
            if (iter < StraightSteps) dAngle = 0;
            if (iter > RecentSteps && RunsIntoItself()) iter = iterNum - 1;

            x0 += MathF.Sin(angle);
            y0 += MathF.Cos(angle);
            steps++;
            int ci = Numbers.RoundHalfEven(x0), cj = Numbers.RoundHalfEven(y0);
            lineCenters[iter] = new Vector2(ci, cj);
            Carve(ci, cj);

            if (ci == 0 || cj == 0 || ci == height || cj == height)
            {
                reachedEdge = true;
                isGood = iter > 0.6f * iterNum;
                break;
            }
            iter++;
            count--;
            angle += dAngle * MathUtil.Deg2Rad;
        }
        return new Attempt(reachedEdge, steps);
    }

    /// <summary>Gate at the channel's inner end, turned to face along it.</summary>
    private void PlaceGate(float heading)
    {
        if (target is null || terrainData is null) return;
        var cell = terrainData.CellSize;
        target.Transform.EulerAngles = new Vector3(0f, angleS + 90f - heading * MathUtil.Rad2Deg, 0f);
        target.Transform.Position = Transform.Position + new Vector3(cell.X * y0, 0f, cell.Y * x0);
    }

    /// <summary>The probe one step ahead on the next heading comes within reach of the walk's older part.</summary>
    private bool RunsIntoItself()
    {
        float a = angle + dAngle * MathUtil.Deg2Rad;
        var probe = new Vector2(x0 + MathF.Sin(a), y0 + MathF.Cos(a));
        float min = float.MaxValue;
        int older = iter - RecentSteps;
        for (int k = 0; k < older; k++)
        {
            float d = Vector2.DistanceSquared(probe, lineCenters[k]);
            if (d < min) min = d;
        }
        minSqrDist = min;
        return min < SelfApproachSqr;
    }

    // The square carved on the step before, already 0: each step clears only what is new.
    private (int I0, int I1, int J0, int J1) _carved;

    /// <summary>Forgets the last square, for a walk over freshly restored heights.</summary>
    internal void StartCarving() => _carved = default;

    /// <summary>
    /// Clears the square of half-size <see cref="r"/> around the walker cell, limited to
    /// 1 &lt;= i, j &lt; height (row and column 0 and everything outside the map stay as they are).
    /// </summary>
    internal void Carve(int ci, int cj)
    {
        int i0 = Math.Max(ci - r, 1), i1 = Math.Min(ci + r, Math.Min(height, width));
        int j0 = Math.Max(cj - r, 1), j1 = Math.Min(cj + r, height);
        var p = _carved;
        for (int i = i0; i < i1; i++)
        {
            bool rowDone = i >= p.I0 && i < p.I1;
            if (!rowDone)
            {
                ClearRow(i, j0, j1);
                continue;
            }
            ClearRow(i, j0, Math.Min(j1, p.J0));
            ClearRow(i, Math.Max(j0, p.J1), j1);
        }
        _carved = (i0, i1, j0, j1);
    }

    private void ClearRow(int i, int j0, int j1)
    {
        for (int j = j0; j < j1; j++) heights[i, j] = 0f;
    }
}
