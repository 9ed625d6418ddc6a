/*
 * Builds the free reward interface in one call to Build, which creates the objects, attaches their
 * behaviours and hands back the DailyRewardUI that ties them together. Control enters through the
 * gift button, whose click calls GrabDailyReward, and leaves through the close button, which calls
 * HideRewardUI. The private clip methods supply the motion for three animators, which change state
 * only on named triggers. References are wired while everything is still active, and the shade,
 * panel and balance are hidden last.
 */
using System.Numerics;
using Tumbleride.Game.Mossy;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The home screen's free reward: the green gift button (a gift box over "CLAIM" or the countdown, bobbing while a
/// reward is due) and the reward panel over a dimmed screen, with the rays, the shaking box, the counted coins, the
/// congratulation and the balance.
/// </summary>
internal static class RewardPanel
{
    public const string ButtonName = "free reward";
    public const string PanelName = "reward panel";
    public const string ShadeName = "reward shade";
    public const string CloseName = "close reward";
    public const string CongratsText = "CONGRATULATIONS!";

    private static readonly Vector2 ButtonSize = new(190f, 150f);

    /// <summary>
    /// Each call creates another pair of timer objects and another DailyRewardUI on the root, so
    /// call it once per screen.
    /// </summary>
    public static DailyRewardUI Build(Transform root)
    {
        // Neither controller's object is given the root as parent, so hiding the panel does not
        // touch them.
        new GameObject("Free Reward Timer").AddComponent<DailyRewardController>();
        new GameObject("Daily Reward Timer").AddComponent<DailyRewardController1>();

        var button = Button(ButtonName, root, string.Empty, ButtonRole.Buy, Left, new Vector2(26f, -70f), ButtonSize, null, 30f);
        var gift = Picture("gift", button.Transform, RewardArt.Gift, Top, new Vector2(0f, -8f), new Vector2(92f, 92f));
        HouseStyle.Plain(gift);
        var label = Text("Label", button.Transform, DailyRewardUI.ClaimLabel, 30f, Bottom, new Vector2(0f, 12f), new Vector2(170f, 40f));
        label.Color = HouseStyle.TextDark;
        label.AutoShrink = true;
        // Idle has no clip and ready loops until the deactivate trigger arrives. Unscaled time
        // keeps the gift moving while the game's time scale is zero.
        var buttonAnim = button.GameObject.AddComponent<Animator>(a =>
        {
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            a.AddState("idle", null);
            a.AddState("ready", Wiggle());
            a.DefaultState = "idle";
            a.AddAnyStateTransition("ready").OnTrigger(DailyRewardUI.ActivateTrigger);
            a.AddAnyStateTransition("idle").OnTrigger(DailyRewardUI.DeactivateTrigger);
        });

        // The shade, panel and balance pill are siblings created in that order under the root, so
        // each needs its own hiding at the end.
        var shade = Shade(ShadeName, root, 0.6f);
        var panelRoot = Stretched(PanelName, root);
        var rays = Picture("sunburst", panelRoot.Transform, RewardArt.Rays, Center, new Vector2(0f, 20f), new Vector2(560f, 560f));
        HouseStyle.Plain(rays);
        // At 25 degrees per second a full turn takes 14.4 seconds. The burst clip only drives
        // scale, so the two can share this object.
        rays.GameObject.AddComponent<Utilities.Spin>(s => s.degreesPerSecond = 25f);
        var burst = rays.GameObject.AddComponent<Animator>(a =>
        {
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            a.AddState("rest", null);
            a.AddState("burst", BurstClip());
            a.DefaultState = "rest";
            a.AddAnyStateTransition("burst").OnTrigger("Running");
        });
        rays.GameObject.AddComponent<RewardBurstAnimation>(r => r.BurstAnimator = burst);

        var box = Element("gift box", panelRoot.Transform, Center, new Vector2(0f, 20f), new Vector2(200f, 200f), new Vector2(0.5f));
        box.GameObject.AddComponent<Image>(i => { i.Sprite = RewardArt.Gift; i.DropShadow = false; i.OutlineWidth = 0f; i.RaycastTarget = false; });

        // Shares its centre with the box and the rays, so the prize shows where the gift stood. Of
        // the 420 units of width, the coin takes 10 to 120 and the amount 130 to 410.
        var reward = Element("reward", panelRoot.Transform, Center, new Vector2(0f, 20f), new Vector2(420f, 130f), new Vector2(0.5f));
        var coin = Element("coin icon", reward.Transform, Left, new Vector2(10f, 0f), new Vector2(110f, 110f));
        ResultPanel.CoinMark(coin.Transform, Center, Vector2.Zero, 110f);
        var amount = Text("amount", reward.Transform, string.Empty, 96f, Right, new Vector2(-10f, 0f), new Vector2(280f, 120f),
            TextAlignment.MiddleLeft, onWorld: true);
        amount.Color = HouseStyle.PlayYellow;
        amount.OutlineWidth = 6f;
        reward.GameObject.AddComponent<Animator>(a =>
        {
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            a.AddState("rest", null);
            a.AddState("pop", PopClip());
            a.DefaultState = "rest";
            a.AddAnyStateTransition("pop").OnTrigger("Reward");
        });

        var congrats = Text("congrats", panelRoot.Transform, CongratsText, 72f, Center, new Vector2(0f, 230f), new Vector2(1000f, 100f), onWorld: true);
        congrats.Color = HouseStyle.PlayYellow;
        congrats.OutlineWidth = 6f;

        var close = IconButton(CloseName, panelRoot.Transform, IconArt.Close, ButtonRole.Danger, TopRight, new Vector2(-30f, -30f), 80f);
        close.Cancel = true;

        var balance = HudBuilder.CoinPill(root, Top, new Vector2(0f, -26f));
        // CoinPill returns the text inside the pill, so its parent is taken in order to show or
        // hide the whole pill.
        var balanceObject = balance.Transform.Parent!.GameObject;

        panelRoot.GameObject.AddComponent<RewardUIController>(c =>
        {
            c.animatedGiftBox = box.Transform;
            c.congratsText = congrats.GameObject;
            c.sunburst = rays.GameObject;
            c.reward = reward.GameObject;
            c.coinIcon = coin.GameObject;
            c.rewardText = amount;
            c.rewardUIBG = shade.GameObject;
        });
        // Sits on the root rather than the panel, so it stays active while the panel is hidden.
        var ui = root.GameObject.AddComponent<DailyRewardUI>(u =>
        {
            u.dailyRewardBtn = button.GameObject;
            u.dailyRewardBtnText = label;
            u.rewardUI = panelRoot.GameObject;
            u.rewardUIBG = shade.GameObject;
            u.dailyRewardAnimator = buttonAnim;
            u.txtCoin = balance;
            u.TextCoinObj = balanceObject;
        });
        button.OnClick.AddListener(ui.GrabDailyReward);
        close.OnClick.AddListener(ui.HideRewardUI);
        shade.GameObject.SetActive(false);
        panelRoot.GameObject.SetActive(false);
        balanceObject.SetActive(false);
        return ui;
    }

