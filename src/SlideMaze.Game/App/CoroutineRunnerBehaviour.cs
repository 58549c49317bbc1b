/*
 * Holds the coroutine bodies for delays and asset loading, which run only once RunnerCore hands
 * them to StartCoroutine on this same object.
 */
using System.Collections;

namespace SlideMaze.Game.App;

/// <summary>The object that runs the routines of one of the two class-level runners.</summary>
public sealed class CoroutineRunnerBehaviour : MonoBehaviour
{
    public IEnumerator DelaySeconds(float seconds, Action? action)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }

    public IEnumerator DelayFrames(int frames, Action? action)
    {
        while (frames > 0)
        {
            frames--;
            yield return null;
        }
        action?.Invoke();
    }

    public IEnumerator Load<T>(string path, Action<T?>? onComplete) where T : class
    {
        var request = Resources.LoadAsync<T>(path);
        yield return request;
        // A missing asset, or one that is not a T, reaches the callback as null.
        onComplete?.Invoke(request.asset as T);
    }
}
