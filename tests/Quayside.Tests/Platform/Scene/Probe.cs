using Quayside.Platform;

namespace Quayside.Tests.Platform.Scene;

/// <summary>Writes every hook call to a shared log as "name.Hook".</summary>
internal sealed class Probe : Component
{
    public List<string> Log = null!;
    public string Label = "p";
    public Action<Probe>? OnUpdate;

    private void Write(string hook) => Log?.Add($"{Label}.{hook}");

    public override void Awake() => Write("Awake");
    public override void OnEnable() => Write("OnEnable");
    public override void Start() => Write("Start");
    public override void FixedUpdate() => Write("FixedUpdate");
    public override void Update() { Write("Update"); OnUpdate?.Invoke(this); }
    public override void LateUpdate() => Write("LateUpdate");
    public override void OnDisable() => Write("OnDisable");
    public override void OnDestroy() => Write("OnDestroy");

    public static Probe Add(GameObject obj, List<string> log, string label)
    {
        // Log is set before the component joins, so Awake is recorded.
        var p = new Probe { Log = log, Label = label };
        return obj.AddComponent(p);
    }
}
