/*
 * Checks how GameSetup.Install picks the rating service. The window flag must be on the host
 * before Install runs; with no PlatformServices added, HasWindow reads false and the scripted
 * service is used instead of the dialog.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Platform;
using SlideMaze.Game.Platform.Review;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Notifications;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Tests.Notifications;

public class PlatformServicesTests
{
    [Theory]
    [InlineData(false, typeof(ScriptedReviewService))]
    [InlineData(true, typeof(DialogReviewService))]
    public void The_rating_is_asked_with_a_dialog_only_where_the_host_says_a_window_is_shown(bool window, Type expected)
    {
        using var host = new HeadlessHost();
        if (window) host.AddService(new PlatformServices { HasWindow = true });
        GameSetup.Install(host);
        Assert.Equal(window, PlatformServices.Current.HasWindow);
        Assert.IsType(expected, AppRating.Service);
    }
}
