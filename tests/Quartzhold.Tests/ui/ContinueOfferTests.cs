/*
 * Checks what the menu does with each answer to a rewarded video, and that adverts can be switched
 * off. WithAdverts attaches an AdsIntegration backed by a FakeAdverts service; a test then sets
 * the fake's Answer, requests a video and reads the menu, the log and the game manager.
 * AdsIntegration.ads and MenuController.adWatched are static, so they are not tied to one bed.
 */
using Quartzhold.Matches;
using Quartzhold.Ui;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

public sealed class ContinueOfferTests : IDisposable
{
    private readonly MenuBed _bed = new();
    private readonly FakeAdverts _adverts = new();

    public void Dispose() => _bed.Dispose();

    private AdsIntegration WithAdverts()
    {
        // The service is set in the initialiser, so the component already has it when it joins the
        // menu object.
        AdsIntegration ads = _bed.Menu.SceneObject.AddComponent(new AdsIntegration { service = _adverts });
        _bed.Menu.adsIntegration = ads;
        _bed.Step();
        Assert.True(AdsIntegration.ads);
        return ads;
    }

    [Theory]
    [InlineData(AdvertResult.Failed, "failed", false, true, 0)]
    [InlineData(AdvertResult.Skipped, "skipped", true, false, 3)]
    [InlineData(AdvertResult.Finished, "finished", true, false, 3)]
    public void The_videos_answer_grants_the_continue_or_leaves_the_game(AdvertResult answer, string line, bool watched, bool offerStillUp, int mapAfter)
    {
        AdsIntegration ads = WithAdverts();
        var commands = _bed.World.Create("Commands", active: false);
        PhotonNetworkManager pnm = commands.AddComponent<PhotonNetworkManager>();
        commands.AddComponent<PhotonMenuFunctions>();
        commands.SetActive(true);
        // A non-zero map makes the outcome visible: a failed video resets it to 0, while a skipped
        // one leaves 3 and counts as watched, just like a finished one.
        pnm.map = 3;
        _bed.Menu.ShowConfirmSpawnIap(true);
        _bed.Step();
        Assert.Equal(MenuState.ConfirmSpawnIap, _bed.Menu.menuState);

        _adverts.Answer = answer;
        ads.ShowRewardedVideoAdd();

        Assert.Equal(1, _adverts.Videos);
        Assert.Equal(1, _bed.World.Logs.Count(line));
        Assert.Equal(watched, MenuController.adWatched);
        Assert.Equal(offerStillUp, _bed.Menu.showConfirmSpawnIap);
        Assert.Equal(mapAfter, pnm.map);
    }

    [Fact]
    public void Adverts_switched_off_stay_off_and_the_offer_button_shows_nothing()
    {
        AdsIntegration ads = WithAdverts();
        ads.DisableAds();
        ads.ShowRewardedVideoAdd();
        Assert.False(AdsIntegration.ads);
        Assert.Equal(0, _adverts.Videos);
        // The fallback is 1, so reading 0 proves that DisableAds stored the choice.
        Assert.Equal(0, _bed.Engine.Settings.GetInt(AdsIntegration.AdKey, 1));
    }

    [Fact]
    public void Advert_parts_are_shown_only_while_adverts_are_on()
    {
        WithAdverts();
        var part = _bed.World.Create("AdvertOnly", active: false);
        part.AddComponent<HideIfNoIAP>();
        part.SetActive(true);
        Assert.True(part.ActiveSelf);
        AdsIntegration.ads = false;
        // Switched off and on again so that the part is enabled anew under the changed flag.
        part.SetActive(false);
        part.SetActive(true);
        Assert.False(part.ActiveSelf);
    }
}
