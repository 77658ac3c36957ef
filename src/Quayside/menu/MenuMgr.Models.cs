using System.Diagnostics;
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Menu;

public sealed partial class MenuMgr
{
    /// <summary>Templates of the menu ship models by ship index; a model is copied the first time it is shown.</summary>
    public Template?[] shipTemplates = [];
    /// <summary>Length of each ship in metres, for the camera's distance.</summary>
    public float[] shipLength = [];
    /// <summary>The menu camera, a child of <see cref="camBase"/>.</summary>
    public Camera? menuCam;

    /// <summary>Window renderers of the menu models with their day materials, saved as each model is copied.</summary>
    private readonly List<(MeshRenderer Renderer, Material? Day)> _windows = new();

    /// <summary>The menu model of a ship, copied from its template on first use (hidden).</summary>
    private GameObject? ShipModel(int shipInd)
    {
        if (shipRender[shipInd] is { } made) return made;
        if (shipInd >= shipTemplates.Length || shipTemplates[shipInd] is not { } template) return null;

        var model = GameObject.Instantiate(template);
        model.SetActive(false);
        float length = shipInd < shipLength.Length ? shipLength[shipInd] : 150f;
        var box = model.AddComponent<BoxCollider>();
        box.Size = new Vector3(length * 0.14f, length * 0.08f, length);
        var body = model.AddComponent<Rigidbody>();
        body.Mass = MenuSettings.ShipMass;
        body.Drag = MenuSettings.ShipDrag;
        body.AngularDrag = MenuSettings.ShipAngularDrag;
        body.UseGravity = true;
        HoldShip(model, (Gm?.windForce ?? 0) == 0);

        foreach (var t in Walk(model.Transform))
        {
            var go = t.GameObject;
            if (go.Name is ShipParts.NightLights or ShipParts.Illumination)
            {
                shipNights.Add(go);
                go.SetActive(!isDay);
            }
            if (go.Name == ShipParts.Windows && go.GetComponent<MeshRenderer>() is { } r)
            {
                _windows.Add((r, r.Material));
                if (!isDay && britannicIllum is not null) r.Material = britannicIllum;
            }
            if (go.Name.StartsWith("FunnelSmoke", StringComparison.Ordinal)) smoke.Add(AddSmoke(go, length));
        }
        shipRender[shipInd] = model;
        return model;
    }

    /// <summary>A thin drifting plume from a funnel, blown to leeward by the wind setting.</summary>
    private ParticleEmitter AddSmoke(GameObject at, float length)
    {
        var e = new ParticleEmitter
        {
            EmissionRate = 6f,
            StartSpeed = 3f,
            StartSize = length * 0.025f,
            EndSizeMultiplier = 4f,
            StartLifetime = 6f,
            ConeAngle = 12f,
            Radius = 0.6f,
            StartColor = new Color(0.35f, 0.35f, 0.37f, 0.45f),
            EndColor = new Color(0.6f, 0.6f, 0.62f, 0f),
            ForceOverLifetime = new Vector3((Gm?.windForce ?? 0) * -10f, 0.5f, 0f),
        };
        at.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        return at.AddComponent(e);
    }

    /// <summary>The probes come from the model's float points; the camera stands off by the ship's length.</summary>
    private void FramePointsAndCamera(int shipInd)
    {
        if (shipRender[shipInd] is { } model)
        {
            var points = new List<Vector3>();
            for (int i = 0; i < ShipParts.FloatCount; i++)
                if (model.Transform.FindDeep(ShipParts.Float(i)) is { } p) points.Add(p.LocalPosition);
            if (points.Count > 0) floatPointLocalPos = points.ToArray();
        }
        if (menuCam is null || shipInd >= shipLength.Length) return;
        float l = shipLength[shipInd];
        menuCam.Transform.LocalPosition = new Vector3(0f, l * MenuSettings.CamHeight, -l * MenuSettings.CamDistance);
        menuCam.Transform.LookAt(menuCam.Transform.Parent is { } pivot ? pivot.Position + new Vector3(0f, l * 0.05f, 0f) : Vector3.Zero);
    }

    /// <summary>Night: every night group on, the window slots lit; day: off, the saved day materials back.</summary>
    private void NightLook(bool night)
    {
        foreach (var n in shipNights) n.SetActive(night);
        foreach (var (r, day) in _windows) r.Material = night && britannicIllum is not null ? britannicIllum : day;
    }

    private static IEnumerable<Transform> Walk(Transform t)
    {
        yield return t;
        foreach (var c in t.Children)
            foreach (var d in Walk(c))
                yield return d;
    }

    /// <summary>Shows, in the game, what it keeps and where, and that it sends nothing.</summary>
    public void Policy()
    {
        Click();
        if (privacyPanel is null) return;
        // The store may have been set aside and remade since the page was built.
        if (privacyPanel.Transform.FindDeep("PrivacyText")?.GameObject.GetComponent<UiText>() is { } text) text.Text = PrivacyText.Current();
        privacyPanel.SetActive(true);
    }

    /// <summary>Opens the options: engine and effects volume, the bridge keys.</summary>
    public void OptionsOpen()
    {
        Click();
        optionsPanel?.SetActive(true);
    }

    /// <summary>
    /// The browser launch for a web address: no shell on Linux and macOS, the address passed as
    /// one argument and never spliced into a command line. Only absolute http(s) addresses are
    /// opened (null otherwise), so the argument can never read as an option or a local file.
    /// </summary>
    public static ProcessStartInfo? BrowserCommand(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return null;
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }
}
