/*
 * Performs an action on a running host and counts the clip names that the audio device recorded.
 * Heard turns the device's record into names. The draw and button tests clear that record just
 * before they act, so sounds from setting up do not count, while the reveal test looks for one
 * name that must be absent first and present later. The device is static state, set before each
 * test and cleared after its host is gone.
 */
using Plovar.Engine;
using Plovar.Engine.Audio;
using Plovar.Engine.UI;
using Plovar.Game.Screens;
using PlovarSDKSlim;
using PlovarSDKSlim.Shop;

namespace Plovar.Game.Tests.Feedback;

/// <summary>The shop's draw, the skin reveal and plain buttons are heard, read off the audio device.</summary>
public sealed class ShopAndRewardSoundTests : IDisposable
{
    readonly NullAudioDevice m_Device = new();
    GameHost? m_Host;

    public ShopAndRewardSoundTests() => AudioDevice.Current = m_Device;

    public void Dispose()
    {
        m_Host?.Dispose();
        AudioDevice.Current = null!;
    }

    /// <summary>
    /// Repeats are kept, so a sound started twice counts as 2.
    /// </summary>
    List<string> Heard() => m_Device.played.Select(p => p.clip.name).ToList();

    [Fact]
    public void A_coin_draw_ticks_once_for_every_highlight_and_lands_with_one_flourish()
    {
        var host = m_Host = new GameHost();
        var shops = new ShopsData();
        shops.ShopData[eItemType.Skin] = new ShopData
        {
            m_Items = [new ItemData { Name = "Classic" }, new ItemData { Name = "A" }, new ItemData { Name = "B" }, new ItemData { Name = "C" }],
            m_ShopTabData = new TabData { Tabs = { [eItemRarity.Common] = new UniqueTabData { RandomSkinCost = 200, IsRvUnlockRandom = false, m_CashPerRV = 50 } } },
        };
        // The shop data is built in code here, so OnLoaded is called by hand before the config
        // receives it.
        shops.OnLoaded();
        GameConfig.Instance.Shop!.Shops = shops;
        // 500 coins cover the draw's cost of 200.
        host.Storage.CoinsAmount = 500;
        ShopManager.Instance.OpenShop(eItemType.Skin);
        host.StepSeconds(0.6f);
        var screen = host.Scene.FindObjectOfType<Screen_Shop>(includeInactive: true)!;
        var bar = host.Scene.FindObjectOfType<ShopButtonsController>(includeInactive: true)!;
        m_Device.ClearHistory();

        bar.m_UnlockCashRandomButton!.onClick.Invoke();
        // The expected number of ticks comes from the sequence itself, read right after the press,
        // so the test holds for any length above one.
        var steps = screen.m_UnlockSequenceList.Count;
        Assert.True(steps > 1);
        host.StepUntil(() => !screen.IsDrawing, 600, "the draw");
        host.Step();
        Assert.Equal(steps, Heard().Count(c => c == "draw_tick"));
        Assert.Equal(1, Heard().Count(c => c == "draw_landing"));
    }

    [Fact]
    public void A_due_skin_is_revealed_with_its_own_sound_when_the_fill_ends()
    {
        var host = m_Host = new GameHost();
        // Winning level 4 completes the fill for a skin, which the active new-skin title further
        // down confirms.
        host.Storage.CurrentLevel = 4;
        host.Step();
        host.GameManager.StartGame();
        host.GameManager.LevelCompleted();
        var screen = (Screen_LevelCompleted)host.Screen(nameof(Screen_LevelCompleted));
        host.StepSeconds(0.2f);
        Assert.DoesNotContain("skin_reveal", Heard());
        // Waits by the screen's own fill time, so a changed duration needs no edit here. With the
        // 0.2 before it, the check falls 0.5 seconds past the fill's length.
        host.StepSeconds(0.3f + screen.m_FillDuration);
        Assert.True(screen.m_TitleNewSkin!.activeSelf);
        Assert.Equal(1, Heard().Count(c => c == "skin_reveal"));
    }

    [Fact]
    public void A_plain_button_clicks_once_and_our_own_buttons_are_not_heard_twice()
    {
        var host = m_Host = new GameHost();
        host.Step();
        var plain = new GameObject(host.Scene, "Plain Button").AddComponent<Button>();
        var ours = new GameObject(host.Scene, "Our Button").AddComponent<ExtendedButton>();
        m_Device.ClearHistory();
        plain.Press();
        Assert.Equal(1, Heard().Count(c => c == "ui_click"));
        ours.Press();
        // The history is not cleared between the presses, so the one click counted is still the
        // plain button's and the second press must add none.
        Assert.Equal(1, Heard().Count(c => c == "ui_click"));
    }
}
