global using System.Numerics;
global using SlideMaze.Engine;
global using Random = SlideMaze.Engine.Random;
global using Debug = SlideMaze.Engine.Debug;
global using Color = SlideMaze.Engine.Color;
