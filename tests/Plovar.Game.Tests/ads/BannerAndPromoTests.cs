/*
 * Tests banner sizing, the banner helper and background strip, the dummy ad screens, the
 * cross-promotion card and the fetching and storing of its video. Scene tests boot a GameHost into
 * m_Host, step its frames and read scene objects, and Dispose tears that host down afterwards.
 * Download tests need no host: they hand PromoVideoFiles an HttpMessageHandler that answers from
 * memory, so no request reaches the network. Temporary folders, build flags and event handlers are
 * put back in finally blocks, because they outlive a test.
 */
using System.Net;
using Plovar.Engine;
using Plovar.Services.Ads;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;

namespace Plovar.Game.Tests.Ads;

public sealed class BannerAndPromoTests : IDisposable
{
    GameHost? m_Host;

    public void Dispose() => m_Host?.Dispose();

    /// <summary>
    /// The result is a unit height times dpi / 160. At 480 dpi a unit is 3 pixels: 1920 pixels are
    /// 640 units and give 50 x 3 = 150, 2400 are 800 units and give 90 x 3 = 270, 1000 are about
    /// 333 units and give 32 x 3 = 96. At 96 dpi a unit is 0.6 pixel, so 960 pixels are 1600 units
    /// and give 90 x 0.6 = 54.
    /// </summary>
    [Theory]
    [InlineData(1920, 480f, 150)]
    [InlineData(2400, 480f, 270)]
    [InlineData(1000, 480f, 96)]
    [InlineData(960, 96f, 54)]
    [InlineData(300, 160f, 32)]
    public void The_banner_is_32_50_or_90_units_tall_by_screen_height(int height, float dpi, int pixels)
    {
        Assert.Equal(pixels, BannerSize.HeightPixels(height, dpi));
    }

    [Fact]
    public void The_banner_helper_knows_the_banner_only_while_it_is_shown()
    {
        m_Host = new GameHost();
        m_Host.Step();
        var help = BannerHelpManager.Instance;
        Assert.Equal(0f, help.GetBannerSize(null));
        AdsManagerBase.BannerEventsGlobal.OnShown();
        Assert.Equal(BannerHelpManager.BannerHeightPixels, help.GetBannerSize(null));
        AdsManagerBase.BannerEventsGlobal.OnHidden();
        Assert.Equal(0f, help.GetBannerSize(null));
    }

    [Fact]
    public void Dummy_screens_register_when_dummy_ads_are_switched_on_and_stop_when_switched_off()
    {
        m_Host = new GameHost();
        m_Host.Step();
        var dummy = m_Host.Scene.FindObjectOfType<AdsScreensDummy>()!;
        var config = GameConfig.Instance!.AdsMediation;
        Assert.False(dummy.IsRegistered);
        // The flag is static, so the finally block has to clear it, or later tests would run as a
        // development build.
        BuildInfo.IsDevelopmentBuild = true;
        try
        {
            config.SetForceUseDummyAdsOnDevice(true);
            Assert.True(dummy.IsRegistered);
            AdsManagerBase.RewardVideoEventsGlobal.OnOpened();
            Assert.True(dummy.RewardVideoScreen!.activeSelf);
            // Hidden by hand so that the second OnOpened proves something: left active, the screen
            // would fail the last assertion even after it had stopped listening.
            dummy.RewardVideoScreen.SetActive(false);

            config.SetForceUseDummyAdsOnDevice(false);
            Assert.False(dummy.IsRegistered);
            AdsManagerBase.RewardVideoEventsGlobal.OnOpened();
            Assert.False(dummy.RewardVideoScreen.activeSelf);
        }
        finally
        {
            BuildInfo.IsDevelopmentBuild = false;
            config.m_UseDummyAdsOnDevice = false;
        }
    }

