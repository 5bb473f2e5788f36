using Tarvo.Desktop.Drawing;

namespace Tarvo.Desktop.Tests.Drawing;

public sealed class DriverFlushTests
{
    // Without it the world is still drawn, only slower: nothing else would show that the library was not found.
    [DisplayFact]
    public void The_graphics_drivers_flush_is_found_where_a_window_can_open() => Assert.True(DriverFlush.Available);
}
