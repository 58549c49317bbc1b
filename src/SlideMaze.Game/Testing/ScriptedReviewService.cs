using SlideMaze.Game.Platform.Review;

namespace SlideMaze.Game.Testing;

/// <summary>
/// A review service whose answers a test sets: requests and launches succeed at once unless told to fail; a
/// held launch stays open until <see cref="FinishLaunch"/>. Also the service of runs without a platform one.
/// </summary>
public sealed class ScriptedReviewService : IReviewService
{
    public bool FailRequests;
    public bool FailLaunches;
    public bool HoldLaunches;
    public int Requests { get; private set; }
    public int Launches { get; private set; }
    public ReviewOperation? OpenLaunch { get; private set; }

    public ReviewOperation RequestReviewFlow()
    {
        Requests++;
        var op = new ReviewOperation();
        if (FailRequests) op.Fail("review flow not available");
        else op.Complete(new ReviewInfo());
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        Launches++;
        var op = new ReviewOperation();
        if (HoldLaunches) { OpenLaunch = op; return op; }
        if (FailLaunches) op.Fail("review flow could not be shown");
        else op.Complete();
        return op;
    }

    public void FinishLaunch(string? error = null)
    {
        if (OpenLaunch is null) return;
        if (error is null) OpenLaunch.Complete(); else OpenLaunch.Fail(error);
        OpenLaunch = null;
    }
}
