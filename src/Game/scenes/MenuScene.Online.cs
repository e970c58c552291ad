using System.Globalization;
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.menu;
using RoosterRing.Game.state;

namespace RoosterRing.Game.scenes;

/// <summary>The backyard's players online with the bet row, the bet controls, and the two challenge panels.</summary>
public static partial class MenuScene
{
    static readonly (string Caption, float X, float Width)[] OnlineColumns = [("ROOSTER", 0f, 140f), ("NAME", 150f, 330f), ("WEIGHT CLASS", 490f, 380f), ("STAKE", 880f, 200f)];

    /// <summary>The derby's, the backyard's and the bet's screens, above the stable and below the versus screen; returns the bet's panel.</summary>
    static GameObject BuildBattleScreens(GameObject canvas, MainMenuHandler menu, MenuWiring wiring)
    {
        BuildDerbySlots(menu);
        BuildFlags(canvas, menu);
        BuildWeights(canvas, menu);
        BuildDerbyEvents(canvas, menu, wiring);
        BuildDerbyBoard(canvas, menu, wiring);
        BuildPlayersOnline(canvas, menu, wiring);
        var bet = BuildBetControls(canvas, menu);
        menu.btn_MakeBet.OnClick.AddListener(() => bet.SetActive(true));
        BuildChallengePanels(canvas, menu);
        BuildDerbyConfirmation(canvas, menu, wiring);
        return bet;
    }

    /// <summary>Their layers, topmost first. The board cannot be backed out of: the series is fought or left.</summary>
    static MenuPanels.Layer[] BattleLayers(MainMenuHandler menu, GameObject betPanel) =>
    [
        new(menu.panel_challengePlayer, () => DeclineChallenge(menu)),
        new(menu.panel_derbyConfirmChallenge, menu.CloseConfirmation),
        new(menu.panel_playersOnlineConfirmChallenge),
        new(betPanel),
        new(menu.panel_flags),
        new(menu.panel_weight),
        new(menu.panel_derbyMatchup, closable: false),
        new(menu.panel_derbyOnline),
        new(menu.panel_playersOnline),
    ];

    static void BuildPlayersOnline(GameObject canvas, MainMenuHandler menu, MenuWiring wiring)
    {
        var panel = MenuKit.Overlay(canvas, "panel_playersOnline", new Vector2(1480f, 920f), "PLAYERS ONLINE", out var card);
        menu.panel_playersOnline = panel;
        var content = ScrollList(card, "players", OnlineColumns, 150f);

        // The template, the content's first child: portrait, name, weight class, stake in child order, and the row's button.
        var field = MenuWiring.Of(nameof(MainMenuHandler.playerOnlineBar));
        var row = ListRow(content, nameof(MainMenuHandler.playerOnlineBar), 1360f, 104f);
        wiring.Child(field, content, 0, row);
        var portrait = UiKit.Box(row, "img_rooster", RectTransform.At(new(0f, 0.5f), new(24f, 0f), new(92f, 92f), new(0f, 0.5f)));
        portrait.AddComponent(new Image { Color = Color.White, CornerRadius = 46f, BorderWidth = 4f, BorderColor = UiKit.Gold, PreserveAspect = true, RaycastTarget = false });
        wiring.Child(field, row, 0, portrait);
        for (var c = 1; c < OnlineColumns.Length; c++)
        {
            var (_, x, width) = OnlineColumns[c];
            var cell = UiKit.Label(row, $"cell{c}", RectTransform.At(new(0f, 0.5f), new(x, 0f), new(width, 80f), new(0f, 0.5f)), "", 42f, c == 1 ? UiKit.Gold : UiKit.Cream, bold: c != 2);
            wiring.Child(field, row, c, cell.GameObject);
        }

        var button = UiKit.Button(row, "btn_challenge", RectTransform.At(new(1f, 0.5f), new(-16f, 0f), new(250f, 80f), new(1f, 0.5f)), "Challenge", 38f);
        button.GameObject.RequireComponent<Image>().Color = Color.FromHex("#d9531e");
        row.SetActive(false);
        menu.playerOnlineBar = row;

        menu.btn_MakeBet = UiKit.Button(card, "btn_MakeBet", RectTransform.At(new(0.5f, 0f), new(0f, 30f), new(460f, 96f), new(0.5f, 0f)), "POST A BET", 44f);
        menu.btn_MakeBet.GameObject.RequireComponent<Image>().Color = MenuKit.Green;
        MenuKit.CloseButton(card, () => menu.ClosePanel(panel));
    }

