/*
 * Builds a play scene around one run controller, so that a test can choose ship, level and mode,
 * step the host and watch the title, the panels and the fault count. The constructor only
 * assembles objects and runs no frame, which leaves a test free to change them before the first
 * step. Preferences go to the fixture's own in-memory store.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Tests.Game;

/// <summary>
/// The smallest play scene a run needs: game state, registry, a ship base body with a hull on a
/// hinge, a title label, the panels, the target circle and the controller.
/// </summary>
internal sealed class GameDispFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly KeyValueStore Store = KeyValueStore.InMemory();
    public readonly GameManager Gm;
    public readonly ObjContainer Reg;
    public readonly GameDisp Disp;
    public readonly Rigidbody BaseBody;
    public readonly Rigidbody Hull;
    public readonly GameObject Target;
    public readonly FaultProbe Telegraph = new();

    public GameDispFixture(int ship = 0, int level = 0, bool departure = false, bool sandbox = false, int wind = 0)
    {
        Prefs.Use(Store);
        GameManager.instance = null;
        Gm = new GameObject("GameManager").AddComponent<GameManager>();

        Reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        // The same index has to appear here, in the registry slots below and in the run's Ship;
        // only that slot is filled.
        Reg.shipInd = ship;
        var shipBase = new GameObject("ShipBase");
        // Switched off before the bodies and the hinge are added, and left off when the
        // constructor ends.
        shipBase.SetActive(false);
        BaseBody = shipBase.AddComponent<Rigidbody>();
        BaseBody.UseGravity = false;
        // A heavy base and a feather of a hull: the hinge cannot slow the base down.
        BaseBody.Mass = 1000f;
        var hullObj = new GameObject("Hull", shipBase.Transform);
        Hull = hullObj.AddComponent<Rigidbody>();
        Hull.UseGravity = false;
        Hull.Mass = 0.001f;
        var hinge = hullObj.AddComponent<HingeJoint>();
        hinge.ConnectedBody = BaseBody;
        Reg.shipBase[ship] = shipBase;
        Reg.shipRigid[ship] = Hull;
        Reg.faultMass[ship] = new GameObject("FaultMass", hullObj.Transform);
        Reg.faultMass[ship]!.Transform.LocalPosition = new Vector3(0, -4, 10);

        var canvas = UiFactory.Canvas();
        Target = new GameObject("TargetCircle");
        Target.Transform.Position = new Vector3(0, 0, 1000);

        var dispObj = new GameObject("GameDisp");
        Disp = dispObj.AddComponent<GameDisp>();
        Disp.run = new RunSettings { Ship = ship, LevelDiff = level, Departure = departure, SandBox = sandbox, Wind = wind };
        Disp.titleText = UiFactory.Label(canvas.Transform, "Title", "", 40);
        Disp.timeText = UiFactory.Label(canvas.Transform, "Time", "", 20);
        Disp.completePan = Hidden("CompletePan");
        Disp.endPan = Hidden("EndPan");
        Disp.pausePan = Hidden("PausePan");
        // A child of the complete panel, so it stays hidden until that panel opens.
        Disp.nextButton = new GameObject("NextButton", Disp.completePan.Transform);
        Disp.bridge.tlgPan = Hidden("TlgPan");
        Disp.screwPan = new GameObject("ScrewPan");
        Disp.exitButton = new GameObject("ExitButton");
        Disp.target = Target;
        Disp.indicator = dispObj.AddComponent<Indicator>();
        // Indicator and controller get the same settings, so they agree on the ship and mode of
        // the run.
        Disp.indicator.run = Disp.run;
        Disp.bridge.telegraph = Telegraph;
    }

    /// <summary>
    /// Panels start closed, so a test can tell that the run opened one.
    /// </summary>
    private static GameObject Hidden(string name)
    {
        var o = new GameObject(name);
        o.SetActive(false);
        return o;
    }

    public string Title => Disp.titleText!.Text;

    /// <summary>Runs frames until the predicate holds or the limit passes; returns the frames run.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 3000)
    {
        // The predicate is asked before each frame: 0 means it held already, and no frame was run.
        // After the last frame it is not asked again, so a result of maxFrames means it had not
        // held before that frame.
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Host.Step();
        }
        return maxFrames;
    }

    public void Dispose()
    {
        // The host goes first, so the scene is gone before the store behind its preferences
        // closes.
        Host.Dispose();
        Store.Dispose();
    }

    /// <summary>
    /// Stands in for the engine telegraph and counts calls, so a test can tell one fault from a
    /// repeated one.
    /// </summary>
    internal sealed class FaultProbe : IEngineControl
    {
        public int Faults;
        public void Fault() => Faults++;
    }
}
