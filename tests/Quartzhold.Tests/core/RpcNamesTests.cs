/*
 * Reflection compares the constant strings of RpcNames with the methods in the game assembly that
 * carry RpcAttribute. The two sets must match exactly once the delayed names are taken out, and
 * those are checked against Weapon instead.
 */
using System.Reflection;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform.Net;

namespace Quartzhold.Tests.Core;

/// <summary>A call goes by name: a name no method carries, or a remote method missing from the list, is a call nobody receives.</summary>
public sealed class RpcNamesTests
{
    private static readonly string[] s_delayed = [RpcNames.Reload, RpcNames.HideMuzzle];

    private static IEnumerable<MethodInfo> GameMethods() =>
        typeof(GameState).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));

    private static HashSet<string> Names() =>
        typeof(RpcNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void Every_remote_method_of_the_game_is_listed_and_every_listed_remote_name_has_one()
    {
        HashSet<string> remote = GameMethods().Where(m => m.IsDefined(typeof(RpcAttribute))).Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        HashSet<string> listed = Names();
        // The delayed names carry no RpcAttribute on their methods, so leaving them in would make
        // the listed side longer than the remote side.
        listed.ExceptWith(s_delayed);
        Assert.Equal(listed.Order(), remote.Order());
    }

    [Fact]
    public void The_delayed_calls_name_methods_of_the_weapon()
    {
        // GetMethod with no binding flags finds public methods only, so a delayed method must stay
        // public and take no parameters.
        Assert.All(s_delayed, name => Assert.NotNull(typeof(Weapon).GetMethod(name, Type.EmptyTypes)));
        Assert.Subset(Names(), s_delayed.ToHashSet());
    }
}
