/*
 * Checks how LocalDataModel turns values into JSON text in Prefs and back, mainly for the
 * two-dimensional board. Each test opens a HeadlessHost first, writes through SetLocalDataByKey or
 * puts raw text into Prefs, then reads through GetLocalDataByKey and compares. Tests that look at
 * LackKey clear it first, because it is a static list that gathers the key of each read that found
 * nothing usable.
 */
using Engine;
using ToolUtil;

namespace Game.Tests.Foundation;

public class LocalDataModelTests
{
    /// <summary>
    /// The stored key is this prefix, DataKey_quarVel, followed by the name of the LocalDataKey
    /// member, so renaming a member cuts it off from records already stored.
    /// </summary>
    const string MapKey = "DataKey_quarVelMap";

    /// <summary>
    /// Ten is not a multiple of six, so each row starts with another value than the row above, and
    /// swapped rows and columns would show: cell [0,1] is 1 % 6 - 1 = 0, while cell [1,0] is 10 % 6
    /// - 1 = 3.
    /// </summary>
    static int[,] Board()
    {
        var map = new int[10, 10];
        for (var row = 0; row < 10; row++)
            for (var col = 0; col < 10; col++)
                map[row, col] = (row * 10 + col) % 6 - 1; // -1 (empty) to 4
        return map;
    }

    [Fact]
    public void A_board_round_trips_as_nested_rows()
    {
        using var host = new HeadlessHost();
        var map = Board();
        LocalDataModel.SetLocalDataByKey(LocalDataKey.Map, map);

        var text = Prefs.GetString(MapKey);
        Assert.StartsWith("[[-1,0,1,2,3,4,-1,0,1,2],[3,4,-1,", text);
        var back = LocalDataModel.GetLocalDataByKey<int[,]>(LocalDataKey.Map);
        Assert.NotNull(back);
        Assert.Equal(new[] { 10, 10 }, new[] { back.GetLength(0), back.GetLength(1) });
        Assert.Equal(map, back);
    }

    [Fact]
    public void A_small_grid_is_written_row_by_row()
    {
        using var host = new HeadlessHost();
        LocalDataModel.SetLocalDataByKey(LocalDataKey.Scences1Map, new[,] { { 1, 2, 3 }, { 4, 5, 6 } });
        Assert.Equal("[[1,2,3],[4,5,6]]", Prefs.GetString("DataKey_quarVelScences1Map"));
        Assert.Equal(5, LocalDataModel.GetLocalDataByKey<int[,]>(LocalDataKey.Scences1Map)![1, 1]);
    }

    [Fact]
    public void An_absent_record_reads_as_the_default_and_is_noted_on_every_read()
    {
        using var host = new HeadlessHost();
        LocalDataModel.LackKey.Clear();

        Assert.Null(LocalDataModel.GetLocalDataByKey<int[,]>(LocalDataKey.Map));
        Assert.Null(LocalDataModel.GetLocalDataByKey<int[,]>(LocalDataKey.Map));
        Assert.Equal(0, LocalDataModel.GetLocalDataByKey<int>(LocalDataKey.Coin));
        // Entries are kept in read order without removing duplicates. A missing int reads as 0, so
        // only LackKey tells it apart from a stored 0.
        Assert.Equal(new[] { LocalDataKey.Map, LocalDataKey.Map, LocalDataKey.Coin }, LocalDataModel.LackKey);
    }

    [Theory]
    [InlineData("[[1,2],[3")]        // cut short
    [InlineData("[[1,2],[3]]")]      // ragged rows
    [InlineData("[[1,\"x\"]]")]      // a text cell
    [InlineData("[[1.5]]")]          // a fraction
    [InlineData("[[99999999999]]")]  // beyond 32 bits
    [InlineData("[1,2]")]            // not nested
    [InlineData("{\"map\":[]}")]     // an object
    [InlineData("[null]")]
    [InlineData("not json")]
    public void An_unreadable_board_reads_as_absent_and_is_logged(string stored)
    {
        using var host = new HeadlessHost();
        LocalDataModel.LackKey.Clear();
        Prefs.SetString(MapKey, stored);
        Log.Capture(true);
        try
        {
            // Bad text must give null rather than throw, and is entered in LackKey just as a
            // missing record is.
            Assert.Null(LocalDataModel.GetLocalDataByKey<int[,]>(LocalDataKey.Map));
            Assert.Equal(new[] { LocalDataKey.Map }, LocalDataModel.LackKey);
            Assert.Contains(Log.Captured!, l => l.Contains("LocalDataModel") && l.Contains("Map"));
        }
        finally { Log.Capture(false); }
    }

    public sealed class Settings
    {
        /// <summary>
        /// Fields rather than properties, so the round trip fails if the serializer handles
        /// properties only.
        /// </summary>
        public float BGValue = 1;
        public bool IsShake = true;
        public string Name { get; set; } = "";
    }

    [Fact]
    public void A_record_with_fields_round_trips_and_missing_members_keep_their_defaults()
    {
        using var host = new HeadlessHost();
        LocalDataModel.SetLocalDataByKey(LocalDataKey.LocalMusicInfo, new Settings { BGValue = 0.25f, IsShake = false, Name = "Δ" });
        var back = LocalDataModel.GetLocalDataByKey<Settings>(LocalDataKey.LocalMusicInfo)!;
        Assert.Equal((0.25f, false, "Δ"), (back.BGValue, back.IsShake, back.Name));

        // The lower-case name must still fill BGValue, so members match without regard to case.
        // IsShake is not in the text and keeps the true of its initializer, not the false of a
        // plain bool.
        Prefs.SetString("DataKey_quarVelLocalMusicInfo", "{\"bgvalue\":0.5}");
        var partial = LocalDataModel.GetLocalDataByKey<Settings>(LocalDataKey.LocalMusicInfo)!;
        Assert.Equal((0.5f, true), (partial.BGValue, partial.IsShake));
    }
}
