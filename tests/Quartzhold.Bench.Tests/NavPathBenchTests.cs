using System.Text.RegularExpressions;
using Quartzhold.Bench.Navigation;

namespace Quartzhold.Bench.Tests;

/// <summary>The nav-paths mode run on a few pairs: it prints every figure, and the figures agree where they must (nothing is timed).</summary>
public class NavPathBenchTests
{
    [Fact]
    public void The_nav_paths_mode_reports_both_searches_the_bake_and_the_re_bake()
    {
        var output = new StringWriter();

        Assert.Equal(0, NavPathBench.Run(["nav-paths", "40"], output));

        string text = output.ToString();
        Match polygons = Regex.Match(text, @"polygons \+ funnel: 40 paths \((\d+) complete.*; ([\d.,]+) B per path, most (\d+) B");
        Match cells = Regex.Match(text, @"cells \(baseline\): 40 paths \((\d+) complete");
        Assert.True(polygons.Success && cells.Success, text);
        // the same pairs are reachable whichever search is asked, and the polygon search allocates nothing
        Assert.Equal(cells.Groups[1].Value, polygons.Groups[1].Value);
        Assert.True(int.Parse(polygons.Groups[1].Value) >= 30, text);
        Assert.Equal("0", polygons.Groups[3].Value);
        Assert.Matches(@"stage: 800×800 cells, \d+ walkable, \d+ polygons, \d+ links", text);
        Assert.Matches(@"bake \(humanoid\): median [\d.,]+ ms", text);
        Assert.Matches(@"local re-bake of one block's area: median [\d.,]+ ms", text);
    }
}
