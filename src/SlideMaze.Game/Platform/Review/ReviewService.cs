namespace SlideMaze.Game.Platform.Review;

/// <summary>What a review request hands back; needed to launch one review flow.</summary>
public sealed class ReviewInfo { }

/// <summary>An operation of the review service that completes later, with or without an error.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    /// <summary>Why it failed, or none.</summary>
    public string? Error { get; private set; }
    /// <summary>The review information a successful request hands back.</summary>
    public ReviewInfo? Info { get; private set; }

    public void Complete(ReviewInfo? info = null) { if (IsDone) return; Info = info; IsDone = true; }
    public void Fail(string error) { if (IsDone) return; Error = string.IsNullOrEmpty(error) ? "failed" : error; IsDone = true; }

    public static ReviewOperation Failed(string error) { var op = new ReviewOperation(); op.Fail(error); return op; }
}

/// <summary>The platform's in-app review: ask for a review flow, then launch it.</summary>
public interface IReviewService
{
    ReviewOperation RequestReviewFlow();
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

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
