using System.Reflection;
using System.Text.RegularExpressions;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Desktop.Tests.Rendering;

public class ShaderNamesTests
{
    // read from the globals and sent together as one vector uniform
    private static readonly string[] Folded = { ShaderNames.WaterXSpeed, ShaderNames.WaterYSpeed };

    [Fact]
    public void Every_shader_name_is_a_uniform_the_fragment_shader_declares()
    {
        var declared = Regex.Matches(HologramShaderSource.Fragment, @"uniform\s+\w+\s+(\w+)\s*;").Select(m => m.Groups[1].Value).ToHashSet();
        string[] names = typeof(ShaderNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToArray();

        Assert.NotEmpty(names);
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names.Except(Folded), n => Assert.Contains(n, declared));
    }
}
