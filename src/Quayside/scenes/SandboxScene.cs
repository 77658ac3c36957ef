/*
 * Assembles the sandbox editor from code: camera and chart layer first, then SandMgr, then the
 * markers and templates it works with, and last the editor's canvas. Build passes the same SandMgr
 * to each later step, which fills its fields or subscribes to its methods, so the order of the
 * steps matters. Script comes at the end because its commands call an editor that must already be
 * wired.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;
using Quayside.Sandbox;
using Quayside.Scripting;

namespace Quayside.Scenes;

/// <summary>
/// Scene 2, the sandbox editor: the chart camera and its layer of pictures, the berth marker, the
/// player's marker, the item templates and the editor's buttons and panels, all wired to
/// <see cref="SandMgr"/>.
/// </summary>
public static partial class SandboxScene
{
    /// <summary>
    /// An orthographic size is half the view's height, so the chart opens 600 units tall.
    /// </summary>
    public const float StartHalfHeight = 300f;

    public static void Build()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        var camObj = new GameObject("ChartCamera");
        camObj.Transform.Position = new Vector3(0f, 0f, ChartMath.CameraZ);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = StartHalfHeight;
        cam.Clear = CameraClear.SolidColor;
        cam.Background = ChartSettings.Sea;
        var handler = camObj.AddComponent<Handler>();
        handler.mainCamera = cam;

        var chartCanvas = UiFactory.Canvas("ChartCanvas", 0);
        var layer = UiFactory.Rect(chartCanvas.Transform, "ChartLayer", Vector2.Zero, Vector2.Zero);
        var view = new ChartView { chartCamera = cam, layer = layer, canvas = chartCanvas };
        chartCanvas.GameObject.AddComponent(view);

        var mgrObj = new GameObject("SandMgr");
        // The camera and handler are set before the component is added, so they are present from
        // its first callback.
        var mgr = new SandMgr { chartCamera = cam, handler = handler };
        mgrObj.AddComponent(mgr);
        mgr.clickAudio = SoundBank.AddSource(mgrObj, SoundId.Click, 0.8f);

        var berth = BerthMarker(layer.Transform);
        mgr.targetAssy = berth.Berth;
        mgr.spriteAssy = berth.Label;
        mgr.targetArea = berth.Area;
        mgr.boxPrefab = BlockTemplate(layer.Transform);
        // Makes one template per place in shipPrefab, so that array's length decides how many ship
        // models can be placed.
        for (int i = 0; i < mgr.shipPrefab.Length; i++) mgr.shipPrefab[i] = ShipTemplate(layer.Transform, i);
        var player = PlayerMarker(layer.Transform);
        mgr.sandShip = player;
        mgr.shipCollider = player.shipCollider;

        // Order 10 puts the buttons above the chart canvas, which has order 0.
        var canvas = UiFactory.Canvas("EditorCanvas", 10);
        // The touch areas go in before the panels, so that buttons lie over them and get their
        // presses first.
        Surfaces(canvas.Transform, mgr, handler);
        Panels(canvas.Transform, mgr, player);
        mgr.help = HelpOverlay.Build(SandMgr.HelpLines());
        Script(mgr);
    }

    /// <summary>A script from the command line drives the editor's own operations; ship actions wait for the play scene.</summary>
    private static void Script(SandMgr mgr)
    {
        // Without a pending script no player object is made and the editor runs by hand.
        if (ScriptPlayer.Pending is not { } lines) return;
        var player = new GameObject("ScriptPlayer").AddComponent<ScriptPlayer>();
        player.lines = lines;
        player.handlers["list"] = _ => mgr.LoadPress();
        player.handlers["load"] = a =>
        {
            // A slot outside the range is ignored. Fractions are cut off, so 2.7 loads slot 2, and
            // -0.5 is refused before the cast could turn it into 0.
            if (a[0] >= 0f && a[0] < SaveSand.SlotCount) mgr.LoadByKey(SaveSand.SlotKey((int)a[0]));
        };
        player.handlers["check"] = _ => mgr.IsClear();
        player.handlers["play"] = _ => mgr.PlayExitPress(GameScenes.Play);
        player.handlers["quit"] = _ => Application.Quit();
    }

    /// <summary>Two full-screen touch areas under the buttons: the chart's items (locked view) and the pan surface over it (unlocked).</summary>
    private static void Surfaces(Transform canvas, SandMgr mgr, Handler handler)
    {
        // Fully transparent, but still an image the pointer can hit.
        var chart = UiFactory.Image(canvas, "ChartSurface", Vector2.Zero, Vector2.Zero, Color.Clear);
        chart.Rect.Stretch();
        var chartEvents = chart.GameObject.AddComponent<UiPointerEvents>();
        chartEvents.OnPress += mgr.ChartPress;
        chartEvents.OnDrag += mgr.ChartDrag;
        chartEvents.OnRelease += mgr.ChartRelease;
        // Each surface has its own wheel component for the same handler, so zooming works
        // whichever of the two is on top.
        chart.GameObject.AddComponent(new ChartWheel { handler = handler });

        var pan = UiFactory.Image(canvas, "HandlerCanvas", Vector2.Zero, Vector2.Zero, Color.Clear);
        pan.Rect.Stretch();
        pan.GameObject.AddComponent<UiPointerEvents>().OnDrag += handler.OnPointerDrag;
        pan.GameObject.AddComponent(new ChartWheel { handler = handler });
        // Handed over so that SandMgr can switch between panning and moving items by means of the
        // upper surface alone.
        mgr.handlerCanvas = pan;
    }
}
