/*
 * Builds a small physics bench: a box held by four springs fixed below its corners, over a water
 * mesh, with an orbit camera and a control panel. Build makes the body first, because the springs,
 * the kick button, the slider handler and the driver all work on it or on its joints. LabDriver
 * then runs the bench: Update reads the arrow keys into a field and fills the gauge, and
 * FixedUpdate turns that field into a force. Settings holds starting values; the slider changes
 * the live joints and leaves Settings alone.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Scenes.Lab;

namespace Quayside.Scenes;

/// <summary>
/// A workbench for the engine layers together: a box floating on four springs that the arrow
/// keys push, and a panel whose button kicks it, whose slider sets the spring strength and whose
/// gauge shows how far it rides from rest.
/// </summary>
public static class LabScene
{
    public const int BuildIndex = 10;

    public static class Settings
    {
        public const float BoxMass = 2f;
        public static readonly Vector3 BoxSize = new(8, 3, 14);
        public const float Spring = 20f;
        public const float Damper = 1.5f;
        public const float PushForce = 30f;
        public const float KickImpulse = 12f;
    }

    public static void Build()
    {
        // Comes before the sun and skybox are assigned, since a reset after them would undo both.
        RenderSettings.Reset();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(45, -30, 0);
        RenderSettings.Sun = sun;
        var sky = new Material("Sky", new Color(0.36f, 0.58f, 0.86f), ShaderKind.Sky);
        sky.SetFloat("_Exposure", 1f);
        RenderSettings.Skybox = sky;

        var water = new GameObject("Water");
        MeshRenderer.Add(water, LabMeshes.Grid(400f, 40), new Material("Water", new Color(0.08f, 0.27f, 0.38f), ShaderKind.Water));

        var boxObj = new GameObject("Box");
        boxObj.Transform.Position = new Vector3(0, 2, 0);
        var body = boxObj.AddComponent<Rigidbody>();
        body.Mass = Settings.BoxMass;
        body.Drag = 0.3f;
        body.AngularDrag = 0.8f;
        boxObj.AddComponent<BoxCollider>().Size = Settings.BoxSize;
        MeshRenderer.Add(boxObj, LabMeshes.Blocks([(Vector3.Zero, Settings.BoxSize, Color.FromHex(0xC8902E)),
            (new Vector3(0, 2.5f, -3), new Vector3(5, 2, 4), Color.FromHex(0xF2F0EA))]), new Material("Box", Color.White));

        var springs = new List<SpringJoint>();
        // Half extents are (4, 1.5, 7). The sign pairs below pick the four bottom corners, so the
        // first joint sits at (-4, -1.5, -7) in the box's own space.
        var half = Settings.BoxSize / 2f;
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var s = boxObj.AddComponent<SpringJoint>();
            // Switched off before ConnectedAnchor is set, so that the hand-placed point is the one
            // used.
            s.AutoConfigureConnectedAnchor = false;
            s.Anchor = new Vector3(sx * half.X, -half.Y, sz * half.Z);
            // Straight below its corner at y = -4. The corner starts at 2 - 1.5 = 0.5, so the
            // spring begins 4.5 long, 0.1 short of its rest length.
            s.ConnectedAnchor = new Vector3(sx * half.X, -4f, sz * half.Z);
            // Rest length: the box rides with its bottom just above the water.
            s.MinDistance = s.MaxDistance = 4.6f;
            s.Spring = Settings.Spring;
            s.Damper = Settings.Damper;
            springs.Add(s);
        }

        var cam = new GameObject("MainCamera").AddComponent<Camera>();
        cam.FieldOfView = 50f;
        var orbit = cam.GameObject.AddComponent<OrbitCamera>();
        orbit.target = boxObj.Transform;
        orbit.distance = 32f;
        orbit.minDistance = 15f;
        orbit.pitch = 20f;

        var canvas = UiFactory.Canvas("LabCanvas");
        var panel = UiFactory.Panel(canvas.Transform, "LabPanel", new Vector2(-20, 20), new Vector2(300, 250));
        panel.Rect.SetAnchor(new Vector2(1, 0), new Vector2(1, 0));
        UiFactory.Label(panel.Transform, "Heading", "SPRING LAB", 22f, TextAlignment.MiddleCenter, UiTheme.TextDim,
            new Vector2(0, 100), new Vector2(260, 30)).Bold = true;
        var kick = UiFactory.Button(panel.Transform, "Kick", "KICK", new Vector2(-70, 40), new Vector2(110, 48));
        // An impulse of 12 on a mass of 2 adds 6 m/s of upward speed at once, whatever the spring
        // strength.
        kick.OnClick += () => body.AddForce(new Vector3(0, Settings.KickImpulse, 0), ForceMode.Impulse);
        var springLabel = UiFactory.Label(panel.Transform, "SpringLabel", "", 18f, TextAlignment.MiddleLeft, UiTheme.Text,
            new Vector2(0, -18), new Vector2(260, 24));
        var slider = UiFactory.Slider(panel.Transform, "Spring", new Vector2(0, -50), new Vector2(250, 28), 5f, 60f, Settings.Spring);
        slider.OnValueChanged += k =>
        {
            foreach (var s in springs) s.Spring = k;
            springLabel.Text = $"spring {Numbers.Format(MathF.Round(k))} N/m";
        };
        // The handler is attached after the slider got its starting value, so the first text is
        // written here by hand.
        springLabel.Text = $"spring {Numbers.Format(Settings.Spring)} N/m";
        var gauge = UiFactory.RadialGauge(panel.Transform, "Ride", new Vector2(80, 40), 70f, UiTheme.Accent);
        UiFactory.Label(panel.Transform, "Keys", "arrows push • drag to orbit", 15f, TextAlignment.MiddleCenter, UiTheme.TextDim,
            new Vector2(0, -98), new Vector2(260, 22));

        boxObj.AddComponent(new LabDriver(body, gauge));
    }

    /// <summary>Arrow keys push the box; the gauge shows its ride height against its rest.</summary>
    private sealed class LabDriver(Rigidbody body, UiImage gauge) : Component
    {
        private float _push;
        private Vector3 _input;

        public override void Update()
        {
            _input = new Vector3(
                (Input.GetKey(Key.Right) ? 1 : 0) - (Input.GetKey(Key.Left) ? 1 : 0), 0,
                (Input.GetKey(Key.Up) ? 1 : 0) - (Input.GetKey(Key.Down) ? 1 : 0));
            // The 2 is the box's starting height from Build and must change with it. Rising and
            // sinking count alike: y = 3 and y = 1 both give a ride of 1, a quarter of the gauge.
            float ride = MathF.Abs(body.Transform.Position.Y - 2f);
            gauge.FillAmount = Math.Clamp(ride / 4f, 0f, 1f);
        }

        public override void FixedUpdate()
        {
            _push = Settings.PushForce;
            // The direction follows world axes, but the point is 5 ahead of the centre in box
            // space, so a sideways push also turns the box. Two keys together are not normalised:
            // right and up give about 42 instead of 30.
            if (_input != Vector3.Zero) body.AddForceAtPosition(_input * _push, body.Transform.TransformPoint(new Vector3(0, 0, 5)));
        }
    }
}
