using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Window;

public sealed class WindowPlacementTests
{
    private static readonly Rect Left = new(0, 0, 1920, 1080);
    private static readonly Rect Right = new(1920, 0, 2560, 1440);

    [Fact]
    public void A_placement_is_kept_in_the_store_and_read_back_and_a_damaged_one_reads_as_none()
    {
        var store = new MemoryKeyValueStore();
        Assert.Null(WindowPlacement.Read(store));

        var placement = new WindowPlacement(120, 80, 1600, 900, Maximized: true, Fullscreen: false);
        placement.Write(store);
        Assert.Equal(placement, WindowPlacement.Read(store));

        store.Set(WindowPlacement.StoreKey, "{\"X\": \"left\"");
        Assert.Null(WindowPlacement.Read(store));
        store.Set(WindowPlacement.StoreKey, "null");
        Assert.Null(WindowPlacement.Read(store));
    }

    [Theory]
    // stored x, y, width, height -> on the monitors of now
    [InlineData(100, 50, 1600, 900, 100, 50, 1600, 900)] // on the first monitor: as it was
    [InlineData(2200, 100, 1600, 900, 2200, 100, 1600, 900)] // on the second
    [InlineData(1800, 100, 1600, 900, 1920, 100, 1600, 900)] // mostly on the second: wholly onto it
    [InlineData(9000, 4000, 1600, 900, 320, 180, 1600, 900)] // on a monitor that is gone: onto the first
    [InlineData(-50, -20, 3000, 2000, 0, 0, 1920, 1080)] // larger than its monitor: shrunk to it
    [InlineData(10, 10, 40, 30, 10, 10, 240, 240)] // a damaged size: the smallest window
    public void A_placement_is_moved_onto_a_monitor_that_exists_now(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowPlacement(x, y, w, h, false, true).OnMonitors([Left, Right]);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false, true), placed);
    }

    [Fact]
    public void Without_monitors_the_placement_stays_as_it_was()
    {
        var placement = new WindowPlacement(9000, 9000, 800, 600, false, false);
        Assert.Equal(placement, placement.OnMonitors([]));
    }
}
