using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>What the introductory layout made, for the scene assembly and the later level builder.</summary>
public sealed class IntroLayout
{
    /// <summary>The berth (the level builder's targetGate): turned by the berth side, parent of the tugs.</summary>
    public required GameObject Berth { get; init; }
    /// <summary>The berth's contact check, on the quay's collider.</summary>
    public required TargetGate Gate { get; init; }
    /// <summary>The berth's own visible model (quay, fenders, shed), hidden where a harbour brings its own quay.</summary>
    public required GameObject BerthModel { get; init; }
    /// <summary>The frame marker on the water; its position is the berth centre.</summary>
    public required GameObject Frame { get; init; }
    public required GameObject Target { get; init; }
    /// <summary>Parent of the two tug trigger volumes (built disabled: the tug trigger enables them).</summary>
    public required GameObject TugTriggers { get; init; }
    public required BoxCollider FarTrigger { get; init; }
    public required BoxCollider NearTrigger { get; init; }
    /// <summary>Blue (bow) and yellow (stern) tug, waiting at the berth.</summary>
    public required GameObject[] Tugs { get; init; }
}

/// <summary>
/// The play scene's own layout, used as it is by the introductory levels 1–4 (levelDiff 0–3) and
/// rearranged by the level builder for the others: open water with a berth (quay, fenders,
/// frame, waiting tugs and the tug trigger zone), the target circle and the ship's start place.
/// </summary>
public static partial class IntroLevels
{
    /// <summary>Scene settings of the layout.</summary>
    public static class Settings
    {
        /// <summary>The ship starts in open water 1 km south of the harbour, heading north.</summary>
        public static readonly Vector3 ShipStart = new(0f, 0f, -1000f);
        public const float ShipStartHeading = 0f;
        /// <summary>The target circle of level 1: straight ahead, 750 m out.</summary>
        public static readonly Vector3 TargetStart = new(0f, 1.5f, -250f);
        public static readonly Vector3 BerthStart = new(0f, 0f, 600f);
        public static readonly Vector3 Level2Target = new(300f, 1.5f, 1000f);
        public static readonly Vector3 Level3Berth = new(0f, 0f, 0f);
        public static readonly Vector3 Level4Berth = new(0f, 0f, 300f);
        public const float DepartureTargetSide = 100f;
        public static readonly Vector3 TargetScale = new(20f, 20f, 1f);
        public static readonly Vector3 LongLinerTargetScale = new(25f, 25f, 1f);
        /// <summary>The fenders' outer face, from the berth centre along its +x (the berth side at rotation 0).</summary>
        public const float FenderFaceX = 20f;
        /// <summary>The frame outline: 40 m across (the face lies on its edge), 260 m along.</summary>
        public static readonly Vector2 FrameSize = new(40f, 260f);
        public const float FrameHeight = 0.1f;
        /// <summary>Half sides of the tug trigger volumes around the berth (orientation-free squares).</summary>
        public const float NearTriggerHalf = 350f;
        public const float FarTriggerHalf = 800f;
        public const float TriggerHeight = 60f;
        /// <summary>Tugs wait off the seaward end of the quay, clear of the approach (berth frame).</summary>
        public static readonly Vector3 TugBlueWait = new(48f, 0f, -150f);
        public static readonly Vector3 TugYellowWait = new(48f, 0f, -185f);
        public const float DepartureTugRun = 150f;
    }

    /// <summary>The scene's own objects at their start places.</summary>
    public static IntroLayout BuildLayout(ObjContainer? reg, GameDisp? disp)
    {
        var berth = new GameObject("TargetGate");
        berth.Transform.Position = Settings.BerthStart;

        var model = GameObject.Instantiate(HarbourModels.Berth, berth.Transform);
        model.Name = "GateMesh";
        var frame = model.Transform.Find(ShipParts.TargetFrame)?.GameObject ?? new GameObject(ShipParts.TargetFrame);
        frame.Transform.SetParent(berth.Transform, worldPositionStays: false);
        frame.Transform.LocalPosition = new Vector3(0f, Settings.FrameHeight, 0f);
        frame.Transform.LocalRotation = Quaternion.Identity;
        BerthFrame.SetSize(frame, Settings.FrameSize.X, Settings.FrameSize.Y);
        var quayBox = FitQuay(berth, model);

        var gateObj = new GameObject("GateCollider", berth.Transform);
        gateObj.Transform.LocalPosition = quayBox.Center;
        gateObj.Transform.LocalScale = quayBox.Size;
        gateObj.AddComponent<BoxCollider>();
        var gate = gateObj.AddComponent<TargetGate>();
        gate.gameDisp = disp;
        gate.objContainer = reg;
        gate.gateFrame = frame;
        gate.berthAxis = berth.Transform;

        var triggers = new GameObject("TugStartTrigger", berth.Transform);
        var far = TriggerVolume(triggers.Transform, "TugTriggerFar", Settings.FarTriggerHalf);
        var near = TriggerVolume(triggers.Transform, "TugTriggerNear", Settings.NearTriggerHalf);

        var blue = GameObject.Instantiate(HarbourModels.TugBlue, berth.Transform);
        blue.Transform.LocalPosition = Settings.TugBlueWait;
        var yellow = GameObject.Instantiate(HarbourModels.TugYellow, berth.Transform);
        yellow.Transform.LocalPosition = Settings.TugYellowWait;

        var target = GameObject.Instantiate(HarbourModels.TargetCircle);
        target.Transform.Position = Settings.TargetStart;
        target.Transform.LocalScale = Settings.TargetScale;

        return new IntroLayout
        {
            Berth = berth, Gate = gate, BerthModel = model, Frame = frame, Target = target,
            TugTriggers = triggers, FarTrigger = far, NearTrigger = near, Tugs = [blue, yellow],
        };
    }

    private static BoxCollider TriggerVolume(Transform parent, string name, float half)
    {
        var obj = new GameObject(name, parent);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * half, Settings.TriggerHeight, 2f * half);
        box.IsTrigger = true;
        box.Enabled = false;
        return box;
    }
}
