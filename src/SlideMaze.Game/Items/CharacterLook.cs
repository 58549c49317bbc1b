namespace SlideMaze.Game.Items;

/// <summary>How a character's figure looks: colours as "#rrggbb", a body shape and its size.</summary>
public sealed class CharacterLook
{
    /// <summary>Main body colour.</summary>
    public string bodyColor = "#f2c14e";
    /// <summary>Second colour: belly, hat, stripes, eyes' rim.</summary>
    public string accentColor = "#ffffff";
    /// <summary>Eye colour.</summary>
    public string eyeColor = "#222222";
    /// <summary>Body shape hint: "round", "capsule", "box", "cone" or "blob".</summary>
    public string shape = "round";
    /// <summary>Head dress hint: "none", "ears", "horns", "hat", "antenna", "crown", "spikes".</summary>
    public string topping = "none";
    /// <summary>Uniform size factor of the figure (1 fits one maze cell).</summary>
    public float scale = 1f;
}
