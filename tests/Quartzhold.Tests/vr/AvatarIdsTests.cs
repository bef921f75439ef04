/*
 * Checks that AvatarIds.TryParse accepts the installed id file, refuses broken ones with an error
 * naming the file and field, and that random picks leave out the default id. Ids and File build
 * JSON text that is valid with their default arguments, and most bad cases are made by changing
 * those arguments. Only the first test reads the content folder; the others work on strings in
 * memory.
 */
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Vr;

namespace Quartzhold.Tests.Vr;

/// <summary>The stock avatar ids and the default id, read from content.</summary>
public sealed class AvatarIdsTests
{
    /// <summary>
    /// Gives count quoted ids: count - 1 consecutive ones, then last. Ids(12) runs from
    /// 10150030458700000 to 10150030458700010 and ends in 10150030458727564, which is also File's
    /// default id, so the two agree unless a caller changes one.
    /// </summary>
    private static string Ids(int count, string last = "10150030458727564") =>
        string.Join(",", Enumerable.Range(0, count - 1).Select(i => $"\"{10150030458700000 + i}\"").Append($"\"{last}\""));

    /// <summary>
    /// defaultId is pasted in as raw JSON and must bring its own quotes; extra must bring its own
    /// leading comma.
    /// </summary>
    private static string File(string stock, string defaultId = "\"10150030458727564\"", string extra = "") =>
        $$"""{ "stockIds": [{{stock}}], "defaultAvatarId": {{defaultId}}{{extra}} }""";

    [Fact]
    public void The_installed_file_is_accepted_and_its_last_stock_id_is_the_default()
    {
        string root = ContentLocator.Find() ?? throw new InvalidOperationException("no content folder");
        Assert.True(AvatarIds.TryParse(AvatarIds.FileName, System.IO.File.ReadAllText(Path.Combine(root, AvatarIds.FileName)), out AvatarIds? ids, out string error), error);
        Assert.Equal(AvatarIds.StockCount, ids!.StockIds.Count);
        Assert.Equal(ids.DefaultAvatarId, ids.StockIds[^1]);
        Assert.Equal(ids.StockIds.Count, ids.StockIds.Distinct().Count());
    }

    /// <summary>
    /// A malformed id is joined to Ids(11) so that the list still holds 12 entries and the count
    /// error cannot come up in place of the id error.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "[]", "avatars.json: : must be an object" },
        { "{ nope", "avatars.json: : not valid JSON" },
        { File(Ids(12), extra: ", \"colour\": 1"), "avatars.json: colour: unknown field" },
        { """{ "defaultAvatarId": "10150030458727564" }""", "avatars.json: stockIds: missing" },
        { File(Ids(11)), "avatars.json: stockIds: must be a list of 12 ids" },
        { File(Ids(13)), "avatars.json: stockIds: must be a list of 12 ids" },
        { File("\"01150030458700000\"," + Ids(11)), "avatars.json: stockIds[0]: must be a 17-digit platform user id" },
        { File("10150030458700000," + Ids(11)), "avatars.json: stockIds[0]: must be a 17-digit platform user id" },
        { File("\"1015003045870000\"," + Ids(11)), "avatars.json: stockIds[0]: must be a 17-digit platform user id" },
        { File(Ids(11) + ",\"1015003045870000x\""), "avatars.json: stockIds[11]: must be a 17-digit platform user id" },
        { File(Ids(12), defaultId: "\"0\""), "avatars.json: defaultAvatarId: must be a 17-digit platform user id" },
        { """{ "stockIds": [""" + Ids(12) + "] }", "avatars.json: defaultAvatarId: missing" },
        { File(Ids(12, last: "10150030458799999")), "avatars.json: stockIds[11]: must be the defaultAvatarId" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_naming_the_file_and_field(string json, string expected)
    {
        Assert.False(AvatarIds.TryParse(AvatarIds.FileName, json, out AvatarIds? ids, out string error));
        Assert.Null(ids);
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void A_random_stock_id_is_one_of_the_first_eleven_and_each_of_them_comes_up()
    {
        Assert.True(AvatarIds.TryParse(AvatarIds.FileName, File(Ids(12)), out AvatarIds? ids, out string error), error);
        var random = new GameRandom(5);
        var seen = new HashSet<string>();
        for (int i = 0; i < 1000; i++)
            seen.Add(ids!.RandomStockId(random));
        // Set equality checks both directions: the twelfth id, the default, was never drawn, and
        // none of the other eleven was missed in 1000 draws.
        Assert.Equal(ids!.StockIds.Take(AvatarIds.StockCount - 1).ToHashSet(), seen);
    }
}
