namespace Tolvane.Tests.Window;

/// <summary>
/// The test classes that open windows on the one display, one after another: a window mapped by a
/// test running beside takes the focus, and a window in the background draws only a few times a
/// second, which the frame log and the played-through tests would read as a fault.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "The display";
}
