namespace SlideMaze.Game.Platform.Review;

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