    [Fact]
    public void Cross_promotion_shows_at_every_load_from_the_second_launch_and_after_a_close_only_after_three_results()
    {
        m_Host = new GameHost();
        m_Host.Restart();
        m_Host.Step(2);
        var promo = m_Host.Scene.FindObjectOfType<CrossPromoVid>(includeInactive: true)!;
        Assert.True(promo.IsShown);

        promo.m_CloseBtn!.Press();
        Assert.False(promo.IsShown);
        var game = m_Host.GameManager;
        // Each pass finishes one level and then loads the next, in that order, so the load already
        // counts the new result. The loads after results 1 and 2 leave the closed card hidden, and
        // the one after result 3 brings it back.
        for (var win = 1; win <= 3; win++)
        {
            game.RaiseOnLevelCompleted();
            game.LevelLoaded();
            Assert.Equal(win == 3, promo.IsShown);
        }
        promo.m_PlayBtn!.Press();
        Assert.StartsWith("market://details?id=com.plovar.", promo.LastOpenedLink);
    }

    [Fact]
    public void The_cross_promotion_card_steps_aside_while_the_shop_is_open()
    {
        m_Host = new GameHost();
        m_Host.Restart();
        m_Host.Step(2);
        var promo = m_Host.Scene.FindObjectOfType<CrossPromoVid>(includeInactive: true)!;
        Assert.True(promo.IsShown);

        PlovarSDKSlim.Shop.ShopManager.Instance.OpenShop(PlovarSDKSlim.Shop.eItemType.Skin);
        m_Host.Step(2);
        // activeInHierarchy is also false when a parent is inactive, so the check holds whichever
        // object the open shop switches off.
        Assert.False(promo.gameObject.activeInHierarchy);

        PlovarSDKSlim.Shop.ShopManager.Instance.CloseShop(PlovarSDKSlim.Shop.eItemType.Skin);
        m_Host.Step(2);
        Assert.True(promo.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_cross_promotion_card_leaves_when_the_level_spawns_so_it_never_covers_the_countdown()
    {
        m_Host = new GameHost();
        m_Host.Restart();
        m_Host.Step(2);
        var promo = m_Host.Scene.FindObjectOfType<CrossPromoVid>(includeInactive: true)!;
        Assert.True(promo.IsShown);

        m_Host.TapToStart();
        m_Host.StepUntil(() => m_Host.Menus.IsScreenOpened(Plovar.Game.LevelManager.ScreenGame), 120, "the race screen");
        // Shows that the card goes before play begins: the race screen is open, but the state is
        // not Playing yet.
        Assert.NotEqual(eGameState.Playing, m_Host.GameManager.GameState);
        Assert.False(promo.IsShown);
        // A level loaded while the race screen is up (a replay) does not bring it back over the race.
        m_Host.GameManager.LevelLoaded();
        Assert.False(promo.IsShown);
    }

    [Fact]
    public void Cross_promotion_stays_hidden_during_the_first_launch()
    {
        m_Host = new GameHost();
        m_Host.Step(2);
        var promo = m_Host.Scene.FindObjectOfType<CrossPromoVid>(includeInactive: true)!;
        Assert.False(promo.IsShown);
    }

    sealed class Body(HttpStatusCode status, byte[] body) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(status) { Content = new ByteArrayContent(body) });
    }

