/*
 * Exercises the banner ad unit on an AdUnitFixture and reads the outcome from IsLoading, the sent
 * analytics events, the log and the agent's banner. Each test chooses its HouseAdSettings first,
 * requests a load and then steps frames or seconds, because the result arrives only as the engine
 * advances. One test follows a load from waiting to a click, the other a load that gets no fill.
 */
using Crossdash.Platform.Ads;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Kit.Tests;

public sealed class BannerTests
{
    [Fact]
    public void A_load_waits_for_the_service_goes_to_the_bottom_and_is_loading_until_the_result()
    {
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = 0.5f });
        var service = Bootstrap.GetService<IronSourceService>()!;
        // Moving the status back to Initializing holds the load: 30 frames pass with no loading
        // flag and no show event.
        service.ServiceStatus = ServiceStatus.Initializing;
        f.Banner.LoadBanner(BannerPosition.TOP);
        f.Frames(30);
        Assert.False(f.Banner.IsLoading);
        Assert.DoesNotContain(IronsourceBanner.EVENT_BANNER_ADS_SHOW, f.Sent);

        service.ServiceStatus = ServiceStatus.Available;
        f.Frames(1);
        Assert.True(f.Banner.IsLoading);
        Assert.True(f.log.Contains("LoadBanner BOTTOM"));
        Assert.Equal([IronsourceBanner.EVENT_BANNER_ADS_SHOW], f.Sent);
        // 0.6 s goes just past the 0.5 s fill delay, so the load has ended.
        f.Seconds(0.6);
        Assert.False(f.Banner.IsLoading);
        Assert.True(f.log.Contains("BannerAdLoadedEvent"));
        Assert.Equal(IronSourceBannerPosition.BOTTOM, f.Agent.Banner!.Position);

        f.Banner.HideBanner();
        Assert.False(f.Agent.Banner.Visible);
        f.Banner.ShowBanner();
        f.Agent.Banner.Click();
        f.Frames(2);
        Assert.Equal(IronsourceBanner.EVENT_BANNER_CLICK, f.Sent[^1]);
        Assert.Null(f.Analytics.Events[^1].Param);
        Assert.True(f.log.Contains("BannerAdScreenDismissedEvent"));
    }

    [Fact]
    public void A_failed_load_ends_the_loading_with_its_description()
    {
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = 0f, bannerFill = false });
        f.Banner.LoadBanner(BannerPosition.BOTTOM);
        Assert.True(f.Banner.IsLoading);
        f.Frames(3);
        Assert.False(f.Banner.IsLoading);
        Assert.True(f.log.Contains("BannerAdLoadFailedEvent Load Fail: no banner fill"));
    }
}
