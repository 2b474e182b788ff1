namespace Cairnfall.Desktop.Tests;

/// <summary>
/// Tests that open a raylib window inside the test process. raylib holds one window per process, so these run
/// one after another and never beside each other (two at once crash the X connection).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "In-process window";
}
