namespace SlideMaze.Desktop.Devices;

/// <summary>A pad's buttons by where they sit (south is the bottom face button, A on most pads).</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    South = 1, East = 2, West = 4, North = 8,
    LeftShoulder = 16, RightShoulder = 32, Select = 64, Start = 128,
    Up = 256, Down = 512, Left = 1024, Right = 2048,
}
