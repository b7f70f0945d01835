/*
 * Guards the engine's independence by reading the assembly references of the assembly that holds
 * EngineContext and failing on names that start with Raylib, in any case, or WheelStall.
 */
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tests.Core;

public sealed class EngineAssemblyTests
{
    [Fact]
    public void TheEngineAssemblyKnowsNothingOfTheWindowLibraryOrTheGame()
    {
        var references = typeof(EngineContext).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToList();

        Assert.DoesNotContain(references, name => name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(references, name => name.StartsWith("WheelStall", StringComparison.Ordinal));
    }
}