    [Theory]
    [InlineData("file:///etc/passwd", 10, false)]
    [InlineData("ftp://example.com/v.txt", 10, false)]
    [InlineData("https://example.com/v.txt", PromoVideoFiles.MaxDownloadBytes + 1, false)]
    [InlineData("https://example.com/v.txt", 12, true)]
    public async Task Only_an_http_download_within_20_MB_is_stored_whole_under_the_fixed_name(string url, int size, bool stored)
    {
        var folder = Path.Combine(Path.GetTempPath(), "plovar-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Base64 turns 3 bytes into 4 characters: size 12 gives 9 zero bytes and 12
            // characters, size 10 gives 6 bytes and 8 characters.
            var text = Convert.ToBase64String(new byte[Math.Max(0, size / 4 * 3)]);
            // The sum above rounds down to a multiple of 4 and could lose the one byte that puts
            // this body over the limit.
            if (size > PromoVideoFiles.MaxDownloadBytes) text = new string('A', size);
            var result = await PromoVideoFiles.FetchTextAsync(url, TimeSpan.FromSeconds(10), PromoVideoFiles.MaxDownloadBytes, new Body(HttpStatusCode.OK, System.Text.Encoding.ASCII.GetBytes(text)));
            if (result.IsSuccess) PromoVideoFiles.WriteAtomically(folder, VideoAdPlayer.k_AdName, PromoVideoFiles.DecodeBase64(result.Text)!);

            Assert.Equal(stored, result.IsSuccess);
            Assert.Equal(stored, File.Exists(Path.Combine(folder, VideoAdPlayer.k_AdName)));
            Assert.False(File.Exists(Path.Combine(folder, VideoAdPlayer.k_AdName + ".tmp")));
            // Zero bytes encode as a run of A, so this shows that the error does not repeat the
            // body.
            if (!stored) Assert.DoesNotContain("AAAA", result.Error);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("../escape.mp4")]
    [InlineData("sub/VideoAd.mp4")]
    [InlineData(".")]
    [InlineData("..")]
    public void Stored_files_take_only_plain_names(string name)
    {
        Assert.Throws<ArgumentException>(() => PromoVideoFiles.WriteAtomically(Path.GetTempPath(), name, new byte[1]));
    }

    /// <summary>
    /// User info is refused with or without a password, as are other schemes and an address without
    /// one. The escapes put a direction override, a zero-width space, a direction isolate and a
    /// control character into the host or path, where a reader would not see them. A port, path and
    /// query are allowed.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/v.txt", true)]
    [InlineData("http://cdn.example.com:8080/a/b.txt?x=1", true)]
    [InlineData("https://user:pw@example.com/v.txt", false)]
    [InlineData("https://user@example.com/v.txt", false)]
    [InlineData("https://exa\u202Emple.com/v.txt", false)]
    [InlineData("https://exa\u200Bmple.com/v.txt", false)]
    [InlineData("https://example.com/v\u2066.txt", false)]
    [InlineData("https://exa\u0007mple.com/v.txt", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("//example.com/v.txt", false)]
    public void Only_plain_http_addresses_without_credentials_or_hidden_characters_are_fetchable(string url, bool fetchable)
    {
        Assert.Equal(fetchable, PromoVideoFiles.IsFetchable(url, out _));
    }

    [Fact]
    public void An_address_longer_than_the_cap_is_not_fetchable()
    {
        // The prefix has 20 characters, so this address is 20 over the cap. Cut to exactly
        // MaxUrlLength it passes, so the cap is inclusive.
        var url = "https://example.com/" + new string('a', PromoVideoFiles.MaxUrlLength);
        Assert.False(PromoVideoFiles.IsFetchable(url, out _));
        Assert.True(PromoVideoFiles.IsFetchable(url[..PromoVideoFiles.MaxUrlLength], out _));
    }

    /// <summary>
    /// Answers 302 to the given location until the path is /final.txt, which gets 200. Only the
    /// path is compared, so the host and scheme make no difference here, and Requests counts what
    /// was really sent.
    /// </summary>
    sealed class Redirect(string location) : HttpMessageHandler
    {
        public int Requests;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Requests++;
            if (request.RequestUri!.AbsolutePath == "/final.txt")
                return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("QUJD") });
            var response = new HttpResponseMessage(HttpStatusCode.Found);
            response.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
            return Task.FromResult(response);
        }
    }

    /// <summary>
    /// The ftp and user:pw rows also end in /final.txt, which the handler would answer with 200, so
    /// their failure shows that the target was refused before a request went out. The loop.txt row
    /// redirects to itself until the limit stops it, and the relative row is resolved against the
    /// start address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/final.txt", false)]
    [InlineData("https://user:pw@example.com/final.txt", false)]
    [InlineData("https://example.com/loop.txt", false)]
    [InlineData("https://cdn.example.com/final.txt", true)]
    [InlineData("/final.txt", true)]
    public async Task A_redirect_is_followed_only_to_an_address_that_is_fetchable_itself(string location, bool fetched)
    {
        var handler = new Redirect(location);

        var result = await PromoVideoFiles.FetchTextAsync("https://example.com/start.txt", TimeSpan.FromSeconds(10), PromoVideoFiles.MaxDownloadBytes, handler);

        Assert.Equal(fetched, result.IsSuccess);
        if (fetched) Assert.Equal("QUJD", result.Text);
        else Assert.NotNull(result.Error);
        // The first request plus at most MaxRedirects followed ones.
        Assert.InRange(handler.Requests, 1, PromoVideoFiles.MaxRedirects + 1);
    }

    /// <summary>
    /// The video is written under its name plus .tmp first. Following a link at that name would put
    /// the bytes into victim.txt, so the write must throw, leave that text alone and create no
    /// video. On Windows the test returns at once and checks nothing.
    /// </summary>
    [Fact]
    public void A_link_planted_at_the_videos_temporary_name_is_refused_and_its_target_is_left_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateTempSubdirectory("promo-").FullName;
        try
        {
            var victim = Path.Combine(folder, "victim.txt");
            File.WriteAllText(victim, "keep");
            File.CreateSymbolicLink(Path.Combine(folder, VideoAdPlayer.k_AdName + ".tmp"), victim);

            Assert.Throws<Plovar.Engine.UnsafeFileException>(() => PromoVideoFiles.WriteAtomically(folder, VideoAdPlayer.k_AdName, new byte[] { 1, 2, 3 }));

            Assert.Equal("keep", File.ReadAllText(victim));
            Assert.False(File.Exists(Path.Combine(folder, VideoAdPlayer.k_AdName)));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_banner_background_is_hidden_until_a_banner_shows_and_then_as_tall_as_the_banner()
    {
        m_Host = new GameHost();
        // Created inactive so that the panel already has its image when SetActive(true) brings it
        // up.
        var go = new GameObject(m_Host.Scene, "Ads Canvas", active: false);
        SceneArt.ScreenCanvas(go, 5);
        var strip = Plovar.Engine.UI.RectTransform.Create("Banner Bg", go.transform);
        var image = strip.gameObject.AddComponent<Plovar.Engine.UI.Image>();
        var panel = go.AddComponent<AdsBannerBgPanel>();
        panel.BannerBgPanelImage = image;
        var updates = 0;
        void onUpdate(AdsBannerBgPanel p) => updates++;
        // Added before the activation, so the final count of 2 means one update for the show, one
        // for the hide and none for the activation. The listener list is static, hence the removal
        // in finally.
        AdsBannerBgPanel.StateUpdatedListeners += onUpdate;
        try
        {
            go.SetActive(true);
            Assert.False(image.gameObject.activeSelf);

            panel.OnBannerShown(RewardVideoPlacementIDs.None);
            Assert.True(image.gameObject.activeSelf);
            Assert.Equal(BannerHelpManager.BannerHeightPixels, strip.sizeDelta.Y);
            panel.OnBannerHidden(RewardVideoPlacementIDs.None);

            Assert.False(image.gameObject.activeSelf);
            Assert.Equal(2, updates);
        }
        finally { AdsBannerBgPanel.StateUpdatedListeners -= onUpdate; }
    }

    [Fact]
    public void Dummy_screens_put_the_dummy_ads_setting_back_when_they_go()
    {
        m_Host = new GameHost(new GameHostOptions { Dev = true });
        m_Host.Step();
        var config = GameConfig.Instance!;
        var original = config.AdsMediation.m_UseDummyAdsOnDevice;
        config.AdsMediation.ToggleForceUseDummyAdsOnDevice();
        Assert.NotEqual(original, config.AdsMediation.m_UseDummyAdsOnDevice);

        m_Host.Dispose();
        // Cleared so that the test's own Dispose does not tear the same host down twice.
        m_Host = null;

        Assert.Equal(original, config.AdsMediation.m_UseDummyAdsOnDevice);
    }
}