    // A due reward's button rocks gently to catch the eye.
    private static AnimationClip Wiggle()
    {
        var clip = new AnimationClip("reward ready", 1.6f, loop: true);
        // The path must match the name of the button's picture child. The gift swells from 92 to
        // about 103 units and back within 0.4 seconds, and the equal last key holds it still for
        // the remaining 1.2.
        clip.Curve("gift", AnimatedProperty.LocalScale).Key(0f, Vector2.One).Key(0.2f, new Vector2(1.12f, 1.12f)).Key(0.4f, Vector2.One)
            .Key(1.6f, Vector2.One);
        return clip;
    }

    private static AnimationClip BurstClip()
    {
        var clip = new AnimationClip("reward burst", 0.35f);
        // With no path the curve drives the animator's own object: the 560-unit rays start at 112
        // and swing past full size before settling.
        clip.Curve(AnimatedProperty.LocalScale).Overshoot(0f, 0.35f, new Vector2(0.2f, 0.2f), Vector2.One, 0.12f);
        return clip;
    }

    private static AnimationClip PopClip()
    {
        var clip = new AnimationClip("reward pop", 0.3f);
        // Starts at 0.8 rather than near zero, so the amount is readable from the first frame.
        clip.Curve(AnimatedProperty.LocalScale).Overshoot(0f, 0.3f, new Vector2(0.8f, 0.8f), Vector2.One, 0.15f);
        return clip;
    }
}
