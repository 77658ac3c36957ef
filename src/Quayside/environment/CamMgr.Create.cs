using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Env;

public sealed partial class CamMgr
{
    /// <summary>
    /// Builds the play scene's camera manager after the ship rigs are registered: the main
    /// camera (with the audio listener), the propeller pivots and mounts found on every
    /// registered hull, a border volume on each of those hulls, the two spot lights (off), and,
    /// with a canvas, the camera panel (view and centre buttons, bridge walk, keys). It hooks
    /// itself into the level-run controller as its camera rig and gives the day cycle its
    /// camera. The views take the chosen ship
    /// on the manager's first frame.
    /// </summary>
    public static CamMgr Create(ObjContainer reg, GameDisp? disp, WaveGenerator? waves, GameObject? calmWater,
        Transform? canvas = null, DayCycleManager? dayCycle = null, RunSettings? run = null)
    {
        ArgumentNullException.ThrowIfNull(reg);
        var cam = new GameObject("MainCamera").AddComponent<Camera>();
        cam.FieldOfView = CameraSettings.OutsideFov;
        cam.NearClip = CameraSettings.ViewNearClip;
        cam.FarClip = CameraSettings.FarClip;
        cam.GameObject.AddComponent<AudioListener>();

        var mgr = new CamMgr
        {
            run = run ?? disp?.run ?? RunSettings.Default,
            mainCam = cam,
            objContainer = reg,
            gameDisp = disp,
            waveGenerator = waves,
            calmWater = calmWater,
            dayCycle = dayCycle is null ? null : new DayCycleCamLink(dayCycle),
            spotLightL = SpotLight("SpotLightL"),
            spotLightR = SpotLight("SpotLightR"),
        };
        for (int i = 0; i < ObjContainer.ShipCount; i++)
        {
            if (reg.shipRigid[i] is not { } hull) continue;
            mgr.propCamBase[i] = hull.Transform.FindDeep(ShipParts.PropCam)?.GameObject;
            mgr.propCamMount[i] = hull.Transform.FindDeep(ShipParts.PropCamMount)?.GameObject;
            AddBorder(hull.GameObject, i);
        }
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(CameraSettings.BorderLayer, layer);

        new GameObject("CamMgr").AddComponent(mgr);
        if (canvas is not null) CameraPanel.Build(canvas, mgr);
        if (disp is not null) disp.camMgr = mgr;
        if (dayCycle is not null) dayCycle.mainCam = cam;
        return mgr;
    }

    /// <summary>A trigger volume shaped like the hull and houses, on the border layer: only the outside camera's ray sees it.</summary>
    public static GameObject AddBorder(GameObject hull, int shipInd)
    {
        var border = new GameObject("CamBorder", hull.Transform) { Layer = CameraSettings.BorderLayer };
        var col = border.AddComponent<ConvexCollider>();
        col.IsTrigger = true;
        col.Points = CameraSettings.BorderPoints(shipInd);
        return border;
    }

    /// <summary>A searchlight, off: the light itself, a faint cone of light along its forward axis and the glowing lamp.</summary>
    private static GameObject SpotLight(string name)
    {
        var obj = new GameObject(name);
        var light = obj.AddComponent<Light>();
        light.Kind = LightKind.Spot;
        light.Color = CameraSettings.SpotColor;
        light.Intensity = CameraSettings.SpotIntensity;
        light.Range = CameraSettings.SpotRange;
        light.SpotAngle = CameraSettings.SpotAngle;

        var beam = new GameObject("Beam", obj.Transform);
        MeshRenderer.Add(beam, BeamMesh(), new Material("Spot beam", Color.White, ShaderKind.Glow) { DoubleSided = true });
        var lamp = new GameObject("Lamp", obj.Transform);
        MeshRenderer.Add(lamp, LampMesh(), new Material("Spot lamp", CameraSettings.SpotColor, ShaderKind.Glow) { DoubleSided = true });
        var held = new GameObject(HeldGlowName, obj.Transform);
        held.Transform.LocalPosition = new Vector3(0f, 0f, CameraSettings.HeldGlowDistance);
        MeshRenderer.Add(held, HeldGlowMesh(), new Material("Spot glow", Color.White, ShaderKind.Glow) { DoubleSided = true });
        held.SetActive(false);
        obj.SetActive(false);
        return obj;
    }

