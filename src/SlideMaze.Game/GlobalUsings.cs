global using System.Numerics;
global using SlideMaze.Engine;
global using SlideMaze.Game.App;
global using SlideMaze.Game.App.Sound;
global using SlideMaze.Game.App.StartUp;
global using SlideMaze.Game.Effects.Tweens;
global using Color = SlideMaze.Engine.Color;
global using Debug = SlideMaze.Engine.Debug;
global using Random = SlideMaze.Engine.Random;
