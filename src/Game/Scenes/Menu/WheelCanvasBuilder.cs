using System.Globalization;
using System.Numerics;
using Game.Art;
using Game.Audio;
using Game.Frontend.Style;
using Game.Rewards;
using Platform.Animation;
using Platform.Audio;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>
/// Builds the prize wheel's own canvas, "SpinCanvas" (hidden until the menu opens it; the menu's canvas
/// is hidden meanwhile): "Backdrop", "WheelPanel" (TopBar with Back and Score, WheelArea with the
/// turning "Wheel", its "Prize0".."Prize7" labels, "Pointer" and "Hub", and "Controls" with
/// "RewardAmount", "SpinButton" and "Hand"), "UsedPanel", "Money" and "LoadingPanel".
/// </summary>
public static class WheelCanvasBuilder
{
    public const string CanvasName = "SpinCanvas";
    public const float WheelSize = 410f;

    /// <summary>The wheel's prizes by segment; segment k pays for stop angles 45k to 45k + 45 degrees.</summary>
    public static IReadOnlyList<int> Prizes { get; } = [100, 500, 200, 1000, 50, 300, 150, 2000];

    /// <summary>The prize table: one 45-degree range per segment, in segment order (a border angle pays the earlier segment).</summary>
    public static List<RotationRewardRange> PrizeTable()
    {
        var span = 360f / Prizes.Count;
        return [.. Prizes.Select((prize, k) => new RotationRewardRange(k * span, (k + 1) * span, prize))];
    }

    /// <summary>
    /// Where segment k is painted on the face, anticlockwise from the right: the pointer stands at
    /// the top (90 degrees), and a wheel turned anticlockwise by an angle brings the face's point at
    /// 90 minus that angle under it, so stop angles 45k to 45k + 45 meet 45 - 45k to 90 - 45k.
    /// </summary>
    public static float SegmentStart(int k) => MathUtil.Wrap360(90f - ((k + 1) * (360f / Prizes.Count)));

