using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>F2 in the run shows or hides what the traffic pilots steer by (their feelers and paths).</summary>
public sealed class TrafficPathToggle : Component
{
    public const Key ToggleKey = Key.F2;

    public ObjContainer? reg;

    public override void Update()
    {
        if (reg is null || !Input.GetKeyDown(ToggleKey) || UiSystem.Current?.Focused is not null) return;
        Flip(reg);
    }

    public static void Flip(ObjContainer reg) => reg.showTrafficPaths = !reg.showTrafficPaths;
}
