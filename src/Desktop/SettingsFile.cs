using System.Globalization;
using System.Text;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;

namespace RoosterRing.Desktop;

/// <summary>
/// The game's settings file ($XDG_CONFIG_HOME/rooster-ring/settings.ini): window mode and size, quality level,
/// captions, and the keys and gamepad buttons of every action. Plain "name = value" lines under [sections];
/// a missing or unreadable line keeps its default, and an unknown key name is skipped with a warning. The file is
/// rewritten whole when something changes; bindings of actions this run does not know are kept as they were.
/// The bindings' lines are read into keys and buttons when first wanted (the window opens before that, and needs
/// none of them), their warnings going to the log given to <see cref="Load"/>.
/// </summary>
internal sealed class SettingsFile
{
    private readonly Dictionary<string, Key[]> _keys = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, PadButton[]> _buttons = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<BindingLine> _bindingLines = [];
    private Log? _bindingsLog;

    private SettingsFile(string? path) => Path = path;

    /// <summary>Where the file lives; null keeps everything in memory (tests, the bench).</summary>
    public string? Path { get; }

    public bool? Fullscreen { get; set; }

    public (int Width, int Height)? Size { get; set; }

    public int? Quality { get; set; }

    public bool? Captions { get; set; }

    public float? UiScale { get; set; }

    public IReadOnlyDictionary<string, Key[]> Keys
    {
        get
        {
            ReadBindings();
            return _keys;
        }
    }

    public IReadOnlyDictionary<string, PadButton[]> Buttons
    {
        get
        {
            ReadBindings();
            return _buttons;
        }
    }

    /// <summary>Reads the file (nothing set when it does not exist); problems go to the log, never stop the game.</summary>
    public static SettingsFile Load(string? path, Log log, string? oldWindowFile = null)
    {
        var file = new SettingsFile(path);
        try
        {
            if (path is not null && File.Exists(path))
            {
                file.Parse(File.ReadAllLines(path), log);
            }
            else if (path is not null && oldWindowFile is not null && File.Exists(oldWindowFile))
            {
                // Older versions kept only the quality level, beside the profile.
                file.Parse(File.ReadAllLines(oldWindowFile), log);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings file {path} could not be read ({ex.Message}); the defaults are used.");
        }

        return file;
    }

    /// <summary>Hands the captions choice and the bindings to the runtime (bindings win over the defaults the game defines).</summary>
    public void ApplyTo(Runtime runtime)
    {
        ReadBindings();
        if (Captions is bool captions)
        {
            runtime.Settings.Captions = captions;
        }

        if (UiScale is float scale)
        {
            runtime.Settings.UiScale = scale;
        }

        foreach (var (action, keys) in _keys)
        {
            runtime.Input.Bindings.Choose(action, keys, null);
        }

        foreach (var (action, buttons) in _buttons)
        {
            runtime.Input.Bindings.Choose(action, null, buttons);
        }
    }

    /// <summary>Takes the runtime's bindings and choices into the file's contents.</summary>
    public void CaptureFrom(Runtime runtime)
    {
        ReadBindings();
        Captions = runtime.Settings.Captions;
        Fullscreen = runtime.Settings.Fullscreen;
        UiScale = runtime.Settings.UiScale;
        var bindings = runtime.Input.Bindings;
        foreach (var action in bindings.Actions)
        {
            _keys[action] = [.. bindings.KeysOf(action)];
            _buttons[action] = [.. bindings.ButtonsOf(action)];
        }
    }

    /// <summary>Writes the file; a failure is logged once per run and the game goes on.</summary>
    public bool Save(Log log)
    {
        if (Path is null)
        {
            return true;
        }

        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var temp = Path + ".new";
            File.WriteAllText(temp, Format());
            File.Move(temp, Path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings file {Path} could not be written ({ex.Message}).");
            return false;
        }
    }

    internal string Format()
    {
        ReadBindings();
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Rooster Ring settings, written by the game. Edit while the game is closed;");
        sb.AppendLine("# a line taken out gets its default back. Key and button names: see README.md.");
        sb.AppendLine();
        sb.AppendLine("[window]");
        if (Fullscreen is bool fs)
        {
            sb.AppendLine(fs ? "mode = fullscreen" : "mode = windowed");
        }

        if (Size is var (w, h))
        {
            sb.AppendLine(c, $"size = {w}x{h}");
        }

        if (Quality is int q)
        {
            sb.AppendLine(c, $"quality = {q}");
        }

        sb.AppendLine();
        sb.AppendLine("[presentation]");
        if (Captions is bool cap)
        {
            sb.AppendLine(cap ? "captions = on" : "captions = off");
        }

        if (UiScale is float ui)
        {
            sb.AppendLine(c, $"ui_scale = {ui:0.##}");
        }

        sb.AppendLine();
        sb.AppendLine("[keyboard]");
        foreach (var (action, keys) in _keys)
        {
            sb.AppendLine(c, $"{action} = {string.Join(' ', keys)}");
        }

        sb.AppendLine();
        sb.AppendLine("[gamepad]");
        foreach (var (action, buttons) in _buttons)
        {
            sb.AppendLine(c, $"{action} = {string.Join(' ', buttons)}");
        }

        return sb.ToString();
    }

    private void Parse(IEnumerable<string> lines, Log log)
    {
        _bindingsLog = log;
        var section = "window";
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] is '#' or ';')
            {
                continue;
            }

