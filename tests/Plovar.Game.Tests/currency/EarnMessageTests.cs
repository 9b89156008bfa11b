/*
 * Tests the message that floats up when currency is earned, once through a real pickup in a race
 * and otherwise by raising it through CollectableManager. Show lets a test alter the pooled
 * message before it appears, and ActiveMessages lists those now visible on the world canvas. The
 * text can be read as soon as the message is shown, while movement, particles and facing are
 * checked after the host has stepped some frames.
 */
using System.Numerics;
using Plovar.Engine.UI;
using Plovar.Game.Tests.Level;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

public sealed class EarnMessageTests
{
    [Fact]
    public void Cash_the_player_collects_floats_a_plus_amount_message_up_from_the_pickup_with_one_particle_per_coin()
    {
        using var race = new RaceFixture();
        var cash = race.Level.CashItems[0];
        // Leaves one pickup active, so Single below cannot trip over the message of a neighbouring
        // one.
        foreach (var other in race.Level.CashItems.Skip(1)) other.gameObject.SetActive(false);
        race.StartRace();
        // Placing the player on the pickup stands in for driving there; the two frames that follow
        // let the contact register and the message appear.
        race.Player.Teleport(cash.transform.position, cash.transform.rotation);
        race.Host.Step(2);

        var message = ActiveMessages().Single();
        var text = message.transform.FindDeep("Text")!.GetComponent<Text>()!;
        var perItem = GameConfig.Instance.GamePlay.Collectables.Cash.CashPerItem;
        Assert.Equal("+" + perItem, text.text);
        var start = message.transform.position.Y;
        Assert.True(start > cash.transform.position.Y);
        race.Host.Step(20);
        Assert.True(message.transform.position.Y > start + 0.3f, "the message rises");
        // One particle per coin holds because the shipped default particles have an item cost of 1
        // and a maximum of 12; a CashPerItem above 12 would be capped and break this.
        Assert.Equal(perItem, message.LastBurstCount);
        Assert.True(message.transform.FindDeep("Earn Particles")!.GetComponent<Plovar.Engine.Rendering.ParticleSystem>()!.particleCount > 0);
        race.Host.Step(50);
        Assert.Empty(ActiveMessages());
    }

    /// <summary>
    /// The flag matters only for large amounts: 12,340 becomes 12.34k in the label format and stays
    /// 12340 in the plain form, while 25 is too small to shorten and reads the same both ways.
    /// </summary>
    [Theory]
    [InlineData(false, 25f, "+25")]
    [InlineData(true, 25f, "+25")]
    [InlineData(true, 12_340f, "+12.34k")]
    [InlineData(false, 12_340f, "+12340")]
    public void A_message_shows_the_amount_in_its_label_format_shortened_or_in_plain_plus_form(bool i_UseFormat, float i_Amount, string i_Shown)
    {
        using var host = new GameHost();
        host.Step(2);
        var message = Show(host, i_Amount, m => m.m_IsUseTextFormat = i_UseFormat);
        Assert.Equal(i_Shown, message.m_Text!.text);
    }

    [Fact]
    public void With_neither_panel_nor_text_only_the_particles_of_a_message_are_seen()
    {
        using var host = new GameHost();
        host.Step(2);
        // Changes the loaded default entry in place, so this has to happen before Show raises a
        // message that uses it.
        var settings = AnimationData.Current!.GetEarnMessage(eCollectableEarnMessageAnimType.Default);
        settings.SimpleTextAnimMode.IsShowPanel = false;
        settings.SimpleTextAnimMode.IsShowText = false;
        settings.IsSpawnParticles = true;
        var message = Show(host, 30f);
        host.Step(10);
        Assert.False(message.m_Panel!.gameObject.activeInHierarchy);
        Assert.False(message.m_Text!.gameObject.activeInHierarchy);
        // The icon has no switch among these settings, yet it must disappear along with the panel
        // and text.
        Assert.False(message.m_Icon!.gameObject.activeInHierarchy);
        Assert.True(message.m_EarnParticles!.particleCount > 0);
    }

    [Fact]
    public void A_message_turns_the_way_the_main_camera_looks()
    {
        using var host = new GameHost();
        host.Step(2);
        var message = Show(host, 5f);
        host.Step(2);
        var camera = Plovar.Game.Cameras.CameraManager.Instance.MainCamera!;
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quaternion.Dot(camera.transform.rotation, message.transform.rotation)) > 0.999f, $"{camera.transform.rotation} vs {message.transform.rotation}");
    }

    static CollectableEarnMessage Show(GameHost i_Host, float i_Amount, Action<CollectableEarnMessage>? i_Before = null)
    {
        // Takes a message out of the pool, alters it and puts it back, so that ShowEarnMessage
        // draws the prepared one.
        var pooled = i_Host.Pool.Dequeue(PlovarSDKSlim.ePoolType.CollectableEarnMessage)!.GetComponent<CollectableEarnMessage>()!;
        i_Before?.Invoke(pooled);
        i_Host.Pool.Queue(PlovarSDKSlim.ePoolType.CollectableEarnMessage, pooled.gameObject);
        var message = CollectableManager.Instance.ShowEarnMessage(eCollectableType.Coin, i_Amount, eCollectableEarnMessageAnimType.Default, new Vector3(0f, 1f, 10f))!;
        // If the pool handed out another object, the changes from i_Before would sit on a message
        // nobody sees, and the caller would test the wrong one.
        Assert.Same(pooled, message);
        return message;
    }

    /// <summary>
    /// Passing false skips inactive objects, so a message that has finished and been switched off
    /// no longer counts.
    /// </summary>
    static List<CollectableEarnMessage> ActiveMessages() =>
        CollectableManager.Instance.WorldCanvas!.GetComponentsInChildren<CollectableEarnMessage>(false).ToList();
}
