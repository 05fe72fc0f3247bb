namespace Redline.Desktop.Tests.Window;

/// <summary>Tests that open windows; never two at once.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
