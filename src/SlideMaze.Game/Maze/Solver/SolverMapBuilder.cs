/*
 * Translates a parsed map file into the grid, obstacles, activators and mobs that the solver works
 * on. A first pass over the cells lays the terrain and creates the pieces, noting under each piece
 * letter its activators, its obstacle indices and its summed damage. A second pass over the links
 * uses those notes to give each linked activator its toggles and damage. The passes can't be
 * merged, since a link may name a piece whose cell comes later.
 */
using System.Globalization;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Obstacles;

namespace SlideMaze.Game.Maze.Solver;

/// <summary>Turns a loaded map file into the solver's grid, piece by piece as the maze scene builds them.</summary>
public static class SolverMapBuilder
{
    /// <summary>The health of the hero that plays (the starting hero's catalogue record when the host knows it).</summary>
    public const int DefaultHeroHealth = 5;

    public static SolverMap FromFile(MazeMapFile file, int heroHealth = DefaultHeroHealth)
    {
        var map = new SolverMap
        {
            Name = Path.GetFileName(file.FilePath),
            MaxSteps = file.MaxSteps,
            StepsLeftFor2Stars = file.StepsLeftFor2Stars,
            StepsLeftFor3Stars = file.StepsLeftFor3Stars,
            HeroHealth = heroHealth,
        };
        var activatorsOf = new Dictionary<char, List<SolverActivator>>();
        var blocksOf = new Dictionary<char, List<int>>();
        // Keyed by piece letter, which several cells may share; damage is kept as one sum, since
        // only the total reaches an activator.
        var damageOf = new Dictionary<char, int>();

        foreach (var cell in file.Cells)
        {
            var at = (cell.X, cell.Z);
            // Each `continue` here moves on to the next cell, so plain terrain skips the piece
            // lookup. A Nothing cell gets no entry and therefore reads as Void.
            switch (cell.Kind)
            {
                case MapCellKind.Wall: map.Cells[at] = SolverCell.Wall; continue;
                case MapCellKind.Sticky: map.Cells[at] = SolverCell.Sticky; continue;
                case MapCellKind.End: map.Cells[at] = SolverCell.End; continue;
                case MapCellKind.Start: map.Cells[at] = SolverCell.Floor; map.StartX = cell.X; map.StartZ = cell.Z; continue;
                case MapCellKind.Nothing: continue;
            }
            // Whatever stands here, the cell starts as floor; a symbol with no known piece stays
            // so, and a crate overwrites it with a wall below.
            map.Cells[at] = SolverCell.Floor;
            if (!file.Pieces.TryGetValue(cell.Symbol, out var d) || !MapPieceKinds.IsKind(d.Kind)) continue;
            int N(int i) => int.Parse(d.Args[i], CultureInfo.InvariantCulture);
            string label = $"{d.Kind} {d.Letter} at {cell.X},{cell.Z}";
            SolverActivator Activator(SolverTrigger on)
            {
                var a = new SolverActivator { On = on, X = cell.X, Z = cell.Z, Label = label };
                map.Activators.Add(a);
                if (!activatorsOf.TryGetValue(d.Letter, out var l)) activatorsOf[d.Letter] = l = new List<SolverActivator>();
                l.Add(a);
                return a;
            }
            switch (d.Kind)
            {
                case "block":
                    map.Obstacles.Add(new SolverObstacle { X = cell.X, Z = cell.Z, Present = d.Args[1] == "up", Label = label });
                    if (!blocksOf.TryGetValue(d.Letter, out var bl)) blocksOf[d.Letter] = bl = new List<int>();
                    // The index is the obstacle's position in the map's list, which is also its
                    // bit in the state's block mask, so obstacles must not be reordered or removed
                    // afterwards.
                    bl.Add(map.Obstacles.Count - 1);
                    break;
                case "crate": map.Cells[at] = SolverCell.Wall; break;
                case "damager": damageOf[d.Letter] = damageOf.GetValueOrDefault(d.Letter) + N(0); break;
                case "button":
                case "enter": Activator(SolverTrigger.TriggerEnter); break;
                case "leave": Activator(SolverTrigger.TriggerExit); break;
                case "press": Activator(SolverTrigger.Press); break;
                case "stepstart": Activator(SolverTrigger.StartStep); break;
                case "stepend": Activator(SolverTrigger.FinishStep); break;
                case "spikes":
                    // Spikes carry their own damage and are not noted under their letter, so links
                    // never add to them.
                    map.Activators.Add(new SolverActivator { On = SolverTrigger.TriggerEnter, X = cell.X, Z = cell.Z, Damage = N(0), Label = label });
                    break;
                case "enemy":
                case "support":
                    map.Mobs.Add(new SolverMob { X = cell.X, Z = cell.Z, Health = N(0), Support = d.Kind == "support", Label = label });
                    break;
            }
        }
        // Every activator of the source letter receives every target. With blocks 0 and 3 and a
        // damager of 2 under one target letter, each source gains toggles 0 and 3 and 2 damage.
        foreach (var link in file.Links)
        {
            if (!activatorsOf.TryGetValue(link.From, out var sources)) continue;
            foreach (var a in sources)
                foreach (var to in link.To)
                {
                    if (blocksOf.TryGetValue(to, out var blocks)) a.Toggles.AddRange(blocks);
                    a.Damage += damageOf.GetValueOrDefault(to);
                }
        }
        return map;
    }
}
