namespace SlideMaze.Game.App.Colors;

/// <summary>Paints interface graphics with a named colour of <see cref="ColorStorage"/> each time it is shown.</summary>
public class ApplyColorFromStorage : MonoBehaviour
{
    /// <summary>A name of the colour catalogue.</summary>
    public string colorName = "";
    /// <summary>The graphics to paint; empty slots are skipped.</summary>
    public List<Graphic?> recivers = new();

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        var color = ColorStorage.Get(colorName);
        foreach (var g in recivers)
            if (g is not null && IsAlive(g)) g.color = color;
    }
}
