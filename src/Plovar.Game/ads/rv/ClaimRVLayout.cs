using System.Globalization;
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// Authors the claim control inside the level-complete screen's "Claim RV Button": a small dial
/// of multiplier sectors standing on the button with a swinging needle, and the coin amount on the button.
/// </summary>
public static class ClaimRVLayout
{
    public const float DialRadius = 150f;
    public const float NeedleSwing = 80f;
    /// <summary>How far the dial's hub sits above the button's top edge, so the whole half-disc shows.</summary>
    public const float HubLift = 24f;
    public const string DialName = "Multiplier Dial";

    static readonly Color[] s_Sectors =
    [
        new(0.96f, 0.38f, 0.55f, 1f),
        new(0.26f, 0.56f, 0.96f, 1f),
        new(1f, 0.80f, 0.22f, 1f),
        new(0.30f, 0.80f, 0.36f, 1f),
    ];

    /// <summary>Adds the dial, the needle and the coin group to <paramref name="i_Claim"/> and the claim control to it.</summary>
    public static Button_ClaimMoney_RV_1 Build(Transform i_Claim, ExtendedButton_RV i_Button)
    {
        var control = i_Claim.gameObject.AddComponent<Button_ClaimMoney_RV_1>();
        var angles = control.m_MultiplierAngles;

        // A half-disc standing on the button's top edge, clear of it: the sectors span the upper half.
        var dial = UiKit.Placed(DialName, i_Claim, new Vector2(0.5f, 1f), new Vector2(0f, HubLift), new Vector2(2f * DialRadius, 2f * DialRadius));
        var rim = UiKit.Image(UiKit.Placed("Rim", dial.transform, UiKit.Center, Vector2.Zero, new Vector2(2f * DialRadius + 16f, 2f * DialRadius + 16f)), SpriteFactory.Circle(256), UiKit.Ink);
        rim.type = ImageType.Filled;
        rim.fillMethod = FillMethod.Radial360;
        rim.fillOrigin = 3;
        rim.fillClockwise = true;
        rim.fillAmount = 0.5f;
        for (var i = 0; i + 1 < angles.Length; i++)
        {
            var sector = UiKit.Image(UiKit.Placed("Sector " + (i + 2).ToString(CultureInfo.InvariantCulture), dial.transform, UiKit.Center, Vector2.Zero, new Vector2(2f * DialRadius, 2f * DialRadius)),
                SpriteFactory.Circle(256), s_Sectors[i % s_Sectors.Length]);
            sector.type = ImageType.Filled;
            sector.fillMethod = FillMethod.Radial360;
            sector.fillOrigin = 3;
            sector.fillClockwise = true;
            sector.fillAmount = (angles[i] - angles[i + 1]) / 360f;
            // The fill starts at the left (90 degrees) and runs clockwise; turn it to start at the sector's upper bound.
            sector.transform.localRotation = AboutScreen(angles[i] - 90f);
            var mid = (angles[i] + angles[i + 1]) * 0.5f * (MathF.PI / 180f);
            var at = new Vector2(-MathF.Sin(mid), MathF.Cos(mid)) * (DialRadius * 0.68f);
            UiKit.Label("Label", dial.transform, "x" + (i + 2).ToString(CultureInfo.InvariantCulture), 44, UiKit.White, UiKit.Center, at, new Vector2(100f, 60f), 4f);
        }

        var arrow = RectTransform.Create(Button_ClaimMoney_RV_1.RewardArrowName, dial.transform);
        arrow.Set(UiKit.Center, UiKit.Center, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(20f, DialRadius + 4f));
        UiKit.Image(UiKit.Stretched("Needle", arrow.transform), SpriteFactory.RoundedPanel(9), UiKit.White);
        UiKit.Image(UiKit.Placed("Hub", dial.transform, UiKit.Center, Vector2.Zero, new Vector2(48f, 48f)), SpriteFactory.Circle(128), UiKit.White);
        arrow.transform.localRotation = AboutScreen(NeedleSwing);
        var rotator = arrow.gameObject.AddComponent<Rotator>();
        rotator.FinalLocalRotation = new Vector3(0f, 0f, -2f * NeedleSwing);
        rotator.LoopCount = -1;
        rotator.LoopType = LoopType.Yoyo;

        // The amount replaces the button's caption: a coin and what it pays now.
        if (i_Button.m_TextsRich.Length > 0 && i_Button.m_TextsRich[0]) i_Button.m_TextsRich[0].text = "";
        var group = UiKit.Placed(Button_ClaimMoney_RV_1.CoinGroupName, i_Button.transform, UiKit.Center, new Vector2(-20f, 4f), new Vector2(460f, 150f));
        var coin = UiKit.Image(UiKit.Placed("Coin", group.transform, UiKit.Center, new Vector2(-150f, 0f), new Vector2(110f, 110f)), SpriteFactory.Coin(128), UiKit.White);
        var amount = UiKit.Label(Button_ClaimMoney_RV_1.AmountName, group.transform, "+60", 84, UiKit.White, UiKit.Center, new Vector2(50f, 0f), new Vector2(300f, 130f), 5f);
        // The multiplied coins burst out of the button's coin.
        Collectable.CoinRewardSenders.Attach(i_Claim.gameObject, coin.rectTransform, amount, Collectable.eCollectableSendAnimType.Level_Complete_Claim, Collectable.eCoinSenderType.LevelComplete_Claim);
        i_Button.m_TextsRich = [.. i_Button.m_TextsRich, amount];
        var pop = group.gameObject.AddComponent<Scaler>();
        pop.FinalScale = new Vector3(1.15f, 1.15f, 1f);
        pop.Duration = 0.12f;
        pop.Ease = Ease.OutQuad;
        pop.LoopCount = 2;
        pop.LoopType = LoopType.Yoyo;
        control.SetRefs();
        return control;
    }

    static Quaternion AboutScreen(float i_Degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i_Degrees * (MathF.PI / 180f));
}
