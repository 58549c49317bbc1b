namespace SlideMaze.Engine;

/// <summary>A text file of the content folder.</summary>
public sealed class TextAsset : EngineObject
{
    public string text { get; }
    public string FilePath { get; }
    public TextAsset(string text, string path, string name) { this.text = text; FilePath = path; Name = name; }
    public byte[] bytes => System.Text.Encoding.UTF8.GetBytes(text);
}
