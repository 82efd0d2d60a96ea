using System.Globalization;
using Engine;
using Quorvin;
using Quorvin.Ad;
using Quorvin.ToolUtil;

/// <summary>
/// The main menu: during the first five levels the play button goes straight to the puzzle; later
/// it opens a panel that continues the saved game after a rewarded video or starts over.
/// </summary>
public class MainScenes : Behaviour
{
    const string Tag = "<Quorvin>  MainScenes ";
    public const int PuzzleBuildIndex = 1;
    /// <summary>Below this level index the play button skips the continue panel.</summary>
    public const int FirstContinueIndex = 5;

    // ---------- set in the scene ----------
    public Button? Scene2_btn;
    public GameObject? Panel;
    public Button? AD_btn;
    public Button? NoAD_btn;
    public Transform? Logo;
    public Transform? Image1;
    public Transform? Image2;
    public Transform? Btns;
    public Label? LevelText;

    readonly List<Tween> _loops = new();

    protected override void Start()
    {
        Prefs.SetInt("FirstEnterGame", Prefs.GetInt("aaa") != 0 ? 1 : 0);
        Prefs.SetInt("aaa", 1);

        Scene2_btn?.onClick.AddListener(Play);
        AD_btn?.onClick.AddListener(ContinueAfterVideo);
        NoAD_btn?.onClick.AddListener(StartOver);

        LogoAnim();
        SetLevelText();
        MessageCenter.AddMsgListener(MessageNames.AmendInitLanguageTool, AmendInitLanguageTool);
        MusicUtil.Instance.PlayBGMusic("BGM" + GameRandom.Range(1, 3).ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        MessageCenter.RemoveMsgListener(MessageNames.AmendInitLanguageTool, AmendInitLanguageTool);
        foreach (var t in _loops) t.Kill();
    }

    void AmendInitLanguageTool(MessageEntity? msg) => SetLevelText();

    void Play()
    {
        if (Prefs.GetInt("index") < FirstContinueIndex) SceneManager.LoadScene(PuzzleBuildIndex);
        else Panel?.SetActive(true);
    }

    void ContinueAfterVideo()
    {
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            LogUtility.instance.Log(Tag + "the ad layer is not started");
            return;
        }
        // a skipped or missing video leaves the panel as it is; the ad layer tells the player
        ad.ShowRewardAd("1", "Gift", () =>
        {
            Prefs.SetInt("Continue", 1);
            SceneManager.LoadScene(PuzzleBuildIndex);
        }, null, null);
    }

    void StartOver()
    {
        Prefs.SetInt("Continue", 2);
        Prefs.SetInt("IsClickNoContinuebtn", 1);
        SceneManager.LoadScene(PuzzleBuildIndex);
    }

    /// <summary>The level last shown by the board, in yellow after the localised word.</summary>
    public void SetLevelText()
    {
        if (LevelText == null) return;
        var level = "1";
        if (Prefs.HasKey("MainSceneLevelText"))
        {
            var shown = Prefs.GetInt("MainSceneLevelText");
            // a won level whose next one was not chosen yet (the game closed on the victory panel):
            // the puzzle moves on to the next level, so the label names that one
            if (Prefs.HasKey("Victory") && shown < int.MaxValue) shown++;
            level = shown.ToString(CultureInfo.InvariantCulture);
        }
        LevelText.text = LanguageMgr.Instance.GetValueToKey("Level") + "    <Color=Yellow>" + level + "</Color>";
    }

    public void LogoAnim()
    {
        Logo?.DOLocalMoveY(750f, 0.6f).SetEase(Ease.OutBack).OnComplete(() =>
            Btns?.DOLocalMoveX(0f, 0.6f).OnComplete(() => BtnAnim("Play_btn", 0f)));
        Swing(Image1, 4f);
        Swing(Image2, 8f);
    }

    void Swing(Transform? image, float half)
    {
        if (image == null) return;
        var s = Tween.Sequence()
            .Append(image.DOLocalRotate(30f, half))
            .Append(image.DOLocalRotate(-30f, half))
            .SetLoops(-1);
        _loops.Add(s);
    }

    /// <summary>A squeeze, a bounce and then an endless breathing pulse on a child of <see cref="Btns"/>.</summary>
    public void BtnAnim(string name, float delay)
    {
        var button = Btns?.Find(name);
        if (button == null) return;
        var s = button.localScale;
        var sequence = Tween.Sequence()
            .Insert(delay, button.DOScale(new Vector3(0.9f * s.X, 0.9f * s.Y, s.Z), 0.1f))
            .Insert(delay + 0.1f, button.DOScale(new Vector3(1.1f * s.X, 1.1f * s.Y, s.Z), 0.3f))
            .Insert(delay + 0.4f, button.DOScale(new Vector3(s.X, s.Y, s.Z), 0.2f));
        sequence.OnComplete(() =>
        {
            button.DOKill();
            var pulse = Tween.Sequence()
                .Append(button.DOScale(new Vector3(0.9f * s.X, 0.9f * s.Y, s.Z), 0.5f))
                .Append(button.DOScale(new Vector3(s.X, s.Y, s.Z), 0.5f))
                .SetLoops(-1);
            _loops.Add(pulse);
        });
        _loops.Add(sequence);
    }
}
