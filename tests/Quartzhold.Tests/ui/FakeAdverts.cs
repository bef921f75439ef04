using Quartzhold.Ui;

namespace Quartzhold.Tests.Ui;

/// <summary>An advertising service whose rewarded video ends the way the test says.</summary>
internal sealed class FakeAdverts : IAdvertService
{
    public AdvertResult Answer;
    public int Videos;
    public int Banners;

    public void Initialize(string gameId, bool testMode) { }

    public void ShowBanner(string placement) => Banners++;

    public void HideBanner() { }

    public void ShowRewarded(string placement, Action<AdvertResult> done)
    {
        Videos++;
        done(Answer);
    }
}
