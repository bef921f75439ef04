/*
 * Loads the leaderboard page in headless Chromium against a live host and checks what is rendered.
 * Scores posted before the page opens must appear sorted on their boards, and one posted
 * afterwards must show up while the same page stays open. The run ends with a full-page screenshot
 * left in the temp folder.
 */
using Microsoft.Playwright;

namespace Quartzhold.Server.Tests.Leaderboard;

/// <summary>The page at / in a real browser: what a visitor sees, and that it follows new scores by itself.</summary>
public class LeaderboardPageBrowserTests
{
    [BrowserFact]
    public async Task The_page_shows_each_board_best_first_and_picks_up_a_new_score_without_a_reload()
    {
        using var host = new LeaderboardHost();
        // The lower score goes in first, so the order on the page can't come from the order of
        // arrival.
        await host.Submit("versus", "Bo", 700);
        await host.Submit("versus", "Al#1", 900);
        await host.Submit("campaign", "Cy", 42);

        using IPlaywright playwright = await Playwright.CreateAsync();
        await using IBrowser browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = BrowserFactAttribute.Chromium,
            Headless = true,
            Args = new[] { "--disable-gpu", "--disable-background-networking", "--disable-component-update", "--disable-sync", "--no-first-run" },
        });
        IPage page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 1280, Height = 720 } });
        await page.GotoAsync(host.Http.BaseAddress!.ToString());

        Assert.Equal("Quartzhold leaderboards", await page.TitleAsync());
        // Inner text is the text as rendered, so casing applied by styles counts here.
        Assert.Equal(new[] { "CAMPAIGN", "VERSUS", "SURVIVAL" }, await page.Locator("h2").AllInnerTextsAsync());
        Assert.Equal(new[] { "Al#1", "Bo" }, await page.Locator("#versus li span.n").AllInnerTextsAsync());
        Assert.Equal(new[] { "900", "700" }, await page.Locator("#versus li span.s").AllInnerTextsAsync());
        Assert.Equal(new[] { "Cy" }, await page.Locator("#campaign li span.n").AllInnerTextsAsync());
        // The empty board matters later: its first row can only come from the submission made
        // while the page is open.
        Assert.Equal(0, await page.Locator("#survival li").CountAsync());
        Assert.True(await page.EvaluateAsync<bool>("() => document.fonts.check('16px Orbitron')"), "the game's face is loaded from the server");

        // The page refreshes itself every few seconds.
        await host.Submit("survival", "Dee", 5);
        // Nothing navigates or reloads here, so the wait ends only if the page's own refresh adds
        // the row.
        await page.Locator("#survival li span.n").First.WaitForAsync(new LocatorWaitForOptions { Timeout = 20_000 });
        Assert.Equal(new[] { "Dee" }, await page.Locator("#survival li span.n").AllInnerTextsAsync());

        byte[] shot = await page.ScreenshotAsync(new PageScreenshotOptions { FullPage = true });
        // Bytes 1 to 3 of a PNG file spell its name in ASCII, after one non-ASCII byte.
        Assert.True(shot.Length > 1000 && shot[1] == (byte)'P' && shot[2] == (byte)'N' && shot[3] == (byte)'G');
        // The file name is fixed, so a new run overwrites the previous picture.
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "quartzhold-leaderboard-page.png"), shot);
    }
}