    private const string HeldGlowName = "HeldGlow";

    /// <summary>
    /// A spot light carried by the wing camera: seen from the lamp the cone would show as a ring,
    /// so the beam and lamp give way to a soft patch of lit air ahead of the camera.
    /// </summary>
    public static void SpotHeld(GameObject spot, bool held)
    {
        foreach (var child in spot.Transform.Children)
        {
            var part = child.GameObject;
            part.SetActive(part.Name == HeldGlowName ? held : !held);
        }
    }

    /// <summary>A disc across the beam, bright in the middle and fading to nothing at the cone's edge.</summary>
    public static Mesh HeldGlowMesh()
    {
        float radius = CameraSettings.HeldGlowDistance * MathF.Tan(CameraSettings.SpotAngle * 0.5f * Euler.Deg2Rad);
        var verts = new Vector3[BeamSegments * 2 + 1];
        var colors = new Color[verts.Length];
        var tris = new List<int>();
        verts[0] = Vector3.Zero;
        colors[0] = CameraSettings.HeldGlowColor;
        for (int s = 0; s < BeamSegments; s++)
        {
            float a = s * MathF.Tau / BeamSegments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            verts[1 + s] = dir * (radius * 0.45f);
            colors[1 + s] = CameraSettings.HeldGlowColor * 0.55f;
            verts[1 + BeamSegments + s] = dir * radius;
            colors[1 + BeamSegments + s] = Color.Black;
        }
        for (int s = 0; s < BeamSegments; s++)
        {
            int i = 1 + s, j = 1 + (s + 1) % BeamSegments;
            tris.AddRange([0, i, j]);
            int o = i + BeamSegments, p = j + BeamSegments;
            tris.AddRange([i, o, j, j, o, p]);
        }
        var mesh = new Mesh("SpotHeldGlow") { Vertices = verts, Colors = colors, Triangles = tris.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    private const int BeamSegments = 24;
    private static readonly float[] BeamRings = [0f, 0.08f, 0.3f, 0.65f, 1f];

    /// <summary>An open cone from the lamp along +z, brightest at the lamp and fading to nothing at its reach.</summary>
    public static Mesh BeamMesh()
    {
        float length = CameraSettings.SpotRange;
        float radius = length * MathF.Tan(CameraSettings.SpotAngle * 0.5f * Euler.Deg2Rad);
        int rings = BeamRings.Length;
        var verts = new Vector3[rings * BeamSegments];
        var colors = new Color[verts.Length];
        for (int r = 0; r < rings; r++)
        {
            float t = BeamRings[r];
            float fade = (1f - t) * (1f - t);
            for (int s = 0; s < BeamSegments; s++)
            {
                float a = s * MathF.Tau / BeamSegments;
                // A lamp of 0.4 m radius, widening to the cone.
                float rad = 0.4f + radius * t;
                verts[r * BeamSegments + s] = new Vector3(MathF.Cos(a) * rad, MathF.Sin(a) * rad, length * t);
                colors[r * BeamSegments + s] = CameraSettings.BeamColor * fade;
            }
        }
        var tris = new List<int>();
        for (int r = 0; r + 1 < rings; r++)
            for (int s = 0; s < BeamSegments; s++)
            {
                int a = r * BeamSegments + s, b = r * BeamSegments + (s + 1) % BeamSegments;
                int c = a + BeamSegments, d = b + BeamSegments;
                tris.AddRange([a, c, b, b, c, d]);
            }
        var mesh = new Mesh("SpotBeam") { Vertices = verts, Colors = colors, Triangles = tris.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>The lamp's glass: a disc of 0.5 m facing ahead.</summary>
    public static Mesh LampMesh()
    {
        var verts = new Vector3[BeamSegments + 1];
        var tris = new int[BeamSegments * 3];
        for (int s = 0; s < BeamSegments; s++)
        {
            float a = s * MathF.Tau / BeamSegments;
            verts[s + 1] = new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, 0.05f);
            tris[s * 3] = 0;
            tris[s * 3 + 1] = s + 1;
            tris[s * 3 + 2] = (s + 1) % BeamSegments + 1;
        }
        verts[0] = new Vector3(0f, 0f, 0.05f);
        var mesh = new Mesh("SpotLamp") { Vertices = verts, Triangles = tris };
        mesh.RecalculateNormals();
        return mesh;
    }
}
