using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.menu;

/// <summary>
/// The menu's panels as layers, the topmost first. Only the top open layer takes input (the ones below keep
/// their look under its backdrop but cannot be pressed or reached by focus), and going back closes it.
/// The main screen is the bottom layer and is never closed.
/// </summary>
public class MenuPanels : Behaviour
{
    public sealed class Layer(GameObject panel, Action? close = null, bool closable = true, bool hidesBelow = false)
    {
        public GameObject Panel { get; } = panel;

        public bool Closable { get; } = closable;

        /// <summary>The open panels below it are not drawn: under a light backdrop (the stable's, over the turntable) or around a card that does not cover them (the arena choice over the mode cards).</summary>
        public bool HidesBelow { get; } = hidesBelow;

        public void Close()
        {
            if (close is not null)
            {
                close();
            }
            else
            {
                Panel.SetActive(false);
            }
        }
    }

    /// <summary>Too faint to see, yet not zero: a group at zero would count its panel as closed.</summary>
    const float HiddenAlpha = 0.001f;

    /// <summary>Topmost first; the last one is the main screen.</summary>
    [Wired] public List<Layer> layers = [];

    /// <summary>Hidden while any layer above the main screen is open, so its buttons do not show through.</summary>
    [Wired] public GameObject? hiddenWhenCovered;

    /// <summary>The open layer that takes input now.</summary>
    public Layer? Top => layers.FirstOrDefault(l => l.Panel.ActiveInHierarchy);

    /// <summary>Closes the top layer; false when only the main screen is open (nothing to go back from).</summary>
    public bool Back()
    {
        var top = Top;
        if (top is null || top == layers[^1])
        {
            return false;
        }

        if (top.Closable)
        {
            Runtime.FindObjectOfType<presentation.SoundManager>()?.play_clickSound();
            top.Close();
        }

        return true;
    }

    protected override void LateUpdate()
    {
        var top = Top;
        var covered = false;
        foreach (var layer in layers)
        {
            var group = layer.Panel.GetComponent<CanvasGroup>() ?? layer.Panel.AddComponent(new CanvasGroup());
            group.Interactable = layer == top;
            // A covered panel stays open (its focus scope keeps its place for the way back) but is not seen.
            group.Alpha = covered && layer != layers[^1] ? HiddenAlpha : 1f;
            covered |= layer.Panel.ActiveInHierarchy && layer.HidesBelow;
        }

        hiddenWhenCovered?.SetActive(top is null || top == layers[^1]);
    }
}
