using System.Numerics;
using Quayside.Content;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Menu;

/// <summary>
/// Assembles the main menu scene: the menu's own sea, sun, stars and skies, the ship models,
/// the circling camera, and the panels wired to <see cref="MenuMgr"/>.
/// </summary>
public static partial class MenuBuilder
{
    /// <summary>Environment variable naming a level page (1-3) to open at start, for looking at the pages.</summary>
    public const string StartPageVariable = "QUAYSIDE_MENU_PAGE";

    public static MenuMgr Build()
    {
        // The wave field starts before the menu, so the menu's wind setting has the last word on its height.
        var waves = WaveGenerator.Create(WaveSettings.Menu.For(GraphicsOutput.Current.Water));
        if (GameManager.instance is { } gm) waves.random = new GameRandom(RunRandom.Derive(gm.seed, "menu"));
        var calm = CalmWater.Create(EnvironmentSettings.Menu.For(GraphicsOutput.Current.Water));
        if (GameManager.instance is { } choices) calm.run = RunSettings.FromChoices(choices, choices.seed);

        var env = new GameObject("Environment");
        var sun = new GameObject("Sun", env.Transform).AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        var stars = Stars(EnvironmentSettings.Menu, env.Transform);
        var skies = DayCycleManager.BuildSkies(EnvironmentSettings.Menu);
        RenderSettings.Sun = sun;
        var moon = DayCycleManager.BuildMoon(EnvironmentSettings.Menu, env.Transform);
        RenderSettings.Moon = moon;
        RenderSettings.Fog = false;

        var camBase = new GameObject("CamBase");
        var cam = new GameObject("MenuCamera", camBase.Transform).AddComponent<Camera>();
        cam.FieldOfView = MenuSettings.CamFieldOfView;
        cam.FarClip = 9000f;
        cam.GameObject.AddComponent<AudioListener>();

        var mgrObj = new GameObject(MenuSettings.MenuManagerName);
        mgrObj.SetActive(false);
        var mgr = mgrObj.AddComponent<MenuMgr>();
        mgr.waveGenerator = waves;
        mgr.calmWater = calm;
        mgr.sun = sun;
        mgr.moon = moon;
        mgr.stars = stars;
        mgr.skyBoxes = skies;
        mgr.sunCurve = MenuSettings.SunCurve();
        mgr.camBase = camBase;
        mgr.menuCam = cam;
        mgr.shipText = ShipCatalog.shipText;
        mgr.shipTemplates = ShipModels.Templates;
        mgr.shipLength = Quayside.Ship.ShipTypes.All.Select(t => t.Length).ToArray();
        mgr.britannicIllum = ShipModels.NightWindowMaterial();
        mgr.clickAudio = SoundBank.AddSource(mgrObj, SoundId.Click, 0.8f);
        mgr.buttonPrefab = LevelButtonTemplate(mgr);

        var canvas = UiFactory.Canvas("MenuCanvas");
        Panels(canvas.Transform, mgr);
        mgrObj.SetActive(true);

        if (int.TryParse(Environment.GetEnvironmentVariable(StartPageVariable), out int page) && page is >= 1 and <= MenuSettings.PageCount)
            new GameObject("OpenPage").AddComponent(new OpenPageAtStart { menu = mgr, page = page - 1 });
        // "options" and "privacy" open those pages, for screenshots of them.
        string? start = Environment.GetEnvironmentVariable(StartPageVariable);
        if (start == "options") mgr.optionsPanel?.SetActive(true);
        else if (start == "privacy") mgr.privacyPanel?.SetActive(true);
        return mgr;
    }

    /// <summary>The play scene's star field, hidden until the menu's night shows it.</summary>
    private static ParticleEmitter Stars(EnvironmentSettings settings, Transform parent)
    {
        var emitter = DayCycleManager.BuildStars(settings, parent);
        emitter.GameObject.SetActive(false);
        return emitter;
    }

    /// <summary>Opens a level page after the menu's first frame (for looking at the pages).</summary>
    private sealed class OpenPageAtStart : Component
    {
        public MenuMgr? menu;
        public int page;

        public override void Start()
        {
            if (menu is null) return;
            menu.ShipPlay();
            for (int i = 0; i < page; i++) menu.ButtonNext(i);
            GameObject.Destroy(GameObject);
        }
    }
}
