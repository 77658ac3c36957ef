using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// Screen widgets of one engine: keeps the active canvases, lays them out, hit-tests them and
/// delivers press, drag and release before Update. Works headless (layout and touches); the
/// backend draws <see cref="DrawItems"/> and sets <see cref="ScreenSize"/> every frame.
/// Created on demand by the first canvas (<see cref="For"/>).
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    public static readonly Vector2 DefaultScreenSize = new(1280f, 720f);

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();

    /// <summary>Window size in pixels; 1280 × 720 until a backend says otherwise.</summary>
    public Vector2 ScreenSize { get; set; } = DefaultScreenSize;

    /// <summary>Pixels a pointer must travel from its press before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public static ITextMeasurer TextMeasurer => Engine.Current?.TextMeasurer ?? Approximate;

    private static readonly ApproximateTextMeasurer Approximate = new();

    public static UiSystem For(Engine engine) => engine.GetSystem<UiSystem>() ?? engine.AddSystem(new UiSystem());

    public static UiSystem? Current => Engine.Current?.GetSystem<UiSystem>();

    /// <summary>
    /// The mouse (or first finger) is on a widget that takes touches: while it is held, whether
    /// its press began on one. Camera drags and chart taps ignore such touches.
    /// </summary>
    public static bool IsPointerOverUi => Current?.PointerOverUi ?? false;

    public bool PointerOverUi { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    public override void BeforeUpdate()
    {
        // Nothing is shown and no touch is taken while frames run unseen.
        if (Engine.Unseen) return;
        RefreshLayout();
        ProcessPointers();
        ProcessFocus();
    }

    public override void SceneUnloading()
    {
        ReleaseAll();
        _focused = null;
    }
}
