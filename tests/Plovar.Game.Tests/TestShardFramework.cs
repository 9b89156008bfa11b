using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Plovar.Game.Tests.TestShardFramework", "Plovar.Game.Tests")]

namespace Plovar.Game.Tests;

/// <summary>
/// Splits the game tests over several test processes. The game keeps its state in statics
/// (the active scene, time, singletons, class-level events), so tests in one process run one
/// at a time; the shard projects under tests/Plovar.Game.Tests.Shard* each compile these same
/// sources and keep the tests whose "Class.Method" name hashes to their number, and
/// <c>dotnet test</c> runs the shards side by side. A build without the "TestShard" metadata
/// (this project on its own) keeps every test.
/// </summary>
public sealed class TestShardFramework : XunitTestFramework
{
    public TestShardFramework(IMessageSink i_Sink) : base(i_Sink) { }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo)
        => new ShardDiscoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName)
        => new ShardExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>Whether a test method belongs to this build's shard ("index/count" metadata).</summary>
    internal static bool IsMine(IAssemblyInfo i_Assembly, string i_ClassName, string i_MethodName)
    {
        var (index, count) = ShardOf(i_Assembly);
        return count <= 1 || Hash(i_ClassName + "." + i_MethodName) % (uint)count == (uint)index;
    }

    static (int Index, int Count) ShardOf(IAssemblyInfo i_Assembly)
    {
        foreach (var attribute in i_Assembly.GetCustomAttributes(typeof(AssemblyMetadataAttribute)))
        {
            var args = attribute.GetConstructorArguments().ToArray();
            if (args.Length != 2 || args[0] as string != "TestShard" || args[1] is not string value) continue;
            var parts = value.Split('/');
            if (parts.Length == 2 && int.TryParse(parts[0], out var index) && int.TryParse(parts[1], out var count)
                && count > 0 && index >= 0 && index < count)
                return (index, count);
            throw new InvalidOperationException($"TestShard metadata '{value}' is not 'index/count'");
        }
        return (0, 1);
    }

    // FNV-1a: the same in every process (string.GetHashCode is randomised per run).
    static uint Hash(string i_Text)
    {
        var hash = 2166136261u;
        foreach (var c in i_Text)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return hash;
    }

    sealed class ShardDiscoverer(IAssemblyInfo i_Assembly, ISourceInformationProvider i_Source, IMessageSink i_Sink)
        : XunitTestFrameworkDiscoverer(i_Assembly, i_Source, i_Sink)
    {
        protected override bool FindTestsForMethod(ITestMethod testMethod, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            if (!IsMine(AssemblyInfo, testMethod.TestClass.Class.Name, testMethod.Method.Name)) return true;
            return base.FindTestsForMethod(testMethod, includeSourceInformation, messageBus, discoveryOptions);
        }
    }

    sealed class ShardExecutor(AssemblyName i_Name, ISourceInformationProvider i_Source, IMessageSink i_Sink)
        : XunitTestFrameworkExecutor(i_Name, i_Source, i_Sink)
    {
        protected override ITestFrameworkDiscoverer CreateDiscoverer()
            => new ShardDiscoverer(AssemblyInfo, SourceInformationProvider, DiagnosticMessageSink);
    }
}
