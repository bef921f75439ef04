using Quartzhold.Matches;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>
/// The continue offer's adverts. With no advertising service (the desktop) adverts read as disabled, so the
/// offer is never shown and a player who lost a life goes straight back to unit selection.
/// </summary>
public sealed class AdsIntegration : Behaviour
{
    public const string AdKey = "ad";
    public const string BannerPlacement = "bannerPlacement";
    public const string VideoPlacement = "video";

    /// <summary>Adverts are enabled.</summary>
    public static bool ads { get => MenuGlobals.Current.ads; set => MenuGlobals.Current.ads = value; }

    /// <summary>A banner was requested in this run.</summary>
    public static bool adrequested { get => MenuGlobals.Current.adrequested; set => MenuGlobals.Current.adrequested = value; }

    public string gameId = "";
    public bool testMode;

    /// <summary>The platform's advertising service; none on the desktop.</summary>
    public IAdvertService? service;

    protected override void OnStart()
    {
        adrequested = false;
        Platform.Settings.SettingsStore settings = SceneObject.Engine.Settings;
        if (testMode)
            settings.SetInt(AdKey, 1);
        ads = service is not null && settings.GetInt(AdKey, 1) != 0;
        service?.Initialize(gameId, testMode);
    }

    /// <summary>Turns adverts off for good.</summary>
    public void DisableAds()
    {
        SceneObject.Engine.Settings.SetInt(AdKey, 0);
        ads = false;
    }

    public void ShowBannerAd()
    {
        if (!ads)
            return;
        adrequested = true;
        service?.ShowBanner(BannerPlacement);
    }

    public void HideBannerAd()
    {
        if (ads || adrequested)
            service?.HideBanner();
    }

    /// <summary>The continue offer's button: a watched (or skipped) video grants the continue, a failed one leaves the game.</summary>
    public void ShowRewardedVideoAdd()
    {
        if (ads && service is not null)
            service.ShowRewarded(VideoPlacement, OnResult);
    }

    private void OnResult(AdvertResult result)
    {
        switch (result)
        {
            case AdvertResult.Failed:
                Log.Info("failed");
                PhotonMenuFunctions.instance?.ExitGame();
                break;
            case AdvertResult.Skipped:
            case AdvertResult.Finished:
                Log.Info(result == AdvertResult.Skipped ? "skipped" : "finished");
                MenuController.adWatched = true;
                MenuController.instance?.ShowConfirmSpawnIap(false);
                break;
        }
    }
}
