using System.Reflection;
using System.Text.RegularExpressions;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Desktop.Tests.Rendering;

public class ShaderNamesTests
{
    // read from the globals and sent together as one vector uniform
    private static readonly string[] Folded = { ShaderNames.WaterXSpeed, ShaderNames.WaterYSpeed };

    // the lit, water and effects passes compile the same text with a switch; each must see every name
    [Theory]
    [InlineData(MaterialTable.ModeLit)]
    [InlineData(MaterialTable.ModeWater)]
    [InlineData(MaterialTable.ModeParticle)]
    [InlineData(MaterialTable.ModeAdditiveMesh)]
    public void Every_shader_name_is_a_uniform_the_fragment_shader_declares(int mode)
    {
        string source = HologramShaderSource.FragmentFor(mode);
        Assert.StartsWith("#version 330", source.TrimStart());
        var declared = Regex.Matches(source, @"uniform\s+\w+\s+(\w+)\s*;").Select(m => m.Groups[1].Value).ToHashSet();
        string[] names = typeof(ShaderNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToArray();

        Assert.NotEmpty(names);
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names.Except(Folded), n => Assert.Contains(n, declared));
    }
}
