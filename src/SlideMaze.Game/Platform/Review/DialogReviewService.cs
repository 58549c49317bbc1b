namespace SlideMaze.Game.Platform.Review;

/// <summary>
/// The desktop's in-app review: a rating window with five stars, "Rate" (enabled once a star is chosen) and
/// "Later". Rating thanks the player for a moment before the window closes. The request always succeeds; a
/// launch completes when the window closes, and fails only when the window cannot be made.
/// </summary>
public sealed class DialogReviewService : IReviewService
{
    /// <summary>Stars chosen in the last completed rating (0: none yet, or closed with "Later").</summary>
    public int LastRating { get; private set; }

    /// <summary>The window of the launch under way, or none.</summary>
    public RatingDialog? Open { get; private set; }

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        op.Complete(new ReviewInfo());
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var op = new ReviewOperation();
        try
        {
            Open = RatingDialog.Show(stars =>
            {
                LastRating = stars;
                Open = null;
                QuornLogger.Log(stars > 0 ? $"[DialogReviewService] Rated {stars} of 5" : "[DialogReviewService] Rating put off");
                op.Complete();
            });
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            op.Fail("the rating window could not be shown: " + e.Message);
        }
        return op;
    }
}
