using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>How a transition shows and hides a graphic.</summary>
public enum TransitionStyle
{
    /// <summary>Opacity only.</summary>
    Fade,

    /// <summary>Grows from the centre while fading in; shrinks while fading out.</summary>
    Pop,

    /// <summary>Slides in from <see cref="UiTransition.SlideFrom"/> while fading in, and back out while fading out.</summary>
    Slide,
}

/// <summary>
/// Shows or hides the object's graphics with a short fade (or pop, or slide), each time from its start. With a
/// <see cref="CanvasGroup"/> on the object the whole panel below it fades with it.
/// </summary>
public sealed class UiTransition : Behaviour
{
    private Vector2? _rest;
    private float _from;
    private float _to = 1f;
    private float _elapsed;
    private bool _running;

    /// <summary>Fade, pop or slide; set it before <see cref="Show"/> or <see cref="Hide"/>.</summary>
    public TransitionStyle Style { get; set; } = TransitionStyle.Fade;

    /// <summary>Seconds a show or a hide takes.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>For a slide: where the object starts from when hidden, as an offset from its place (canvas units).</summary>
    public Vector2 SlideFrom { get; set; } = new(0f, -80f);

    /// <summary>Run on unscaled time, so it works while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>1 fully shown, 0 fully hidden.</summary>
    public float Amount { get; private set; } = 1f;

    /// <summary>True after <see cref="Show"/> (and before any call), false after <see cref="Hide"/>, whether or not the transition has finished.</summary>
    public bool IsShowing => _to >= 1f;

    /// <summary>Plays the show transition from fully hidden.</summary>
    public void Show() => Begin(0f, 1f);

    /// <summary>Plays the hide transition from fully shown.</summary>
    public void Hide() => Begin(1f, 0f);

    /// <summary>Puts the graphics at the current <see cref="Amount"/>.</summary>
    protected internal override void OnEnable() => Apply();

    /// <summary>Leaves the graphics fully shown, at their place and size, while the transition is off.</summary>
    protected internal override void OnDisable() => Apply(1f);

    /// <summary>Advances a running transition, easing out.</summary>
    protected internal override void Update()
    {
        if (!_running)
        {
            return;
        }

        _elapsed += IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = Duration <= 0f ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);

        // Ease out: quick start, soft landing.
        var eased = 1f - ((1f - t) * (1f - t));
        Amount = _from + ((_to - _from) * eased);
        _running = t < 1f;
        Apply();
    }

    private void Begin(float from, float to)
    {
        _from = from;
        _to = to;
        _elapsed = 0f;
        _running = true;
        Amount = from;
        Apply();
    }

    private void Apply() => Apply(Amount);

    private void Apply(float amount)
    {
        if (!IsAttached)
        {
            return;
        }

        foreach (var c in GameObject.Components)
        {
            switch (c)
            {
                case Graphic g:
                    g.EffectAlpha = amount;
                    g.EffectScale = Style == TransitionStyle.Pop ? 0.6f + (0.4f * amount) : 1f;
                    break;
                case CanvasGroup group:
                    group.Alpha = amount;
                    break;
                case RectTransform rect when Style == TransitionStyle.Slide:
                    _rest ??= rect.AnchoredPosition;
                    rect.AnchoredPosition = _rest.Value + (SlideFrom * (1f - amount));
                    break;
            }
        }
    }
}
