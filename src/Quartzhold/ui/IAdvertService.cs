namespace Quartzhold.Ui;

/// <summary>
/// The advertising service: a banner and a rewarded video. The desktop build has none; a platform that does
/// hands one to <see cref="AdsIntegration.service"/> before the menu scene starts.
/// </summary>
public interface IAdvertService
{
    void Initialize(string gameId, bool testMode);

    void ShowBanner(string placement);

    void HideBanner();

    /// <summary>Shows a rewarded video; <paramref name="done"/> is called once with how it ended.</summary>
    void ShowRewarded(string placement, Action<AdvertResult> done);
}
