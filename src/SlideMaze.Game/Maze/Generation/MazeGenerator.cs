using System.Globalization;
using System.Numerics;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Maze.Generation;

/// <summary>
/// Makes maze maps from a seed. A board of the requested size gets an outer wall, scattered inner walls, a start,
/// an end and the pieces of the requested mechanics; then a search improves it, one small change at a time (a wall
/// added or taken away, a piece, the start or the end moved, a mob's health changed), keeping changes that make
/// the optimum longer or the wrong choices more tempting and every mechanic needed; last, it drops each wall and
/// piece that does not matter to the result. Every score comes from the solver, so every map it returns is
/// proven. The same request always gives the same map: the generator draws only from its own
/// <see cref="GeneratorRandom"/> and never depends on the order of hashed collections.
/// </summary>
public static class MazeGenerator
{
    /// <summary>
    /// The version of the generator's rules. The same request gives the same map as long as this stays the same;
    /// it goes up whenever a change would make any seed give a different map.
    /// </summary>
    public const int Version = 2;

    /// <summary>Step budget of a map: the optimum and this many steps to spare.</summary>
    public const int SpareSteps = 4;
    /// <summary>Steps left at the finish for 2 stars (3 stars need the best play, which leaves <see cref="SpareSteps"/>).</summary>
    public const int StepsLeftFor2Stars = 2;

    /// <summary>A map by difficulty, 1 (short and open) to 10 (25 steps or more, many choices).</summary>
    public static GeneratedMaze Generate(int seed, int width, int height, MazeMechanics mechanics, int difficulty)
        => Generate(MazeGenerationRequest.ForDifficulty(seed, width, height, mechanics, difficulty));

    /// <summary>A map for a request. Throws <see cref="ArgumentException"/> for a board under 5 × 5 or more than two block families.</summary>
    public static GeneratedMaze Generate(MazeGenerationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Width < 5 || request.Height < 5) throw new ArgumentException("The board is at least 5 x 5 cells", nameof(request));
        var mech = request.Mechanics;
        if ((mech & MazeMechanics.Damager) != 0 && (mech & (MazeMechanics.Button | MazeMechanics.Enter)) == 0) mech |= MazeMechanics.Button;
        var families = new List<string>();
        if ((mech & MazeMechanics.Button) != 0) families.Add("button");
        if ((mech & (MazeMechanics.Enter | MazeMechanics.Leave)) != 0) families.Add("marks");
        if ((mech & MazeMechanics.Blink) != 0) families.Add("blink");
        if ((mech & MazeMechanics.Tide) != 0) families.Add("tide");
        if (families.Count > 2) throw new ArgumentException("At most two of button, enter/leave marks, blink and tide on one board, one colour each", nameof(request));

