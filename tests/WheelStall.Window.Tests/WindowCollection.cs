namespace WheelStall.Window.Tests;

/// <summary>raylib has one window per process, so window tests share it and run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<SharedWindow>
{
    public const string Name = "Real window";
}
