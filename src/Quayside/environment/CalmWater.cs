using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Env;

/// <summary>
/// The flat water used without wind: follows the ship one metre up and scrolls its ripples in
/// world space, so the pattern stays put while the surface moves with the ship.
/// </summary>
public sealed partial class CalmWater : Component
{
    /// <summary>Tiling (xy) and offset (zw) of the main texture and of the bump map, as the water shader reads them.</summary>
    public const string MainTexStParam = "_MainTex_ST";
    public const string BumpMapStParam = "_BumpMap_ST";

    public Material? material;
    public Vector4 waveSpeed;
    public float k_speed1;
    public float k_speed2;
    public Color[] waterColors = new Color[2];
    public bool isMenu;
    public GameObject? shipBase;

    private IDayCycle? _dayCycle;

    /// <summary>The run's settings (sky and ship), handed over by the scene that builds the water.</summary>
    public RunSettings run = RunSettings.Default;

    private int SkyInd => Math.Clamp(run.Sky, 0, 1);

    /// <summary>First frame: what to follow, the world-space compensation, and the look of the chosen sky.</summary>
    public override void Start()
    {
        if (isMenu) shipBase = new GameObject("CalmShipBase");
        else
        {
            var registry = ObjContainer.Instance;
            _dayCycle = registry?.dayCycleManager;
            if (_dayCycle is not null) _dayCycle.daySwitch += NightSet;
            int ship = run.Ship;
            shipBase = registry is not null && (uint)ship < (uint)registry.shipBase.Length ? registry.shipBase[ship] : shipBase;
        }

        float scaleX = Transform.LocalScale.X;
        k_speed1 = Tiling(MainTexStParam).X * 0.1f / scaleX;
        k_speed2 = Tiling(BumpMapStParam).X * 0.1f / scaleX;

        int sky = SkyInd;
        if (material is null) return;
        material.SetFloat("_Glossiness", sky == 0 ? 0.95f : 0.6f);
        material.SetFloat("_Metallic", sky == 0 ? 1f : 0.5f);
        material.SetColor("_Color", waterColors[sky]);
    }

    /// <summary>Every frame: one metre above the ship, offsets drifting with time and held against the surface's own motion.</summary>
    public override void Update()
    {
        var basePos = shipBase is { IsDestroyed: false } ? shipBase.Transform.Position : Vector3.Zero;
        Transform.Position = basePos + new Vector3(0f, 1f, 0f);
        if (material is null) return;
        float t = Time.GameTime;
        var p = Transform.Position;
        SetOffset(MainTexStParam, new Vector2(waveSpeed.X * t - k_speed1 * p.X, waveSpeed.Y * t - k_speed1 * p.Z));
        SetOffset(BumpMapStParam, new Vector2(waveSpeed.Z * t - k_speed2 * p.X, waveSpeed.W * t - k_speed2 * p.Z));
    }

    /// <summary>Day-switch subscriber: under a clear sky the water mirrors less at night.</summary>
    public void NightSet(bool isDay)
    {
        if (SkyInd == 0) material?.SetFloat("_Metallic", isDay ? 1f : 0.5f);
    }

    public override void OnDestroy()
    {
        if (_dayCycle is not null) _dayCycle.daySwitch -= NightSet;
        _dayCycle = null;
    }

    private Vector2 Tiling(string param)
    {
        var st = material?.GetVector(param) ?? Vector4.Zero;
        return st.X == 0f && st.Y == 0f ? Vector2.One : new Vector2(st.X, st.Y);
    }

    private void SetOffset(string param, Vector2 offset)
    {
        var st = material!.GetVector(param);
        if (st.X == 0f && st.Y == 0f) st = st with { X = 1f, Y = 1f };
        material.SetVector(param, st with { Z = offset.X, W = offset.Y });
    }
}