            if (line[0] == '[' && line[^1] == ']')
            {
                section = line[1..^1].Trim().ToLowerInvariant();
                continue;
            }

            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                log.Warning($"Settings line {number} ('{line}') is not name = value; skipped.");
                continue;
            }

            var name = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            if (section is "keyboard" or "gamepad")
            {
                _bindingLines.Add(new BindingLine(number, line, section, name, value));
                continue;
            }

            if (!Take(section, name, value, log))
            {
                log.Warning($"Settings line {number} ('{line}') was not understood; skipped.");
            }
        }
    }

    private sealed record BindingLine(int Number, string Line, string Section, string Name, string Value);

    /// <summary>Turns the bindings' lines read so far into keys and buttons.</summary>
    private void ReadBindings()
    {
        foreach (var (number, line, section, name, value) in _bindingLines)
        {
            if (!Take(section, name, value, _bindingsLog!))
            {
                _bindingsLog!.Warning($"Settings line {number} ('{line}') was not understood; skipped.");
            }
        }

        _bindingLines.Clear();
    }

    private bool Take(string section, string name, string value, Log log)
    {
        var words = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (section, name.ToLowerInvariant())
        {
            case ("window", "mode") when value is "fullscreen" or "windowed":
                Fullscreen = value == "fullscreen";
                return true;
            case ("window", "size"):
                var parts = value.Split('x', 'X');
                if (parts.Length == 2
                    && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                    && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
                {
                    Size = (w, h);
                    return true;
                }

                return false;
            case ("window", "quality"):
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var q) && q is >= 0 and <= 5)
                {
                    Quality = q;
                    return true;
                }

                return false;
            case ("presentation", "captions") when value is "on" or "off":
                Captions = value == "on";
                return true;
            case ("presentation", "ui_scale"):
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var ui)
                    && ui >= Engine.Platform.UserSettings.SmallestUiScale && ui <= Engine.Platform.UserSettings.LargestUiScale)
                {
                    UiScale = ui;
                    return true;
                }

                return false;
            case ("keyboard", _):
                return Names(words, out Key[] keys, log, name) && _keys.TryAdd(name, keys);
            case ("gamepad", _):
                return Names(words, out PadButton[] buttons, log, name) && _buttons.TryAdd(name, buttons);
            default:
                return false;
        }
    }

    // Every word must name a key (or button); one that does not is dropped with a warning and the rest are kept.
    private static bool Names<T>(string[] words, out T[] values, Log log, string action)
        where T : struct, Enum
    {
        var list = new List<T>();
        foreach (var word in words)
        {
            if (Enum.TryParse<T>(word, ignoreCase: true, out var v) && Enum.IsDefined(v) && !int.TryParse(word, out _) && !v.Equals(default(T)))
            {
                list.Add(v);
            }
            else
            {
                log.Warning($"Settings: '{word}' is no {(typeof(T) == typeof(Key) ? "key" : "gamepad button")} name (for {action}); skipped.");
            }
        }

        values = [.. list];
        return true;
    }
}