    /// <summary>The bet controls: a weight class and a stake from 10 to 200 coins, then post.</summary>
    static GameObject BuildBetControls(GameObject canvas, MainMenuHandler menu)
    {
        var panel = MenuKit.Overlay(canvas, "panel_makeBet", new Vector2(1300f, 760f), "POST A BET", out var card);
        var weights = UiKit.Box(card, "weights", RectTransform.At(new(0.5f, 1f), new(0f, -150f), new(1200f, 190f), new(0.5f, 1f)));
        var toggles = WeightToggles(weights, w => menu.MakeBetWeightClass(w), 0);

        // Stake index 0 to 19 is 10 to 200 coins; 9 (100 coins) is what a bet left untouched posts.
        var stake = UiKit.Box(card, "stake", RectTransform.At(new(0.5f, 1f), new(0f, -380f), new(900f, 130f), new(0.5f, 1f)));
        UiKit.Label(stake, "txt_caption", RectTransform.At(new(0f, 0.5f), new(0f, 0f), new(220f, 100f), new(0f, 0.5f)), "STAKE", 44f, UiKit.Cream, bold: true, Alignment.MiddleLeft);
        var amount = UiKit.Label(stake, "txt_stake", RectTransform.At(new(0.5f), new(110f, 0f), new(300f, 110f)), "100", 74f, UiKit.Gold, bold: true);
        var index = 9;
        void Show() => amount.Value = ((10 * index) + 10).ToString(CultureInfo.InvariantCulture);
        void Step(int by)
        {
            index = Math.Clamp(index + by, 0, 19);
            menu.MakeBet(index);
            Show();
        }

        UiKit.Button(stake, "btn_less", RectTransform.At(new(0.5f), new(-120f, 0f), new(110f, 110f)), "-", 70f, () => Step(-1));
        UiKit.Button(stake, "btn_more", RectTransform.At(new(0.5f), new(340f, 0f), new(110f, 110f)), "+", 70f, () => Step(1));
        UiKit.Label(card, "txt_note", RectTransform.At(new(0.5f, 0f), new(0f, 160f), new(1100f, 50f), new(0.5f, 0f)),
            "Nothing is taken now: the stake is paid when a challenger's fight starts.", 30f, UiKit.Cream.WithAlpha(0.8f));
        var post = UiKit.Button(card, "btn_postBet", RectTransform.At(new(0.5f, 0f), new(0f, 36f), new(420f, 110f), new(0.5f, 0f)), "POST BET", 52f, () =>
        {
            menu.ConfirmMakeBet();
            panel.SetActive(false);

            // The bet is the list's first row: a list scrolled down hid it, as if nothing had been posted. The list
            // goes back to its top and the keys go to the bet's Remove button, again a frame later: after a click the
            // closing panel handed focus back at once, while the new row was not yet in place, and it was lost.
            var content = menu.playerOnlineBar.Transform.Parent!;
            content.Parent!.GameObject.RequireComponent<ScrollRect>().VerticalNormalizedPosition = 1f;
            FocusPostedBet(menu, content);
            menu.StartRoutine("co_focusPostedBet", NextFrame(() => FocusPostedBet(menu, content)));
        });
        post.GameObject.RequireComponent<Image>().Color = MenuKit.Green;
        MenuKit.FocusFirst(panel, post);
        MenuKit.CloseButton(card, () => menu.ClosePanel(panel));

        // Opened afresh: the controls show what a post would take (nothing chosen yet: Feather Weight, 100).
        panel.AddComponent(new OnShow(() =>
        {
            index = GameData.playerBet > 0 ? Math.Clamp((GameData.playerBet - 10) / 10, 0, 19) : 9;
            Show();
            var chosen = GameData.playerBetWeight switch { "Light Weight" => 1, "Heavy Weight" => 2, _ => 0 };
            for (var t = 0; t < toggles.Length; t++)
            {
                toggles[t].SetIsOnWithoutNotify(t == chosen);
            }
        }));
        return panel;
    }

