using System.Numerics;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;

namespace RoosterRing.Engine.Hosting;

/// <summary>
/// Runs the frame loop with a fixed frame time, no drawing, scripted input, a seeded random source
/// and a temporary profile. The harness for every game test.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<Key> _releaseNextFrame = [];
    private readonly List<PadButton> _padReleaseNextFrame = [];

    /// <summary>A host over a new runtime: the profile given (else one in memory), the seed of its random source,
    /// the real seconds a frame lasts, and whether an exception in game code fails the frame (on for tests).</summary>
    public HeadlessHost(IPreferenceStore? prefs = null, int seed = 1, float frameTime = 1f / 60f, bool failOnException = true)
    {
        FrameTime = frameTime;
        Runtime = new Runtime(prefs ?? new MemoryPreferenceStore(), seed)
        {
            FailOnException = failOnException,
        };
        Runtime.Input.ScreenSize = new Vector2(1920, 1080);
        Runtime.Audio.Output = Audio;
    }

    /// <summary>The runtime this host steps.</summary>
    public Runtime Runtime { get; }

    /// <summary>Every sound the game played, with volume, pan, position and time.</summary>
    public RecordingAudioOutput Audio { get; } = new();

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameTime { get; set; }

    /// <summary>The runtime's log.</summary>
    public Log Log => Runtime.Log;

    /// <summary>The input the scripted presses and axes write to.</summary>
    public InputState Input => Runtime.Input;

    /// <summary>The current scene.</summary>
    public Scene Scene => Runtime.Scene;

    /// <summary>Frames stepped so far.</summary>
    public long Frames => Runtime.Time.FrameCount;

    /// <summary>Unscaled seconds run so far.</summary>
    public float Seconds => Runtime.Time.UnscaledTime;

    /// <summary>Loads a scene and runs the frame in which it appears.</summary>
    public void LoadScene(int index)
    {
        Runtime.Scenes.Load(index);
        Step();
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        foreach (var k in _releaseNextFrame)
        {
            Input.SetKey(k, false);
        }

        _releaseNextFrame.Clear();
        foreach (var b in _padReleaseNextFrame)
        {
            Input.SetPadButton(b, false);
        }

        _padReleaseNextFrame.Clear();
        Runtime.Step(FrameTime);
    }

    /// <summary>Steps that many frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames for the given real seconds.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        Step(frames);
    }

    /// <summary>Runs until the condition holds; false when the timeout (real seconds) passed first.</summary>
    public bool RunUntil(Func<bool> condition, float timeout)
    {
        var end = Seconds + timeout;
        while (!condition())
        {
            if (Seconds >= end)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    /// <summary>Finds an object by path; throws with the scene's tree when it is missing.</summary>
    public GameObject Find(string path) =>
        Runtime.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'. Scene:\n{Scene.Roots.Aggregate(string.Empty, (s, r) => s + r.DumpTree())}");

    /// <summary>The component of type <typeparamref name="T"/> on the object at the path; throws when either is missing.</summary>
    public T Find<T>(string path)
        where T : class => Find(path).RequireComponent<T>();

    /// <summary>Presses a key for one frame (down on the next frame, up on the one after).</summary>
    public void Press(Key key)
    {
        Input.SetKey(key, true);
        _releaseNextFrame.Add(key);
    }

    /// <summary>Holds a key down until <see cref="Release(Key)"/>.</summary>
    public void Hold(Key key) => Input.SetKey(key, true);

    /// <summary>Lets go of a held key.</summary>
    public void Release(Key key) => Input.SetKey(key, false);

    /// <summary>Sets a device axis ("Horizontal", "Vertical") as a stick would; it stays until set again.</summary>
    public void SetAxis(string name, float value) => Input.SetDeviceAxis(name, value);

    /// <summary>Presses a gamepad button for one frame (down on the next frame, up on the one after).</summary>
    public void PressPad(PadButton button)
    {
        Input.SetPadButton(button, true);
        _padReleaseNextFrame.Add(button);
    }

    /// <summary>Holds a gamepad button down until <see cref="ReleasePad"/>.</summary>
    public void HoldPad(PadButton button) => Input.SetPadButton(button, true);

    /// <summary>Lets go of a held gamepad button.</summary>
    public void ReleasePad(PadButton button) => Input.SetPadButton(button, false);

    /// <summary>Leans the gamepad's left stick (+Y up); it stays until set again.</summary>
    public void SetPadStick(Vector2 value) => Input.SetPadStick(value);

    /// <summary>The path of the control with the keyboard and gamepad focus, or null.</summary>
    public string? Selected => Runtime.Ui.Selected?.GameObject.Path;

    /// <summary>
    /// Moves the focus to the control at the path with arrow keys (or the D-pad), one press and one frame per
    /// step, each step towards the target; throws with the reachable controls when it cannot get there.
    /// </summary>
    public void NavigateTo(string path, bool pad = false, int maxSteps = 60)
    {
        var target = Find(path);
        var stuck = false;
        for (var i = 0; i < maxSteps; i++)
        {
            var ui = Runtime.Ui;
            if (ui.Selected?.GameObject == target && ui.IsFocusVisible)
            {
                return;
            }

            var from = ui.Selected is { } s ? ui.ScreenCenterOf(s.GameObject) : null;
            var to = ui.ScreenCenterOf(target);
            var d = from is { } f && to is { } t ? t - f : Vector2.Zero;

            // The longer way first; across when that way is blocked (or already lined up).
            var horizontal = MathF.Abs(d.X) >= MathF.Abs(d.Y);
            if (stuck || (horizontal ? d.X : d.Y) == 0f)
            {
                horizontal = !horizontal;
            }

            var direction = horizontal ? d.X < 0 ? MoveDirection.Left : MoveDirection.Right
                : d.Y < 0 ? MoveDirection.Up : MoveDirection.Down;
            var before = ui.Selected;
            var shown = ui.IsFocusVisible;
            PressDirection(direction, pad);
            Step();
            stuck = shown && ReferenceEquals(before, ui.Selected);
        }

        var reachable = string.Join(", ", Runtime.Ui.NavigableControls().Select(c => c.GameObject.Path));
        throw new InvalidOperationException($"Navigation did not reach '{path}' (focus on '{Selected}'). Reachable: {reachable}");
    }

    /// <summary>Presses a direction on the keyboard's arrows or the D-pad for one frame; the frame is not run.</summary>
    public void PressDirection(MoveDirection direction, bool pad = false)
    {
        if (pad)
        {
            PressPad(direction switch
            {
                MoveDirection.Left => PadButton.DpadLeft,
                MoveDirection.Right => PadButton.DpadRight,
                MoveDirection.Up => PadButton.DpadUp,
                _ => PadButton.DpadDown,
            });
        }
        else
        {
            Press(direction switch
            {
                MoveDirection.Left => Key.Left,
                MoveDirection.Right => Key.Right,
                MoveDirection.Up => Key.Up,
                _ => Key.Down,
            });
        }
    }

    /// <summary>Presses the focused control (Enter, or gamepad A) and runs the frame.</summary>
    public void Submit(bool pad = false)
    {
        if (pad)
        {
            PressPad(PadButton.A);
        }
        else
        {
            Press(Key.Enter);
        }

        Step();
    }

    /// <summary>Sends cancel (Escape, or gamepad B) and runs the frame.</summary>
    public void Back(bool pad = false)
    {
        if (pad)
        {
            PressPad(PadButton.B);
        }
        else
        {
            Press(Key.Escape);
        }

        Step();
    }

    /// <summary>Types the text into the input, as characters for the focused text field.</summary>
    public void Type(string text) => Input.Type(text);

    /// <summary>Clicks the UI object at the path: pointer down on its centre for one frame, then up.</summary>
    public void Click(string path)
    {
        var point = PointOf(path);
        Input.SetPointer(point, true);
        Step();
        Input.SetPointer(point, false);
        Step();
    }

    /// <summary>Presses on a UI object, drags by an offset in canvas units (+Y up) over some frames, and releases.</summary>
    public void Drag(string path, Vector2 offset, int frames = 10, bool release = true)
    {
        var start = PointOf(path);
        var scale = Runtime.Ui.ScaleOf(Find(path)) * new Vector2(1f, -1f);
        Input.SetPointer(start, true);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.SetPointer(start + (offset * scale * (i / (float)frames)), true);
            Step();
        }

        if (release)
        {
            Input.SetPointer(start + (offset * scale), false);
            Step();
        }
    }

    /// <summary>Moves the pointer to a window point and holds or releases it; the frame is not run.</summary>
    public void Pointer(Vector2 windowPoint, bool held) => Input.SetPointer(windowPoint, held);

    private Vector2 PointOf(string path)
    {
        var go = Find(path);
        return Runtime.Ui.ScreenCenterOf(go)
            ?? throw new InvalidOperationException($"'{path}' has no rect on a canvas, so it cannot be clicked.");
    }

    /// <summary>Disposes the runtime (its physics, audio and profile).</summary>
    public void Dispose()
    {
        Runtime.Dispose();
    }
}
