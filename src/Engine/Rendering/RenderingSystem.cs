using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Rendering;

/// <summary>
/// The runtime's link to whatever draws it: the quality in force, portraits waiting to be drawn,
/// and what the last frame cost. Headless runs have no backend; portraits complete at once as placeholders.
/// </summary>
public sealed class RenderingSystem
{
    private readonly Runtime _runtime;
    private readonly List<PortraitRequest> _pendingPortraits = [];

    internal RenderingSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Set by a drawing backend before the first scene loads; without one, portraits stay placeholders.</summary>
    public bool HasBackend { get; set; }

    /// <summary>The settings of the platform's current quality level.</summary>
    public QualitySettings Quality => QualitySettings.For(_runtime.Platform.QualityLevel);

    /// <summary>Fraction of the seats crowds should fill at the current quality.</summary>
    public float CrowdDensity => Quality.CrowdDensity;

    /// <summary>Frames the backend has begun to draw (0 before the window's first frame, and headless).</summary>
    public long FramesDrawn { get; set; }

    /// <summary>Triangles the backend drew in the last frame (0 headless).</summary>
    public int TrianglesDrawn { get; set; }

    /// <summary>Draw calls the backend made in the last frame (0 headless).</summary>
    public int DrawCalls { get; set; }

    /// <summary>Portraits asked for and not drawn yet, oldest first.</summary>
    public IReadOnlyList<PortraitRequest> PendingPortraits => _pendingPortraits;

    /// <summary>Asks for a portrait; its sprite is usable at once and shows the model once the backend drew it.</summary>
    public Sprite RequestPortrait(PortraitRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Width <= 0 || request.Height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(request), $"Portrait of {request.Model.Name}: size {request.Width}x{request.Height}.");
        }

        var texture = new Texture($"portrait {request.Model.Name}", request.Width, request.Height, Placeholder(request.Width, request.Height));
        request.Sprite = new Sprite($"portrait {request.Model.Name}", texture);
        if (HasBackend)
        {
            _pendingPortraits.Add(request);
        }
        else
        {
            request.Complete();
        }

        return request.Sprite;
    }

    /// <summary>Removes and returns the waiting portraits; the backend draws them and calls Complete on each.</summary>
    public int TakePendingPortraits(List<PortraitRequest> into)
    {
        into.AddRange(_pendingPortraits);
        var n = _pendingPortraits.Count;
        _pendingPortraits.Clear();
        return n;
    }

    // A soft grey disc on transparent: shows where a portrait goes without pretending to be one.
    private static byte[] Placeholder(int w, int h)
    {
        var px = new byte[w * h * 4];
        var r = Math.Min(w, h) * 0.4f;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var dx = x + 0.5f - (w * 0.5f);
                var dy = y + 0.5f - (h * 0.5f);
                var inside = (dx * dx) + (dy * dy) <= r * r;
                var i = ((y * w) + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 160;
                px[i + 3] = (byte)(inside ? 96 : 0);
            }
        }

        return px;
    }
}
