/*
 * Builds the object tree of the win screen and wires it to a Screen_LevelCompleted or a subclass
 * of it. The reward panel holds three views laid over each other: skin progress, unlocked skin and
 * coins; the screen's code shows one at a time and swaps the buttons below to match. The amounts,
 * place and icons set here are only starting values, which the screen replaces when it is enabled
 * or has opened. SetRefs runs at the end and finds the parts by the names given here, so a name
 * must change in both places.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Screens;

/// <summary>
/// The win screen: titles and the place at the top, a panel with either the skin filling up,
/// the unlocked skin or the coins won, and the claim and "No Thanks" buttons below; confetti
/// bursts from behind the titles.
/// </summary>
public static class Screen_LevelCompletedLayout
{
    // The panel leaves room under it for the multiplier dial standing on the claim button.
    const float PanelY = 100f;
    /// <summary>
    /// The views stretch over the panel and hang their texts from its top and bottom edges, so a
    /// smaller height pushes caption, picture and amount into each other.
    /// </summary>
    const float PanelHeight = 540f;

    /// <summary>
    /// The type parameter lets a subclass reuse the whole layout; its own SetRefs override, if it
    /// has one, is what runs at the end.
    /// </summary>
    public static T Build<T>(Transform i_Parent) where T : Screen_LevelCompleted, new()
    {
        var (screen, content) = UiKit.Screen<T>(i_Parent);
        screen.DefaultAnimateOnOpen = true;
        screen.DefaultAnimateOnClose = true;
        var c = content.transform;
        LevelEndLayout.Header(c, "Title Level", "Title Complete", "COMPLETED!", UiKit.Gold, -190f);
        // Hidden until a skin is complete; then it replaces the two header titles, and its text
        // changes if the item is a weapon.
        UiKit.Label("Title New Skin", c, Screen_LevelCompleted.NewSkinTitle, 140, UiKit.Pink, UiKit.Top, new Vector2(0f, -280f), new Vector2(1040f, 180f), 10f).gameObject.SetActive(false);
        var badge = UiKit.RoundPanel("Place Badge", c, UiKit.Top, new Vector2(0f, -465f), new Vector2(440f, 100f), UiKit.Gold, 50);
        var place = UiKit.Label("Place Text", badge.transform, "1st PLACE", 62, UiKit.Ink, UiKit.Center, new Vector2(0f, 2f), new Vector2(420f, 96f));
        place.outlineDistance = 0f;

        var panel = UiKit.RoundPanel("Reward Panel", c, UiKit.Center, new Vector2(0f, PanelY), new Vector2(820f, PanelHeight), UiKit.Panel, 64);
        var p = panel.transform;

        var progress = UiKit.Stretched("Skin Fill Progress Root", p);
        UiKit.Label("Skin Caption", progress.transform, "NEXT SKIN", 58, UiKit.White, UiKit.Top, new Vector2(0f, -55f), new Vector2(760f, 80f), 4f);
        UiKit.Image(UiKit.Placed("Reward Skin Silhouette", progress.transform, UiKit.Center, new Vector2(0f, 20f), new Vector2(300f, 300f)),
            SpriteFactory.MonsterIcon(MonsterIconShape.Horned, 256), new Color(0.05f, 0.06f, 0.16f, 0.9f));
        // Lies exactly over the dark silhouette with the same icon, so the skin seems to gain
        // colour as the fill grows. Both icons give way to the real item's sprite if the skin
        // source supplies one.
        var fill = UiKit.Image(UiKit.Placed("Reward Skin Fill", progress.transform, UiKit.Center, new Vector2(0f, 20f), new Vector2(300f, 300f)),
            SpriteFactory.MonsterIcon(MonsterIconShape.Horned, 256), UiKit.Gold);
        // The Filled type lets the screen reveal the image through fillAmount: a progress of 0.4
        // shows 40 percent of its height, next to the text "40%".
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        UiKit.Label("Fill Progression Text", progress.transform, "0%", 90, UiKit.Gold, UiKit.Bottom, new Vector2(0f, 70f), new Vector2(500f, 120f), 6f);

        var complete = UiKit.Stretched("Skin Fill Complete Root", p);
        UiKit.Image(UiKit.Placed("Glow", complete.transform, UiKit.Center, new Vector2(0f, 50f), new Vector2(540f, 540f)), SpriteFactory.SoftCircle(256), new Color(1f, 0.85f, 0.3f, 0.55f));
        // SetRefs takes this emitter and the "Unlock Skin Particles" one out of m_Confetti by
        // name. Under another name it would play with the general confetti as soon as the screen
        // is enabled.
        var idle = UiKit.Placed("Unlock Skin Particles Idle", complete.transform, UiKit.Center, new Vector2(0f, 50f), new Vector2(10f, 10f)).gameObject.AddComponent<UiConfetti>();
        idle.Build(18);
        idle.SpeedY = new Vector2(300f, 900f);
        var completeSilhouette = UiKit.Image(UiKit.Placed("Reward Skin Silhouette Complete", complete.transform, UiKit.Center, new Vector2(0f, 50f), new Vector2(330f, 330f)),
            SpriteFactory.MonsterIcon(MonsterIconShape.Horned, 256), UiKit.Gold);
        // The scaler must sit on the silhouette, where SetRefs looks for it. The screen starts it
        // when the unlocked skin is shown; it then pulses between normal size and 1.12, so 330
        // grows to about 370.
        var pop = completeSilhouette.gameObject.AddComponent<Scaler>();
        pop.FinalScale = new Vector3(1.12f, 1.12f, 1f);
        pop.Duration = 0.5f;
        pop.Ease = Ease.InOutSine;
        pop.LoopCount = -1;
        pop.LoopType = LoopType.Yoyo;
        // A child of the silhouette, so it follows the pulse without a scaler of its own.
        UiKit.Image(UiKit.Placed("Reward Skin Fill Complete", completeSilhouette.transform, UiKit.Center, Vector2.Zero, new Vector2(330f, 330f)),
            SpriteFactory.MonsterIcon(MonsterIconShape.Horned, 256), new Color(1f, 0.9f, 0.45f, 1f));
        var burst = UiKit.Placed("Unlock Skin Particles", complete.transform, UiKit.Center, new Vector2(0f, 50f), new Vector2(10f, 10f)).gameObject.AddComponent<UiConfetti>();
        burst.Build(40);
        // SetRefs reads the coin sender from this object. Its label shows twice the base reward,
        // "+60" for a base of 30; if the player declines the skin, the sender is set back to the
        // base before paying.
        var coins = UiKit.Placed("Reward Coins", complete.transform, UiKit.Bottom, new Vector2(0f, 70f), new Vector2(400f, 110f));
        var rewardCoin = UiKit.Image(UiKit.Placed("Coin", coins.transform, UiKit.Center, new Vector2(-110f, 0f), new Vector2(100f, 100f)), SpriteFactory.Coin(128), Color.white);
        var rewardAmount = UiKit.Label("Reward Coins Amount", coins.transform, "+60", 80, UiKit.Gold, UiKit.Center, new Vector2(60f, 0f), new Vector2(240f, 110f), 5f);
        CoinRewardSenders.Attach(coins.gameObject, rewardCoin.rectTransform, rewardAmount, eCollectableSendAnimType.Level_Complete_Claim, eCoinSenderType.LevelComplete_Claim);
        complete.gameObject.SetActive(false);

        var cash = UiKit.Stretched("Cash Root", p);
        UiKit.Label("Cash Caption", cash.transform, "REWARD", 64, UiKit.White, UiKit.Top, new Vector2(0f, -70f), new Vector2(760f, 90f), 4f);
        UiKit.Image(UiKit.Placed("Coin Glow", cash.transform, UiKit.Center, new Vector2(0f, 30f), new Vector2(440f, 440f)), SpriteFactory.SoftCircle(256), new Color(1f, 0.82f, 0.25f, 0.45f));
        var cashCoin = UiKit.Image(UiKit.Placed("Coin", cash.transform, UiKit.Center, new Vector2(0f, 30f), new Vector2(240f, 240f)), SpriteFactory.Coin(256), Color.white);
        var cashAmount = UiKit.Label("Cash Amount", cash.transform, "+30", 120, UiKit.Gold, UiKit.Bottom, new Vector2(0f, 80f), new Vector2(600f, 130f), 8f);
        // Shown in place of the progress view when there is no skin source or it has no item left
        // to fill.
        cash.gameObject.SetActive(false);

        // The name belongs to this holder, not to the button inside it. SetRefs finds the holder,
        // takes the button from its children, and hides both by switching the holder off.
        var claim = UiKit.Placed("Claim RV Button", c, UiKit.Bottom, new Vector2(0f, 470f), new Vector2(700f, 180f));
        var claimButton = RewardedButton(claim.transform, "Claim", "CLAIM x2", UiKit.Green, UiKit.Center, Vector2.Zero);
        claimButton.isDefaultFocus = true;
        ClaimRVLayout.Build(claim.transform, claimButton);
        var getSkin = RewardedButton(c, "Get Skin Button", Screen_LevelCompleted.GetSkinCaption, UiKit.Pink, UiKit.Bottom, new Vector2(0f, 470f));
        // The claim button has the default focus too and the same place and size, but the screen
        // activates only one of the two at a time.
        getSkin.isDefaultFocus = true;
        getSkin.gameObject.SetActive(false);

        var noThanks = LevelEndLayout.QuietButton(c, "No Thanks");
        // The base reward bursts out of the big coin of the cash view.
        CoinRewardSenders.Attach(noThanks.gameObject, cashCoin.rectTransform, cashAmount, eCollectableSendAnimType.Level_Complete_No_Thanks, eCoinSenderType.LevelComplete_NoThanks);
        // Needs an explicit name because SetRefs looks for "Lose Skin Button", which the caption
        // does not resemble. It takes the place of "No Thanks" when a skin is unlocked.
        LevelEndLayout.QuietButton(c, "Lose it", "Lose Skin Button").gameObject.SetActive(false);

        // Stays in m_Confetti after SetRefs, so it plays when the screen is enabled and again
        // after a successful claim.
        var confetti = UiKit.Placed("Confetti", c, UiKit.Top, new Vector2(0f, -420f), new Vector2(10f, 10f)).gameObject.AddComponent<UiConfetti>();
        confetti.Build(70);

        // Runs once the tree is complete; some views are already inactive by now, so the confetti
        // search includes inactive objects.
        screen.SetRefs();
        return screen;
    }

    /// <summary>A big button with an "AD" tag in its corner: it plays a rewarded video (the tag hides without an ad network).</summary>
    public static ExtendedButton_RV RewardedButton(Transform i_Parent, string i_Name, string i_Caption, Color i_Color, Vector2 i_Anchor, Vector2 i_Position)
    {
        var button = UiKit.Button<ExtendedButton_RV>(i_Name, i_Parent, i_Caption, i_Color, i_Anchor, i_Position, new Vector2(700f, 180f), 76);
        var tag = UiKit.RoundPanel("AD Tag", button.transform, new Vector2(1f, 1f), new Vector2(-30f, -10f), new Vector2(120f, 70f), UiKit.Gold, 30);
        UiKit.Label("AD", tag.transform, "AD", 44, UiKit.Ink, UiKit.Center, Vector2.Zero, new Vector2(110f, 66f));
        tag.gameObject.AddComponent<AdMark>();
        // Adds the tag to the button's image list and keeps the entries already there, so code
        // that goes through m_Images reaches the tag as well.
        button.m_Images = [.. button.m_Images, tag];
        return button;
    }
}
