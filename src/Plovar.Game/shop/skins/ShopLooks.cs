using System.Numerics;
using Plovar.Engine;
using Plovar.Game.Characters;
using Plovar.Game.Upgrades;
using Plovar.Game.Upgrades.Content;

namespace PlovarSDKSlim.Shop;

/// <summary>Puts the shop's looks on a monster model: the worn skin and weapon, or (on a stand) the shop's previews too.</summary>
public static class ShopLooks
{
    /// <summary>Where the right hand holds a weapon, from the shoulder bone: forward and a little down.</summary>
    static readonly Vector3 s_Hand = new(0f, -0.33f, 0.08f);

    public static void Dress(UpgradeController i_Model, MonsterData i_Data, bool i_Preview)
    {
        var looks = i_Model.GetComponent<MonsterLooks>();
        if (looks is null || looks.m_Body is null || looks.m_ArmR is null) return;
        var hand = GameObject.Create("Hand", looks.m_ArmR).transform;
        hand.localPosition = s_Hand;
        // The handle points forward and up from a hanging arm.
        hand.localRotation = Rotations.Euler(70f, 0f, 0f);
        SkinModelBuilder.Attach(new SkinModelBuilder.Sockets(i_Model.transform, looks.m_Body, i_Data.Body.Size * 0.5f, hand, i_Model.Animator), i_Preview, i_Manual: false);
    }
}
