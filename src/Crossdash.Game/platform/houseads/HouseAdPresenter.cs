using Crossdash.Platform.Ads;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Draws the house ads in the game's window: full-screen ads and the banner on a layer above every
/// other, which survives scene changes.
/// </summary>
public sealed class HouseAdPresenter : IHouseAdPresenter
{
    /// <summary>Above every window layer and the splash.</summary>
    public const int SortingOrder = 100;

    Canvas? layer;
    SceneObject? fullScreen;
    SceneObject? banner;

    Transform Layer()
    {
        if (layer == null)
        {
            layer = Canvas.Create("HouseAds", SortingOrder);
            layer.SceneObject.Layer = UiStyle.UiLayer;
            layer.SceneObject.SurviveSceneChanges();
        }
        return layer!.Transform;
    }

    public void Open(HouseAdSession session)
    {
        SceneObject.Destroy(fullScreen);
        // A card promotes another song; a video races to the song it is watched for.
        fullScreen = session.Kind == HouseAdKind.Interstitial
            ? HouseAdCreatives.Interstitial(Layer(), session, HouseAdSongs.Next())
            : HouseAdCreatives.RewardedVideo(Layer(), session, HouseAdSongs.Current());
    }

    public void Close(HouseAdSession session)
    {
        SceneObject.Destroy(fullScreen);
        fullScreen = null;
    }

    public void ShowBanner(HouseAdBanner ad)
    {
        SceneObject.Destroy(banner);
        banner = HouseAdCreatives.Banner(Layer(), ad, HouseAdSongs.Next());
    }

    public void HideBanner(HouseAdBanner ad)
    {
        SceneObject.Destroy(banner);
        banner = null;
    }
}
