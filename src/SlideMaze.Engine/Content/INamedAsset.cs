namespace SlideMaze.Engine;

/// <summary>A data asset that learns its file name when loaded.</summary>
public interface INamedAsset
{
    string AssetName { get; set; }
}
