using RoosterRing.Engine.Core;
using RoosterRing.Engine.Platform.Ads;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.ads;

/// <summary>
/// The full-screen card a shown ad appears on: a house ad for one of the game's own modes, a countdown, and a
/// close button that wakes up once the ad may be closed. The networks hold the game's time while it is up.
/// </summary>
public class AdCard : Behaviour, IAdScreen
{
    /// <summary>The house ads, shown in turn from one drawn at the run's first: a headline, where to find it, a line of text and the colour of the card's band.</summary>
    public static readonly (string Title, string Where, string Line, string Colour)[] HouseAds =
    [
        ("ENTER THE DERBY", "PLAY  →  BATTLE  →  DERBY ARENA", "Three or four fights in the derby arena, one prize pool shared by final place.", "#c6402b"),
        ("TRAIN TO PRO", "PLAY  →  TRAINING", "Five wins a level, three levels to a fully trained fighter. Kicks and guards come with it.", "#2e8b7a"),
        ("BATTLE ONLINE RIVALS", "PLAY  →  BATTLE  →  BACKYARD", "Put your coins on the line against the players online now, or post a bet of your own.", "#3f7fbf"),
        ("HATCH A NEW ROOSTER", "SHOP  →  EGGS", "Ten roosters to collect. Buy an egg in the shop and it hatches in a minute.", "#b8862b"),
    ];

    public GameObject pan_ad;
    public Image img_band;
    public Text txt_tag;
    public Text txt_title;
    public Text txt_line;
    public Text txt_where;
    public Image img_countdown;
    public Text txt_countdown;
    public Button btn_close;
    public Text txt_close;
    public Image img_closeFocus;

    // The next house ad in turn; -1 until the first show of the run picks where the turn starts.
    int next = -1;

    /// <summary>The ad on the card now, if any.</summary>
    public AdShow showing { get; private set; }

    public void Open(AdShow show)
    {
        showing = show;
        // In turn from one drawn at the run's first show, passing over one that does not suit the moment. The draw
        // only changes looks, so it leaves the rules' sequence where it was.
        if (next < 0)
        {
            next = Runtime.LooksRandom.Range(0, HouseAds.Length);
        }

        var pick = next % HouseAds.Length;
        while (!Suits(pick))
        {
            pick = (pick + 1) % HouseAds.Length;
        }

        next = pick + 1;
        var (title, where, line, colour) = HouseAds[pick];
        txt_title.Value = title;
        txt_where.Value = where;
        txt_line.Value = line;
        img_band.Color = Color.FromHex(colour);
        // Nothing in the game pays for watching, so the card promises no reward.
        txt_tag.Value = show.Format == AdFormat.Rewarded ? "VIDEO AD" : "AD";
        pan_ad.SetActive(true);
        pan_ad.GetComponent<UiTransition>()?.Show();
        Refresh();
    }

    /// <summary>The derby's ad does not ask a player to enter the derby they are playing (or whose result is still to show).</summary>
    static bool Suits(int ad) => ad != 0 || !(GameData.continueForDerby || GameData.derbyClear);

    public void Close(AdShow show)
    {
        showing = null;
        pan_ad.SetActive(false);
    }

    /// <summary>The close button: ends the ad when it may end.</summary>
    public void CloseAd() => Runtime.Ads.CloseCurrent();

    protected override void Update()
    {
        if (showing is not null)
        {
            Refresh();
        }
    }

    void Refresh()
    {
        var show = showing;
        var left = (int)MathF.Ceiling(show.SecondsLeft);
        txt_countdown.Value = left > 0 ? left.ToString(System.Globalization.CultureInfo.InvariantCulture) : "✓";
        img_countdown.FillAmount = show.Seconds <= 0f ? 0f : show.SecondsLeft / show.Seconds;
        btn_close.Interactable = show.CanClose;
        img_closeFocus.GameObject.SetActive(show.CanClose);
        // One count on the card: the ring counts the ad down; the button only says whether it may be closed yet.
        txt_close.Value = !show.CanClose ? "PLEASE WAIT"
            : show.IsWatched ? "CLOSE"
            : "SKIP";
    }
}
