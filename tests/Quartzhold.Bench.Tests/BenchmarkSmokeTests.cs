using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Validators;
using Quartzhold.Bench;

namespace Quartzhold.Bench.Tests;

/// <summary>
/// Every benchmark run once in this process, so a broken set-up fails the tests instead of the next benchmark run.
/// BenchmarkDotNet's own converter reads the parameters and set-up methods, as a real run would; each case of a
/// benchmark method (every [Params] combination, every [Arguments] set) runs on a fresh instance: global set-up,
/// iteration set-up, one invocation, iteration clean-up, global clean-up. Nothing is timed.
/// </summary>
public class BenchmarkSmokeTests
{
    public static TheoryData<string, string> BenchmarkMethods()
    {
        var data = new TheoryData<string, string>();
        foreach (Type t in typeof(BenchMain).Assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (t is not { IsClass: true, IsAbstract: false, IsGenericTypeDefinition: false })
                continue;
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            {
                if (m.IsDefined(typeof(BenchmarkAttribute), inherit: true))
                    data.Add(t.FullName!, m.Name);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BenchmarkMethods))]
    public void Each_benchmark_sets_up_runs_once_and_cleans_up(string typeName, string method)
    {
        Type type = typeof(BenchMain).Assembly.GetType(typeName, throwOnError: true)!;
        BenchmarkRunInfo info = BenchmarkConverter.TypeToBenchmarks(type);

        // what BenchmarkDotNet would refuse before running anything (a setup it cannot call, a bad parameter, ...);
        // not the optimised-build check: a single run proves the set-up, and `dotnet test` builds Debug
        var parameters = new ValidationParameters(info.BenchmarksCases, info.Config);
        string[] errors = info.Config.GetValidators()
            .Where(v => v is not JitOptimizationsValidator)
            .SelectMany(v => v.Validate(parameters))
            .Where(e => e.IsCritical)
            .Select(e => e.Message)
            .ToArray();
        Assert.True(errors.Length == 0, string.Join("\n", errors));

        BenchmarkCase[] cases = info.BenchmarksCases.Where(c => c.Descriptor.WorkloadMethod.Name == method).ToArray();
        Assert.NotEmpty(cases);
        foreach (BenchmarkCase c in cases)
            RunOnce(c);
    }

    private static void RunOnce(BenchmarkCase c)
    {
        var d = c.Descriptor;
        object instance = Activator.CreateInstance(d.Type)!;
        var arguments = new List<object?>();
        foreach (var p in c.Parameters.Items)
        {
            if (p.IsArgument)
                arguments.Add(p.Value);
            else
                SetParameter(d.Type, p.IsStatic ? null : instance, p.Name, p.Value);
        }

        Invoke(d.GlobalSetupMethod, instance);
        try
        {
            Invoke(d.IterationSetupMethod, instance);
            object? result;
            try
            {
                result = Invoke(d.WorkloadMethod, instance, arguments.ToArray());
            }
            finally
            {
                Invoke(d.IterationCleanupMethod, instance);
            }
            AssertMeasuredSomething(c, result);
        }
        finally
        {
            Invoke(d.GlobalCleanupMethod, instance);
        }
    }

    // A benchmark whose set-up went wrong tends to measure nothing: no hits, no corners, no particles, a null result.
    private static void AssertMeasuredSomething(BenchmarkCase c, object? result)
    {
        Type returns = c.Descriptor.WorkloadMethod.ReturnType;
        if (returns == typeof(void) || returns == typeof(Task) || returns == typeof(ValueTask))
            return;
        Assert.True(result is not null, $"{c.DisplayInfo} returned null");
        if (returns.IsValueType)
            Assert.True(!result.Equals(Activator.CreateInstance(returns)), $"{c.DisplayInfo} returned {result}");
    }

    private static void SetParameter(Type type, object? instance, string name, object? value)
    {
        const BindingFlags any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        if (type.GetProperty(name, any) is { } property)
            property.SetValue(instance, value);
        else if (type.GetField(name, any) is { } field)
            field.SetValue(instance, value);
        else
            Assert.Fail($"{type.Name} has no parameter {name}");
    }

    private static object? Invoke(MethodInfo? method, object instance, object?[]? args = null)
    {
        if (method is null)
            return null;
        object? result = method.Invoke(instance, BindingFlags.DoNotWrapExceptions, null, args, null);
        switch (result)
        {
            case Task task:
                task.GetAwaiter().GetResult();
                return task.GetType().IsGenericType ? task.GetType().GetProperty("Result")!.GetValue(task) : null;
            case ValueTask valueTask:
                valueTask.GetAwaiter().GetResult();
                return null;
            default:
                return result;
        }
    }
}
