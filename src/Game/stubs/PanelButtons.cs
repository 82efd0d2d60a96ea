using System.Globalization;
using Engine;

/// <summary>
/// The level panel, as much as the board needs: the tool gate, the gold balance and label, the
/// next-level button of the victory panel, and the score kept when the game quits.
/// </summary>
public class PanelButtons : Behaviour
{
    public static PanelButtons? instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    /// <summary>The tool buttons accept taps; off while a move runs.</summary>
    public bool OpenButton = true;

    /// <summary>The gold balance shown; mirrors "MoneyCount".</summary>
    public float DiamondCount;

    public Label? DiamondCountText;

    protected override void Awake()
    {
        OpenButton = true;
        instance = this;
        DiamondCount = Prefs.GetFloat(LocalData.MoneyCount);
        if (DiamondCountText != null) DiamondCountText.text = DiamondCount.ToString("G7", CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Next level: advances the level index and target, carries the score, loads the puzzle again.</summary>
    public void NextSceneButton()
    {
        var board = CreateStar.instance;
        var score = board != null ? board.Score : Prefs.GetInt(LocalData.Score);
        var i = Prefs.GetInt(LocalData.index) + 1;
        Prefs.SetInt(LocalData.index, i);
        Prefs.SetInt(LocalData.TargetScore, Prefs.GetInt(LocalData.TargetScore) + (i <= 5 ? 2000 : 2100));
        Prefs.SetInt(LocalData.Score, score);
        Prefs.SetFloat(LocalData.ScoreSlidervalue, 0f);
        Prefs.SetInt(LocalData.ResetScore, score);
        Prefs.SetInt(LocalData.Noviclevel, Prefs.GetInt(LocalData.Noviclevel) + 1);
        Prefs.DeleteKey(LocalData.Victory);
        SceneManager.LoadScene(1);
    }

    protected override void OnApplicationQuit()
    {
        var board = CreateStar.instance;
        if (board == null) return;
        Prefs.SetInt(LocalData.Score, board.Score);
        if (board.ScoreSlider != null) Prefs.SetFloat(LocalData.ScoreSlidervalue, board.ScoreSlider.value);
    }
}
