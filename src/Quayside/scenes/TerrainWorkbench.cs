using System.Globalization;
using Quayside.Platform;
using Quayside.Scenes.Lab;
using Quayside.Terrains;
using static Quayside.Scenes.TerrainScene;

namespace Quayside.Scenes;

/// <summary>
/// The terrain workbench's keys and help line: G picks the generator the keys drive, V shows it
/// alone or all four side by side, Escape goes back to the menu. Only the picked generator
/// listens to Space, A, B and clicks; Space on the island makes a new island (its generator acts
/// on its first frame only).
/// </summary>
public sealed class TerrainWorkbench : Component
{
    public GameObject[] lands = [];
    public OrbitCamera? orbit;
    public UiText? help;
    public GameRandom islandRandom = new();

    public Land picked;
    public bool sideBySide;
    private Transform? _focus;

    public const string Keys = "G next generator   V one / side by side   drag to turn, wheel or W/S to zoom   Esc menu";

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            SceneManager.LoadScene(GameScenes.Menu);
            return;
        }
        if (Input.GetKeyDown(Key.G)) Show((Land)(((int)picked + 1) % lands.Length), sideBySide);
        if (Input.GetKeyDown(Key.V)) Show(picked, !sideBySide);
        if (picked == Land.Island && Input.GetKeyDown(Key.Space)) NewIsland();
    }

    public override void LateUpdate()
    {
        // The first cave map comes from the run's seed, so a seeded run shows it again; every
        // click after it takes a fresh seed from the clock, or it would draw the same map.
        foreach (var d in lands[(int)Land.Cave].GetComponentsInChildren<DrumlGen>(true))
            if (d.Version > 0) d.useRandomSeed = true;
        if (help is not null) help.Text = Status() + "\n" + KeysOf(picked) + "    " + Keys;
    }

    /// <summary>Shows the picked land (or all), gives it the keys and frames it.</summary>
    public void Show(Land land, bool all)
    {
        picked = land;
        sideBySide = all;
        TerrainScene.Picked = land;
        TerrainScene.SideBySide = all;
        for (int k = 0; k < lands.Length; k++)
        {
            lands[k].SetActive(all || k == (int)land);
            bool keys = k == (int)land;
            foreach (var t in lands[k].GetComponentsInChildren<TerSimple>(true)) t.listenKeys = keys;
            foreach (var r in lands[k].GetComponentsInChildren<TerRiver>(true)) r.listenKeys = keys;
            foreach (var d in lands[k].GetComponentsInChildren<DrumlGen>(true)) d.listenKeys = keys;
        }
        _focus ??= new GameObject("TerrainFocus").Transform;
        _focus.Position = all ? System.Numerics.Vector3.Zero : Centre(land);
        if (orbit is null) return;
        float size = all ? 2f * Settings.Spacing : Settings.ViewSize(land);
        orbit.target = _focus;
        orbit.distance = size * (all ? 1.15f : 1.3f);
        orbit.minDistance = size * 0.1f;
        orbit.maxDistance = size * 3f;
    }

    private void NewIsland()
    {
        int k = (int)Land.Island;
        GameObject.Destroy(lands[k]);
        lands[k] = IslandLand(islandRandom, Centre(Land.Island));
    }

    public static string KeysOf(Land land) => land switch
    {
        Land.Channel => "Space harder   A smooth again (10 m lower)   B one new channel",
        Land.Cave => "click a new map",
        Land.River => "Space new river   A blur   B roughen",
        _ => "Space new island",
    };

    /// <summary>What the channel land's last regeneration came to, in the help line's words.</summary>
    public static string ChannelOutcome(TerSimple.RedrawOutcome o) => o.Attempts == 0 ? "not drawn yet"
        : o.Good ? string.Create(CultureInfo.InvariantCulture, $"a channel of {o.Steps} steps reached the edge at attempt {o.Attempts}")
        : string.Create(CultureInfo.InvariantCulture, $"no channel reached the edge in {o.Attempts} attempts (the most a regeneration makes): kept the longest {(o.KeptReachedEdge ? "walk that met the edge too early" : "walk")}, {o.Steps} steps");

    private string Status()
    {
        var ci = CultureInfo.InvariantCulture;
        var root = lands[(int)picked];
        switch (picked)
        {
            case Land.Channel when root.GetComponentInChildren<TerSimple>(true) is { } t:
                string outcome = ChannelOutcome(t.lastRedraw);
                float sunk = (t.Transform.Parent?.Position.Y ?? 0f) - t.Transform.Position.Y;
                return string.Create(ci, $"CHANNEL LAND  difficulty {t.difficulty}: {outcome}; land {sunk:0} m down");
            case Land.Cave when root.GetComponentInChildren<DrumlGen>(true) is { } d:
                return string.Create(ci, $"CAVE MAP  {d.width} x {d.height} cells, {d.randomFillPercent} % filled, seed \"{d.seed}\"");
            case Land.River when root.GetComponentInChildren<TerRiver>(true) is { } r:
                return string.Create(ci, $"RIVER  {r.width} x {r.height} cells from cell (512, 128), banks {TerRiver.DefaultRiverWidth:0} cells off its middle");
            case Land.Island when root.GetComponentInChildren<TerrainGen>(true) is { } g:
                return string.Create(ci, $"ISLAND  {g.width} m, shown x{Settings.IslandScale:0}: semi-axes {MathF.Sqrt(g.kx):0} and {MathF.Sqrt(g.ky):0} cells, turned {g.fi:0} rad, {(g.texture.Length > 0 ? g.texture[g.textureIndex].Name : "no texture")}");
            default:
                return picked.ToString().ToUpperInvariant();
        }
    }
}
