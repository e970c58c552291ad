using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>Overrides the size a layout group gives a child (negative = not set), or keeps the child out of layout.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Width in canvas units the group uses for this child; negative leaves it to the child's own size.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Height in canvas units the group uses for this child; negative leaves it to the child's own size.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>The group leaves this child where it is and does not count it.</summary>
    public bool IgnoreLayout { get; set; }
}
