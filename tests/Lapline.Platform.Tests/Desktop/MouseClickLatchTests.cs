using Lapline.Platform.Desktop;
using Lapline.Platform.Logging;

namespace Lapline.Platform.Tests.Desktop;

public class MouseClickLatchTests
{
    [Fact]
    public void Without_a_window_the_latch_places_the_loaded_library_then_stays_out_with_one_log_line()
    {
        var lines = new MemoryLogSink();

        // Every step before the window's own (the library, its file, its symbols, their place in memory) must pass to get here.
        MouseClickLatch.Install(new Log(lines));

        Assert.Equal(new[] { "A mouse click shorter than a frame may be missed: no window is open." }, lines.Messages(LogLevel.Warning));
        MouseClickLatch.TakeLeft(out var wentDown, out var wentUp);
        Assert.False(wentDown || wentUp);
    }
}