        var rng = new GeneratorRandom(request.Seed);
        var search = new Search(request, mech, families);
        var current = search.Initial(rng);
        var currentEval = search.Evaluate(current);
        var best = current;
        var bestEval = currentEval;
        for (int i = 0; i < request.Iterations; i++)
        {
            var candidate = current.Clone();
            int changes = 1 + (rng.Chance(30) ? 1 : 0);
            for (int k = 0; k < changes; k++) search.Mutate(candidate, rng);
            var e = search.Evaluate(candidate);
            if (e.Fitness >= currentEval.Fitness)
            {
                current = candidate;
                currentEval = e;
            }
            if (e.Fitness > bestEval.Fitness)
            {
                best = candidate;
                bestEval = e;
            }
            // A board that stays unsolvable for a while starts again.
            if (!currentEval.Solved && i % 60 == 59)
            {
                current = search.Initial(rng);
                currentEval = search.Evaluate(current);
            }
        }
        (best, bestEval) = search.Prune(best, bestEval);
        return search.Finish(best, bestEval);
    }

    private readonly record struct Evaluation(bool Solved, double Fitness, MazeScores? Scores);

    private sealed class Search
    {
        private readonly MazeGenerationRequest _request;
        private readonly MazeMechanics _mechanics;
        private readonly List<char> _letters;
        private readonly List<string> _families;

        public Search(MazeGenerationRequest request, MazeMechanics mechanics, List<string> families)
        {
            _request = request;
            _mechanics = mechanics;
            _letters = MazeDraft.LettersOf(mechanics);
            _families = families;
            _withNumbers = (mechanics & (MazeMechanics.Spikes | MazeMechanics.Damager | MazeMechanics.Enemy | MazeMechanics.Support)) != 0;
        }

        private readonly bool _withNumbers;

        private int W => _request.Width;
        private int H => _request.Height;

        public MazeDraft Initial(GeneratorRandom rng)
        {
            var d = new MazeDraft(W, H);
            string[] colours = { "red", "blue" };
            for (int i = 0; i < _families.Count; i++)
            {
                switch (_families[i])
                {
                    case "button": d.ButtonColour = colours[i]; break;
                    case "marks": d.MarkColour = colours[i]; break;
                    case "blink": d.BlinkColour = colours[i]; break;
                    case "tide": d.TideColour = colours[i]; break;
                }
            }
            d.WithDamager = (_mechanics & MazeMechanics.Damager) != 0;
            d.DamagerSource = (_mechanics & MazeMechanics.Button) != 0 ? MazeDraft.Button : MazeDraft.Enter;
            for (int row = 0; row < H; row++)
                for (int x = 0; x < W; x++)
                    d[x, row] = d.IsBorder(x, row) || rng.Chance(_request.WallPercent) ? '#' : '.';
            Put(d, rng, 'S');
            Put(d, rng, 'E');
            if ((_mechanics & MazeMechanics.OpenEdge) != 0)
                for (int i = 0; i < 2; i++) ToggleEdge(d, rng);
            foreach (var c in _letters)
            {
                int n = c switch
                {
                    MazeDraft.Honey => 2,
                    MazeDraft.Spikes => 2,
                    'f' or 'g' or 'i' => 0,
                    _ => 1,
                };
                for (int i = 0; i < n; i++) Put(d, rng, c);
            }
            d.Numbers[MazeDraft.Spikes] = rng.Range(2, 3);
            d.Numbers[MazeDraft.DamagerPiece] = rng.Range(2, 3);
            foreach (var e in MazeDraft.Enemies) d.Numbers[e] = rng.Range(4, 10);
            foreach (var s in MazeDraft.Supports) d.Numbers[s] = rng.Range(1, 5);
            return d;
        }

        /// <summary>Puts a symbol on a random inner floor cell (none when the board has none).</summary>
        private bool Put(MazeDraft d, GeneratorRandom rng, char c)
        {
            var free = new List<(int x, int row)>();
            for (int row = 1; row < H - 1; row++)
                for (int x = 1; x < W - 1; x++)
                    if (d[x, row] == '.') free.Add((x, row));
            if (free.Count == 0)
            {
                // Make room on an inner wall.
                int x = rng.Range(1, W - 2), row = rng.Range(1, H - 2);
                if (d[x, row] != '#') return false;
                d[x, row] = c;
                return true;
            }
            var (fx, frow) = free[rng.Next(free.Count)];
            d[fx, frow] = c;
            return true;
        }

        /// <summary>Opens or closes a border cell (never a corner): an open edge.</summary>
        private void ToggleEdge(MazeDraft d, GeneratorRandom rng)
        {
            int side = rng.Next(4);
            int x, row;
            if (side < 2) { x = rng.Range(1, W - 2); row = side == 0 ? 0 : H - 1; }
            else { row = rng.Range(1, H - 2); x = side == 2 ? 0 : W - 1; }
            d[x, row] = d[x, row] == '#' ? '.' : d[x, row] == '.' ? '#' : d[x, row];
        }

        public void Mutate(MazeDraft d, GeneratorRandom rng)
        {
            int roll = rng.Next(100);
            if (_withNumbers && rng.Chance(12)) roll = 90;
            if (roll < 45)
            {
                int x = rng.Range(1, W - 2), row = rng.Range(1, H - 2);
                if (d[x, row] == '#') d[x, row] = '.';
                else if (d[x, row] == '.') d[x, row] = '#';
            }
            else if (roll < 55) Move(d, rng, 'S');
            else if (roll < 63) Move(d, rng, 'E');
            else if (roll < 80 && _letters.Count > 0)
            {
                var pieces = d.PieceCells().Where(p => !d.IsBorder(p.x, p.row)).ToList();
                if (pieces.Count == 0) return;
                var (px, prow) = pieces[rng.Next(pieces.Count)];
                char c = d[px, prow];
                d[px, prow] = '.';
                if (!Put(d, rng, c)) d[px, prow] = c;
            }
            else if (roll < 90 && _letters.Count > 0)
            {
                char c = _letters[rng.Next(_letters.Count)];
                int count = d.Count(c);
                if (count > 0 && (count >= MazeDraft.CapOf(c) || rng.Chance(45)))
                {
                    var at = d.CellsOf(c);
                    var (x, row) = at[rng.Next(at.Count)];
                    d[x, row] = '.';
                }
                else Put(d, rng, c);
            }
            else if (roll < 96)
            {
                char c = rng.Next(3) switch
                {
                    0 => MazeDraft.Enemies[rng.Next(3)],
                    1 => MazeDraft.Supports[rng.Next(2)],
                    _ => rng.Chance(50) ? MazeDraft.Spikes : MazeDraft.DamagerPiece,
                };
                int v = d.Numbers[c] + (rng.Chance(50) ? 1 : -1) * rng.Range(1, 2);
                int max = c is MazeDraft.Spikes or MazeDraft.DamagerPiece ? 4 : 15;
                d.Numbers[c] = Math.Clamp(v, 1, max);
            }
            else if ((_mechanics & MazeMechanics.OpenEdge) != 0) ToggleEdge(d, rng);
        }

        private void Move(MazeDraft d, GeneratorRandom rng, char c)
        {
            var at = d.CellsOf(c);
            if (at.Count == 0) { Put(d, rng, c); return; }
            var (x, row) = at[0];
            d[x, row] = '.';
            if (!Put(d, rng, c)) d[x, row] = c;
        }

        private string Text(MazeDraft d, IEnumerable<string> comments, int optimum)
            => d.ToText(comments, optimum + SpareSteps, StepsLeftFor2Stars, SpareSteps);

        private static MazeMapFile? Load(string text)
            => MazeMapLoader.TryParse(text, "Generated.map", out var file, out _) ? file : null;

        public Evaluation Evaluate(MazeDraft d)
        {
            if (d.Count('S') != 1 || d.Count('E') != 1) return new Evaluation(false, -2000, null);
            int limit = _request.MaxOptimum + 8;
            var file = Load(Text(d, Array.Empty<string>(), limit - SpareSteps));
            if (file is null) return new Evaluation(false, -2000, null);
            var scores = MazeScorer.Score(file, _request.HeroHealth);
            if (!scores.Solved) return new Evaluation(false, -1000, scores);
            return new Evaluation(true, Fitness(d, scores), scores);
        }

        private double Fitness(MazeDraft d, MazeScores s)
        {
            int opt = s.Optimum;
            double f = 10.0 * Math.Min(opt, _request.MaxOptimum) - 14.0 * Math.Max(0, opt - _request.MaxOptimum);
            if (opt < _request.MinOptimum) f -= 6.0 * (_request.MinOptimum - opt);
            int dec = s.DecisionPoints;
            f += 9.0 * Math.Min(dec, _request.MinDecisions) + 3.0 * Math.Min(Math.Max(0, dec - _request.MinDecisions), 8);
            f += 0.2 * Math.Min(s.DeadEnds, 80);
            f += 0.1 * s.Coverage;
            var wanted = _request.Mechanics;
            int missing = BitOperations.PopCount((uint)(wanted & ~s.Needed));
            f -= 80.0 * missing;
            // Clutter costs a little: a piece or a wall that does not change the play is better gone.
            f -= 0.4 * d.PieceCells().Count;
            int walls = 0;
            for (int row = 1; row < H - 1; row++)
                for (int x = 1; x < W - 1; x++)
                    if (d[x, row] == '#') walls++;
            f -= 0.05 * walls;
            return f;
        }

        /// <summary>Drops every inner wall and piece whose removal costs nothing, one at a time in reading order.</summary>
        public (MazeDraft, Evaluation) Prune(MazeDraft d, Evaluation e)
        {
            if (!e.Solved) return (d, e);
            for (int row = 1; row < H - 1; row++)
                for (int x = 1; x < W - 1; x++)
                {
                    char c = d[x, row];
                    if (c is '.' or 'S' or 'E') continue;
                    var t = d.Clone();
                    t[x, row] = '.';
                    var te = Evaluate(t);
                    if (te.Solved && te.Fitness >= e.Fitness) { d = t; e = te; }
                }
            return (d, e);
        }

        public GeneratedMaze Finish(MazeDraft d, Evaluation e)
        {
            int optimum = e.Scores is { Solved: true } s0 ? s0.Optimum : _request.MaxOptimum;
            var draftText = Text(d, Array.Empty<string>(), optimum);
            var file = Load(draftText)!;
            var scores = MazeScorer.Score(file, _request.HeroHealth);
            var comments = new List<string>
            {
                string.Create(CultureInfo.InvariantCulture, $"Generated (generator {Version}): {_request}."),
                "Scores: " + scores + ".",
            };
            if (scores.Solved) comments.Add($"Fewest steps: {scores.Optimum} ({scores.Moves}).");
            var text = Text(d, comments, optimum);
            return new GeneratedMaze { Request = _request, Text = text, File = Load(text)!, Scores = scores, Fitness = e.Fitness };
        }
    }
}
