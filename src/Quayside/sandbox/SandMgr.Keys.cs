using System.Numerics;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Sandbox;

/// <summary>The editor's desktop keys: they act on the selected item like its buttons.</summary>
public sealed partial class SandMgr
{
    public static readonly (string Keys, string Action)[] KeyLines =
    [
        ("Delete", "Delete the selected item"),
        ("Arrow keys", "Move the selected item one grid step"),
        ("Q / E", "Turn the selected item (hold to keep turning)"),
        ("Escape", "Close the open panel"),
        ("Mouse drag", "Pan the chart (drag items when locked)"),
        ("Mouse wheel", "Zoom the chart"),
        ("F1", "This help"),
    ];

    private Key _turnKey;

    public static List<HelpSection> HelpLines()
    {
        var s = new HelpSection("SANDBOX EDITOR");
        s.Lines.AddRange(KeyLines);
        return [s];
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.F1)) help?.Toggle();
        if (Input.GetKeyDown(Key.Escape)) BackOut();
        if (namePanel is { ActiveSelf: true })
        {
            if (Input.GetKeyDown(Key.Enter)) SaveLevel(true);
            return;
        }
        if (UiSystem.Current?.Focused is not null) return;
        if (Input.GetKeyDown(Key.Delete)) DeleteBlock();
        if (Input.GetKeyDown(Key.Left)) StepSelected(new Vector2(-ChartMath.Grid, 0f));
        if (Input.GetKeyDown(Key.Right)) StepSelected(new Vector2(ChartMath.Grid, 0f));
        if (Input.GetKeyDown(Key.Up)) StepSelected(new Vector2(0f, ChartMath.Grid));
        if (Input.GetKeyDown(Key.Down)) StepSelected(new Vector2(0f, -ChartMath.Grid));
        TurnKeys();
    }

    /// <summary>Q turns counter-clockwise and E clockwise, as the turn buttons do while held.</summary>
    private void TurnKeys()
    {
        if (_turnKey != Key.None && !Input.GetKey(_turnKey))
        {
            _turnKey = Key.None;
            ButtonOff();
        }
        if (_turnKey != Key.None) return;
        if (Input.GetKeyDown(Key.Q)) _turnKey = Key.Q;
        else if (Input.GetKeyDown(Key.E)) _turnKey = Key.E;
        else return;
        RotateBlock(_turnKey == Key.E ? 1 : -1);
    }

    /// <summary>Moves the selection a grid step where its drag could put it: blocks off the free square and the berth, the player's marker off its own square.</summary>
    public void StepSelected(Vector2 step)
    {
        if (activeBlockHandler is { } b)
        {
            var to = b.ChartPosition + step;
            if (ChartMath.InFreeSquare(to, ChartMath.BlockFreeHalf)) return;
            b.BlockSave();
            b.MoveTo(to);
            b.BlockTouchCheck();
        }
        else if (activeShipHandler is { } s) s.MoveTo(s.ChartPosition + step);
        else if (shipActive && sandShip is not null)
        {
            var to = sandShip.ChartPosition + step;
            if (!ChartMath.InFreeSquare(to, ChartMath.ShipFreeHalf)) sandShip.MoveTo(to);
        }
    }

    /// <summary>Closes the topmost open panel: help, name prompt, delete question, file list, then the button groups.</summary>
    public void BackOut()
    {
        if (help is { IsShown: true }) help.Hide();
        else if (namePanel is { ActiveSelf: true }) namePanel.SetActive(false);
        else if (deletePanel is { ActiveSelf: true }) deletePanel.SetActive(false);
        else if (loadCanvas is { ActiveSelf: true }) loadCanvas.SetActive(false);
        else if (optionButtonsSet is { ActiveSelf: true }) optionButtonsSet.SetActive(false);
        else if (menuButtonsSet is { ActiveSelf: true }) menuButtonsSet.SetActive(false);
    }
}
