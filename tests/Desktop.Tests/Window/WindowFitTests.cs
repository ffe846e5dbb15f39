using Veskfront.Desktop.Window;

namespace Veskfront.Desktop.Tests.Window;

public class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)] // fits: as asked
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)] // exactly the screen still fits
    [InlineData(4000, 3000, 1920, 1080, 1296, 972)] // too tall: the shape kept, 90% of the height
    [InlineData(3840, 1080, 1920, 1080, 1728, 486)] // too wide: 90% of the width
    [InlineData(2000, 240, 1920, 1080, 1728, 240)] // never below the smallest window
    [InlineData(4000, 3000, 0, 0, 4000, 3000)] // screen unknown: left alone
    public void A_window_larger_than_the_screen_is_shrunk_to_fit_keeping_its_shape(int w, int h, int sw, int sh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowFit.Fit(w, h, sw, sh, 320, 240));
    }
}
