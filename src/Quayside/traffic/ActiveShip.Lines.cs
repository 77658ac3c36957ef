using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>
/// What the pilot looks at, drawn as lines when the registry asks for traffic paths: three lines
/// on the ship show its feelers (the forward rays when sailing free; the border ray, the bow
/// sweep and the look-ahead in the channel), a fourth in the world its path's corners. Each line
/// has one colour of its own. Hidden, the lines are not kept up to date and cost nothing to draw.
/// </summary>
public sealed partial class ActiveShip
{
    public const int LineCount = 4;
    /// <summary>The path line runs this high above the corners, clear of the swell.</summary>
    public const float PathLineHeight = 6f;
    /// <summary>Height of the channel feelers' lines on the ship.</summary>
    private const float FeelerHeight = 5f;

    public LineDisplay?[] lineRenderers = new LineDisplay?[LineCount];
    /// <summary>The lines' colours come from here; the level builder hands over the run's stream for them.</summary>
    public GameRandom paint { get; set; } = new();
    private bool _linesShown;
    private float _borderHit;
    private readonly Vector3[] _feeler = new Vector3[2];

    private static bool PathsWanted => ObjContainer.Instance?.showTrafficPaths ?? false;

    private void CreateLines(ObjContainer? reg)
    {
        if (reg?.testLine is not { } template) return;
        _linesShown = reg.showTrafficPaths;
        for (int i = 0; i < LineCount; i++)
        {
            bool onShip = i < LineCount - 1;
            var obj = GameObject.Instantiate(template, onShip ? Transform : null);
            obj.Name = (onShip ? "Feeler" : "Path") + i;
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalRotation = Quaternion.Identity;
            var line = obj.GetComponent<LineDisplay>() ?? obj.AddComponent<LineDisplay>();
            line.UseWorldSpace = !onShip;
            line.StartColor = line.EndColor = new Color(paint.NextValue(), paint.NextValue(), paint.NextValue());
            obj.SetActive(_linesShown);
            lineRenderers[i] = line;
        }
    }

    /// <summary>Shows or hides the lines when the registry's wish changes.</summary>
    public override void Update()
    {
        bool wanted = PathsWanted;
        if (wanted == _linesShown || lineRenderers[0] is null) return;
        _linesShown = wanted;
        foreach (var line in lineRenderers) line?.GameObject.SetActive(wanted);
        if (wanted) ShowPath();
    }

    private void DestroyLines()
    {
        // The path line lies in the world, not on the ship: it goes with it.
        if (lineRenderers[LineCount - 1] is { IsDestroyed: false } path) GameObject.Destroy(path.GameObject);
    }

    /// <summary>The path's corners on the fourth line.</summary>
    private void ShowPath()
    {
        if (!_linesShown || lineRenderers[LineCount - 1] is not { } line) return;
        var corners = new Vector3[navMeshPath.CornerCount];
        for (int i = 0; i < corners.Length; i++) corners[i] = navMeshPath.Corners[i] + Vector3.UnitY * PathLineHeight;
        line.SetPositions(corners);
    }

    /// <summary>One feeler line from a ship-local point to another.</summary>
    private void ShowFeeler(int index, Vector3 from, Vector3 to)
    {
        if (!_linesShown || lineRenderers[index] is not { } line) return;
        _feeler[0] = from;
        _feeler[1] = to;
        line.SetPositions(_feeler);
    }

    private void ShowForwardRays(Vector3 localOrigin)
    {
        if (!_linesShown) return;
        for (int i = 0; i < 3; i++)
        {
            float reach = MathF.Min(hitDist[i], ForwardRayLength);
            ShowFeeler(i, localOrigin, localOrigin + Vector3.Normalize(lineDir[i] * k_Ahead) * reach);
        }
    }

    private void ShowChannelFeelers()
    {
        if (!_linesShown) return;
        var up = Vector3.UnitY * FeelerHeight;
        ShowFeeler(0, up + Vector3.UnitZ * BorderRayAhead, up + new Vector3(_borderHit, 0f, BorderRayAhead));
        ShowFeeler(1, up + Vector3.UnitX * BowSweepSide, up + new Vector3(BowSweepSide, 0f, BowSweepLength));
        if (isArrive) ShowFeeler(2, up, up + Vector3.UnitZ * LookAheadDistance);
    }
}
