namespace SlideMaze.Game.Platform.Review;

/// <summary>What a review request hands back; needed to launch one review flow.</summary>
public sealed class ReviewInfo { }