    public static GameObject Build(GameObject mainMenuCanvas)
    {
        var root = new GameObject(CanvasName);
        root.SetActive(false);
        root.Attach(new Canvas { sortingOrder = 1 });
        root.Attach(new RectTransform()).Stretch();
        var canvas = root.transform;

        UiKit.ScreenPanel(canvas, "Backdrop", UiKitMenu.Veil, active: true).GetComponent<Image>()!.raycastTarget = true;
        var panel = UiKit.Fill(canvas, "WheelPanel");
        var animator = panel.AddComponent<Animator>().AddBool(SpinningWheel.SpinMin).AddBool(SpinningWheel.SpinZero, true);
        var motion = panel.AddComponent<WheelPanelMotion>();
        motion.animator = animator;

        var (bar, back) = ShopWidgets.TopBar(panel.transform, "LUCKY WHEEL", null, 84, UiKit.Panel.WithAlpha(0.92f));
        var score = ShopWidgets.BalancePill(bar, "Score", "WINNINGS", "TotalScore", 260, UiKit.Accent, SpinningWheel.CurrencyPrefix + "0");
        var scorePill = score.transform.parent!.gameObject.GetComponent<Image>()!;

        var area = UiKit.Node(panel.transform, "WheelArea", UiKit.Center, new Vector2(WheelSize + 40, WheelSize + 80), new Vector2(-200, -30));
        var faceStarts = Enumerable.Range(0, Prizes.Count).Select(SegmentStart).ToList();
        var face = UiKit.Picture(area.transform, "Wheel", WheelArt.Face(faceStarts, [.. Enumerable.Repeat(360f / Prizes.Count, Prizes.Count)]),
            UiKit.Center, new Vector2(WheelSize, WheelSize), new Vector2(0, -20));
        face.raycastTarget = false;
        var wheel = face.gameObject.AddComponent<SpinningWheel>();
        wheel.rotationRewardRanges = PrizeTable();
        for (var k = 0; k < Prizes.Count; k++)
        {
            // Each prize reads outwards from the hub along its segment's middle.
            var middle = faceStarts[k] + (180f / Prizes.Count);
            var a = middle * MathF.PI / 180f;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (WheelSize * 0.31f);
            var label = UiKit.Label(face.transform, "Prize" + k.ToString(CultureInfo.InvariantCulture), Prizes[k].ToString(CultureInfo.InvariantCulture),
                UiKit.Center, new Vector2(120, 44), at, UiKit.HeadingSize, bold: true);
            label.transform.localEulerAngles = new Vector3(0, 0, middle - 90f);
        }

        UiKit.Picture(area.transform, "Hub", WheelArt.Hub(), UiKit.Center, new Vector2(92, 92), new Vector2(0, -20)).raycastTarget = false;
        UiKit.Picture(area.transform, "Pointer", WheelArt.Pointer(), UiKit.Top, new Vector2(58, 68), new Vector2(0, -12)).raycastTarget = false;

        var controls = UiKit.Node(panel.transform, "Controls", UiKit.Center, new Vector2(400, 420), new Vector2(330, -40));
        motion.controls = controls.GetComponent<RectTransform>();
        var ct = controls.transform;
        UiKit.Label(ct, "Heading", "ONE FREE SPIN!", UiKit.Top, new Vector2(400, 50), new Vector2(0, -10), UiKit.TitleSize, bold: true, color: UiKit.Accent);
        UiKitMenu.Body(ct, "Hint", "Spin the wheel once and keep what it gives you.", UiKit.Top, new Vector2(380, 60), new Vector2(0, -66), UiKit.BodySize);
        UiKit.Label(ct, "RewardLabel", "YOU WON", UiKit.Center, new Vector2(300, 30), new Vector2(0, 40), UiKit.SmallSize, color: UiKit.TextMuted);
        var prize = UiKit.Label(ct, "RewardAmount", "-", UiKit.Center, new Vector2(300, 60), new Vector2(0, 0), UiKit.TitleSize, bold: true);
        var spin = UiKit.Button(ct, "SpinButton", "SPIN", UiKit.Bottom, new Vector2(260, 96), new Vector2(0, 40), wheel.StartSpin, fontSize: UiKit.TitleSize);
        spin.interactable = false;
        ShopWidgets.Outline(spin.transform, "Hint", 5, 16, UiKit.TextLight).transform.SetSiblingIndex(0);
        var hand = UiKit.Picture(ct, "Hand", WheelArt.Hand(), UiKit.Bottom, new Vector2(84, 84), new Vector2(150, 0));
        hand.raycastTarget = false;

        var used = UiKitMenu.Dialog(canvas, "UsedPanel", new Vector2(440, 290), "SPIN USED", out var card);
        used.GetComponent<Image>()!.color = Color.clear;
        card.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(330, -40);
        UiKitMenu.Body(card, "Body", "You have had this install's free spin. Your winnings stay on the wheel.", UiKit.Center, new Vector2(380, 90), new Vector2(0, 22));
        var leave = UiKit.Button(card, "Leave", "BACK TO MENU", UiKit.Bottom, new Vector2(260, 64), new Vector2(0, 28), wheel.Load);
        UiKitMenu.Navigable(used, leave, leave);

        var money = UiKit.Fill(canvas, "Money");
        var burst = money.AddComponent<MoneyBurst>();
        burst.from = area.transform.Find("Hub")!.gameObject.GetComponent<RectTransform>();
        burst.to = scorePill.rectTransform;
        for (var i = 0; i < 14; i++)
        {
            var coin = UiKit.Picture(money.transform, "Coin" + i.ToString(CultureInfo.InvariantCulture), Frontend.Menu.MenuArt.CoinIcon, UiKit.Center, new Vector2(40, 40));
            coin.raycastTarget = false;
            coin.gameObject.SetActive(false);
            burst.coins.Add(coin.rectTransform);
        }

        money.SetActive(false);

        var loading = UiKit.ScreenPanel(canvas, "LoadingPanel", UiKit.Backdrop);
        UiKit.Label(loading.transform, "Text", "LOADING...", UiKit.Center, new Vector2(400, 60), default, UiKit.TitleSize, bold: true);
        UiKitMenu.Navigable(loading, null, null);

        var sound = face.gameObject.AddComponent<AudioSource>();
        sound.clip = ClipFactory.Coin();
        sound.playOnAwake = false;

        wheel.spinButton = spin;
        wheel.Back_Button = back;
        wheel.TotalScore_SW = score;
        wheel.RewardAmount_Text = prize;
        wheel.Hand = [hand.gameObject];
        wheel.Pannels = [panel, used];
        wheel.Money = money;
        wheel.MoneySound = sound;
        wheel.LoadingPanel = loading;
        wheel.MainMenuCanvas = mainMenuCanvas;
        wheel.SpinCanvas = root;
        back.onClick.AddListener(wheel.Load);
        UiKitMenu.Navigable(panel, back, spin);
        return root;
    }
}
