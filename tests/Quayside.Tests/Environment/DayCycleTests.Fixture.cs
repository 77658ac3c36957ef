using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Env;

/// <summary>
/// The smallest play scene the day cycle needs: game state, registry with a ship base at the
/// origin, a main camera and the day cycle as the scene builds it. Frames of 1/60 s; the first
/// frame runs the first-frame set-up, the second the first refresh.
/// </summary>
internal sealed class DayScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly GameManager Gm;
    public readonly ObjContainer Reg;
    public readonly Camera Cam;
    public readonly DayCycleManager Day;
    public readonly RunSettings Run;

    public DayScene(int wind = 0, int sky = 0, float timeOfDay = 0.25f)
    {
        Prefs.Use(KeyValueStore.InMemory());
        GameManager.instance = null;
        RenderSettings.Reset();
        Gm = new GameObject("GameManager").AddComponent<GameManager>();
        Run = new RunSettings { Wind = wind, Sky = sky, TimeOfDay = timeOfDay };
        Reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        Reg.shipBase[0] = new GameObject("ShipBase");
        Cam = new GameObject("MainCamera").AddComponent<Camera>();
        Day = DayCycleManager.Create(EnvironmentSettings.Play, Reg, run: Run);
    }

    /// <summary>Records every announcement with the time of day at which it came.</summary>
    public List<(bool IsDay, float TimeOfDay)> Record()
    {
        var log = new List<(bool, float)>();
        Day.daySwitch += isDay => log.Add((isDay, Day.timeOfDay));
        return log;
    }

    public void Dispose()
    {
        Host.Dispose();
        RenderSettings.Reset();
        GameManager.instance = null;
    }
}

/// <summary>A component that subscribes on its first frame, as the hull and the tugs do.</summary>
internal sealed class LateSubscriber : Component
{
    public List<string> log = new();
    public string name = "";

    public override void Start()
    {
        if (ObjContainer.Instance?.dayCycleManager is { } day) day.daySwitch += _ => log.Add(name);
    }
}
