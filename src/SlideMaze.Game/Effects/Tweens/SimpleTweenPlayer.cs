namespace SlideMaze.Game.Effects.Tweens;

/// <summary>
/// Plays the tweens of one screen element together: whenever its object is shown (with <see cref="playOnEnable"/>)
/// and puts every tween back to its initial value whenever it is hidden (with <see cref="initialOnDisable"/>).
/// </summary>
public class SimpleTweenPlayer : MonoBehaviour
{
    public bool playOnEnable = true;
    public bool initialOnDisable = true;
    /// <summary>The tweens it plays; entries may be empty.</summary>
    public List<SimpleTween?> tweeners = new();

    public void Play() => Each(t => t.Play());
    public void PlayReverse() => Each(t => t.PlayReverse());
    public void Stop() => Each(t => t.Stop());
    public void GetIniotial() => Each(t => t.GetInitial());
    public void SetInitial() => Each(t => t.SetInitial());
    public void SetFinal() => Each(t => t.SetFinal());

    /// <summary>Every tween on this object and below it, hidden ones included.</summary>
    public void CollectTweeners()
    {
        tweeners = GetComponentsInChildren<SimpleTween>(true).Cast<SimpleTween?>().ToList();
    }

    /// <summary>True while any of its tweens runs.</summary>
    public bool IsPlaying => tweeners.Any(t => t is { IsDestroyed: false, IsActive: true });

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected override void OnDisable()
    {
        if (initialOnDisable) SetInitial();
    }

    private void Each(Action<SimpleTween> action)
    {
        foreach (var t in tweeners)
            if (t is { IsDestroyed: false }) action(t);
    }
}
