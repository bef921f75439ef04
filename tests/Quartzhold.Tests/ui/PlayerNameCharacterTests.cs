/*
 * Runs PlayerNameCharacter.NameText over a table of nicknames and compares the tag text it
 * returns.
 */
using Quartzhold.Ui;

namespace Quartzhold.Tests.Ui;

public sealed class PlayerNameCharacterTests
{
    private const string Star = PlayerNameCharacter.BadgeMarkup;

    /// <summary>
    /// The first three characters are cut off and a '1' in third place earns the star: "101Long…"
    /// gets one, "98 1Rex" does not, because its third character is a space.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("4", "")]
    [InlineData("42", "")]
    [InlineData("420", "")]
    [InlineData("421", Star)]
    [InlineData("420Ana", "Ana")]
    [InlineData("421Ana", "Ana" + Star)]
    [InlineData("98 1Rex", "1Rex")]
    [InlineData("42xAna", "Ana")]
    [InlineData("422Bob", "Bob")]
    [InlineData("101Long Name With Spaces", "Long Name With Spaces" + Star)]
    [InlineData("420<b>Eve</b>", "[b]Eve[/b]")]
    [InlineData("421Mal\nory", "Mal ory" + Star)]
    public void TheTagShowsTheNicknameAfterItsPrefixAndAStarForTheBadge(string? nickName, string expected)
    {
        Assert.Equal(expected, PlayerNameCharacter.NameText(nickName));
    }
}