    static void BuildChallengePanels(GameObject canvas, MainMenuHandler menu)
    {
        var confirm = MenuKit.Overlay(canvas, "panel_playersOnlineConfirmChallenge", new Vector2(1100f, 520f), "CHALLENGE", out var card, dim: 0.7f);
        menu.panel_playersOnlineConfirmChallenge = confirm;
        menu.txt_confirmChallenge = UiKit.Label(card, "txt_message", RectTransform.Fill(50, 170, 50, 130), "", 46f, UiKit.Cream, bold: true);
        menu.txt_confirmChallenge.AutoShrink = true;
        var fight = UiKit.Button(card, "btn_confirm", RectTransform.At(new(0.5f, 0f), new(-200f, 40f), new(340f, 110f), new(0.5f, 0f)), "FIGHT", 52f, () =>
        {
            confirm.SetActive(false);
            menu.ConfirmChanllengeDerbyMatch();
        });
        fight.GameObject.RequireComponent<Image>().Color = MenuKit.Green;
        MenuKit.FocusFirst(confirm, fight);
        UiKit.Button(card, "btn_cancel", RectTransform.At(new(0.5f, 0f), new(200f, 40f), new(340f, 110f), new(0.5f, 0f)), "CANCEL", 52f, () => menu.ClosePanel(confirm));

        var challenge = MenuKit.Overlay(canvas, "panel_challengePlayer", new Vector2(1100f, 560f), "YOUR BET IS TAKEN!", out var card2, dim: 0.7f);
        menu.panel_challengePlayer = challenge;
        menu.txt_challengePlayer = UiKit.Label(card2, "txt_message", RectTransform.Fill(50, 170, 50, 130), "", 46f, UiKit.Cream, bold: true);
        menu.txt_challengePlayer.AutoShrink = true;
        var accept = UiKit.Button(card2, "btn_accept", RectTransform.At(new(0.5f, 0f), new(-200f, 40f), new(340f, 110f), new(0.5f, 0f)), "ACCEPT", 52f, () =>
        {
            challenge.SetActive(false);
            menu.PlayerConfirmedChallenge();
        });
        accept.GameObject.RequireComponent<Image>().Color = MenuKit.Green;
        MenuKit.FocusFirst(challenge, accept);
        UiKit.Button(card2, "btn_decline", RectTransform.At(new(0.5f, 0f), new(200f, 40f), new(340f, 110f), new(0.5f, 0f)), "DECLINE", 52f, () => DeclineChallenge(menu));
    }

    /// <summary>Declining (by its button or by going back) closes the panel and waits for the next challenger.</summary>
    static void DeclineChallenge(MainMenuHandler menu)
    {
        menu.panel_challengePlayer.SetActive(false);
        menu.PlayerCanceledChallenge();
    }

    /// <summary>Runs an action each time its object is shown.</summary>
    sealed class OnShow(Action shown) : Behaviour
    {
        protected override void OnEnable() => shown();
    }

    static void FocusPostedBet(MainMenuHandler menu, Transform content)
    {
        if (content.ChildCount > 1 && content.GetChild(1).GameObject.GetComponentInChildren<Button>() is { } remove)
        {
            menu.Runtime.Ui.Select(remove);
        }
    }

    static System.Collections.IEnumerator NextFrame(Action then)
    {
        yield return null;
        then();
    }
}
