using System.Text;

namespace LayoutGenerator;

/// <summary>
/// Writes the board layouts of the puzzle ("map": one 10 × 10 grid of colours 0 to 4 per level
/// index, rows from the bottom, columns from the left). The draws are seeded, so the file only
/// changes when this program does. Usage: LayoutGenerator [output file]; by default the game's
/// content file, found from the solution folder.
/// </summary>
public static class Program
{
    const int Size = 10;
    const int Count = 120;

    // colours as the board stores them
    const int Blue = 0, Red = 1, Purple = 2, Orange = 3, Yellow = 4;

    public static int Main(string[] args)
    {
        var output = args.Length > 0 ? args[0] : DefaultOutput();
        if (output == null)
        {
            Console.Error.WriteLine("Game.slnx not found above the current folder; give the output file.");
            return 1;
        }
        var layouts = new List<int[,]>();
        for (var i = 0; i < Count; i++)
        {
            var g = Layout(i);
            Check(g, i);
            layouts.Add(g);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        File.WriteAllText(output, ToJson(layouts));
        Console.WriteLine($"{layouts.Count} layouts written to {output}");
        return 0;
    }

    static string? DefaultOutput()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx")))
                return Path.Combine(d.FullName, "src", "Game", "content", "GlimmoxJson", "puzzle.json");
        return null;
    }

    public static int[,] Layout(int index) => index switch
    {
        0 => FirstLevel(),
        3 => HammerLesson(),
        4 => ExchangeLesson(),
        5 => ChangeAllLesson(),
        _ => Blobs(index),
    };

    /// <summary>Few colours in big blobs; the hint hand points at column 4, row 3, which sits in a large group.</summary>
    static int[,] FirstLevel()
    {
        var g = Blobs(0);
        var colour = g[3, 4];
        for (var r = 2; r <= 4; r++)
            for (var c = 3; c <= 5; c++) g[r, c] = colour;
        return g;
    }

    /// <summary>A lone star at column 2, row 6 splits one colour: hammered away, the stars above fall and join the group below.</summary>
    static int[,] HammerLesson()
    {
        var g = Filler(3, Blue, Red);
        for (var r = 3; r <= 5; r++)
            for (var c = 1; c <= 3; c++) g[r, c] = Blue;
        for (var r = 7; r <= 9; r++) g[r, 2] = Blue;
        g[6, 2] = Red;
        return g;
    }

    /// <summary>
    /// Column 3, row 4 is a yellow star inside four red arms and column 6, row 4 a red star inside
    /// four yellow arms: swapped, each joins its arms into one group of 11.
    /// </summary>
    static int[,] ExchangeLesson()
    {
        var g = Filler(4, Red, Yellow);
        void Cross(int col, int arm, int centre)
        {
            for (var d = 1; d <= 3; d++)
            {
                g[4 + d, col] = arm;
                g[4 - d, col] = arm;
            }
            g[4, col] = centre;
        }
        Cross(3, Red, Yellow);
        Cross(6, Yellow, Red);
        for (var c = 0; c <= 2; c++) g[4, c] = Red;
        g[4, 4] = Red;
        g[4, 5] = Yellow;
        for (var c = 7; c <= 9; c++) g[4, c] = Yellow;
        return g;
    }

    /// <summary>Wide diagonal bands of every colour: the board the change-all restores after the scramble.</summary>
    static int[,] ChangeAllLesson()
    {
        var g = new int[Size, Size];
        for (var r = 0; r < Size; r++)
            for (var c = 0; c < Size; c++) g[r, c] = (r + c) / 4 % 5;
        return g;
    }

    /// <summary>Blobs of colour round random seeds, the colours kept away from the given two.</summary>
    static int[,] Filler(int seed, int notA, int notB)
    {
        var allowed = new[] { Blue, Red, Purple, Orange, Yellow }.Where(c => c != notA && c != notB).ToArray();
        return Grow(new Random(seed * 7919 + 11), 14, allowed, 0.15);
    }

    /// <summary>
    /// The usual layout: seeds of a few colours grow into blobs, then some cells are mixed up.
    /// Later levels have more colours, more and smaller blobs and more mixing.
    /// </summary>
    static int[,] Blobs(int index)
    {
        var rnd = new Random(1000 + index * 104729);
        var colours = index < 3 ? 3 : index < 10 ? 4 : 5;
        var palette = new[] { Blue, Red, Purple, Orange, Yellow }.OrderBy(_ => rnd.Next()).Take(colours).ToArray();
        var seeds = Math.Min(20, 9 + index / 5);
        var noise = Math.Min(0.22, 0.05 + index * 0.002);
        return Grow(rnd, seeds, palette, noise);
    }

    static int[,] Grow(Random rnd, int seeds, int[] palette, double noise)
    {
        var sx = new double[seeds];
        var sy = new double[seeds];
        var sc = new int[seeds];
        var sw = new double[seeds];
        for (var i = 0; i < seeds; i++)
        {
            sx[i] = rnd.NextDouble() * Size;
            sy[i] = rnd.NextDouble() * Size;
            sc[i] = palette[i % palette.Length];
            sw[i] = 0.7 + rnd.NextDouble() * 0.8;
        }
        var g = new int[Size, Size];
        for (var r = 0; r < Size; r++)
            for (var c = 0; c < Size; c++)
            {
                var best = 0;
                var bestD = double.MaxValue;
                for (var i = 0; i < seeds; i++)
                {
                    var dx = c + 0.5 - sx[i];
                    var dy = r + 0.5 - sy[i];
                    var d = Math.Sqrt(dx * dx + dy * dy) / sw[i] + rnd.NextDouble() * 0.35;
                    if (d < bestD) { bestD = d; best = i; }
                }
                g[r, c] = sc[best];
            }
        for (var r = 0; r < Size; r++)
            for (var c = 0; c < Size; c++)
                if (rnd.NextDouble() < noise) g[r, c] = palette[rnd.Next(palette.Length)];
        return g;
    }

    /// <summary>Every layout is full, in range, and has at least one pair to tap.</summary>
    static void Check(int[,] g, int index)
    {
        var pair = false;
        for (var r = 0; r < Size; r++)
            for (var c = 0; c < Size; c++)
            {
                if (g[r, c] < 0 || g[r, c] > 4) throw new InvalidOperationException($"layout {index}: colour {g[r, c]} at {r},{c}");
                if ((r + 1 < Size && g[r + 1, c] == g[r, c]) || (c + 1 < Size && g[r, c + 1] == g[r, c])) pair = true;
            }
        if (!pair) throw new InvalidOperationException($"layout {index} has no pair");
    }

    static string ToJson(List<int[,]> layouts)
    {
        var sb = new StringBuilder();
        sb.Append("{\"map\":[\n");
        for (var i = 0; i < layouts.Count; i++)
        {
            sb.Append("[\n");
            for (var r = 0; r < Size; r++)
            {
                sb.Append('[');
                for (var c = 0; c < Size; c++)
                {
                    if (c > 0) sb.Append(',');
                    sb.Append(layouts[i][r, c]);
                }
                sb.Append(r < Size - 1 ? "],\n" : "]\n");
            }
            sb.Append(i < layouts.Count - 1 ? "],\n" : "]\n");
        }
        sb.Append("]}\n");
        return sb.ToString();
    }
}
