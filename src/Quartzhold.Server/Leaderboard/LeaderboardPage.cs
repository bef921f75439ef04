/*
 * Builds the leaderboard's web page as one string and hands out the embedded font files its styles
 * link to. RenderAsync writes the fixed head, one section per board filled from the store, then
 * the fixed tail. Once loaded, the tail's script refills each list from the JSON top route every
 * five seconds, so the server's markup and the script's must keep the same element and class
 * names. No state is kept between calls.
 */
using System.Net;
using System.Text;
using Quartzhold.Platform.Services;

namespace Quartzhold.Server.Leaderboard;

/// <summary>The page at <c>/</c>: the three boards, drawn on the server and refreshed by a few lines of script.</summary>
internal static class LeaderboardPage
{
    // The game's faces ship inside the server so the page needs nothing from elsewhere.
    private static readonly string[] s_fonts =
        { "Orbitron-Regular.ttf", "Orbitron-Bold.ttf", "Orbitron-OFL.txt", "ShareTechMono-Regular.ttf", "ShareTechMono-OFL.txt" };

    /// <summary>
    /// Returns null for a name that is not an exact, case-sensitive match in the list, so a request
    /// can only reach the resources named there. The caller turns null into a 404.
    /// </summary>
    public static byte[]? Font(string file)
    {
        if (Array.IndexOf(s_fonts, file) < 0)
            return null;
        using Stream? s = typeof(LeaderboardPage).Assembly.GetManifestResourceStream("fonts/" + file);
        // A listed name whose resource is not embedded in the assembly gets the same null as an
        // unknown name.
        if (s is null)
            return null;
        using var copy = new MemoryStream();
        s.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// Boards are queried one after another, so two sections can show slightly different moments. A
    /// store failure is not caught here: it passes to the caller and no partial page is returned.
    /// </summary>
    public static async Task<string> RenderAsync(IScoreStore store)
    {
        var html = new StringBuilder(Head);
        foreach (string board in Submission.Boards.Keys)
        {
            // The board's key is both the heading and the list's id. The script puts that id into
            // its fetch URL, so it has to stay a name the top route accepts.
            html.Append("<section><h2>").Append(board).Append("</h2><ol id=\"").Append(board).Append("\">");
            // Names come from players, so they are encoded: a name of <b> is written as &lt;b&gt;
            // and shows as typed. The place is not written, because the ordered list numbers its
            // own items and so relies on the store returning them best first.
            foreach (LeaderboardEntry e in await store.TopAsync(board, 10))
                html.Append("<li><span class=\"n\">").Append(WebUtility.HtmlEncode(e.Name)).Append("</span><span class=\"s\">")
                    .Append(e.Score).Append("</span></li>");
            // With no entries the list closes right after it opens. Whitespace between the tags
            // could stop the ol:empty rule from matching and showing "no scores yet".
            html.Append("</ol></section>");
        }
        return html.Append(Tail).ToString();
    }

    /// <summary>
    /// A raw string without interpolation, so the braces of the style rules stand for themselves.
    /// </summary>
    private const string Head = """
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>Quartzhold leaderboards</title>
        <style>
        @font-face { font-family: Orbitron; src: url(/fonts/Orbitron-Regular.ttf); }
        @font-face { font-family: Orbitron; font-weight: bold; src: url(/fonts/Orbitron-Bold.ttf); }
        @font-face { font-family: ScoreFont; src: url(/fonts/ShareTechMono-Regular.ttf); }
        * { box-sizing: border-box; }
        body { margin: 0; min-height: 100vh; color: #bdf4ff; font-family: Orbitron, system-ui, sans-serif;
          background: radial-gradient(ellipse at top, #0b2a5c 0%, #04112b 55%, #020814 100%); }
        h1 { text-align: center; font-weight: bold; letter-spacing: .2em; margin: 1.2em .5em .8em; color: #7feaff;
          text-shadow: 0 0 8px #1fb8ff, 0 0 24px #0a6cff; font-size: clamp(1.3rem, 5vw, 2.4rem); }
        main { display: grid; gap: 1.2rem; padding: 0 1rem 2rem; max-width: 72rem; margin: 0 auto;
          grid-template-columns: repeat(auto-fit, minmax(18rem, 1fr)); }
        section { border: 1px solid #2fc6ff66; border-radius: 10px; padding: .8rem 1rem;
          background: linear-gradient(180deg, #0c2f6a99, #06173a99); box-shadow: 0 0 18px #0a8cff44, inset 0 0 24px #18a8ff22; }
        h2 { margin: .2em 0 .6em; text-transform: uppercase; letter-spacing: .15em; font-size: 1.05rem; color: #8ff0ff;
          text-shadow: 0 0 6px #1fb8ff; }
        ol { margin: 0; padding-left: 2.2em; }
        li { padding: .3em 0; border-bottom: 1px solid #1f6fb333; }
        li::marker { color: #4fb8ff; font-family: ScoreFont, ui-monospace, monospace; }
        li span.n { display: inline-block; max-width: 70%; overflow: hidden; text-overflow: ellipsis; white-space: nowrap; vertical-align: bottom; }
        li span.s { float: right; font-family: ScoreFont, ui-monospace, monospace; color: #e8fdff; text-shadow: 0 0 6px #25d0ff; }
        ol:empty::after { content: "no scores yet"; color: #5f8fc0; }
        </style></head>
        <body><h1>QUARTZHOLD</h1><main>
        """;

    // Names are set as text, never as markup, so whatever a name holds stays a name.
    private const string Tail = """
        </main><script>
        async function refresh() {
          for (const ol of document.querySelectorAll("ol")) {
            try {
              const r = await fetch("/v1/boards/" + ol.id + "/top?count=10");
              if (!r.ok) continue;
              const items = (await r.json()).scores.map(e => {
                const li = document.createElement("li"), n = document.createElement("span"), s = document.createElement("span");
                n.className = "n"; n.textContent = e.name; s.className = "s"; s.textContent = e.score;
                li.append(n, s); return li;
              });
              ol.replaceChildren(...items);
            } catch (e) { }
          }
        }
        setInterval(refresh, 5000);
        </script></body></html>
        """;
}
