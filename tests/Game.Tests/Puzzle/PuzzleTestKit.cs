using Engine;
using Game.Scenes;
using Quorvin;
using Quorvin.CashOut;
using ToolUtil;

namespace Game.Tests.Puzzle;

/// <summary>Drives the puzzle scene on the headless host: stored keys, saved-board fixtures, taps on cells.</summary>
static class PuzzleTestKit
{
    public const string Colours = "BRPOY";

    /// <summary>A grid from rows written top row first, one letter per cell (B R P O Y), '.' for empty.</summary>
    public static int[,] Grid(params string[] rowsTopFirst)
    {
        var g = new int[10, 10];
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++) g[r, c] = -1;
        for (var i = 0; i < rowsTopFirst.Length; i++)
        {
            var r = rowsTopFirst.Length - 1 - i;
            var line = rowsTopFirst[i].Replace(" ", "");
            for (var c = 0; c < line.Length; c++) g[r, c] = line[c] == '.' ? -1 : Colours.IndexOf(line[c]);
        }
        return g;
    }

    /// <summary>Fixes the draws of the run (the host has already reset the game's statics).</summary>
    public static void Reset() => GameRandom.UseSeed(1234);

    /// <summary>Loads the puzzle scene and waits until the board has slid into place.</summary>
    public static CreateStar OpenPuzzle(HeadlessHost host)
    {
        PuzzleScenes.Register();
        SceneManager.LoadSceneNow(PuzzleScene.BuildIndex);
        host.Advance(1.0);
        return CreateStar.instance ?? throw new InvalidOperationException("no board");
    }

    /// <summary>Stores <paramref name="grid"/> as the saved board and orders a continue of it.</summary>
    public static void PrepareContinue(int[,] grid, int index = 6, int noviclevel = 6)
    {
        LocalDataModel.SetLocalDataByKey(LocalDataKey.Map, grid);
        Prefs.SetInt("index", index);
        Prefs.SetInt("Noviclevel", noviclevel);
        Prefs.SetInt("Continue", 1);
    }

    public static Glimmox_Cell StarAt(CreateStar board, int row, int col) =>
        board.StarList.Single(s => s.Row == row && s.Colum == col);

    public static void TapCell(HeadlessHost host, CreateStar board, int row, int col) =>
        host.Tap(StarAt(board, row, col).gameObject);

    public static int[,]? SavedBoard() => LocalDataModel.GetLocalDataByKey<int[,]>(LocalDataKey.Map);

    /// <summary>The grid the live stars make, from their rows and columns.</summary>
    public static int[,] GridOfStars(CreateStar board)
    {
        var g = new int[10, 10];
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++) g[r, c] = -1;
        foreach (var s in board.StarList) g[s.Row, s.Colum] = (int)s.starColor;
        return g;
    }

    public static string Show(int[,] g)
    {
        var lines = new List<string>();
        for (var r = 9; r >= 0; r--)
            lines.Add(string.Concat(Enumerable.Range(0, 10).Select(c => g[r, c] < 0 ? '.' : Colours[g[r, c]])));
        return string.Join("\n", lines);
    }
}
