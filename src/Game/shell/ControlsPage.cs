using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.shell;

/// <summary>
/// The controls page: a row per action with its two keys and two gamepad buttons. Choosing a cell (click, or
/// Enter / A on the focused one) waits for the next key or button, which takes the cell's place (an action that had
/// it gets the cell's old one, so nothing is left without a control). Escape cancels the wait, and so do five
/// seconds without a press; the UI's navigation is held off meanwhile, so the press is only the new control.
/// The page is a modal focus scope: the arrows or the D-pad move the focus, Escape or B goes back. The captions
/// switch and the way back to the defaults sit under the table. Changes are kept by the host (the settings file).
/// </summary>
public class ControlsPage : Behaviour, ICancelHandler
{
    public const float CaptureSeconds = 5f;

    [Wired] public GameObject pan_controls;
    [Wired] public Text txt_hint;
    [Wired] public Button btn_captions;
    [Wired] public Text txt_captions;
    [Wired] public Button btn_defaults;
    [Wired] public Button btn_back;

    /// <summary>The table's cells, row by row: each row holds key 1, key 2, pad 1, pad 2.</summary>
    [Wired] public List<ControlsCell> cells = [];

    /// <summary>Called after the page closes (the panel underneath takes the focus back).</summary>
    public Action? closed;

    public static readonly Color CellColour = Color.FromHex("#1c120b").WithAlpha(0.9f);
    public static readonly Color WaitColour = Color.FromHex("#f2b33d");
    static readonly Color Ink = Color.FromHex("#2b1a10");
    static readonly Color Cream = Color.FromHex("#fff4dc");

    ControlsCell? waiting;
    float waitUntil;
    long waitFrom;
    bool navigationBefore = true;

    long closedFrame = -1;

    public bool IsOpen => pan_controls.ActiveInHierarchy;

    /// <summary>True while the page is open and in the frame it closed: the key that closed it is spent.</summary>
    public bool HasKeys => IsOpen || closedFrame == Time.FrameCount;

    /// <summary>The cell waiting for a key or button, if any.</summary>
    public ControlsCell? Waiting => waiting;

    public void Open()
    {
        pan_controls.SetActive(true);
        EndWait();
        Refresh();
    }

    public void Close()
    {
        EndWait();
        pan_controls.SetActive(false);
        closedFrame = Time.FrameCount;
        closed?.Invoke();
    }

    /// <summary>Waits for the next key (keys columns) or gamepad button (pad columns) for the cell.</summary>
    public void Choose(ControlsCell cell)
    {
        if (waiting is null)
        {
            navigationBefore = Runtime.Ui.NavigationEnabled;
        }

        waiting = cell;
        waitUntil = Time.UnscaledTime + CaptureSeconds;
        waitFrom = Time.FrameCount;
        Runtime.Ui.NavigationEnabled = false;
        Refresh();
    }

    /// <summary>Escape or B on the page: back to the panel underneath.</summary>
    public void OnCancel() => Close();

    public void ToggleCaptions()
    {
        Runtime.Settings.Captions = !Runtime.Settings.Captions;
        Refresh();
    }

    public void ResetDefaults()
    {
        EndWait();
        Input.Bindings.ResetToDefaults();
        Refresh();
    }

    /// <summary>Writes every cell, the captions switch and the hint from the bindings as they are now.</summary>
    public void Refresh()
    {
        var bindings = Input.Bindings;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            string name;
            if (cell.pad)
            {
                var list = bindings.ButtonsOf(cell.action);
                name = cell.slot < list.Count ? ControlNames.Of(list[cell.slot]) : "-";
            }
            else
            {
                var list = bindings.KeysOf(cell.action);
                name = cell.slot < list.Count ? ControlNames.Of(list[cell.slot]) : "-";
            }

            var isWaiting = cell == waiting;
            cell.txt_name.Value = isWaiting ? (cell.pad ? "press a button" : "press a key") : name;
            cell.txt_name.Color = isWaiting ? Ink : Cream;
            cell.img_cell.Color = isWaiting ? WaitColour : CellColour;
        }

        txt_captions.Value = Runtime.Settings.Captions ? "CAPTIONS: ON" : "CAPTIONS: OFF";
        txt_hint.Value = waiting is null
            ? "Click a control or press Enter on it, then press the new key or button."
            : $"{Controls.Label(waiting.action)}: press the new {(waiting.pad ? "gamepad button" : "key")} (Esc cancels)";
    }

    protected override void Update()
    {
        if (waiting is not null)
        {
            Wait(waiting);
        }
    }

    void Wait(ControlsCell cell)
    {
        // The press that chose the cell (Enter, A, a click) is not the new control: listen from the next frame.
        if (Time.FrameCount <= waitFrom)
        {
            return;
        }

        var key = Input.FirstKeyDown;
        if (key == Key.Escape || Time.UnscaledTime >= waitUntil || !IsOpen)
        {
            EndWait();
        }
        else if (!cell.pad && key != Key.None)
        {
            Input.Bindings.SetKey(cell.action, cell.slot, key);
            EndWait();
        }
        else if (cell.pad && Input.FirstPadButtonDown is var button && button != PadButton.None)
        {
            Input.Bindings.SetButton(cell.action, cell.slot, button);
            EndWait();
        }
        else
        {
            return;
        }

        Refresh();
    }

    void EndWait()
    {
        if (waiting is not null)
        {
            waiting = null;
            Runtime.Ui.NavigationEnabled = navigationBefore;
        }
    }
}

/// <summary>One cell of the controls table: an action's key or gamepad button in a slot.</summary>
public sealed class ControlsCell
{
    public string action = string.Empty;
    public int slot;
    public bool pad;
    public Image img_cell;
    public Text txt_name;
}
