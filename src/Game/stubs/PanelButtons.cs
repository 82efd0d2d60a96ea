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
        DiamondCount = Prefs.GetFloat("MoneyCount");
        if (DiamondCountText != null) DiamondCountText.text = DiamondCount.ToString("G7", CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Reloads the gold balance from "MoneyCount" into the panel.</summary>
    public void UpdateDiamondCountText()
    {
        DiamondCount = Prefs.GetFloat("MoneyCount");
        if (DiamondCountText != null) DiamondCountText.text = DiamondCount.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>Next level: advances the level index and target, carries the score, loads the puzzle again.</summary>
    public void NextSceneButton()
    {
        var board = CreateStar.instance;
        var score = board != null ? board.Score : Prefs.GetInt("Score");
        var i = Prefs.GetInt("index") + 1;
        Prefs.SetInt("index", i);
        // the daily tasks count passed levels and the level reached
        Prefs.SetInt("PassScene1", Prefs.GetInt("PassScene1") + 1);
        Prefs.SetInt("PassScene2", i);
        Prefs.SetInt("TargetScore", Prefs.GetInt("TargetScore") + (i <= 5 ? 2000 : 2100));
        Prefs.SetInt("Score", score);
        Prefs.SetFloat("ScoreSlidervalue", 0f);
        Prefs.SetInt("ResetScore", score);
        Prefs.SetInt("Noviclevel", Prefs.GetInt("Noviclevel") + 1);
        Prefs.DeleteKey("Victory");
        SceneManager.LoadScene(1);
    }

    protected override void OnApplicationQuit()
    {
        var board = CreateStar.instance;
        if (board == null) return;
        Prefs.SetInt("Score", board.Score);
        if (board.ScoreSlider != null) Prefs.SetFloat("ScoreSlidervalue", board.ScoreSlider.value);
    }
}
