using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Quorvin;
using Quorvin.Ad;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using ToolUtil;

/// <summary>
/// The board of the puzzle scene: picks the level from the stored progress and builds it from a
/// layout, the saved board or at random when the board object is created; then runs the taps
/// (see the other part of this class). Everything that must outlive the scene goes through the
/// local store.
/// </summary>
public partial class CreateStar : Behaviour
{
    public const int MaxRow = 10;
    public const int MaxCol = 10;
    /// <summary>Distance between two cells of the set-up.</summary>
    public const float CellPitch = 105f;
    /// <summary>The star group's local height once it has slid in (its cell 0, 0).</summary>
    public const float StarGroupRestY = -415f;
    public const string LayoutPath = "GlimmoxJson/puzzle";
    /// <summary>Level indices from this one on are random boards.</summary>
    public const int FirstRandomLevel = 99;

    public static CreateStar? instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    // ---------- set in the scene ----------

    public Glimmox_Cell[] AllColorStars = new Glimmox_Cell[5];
    public Sprite?[] Colors = new Sprite?[5];
    public Transform?[] busrt_stars = new Transform?[5];
    public Transform StarGroup = null!;
    public GameObject? VictoryPanel;
    public Transform? busrt_starGroup;
    public Label? LevelText;
    public Label? LevelText2;
    public Label? LevelText3;
    public Label? ScoreText;
    public Label? TargetText;
    public Slider? ScoreSlider;
    public GameObject? ScoreUp;
    public Transform? ScoreUpFa;
    public Transform? TextTargetTra;
    public GameObject? martelo;
    public Transform? VictoryPanelText;
    public GameObject? Handle;
    public Transform? burst;
    public GameObject? MaskPanel1;
    public Button? ReStart_btn;
    public Button? ReStart_btn1;
    public GameObject? Loss_Panel;
    public GameObject?[] Reward = new GameObject?[2];
    public Ease ease = Ease.InExpo;

    // ---------- state ----------

    public StarState starState = StarState.Ready;
    public int[,] map = NewEmptyGrid();
    public int[,]? StartMap;
    public int[,]? Currmap;
    public List<Glimmox_Cell> StarList = new();
    public List<Glimmox_Cell> ClickStarList = new();
    [OptionalField("set while a move runs: the star that lands last")]
    public Glimmox_Cell? LaterDown;
    public List<Glimmox_Cell> ExchangeStarList = new();
    public List<Transform> BoxList = new();
    public string? OnclickButtonName;
    public bool StarIsDestroy = true;
    public List<Tween> tween = new();
    public int StartTargetScore = 2000;
    public int Score;
    public float TargetScore;
    public int difficulty = 18;
    public RewardScrppt? rewardScrppt;
    public int LevelIndex;
    public Dictionary<GameObject, Vector3> PrePos = new();
    public List<int> Rows = new();
    public List<int> Cols = new();
    public int Numbers = 5;
    public int Num = 1;
    public bool One = true;
    public bool OnePlay = true;
    public bool IsClick = true;
    public bool Isclick = true;
    public int count;
    public List<Glimmox_Cell> MaxPreStarArea = new();
    public List<Glimmox_Cell> MaxStarArea = new();
    public List<Glimmox_Cell> Areadylists = new();
    public bool IsPlay = true;
    public List<Sequence> sequences = new();
    /// <summary>The parsed layout resource of the last read.</summary>
    public JsonNode? jSONNode;

    /// <summary>A board builder ran to its end in this scene; only such a board is ever saved.</summary>
    bool _built;

    const string Tag = "<Quorvin>  CreateStar ";

    static int[,] NewEmptyGrid()
    {
        var g = new int[MaxRow, MaxCol];
        for (var r = 0; r < MaxRow; r++)
            for (var c = 0; c < MaxCol; c++) g[r, c] = -1;
        return g;
    }

    // ---------- level set-up ----------

    protected override void Awake()
    {
        var entryIndex = Prefs.GetInt(LocalData.index);
        LevelIndex = entryIndex + 1;
        instance = this;
        starState = StarState.Ready;

        if (Prefs.GetInt(LocalData.Noviclevel) <= 5)
        {
            if (ReStart_btn != null) ReStart_btn.interactable = false;
            if (ReStart_btn1 != null) ReStart_btn1.interactable = false;
        }

        BuildLevel(entryIndex);

        // score and slider
        Score = Prefs.GetInt(LocalData.Score);
        ShowScore();
        if (ScoreSlider != null) ScoreSlider.value = Prefs.GetFloat(LocalData.ScoreSlidervalue);
        if (Prefs.GetInt(LocalData.Noviclevel) <= 5)
        {
            Score = Prefs.GetInt(LocalData.ResetScore);
            Prefs.SetInt(LocalData.Score, Score);
            ShowScore();
            if (ScoreSlider != null) ScoreSlider.value = 0f;
        }

        SetTargetScore();
        RewardGift();

        if (Prefs.GetInt(LocalData.TargetScore) < Prefs.GetInt(LocalData.Score))
        {
            // the target was passed in an earlier level: full slider and the badge at once
            VictoryPanelText?.DOScale(1f, 0.5f).SetEase(Ease.OutBounce);
            MusicUtil.Instance.PlayEffectMusic("result_star", false);
            OnePlay = false;
            if (ScoreSlider != null)
            {
                ScoreSlider.maxValue = 1f;
                ScoreSlider.value = 1f;
            }
        }
        else
        {
            TargetScore = Prefs.GetInt(LocalData.TargetScore);
            if (ScoreSlider != null)
            {
                ScoreSlider.maxValue = TargetScore;
                ScoreSlider.minValue = Prefs.GetInt(LocalData.Score);
            }
        }

        if (_built) SaveData();
        Prefs.DeleteKey(LocalData.Victory);
    }

    /// <summary>Chooses the case of the set-up, builds the board and shows the level number.</summary>
    void BuildLevel(int entryIndex)
    {
        var novic = Prefs.GetInt(LocalData.Noviclevel);
        var cont = Prefs.GetInt(LocalData.IsContinue);
        var victory = Prefs.HasKey(LocalData.Victory);

        if (novic <= 5 && cont == 0)
        {
            TutorialLevel(entryIndex, victory);
        }
        else if (cont == 2)
        {
            Prefs.SetInt(LocalData.index, 5);
            ResetScore();
            CreateNoviceStarRect(5, LayoutPath);
            Prefs.SetInt(LocalData.IsContinue, 0);
            SetLevelText(1);
        }
        else if (cont == 1 && !victory)
        {
            Prefs.SetInt(LocalData.IsContinue, 0);
            CreatePreStarRect(LocalDataKey.Map);
            SetLevelText(ShownLevel(Prefs.GetInt(LocalData.index)));
        }
        else if (novic >= 6)
        {
            if (victory)
            {
                // left on the victory panel without Next: pass the level as Next would
                PanelButtons.RecordPass();
                Prefs.SetInt(LocalData.IsContinue, 0);
            }
            var i = Prefs.GetInt(LocalData.index);
            if (entryIndex % 3 == 0)
            {
                if (CashOutManager.CashOutBool) CAd.instance.AskForReviewNow();
                else CAd.instance.AskForReviewNowDeful();
            }
            if (i < FirstRandomLevel) CreateNoviceStarRect(i, LayoutPath);
            else CreateStarRect();
            SetLevelText(ShownLevel(i));
        }
        else
        {
            // A tutorial level with an order the tutorial cannot follow (a continue after a won
            // level, or an unknown order): play it as a tutorial level and drop the order, so a
            // board is always built and never an empty one saved.
            LogUtility.instance.Log($"{Tag}set-up: Noviclevel {novic} with Continue {cont} (Victory {victory}) taken as a tutorial level");
            TutorialLevel(entryIndex, victory);
            Prefs.SetInt(LocalData.IsContinue, 0);
        }
    }

    void TutorialLevel(int entryIndex, bool victory)
    {
        // left on the victory panel without Next: pass the level as Next would
        if (victory) PanelButtons.RecordPass();
        if (entryIndex == 5) Level5();
        else CreateNoviceStarRect(Prefs.GetInt(LocalData.index), LayoutPath);
        SetLevelText(Prefs.GetInt(LocalData.Noviclevel) + 1);
    }

    /// <summary>After a restart every level index from 5 on shows as four less.</summary>
    static int ShownLevel(int i) => i >= 5 && Prefs.HasKey(LocalData.IsClickNoContinuebtn) ? i - 4 : i + 1;

    protected override void Start()
    {
        StarGroup.DOLocalMoveY(StarGroupRestY, 0.8f);
        Invoke(ShowHandle, 0.8f, nameof(ShowHandle));
        if (NoviceScript.Instances != null) NoviceScript.Instances.StarList = StarList;
        rewardScrppt = GetComponent<RewardScrppt>();
        // a board left during its end sweep has no pair to tap: the sweep runs at once
        if (StarList.Count > 0 && CheckRemainStar()) StartCoroutine(ClearStar());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SetLevelText(int level)
    {
        var text = level.ToString(CultureInfo.InvariantCulture);
        if (LevelText != null) LevelText.text = text;
        if (LevelText2 != null) LevelText2.text = text;
        if (LevelText3 != null) LevelText3.text = text;
        Prefs.SetInt(LocalData.MainSceneLevelText, level);
    }

    public static void ResetScore()
    {
        Prefs.SetInt(LocalData.TargetScore, 0);
        Prefs.SetInt(LocalData.Score, 0);
        Prefs.SetInt(LocalData.ScoreSlidervalue, 0);
        Prefs.SetInt(LocalData.SliderIsClear, 1);
        Prefs.SetInt(LocalData.IsContinue, 0);
    }

    public void SetTargetScore()
    {
        var t = Prefs.GetInt(LocalData.TargetScore);
        if (t == 0)
        {
            t = StartTargetScore;
            Prefs.SetInt(LocalData.TargetScore, t);
        }
        if (TargetText != null) TargetText.text = TargetCaption() + t.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"Target  " in the current language.</summary>
    static string TargetCaption() => Quorvin.ToolUtil.LanguageManager.Instance.GetTextByKey("Target  ");

    void ShowScore()
    {
        if (ScoreText != null) ScoreText.text = Score.ToString(CultureInfo.InvariantCulture);
    }

    // ---------- layouts ----------

    /// <summary>The text of a built-in text resource; null when it is missing or empty.</summary>
    public static string? JsonRead(string path)
    {
        var text = Resources.Load<TextAsset>(path)?.text;
        return string.IsNullOrEmpty(text) ? null : text;
    }

    /// <summary>
    /// The layout of a level index as a grid [row, column], row 0 at the bottom; null when the
    /// resource is missing or malformed, or that layout is not 10 full rows of colours.
    /// </summary>
    public int[,]? JsonTo(int index, string path)
    {
        var text = JsonRead(path);
        if (text == null)
        {
            LogUtility.instance.Log($"{Tag}layout resource {path} is missing");
            return null;
        }
        try
        {
            jSONNode = JsonNode.Parse(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            jSONNode = null;
            LogUtility.instance.Log($"{Tag}layout resource {path} is not JSON: {e.Message}");
            return null;
        }
        var layouts = (jSONNode as JsonObject)?["map"] as JsonArray;
        if (layouts == null || index < 0 || index >= layouts.Count)
        {
            LogUtility.instance.Log($"{Tag}layout {index} is not in {path}");
            return null;
        }
        var grid = new int[MaxRow, MaxCol];
        if (layouts[index] is not JsonArray rows || rows.Count != MaxRow) return BadLayout(index, path);
        for (var r = 0; r < MaxRow; r++)
        {
            if (rows[r] is not JsonArray row || row.Count != MaxCol) return BadLayout(index, path);
            for (var c = 0; c < MaxCol; c++)
            {
                if (row[c] is not JsonValue v || !v.TryGetValue<int>(out var colour) || colour < 0 || colour > 4)
                    return BadLayout(index, path);
                grid[r, c] = colour;
            }
        }
        return grid;
    }

    static int[,]? BadLayout(int index, string path)
    {
        LogUtility.instance.Log($"{Tag}layout {index} of {path} is not 10 rows of 10 colours 0 to 4");
        return null;
    }

    /// <summary>A saved board the set-up can rebuild: 10 × 10 cells of −1 to 4 with at least one star.</summary>
    public static bool IsValidSavedBoard(int[,]? grid)
    {
        if (grid == null || grid.GetLength(0) != MaxRow || grid.GetLength(1) != MaxCol) return false;
        var stars = 0;
        foreach (var v in grid)
        {
            if (v < -1 || v > 4) return false;
            if (v >= 0) stars++;
        }
        return stars > 0;
    }

    // ---------- board builders ----------

    Glimmox_Cell AddStar(int colour, int r, int c)
    {
        var star = EngineObject.Instantiate(AllColorStars[colour], StarGroup);
        star.transform.localPosition = new Vector3(c * CellPitch, r * CellPitch, 0f);
        star.Row = r;
        star.Colum = c;
        StarList.Add(star);
        map[r, c] = (int)star.starColor;
        return star;
    }

    /// <summary>The layout board of a level index; a random board when the layout cannot be read.</summary>
    public void CreateNoviceStarRect(int index, string path)
    {
        StartMap = JsonTo(index, path);
        if (StartMap == null)
        {
            LogUtility.instance.Log($"{Tag}level index {index}: random board instead of the layout");
            CreateStarRect();
            return;
        }
        for (var r = 0; r < MaxRow; r++)
            for (var c = 0; c < MaxCol; c++)
            {
                var star = AddStar(StartMap[r, c], r, c);
                PrePos[star.gameObject] = star.transform.localPosition;
                Rows.Add(r);
                Cols.Add(c);
            }
        _built = true;
    }

    /// <summary>Rebuilds the saved board; the level's layout (or a random board) when it cannot be read.</summary>
    public void CreatePreStarRect(LocalDataKey key)
    {
        Prefs.SetInt(LocalData.Scene2IsExit, 0);
        Currmap = LocalDataModel.GetLocalDataByKey<int[,]>(key);
        if (!IsValidSavedBoard(Currmap))
        {
            var i = Prefs.GetInt(LocalData.index);
            LogUtility.instance.Log($"{Tag}saved board {key} is missing or unreadable: level index {i} built afresh");
            Currmap = null;
            if (i < FirstRandomLevel) CreateNoviceStarRect(i, LayoutPath);
            else CreateStarRect();
            return;
        }
        for (var r = 0; r < MaxRow; r++)
            for (var c = 0; c < MaxCol; c++)
            {
                var v = Currmap![r, c];
                if (v < 0) map[r, c] = -1;
                else AddStar(v, r, c);
            }
        _built = true;
    }

    /// <summary>A random board, with colour spreads that make a few groups.</summary>
    public void CreateStarRect()
    {
        for (var r = 0; r < MaxRow; r++)
            for (var c = 0; c < MaxCol; c++)
                AddStar(GameRandom.Range(0, 5), r, c);

        for (var pass = 0; pass < difficulty; pass++)
        {
            var p = StarList[GameRandom.Range(0, StarList.Count)];
            var colour = p.starColor;
            var tint = LookOf(p)?.color;
            foreach (var s in StarList)
            {
                if (!IsNeighbour(s, p)) continue;
                s.starColor = colour;
                var img = s.GetComponent<Image>();
                if (img != null) img.sprite = Colors[(int)colour];
                s.busrt_star = busrt_stars[(int)colour];
                var look = LookOf(s);
                if (look != null && tint is { } t) look.color = t;
                map[s.Row, s.Colum] = (int)colour;
            }
        }
        _built = true;
    }

    static Graphic? LookOf(Glimmox_Cell s) =>
        s.transform.childCount > 0 ? s.transform.GetChild(0).GetComponent<Graphic>() : null;

    /// <summary>Layout 5, scrambled: every star changes place with a random one.</summary>
    public void Level5()
    {
        CreateNoviceStarRect(5, LayoutPath);
        for (var i = 0; i < StarList.Count; i++)
        {
            var j = GameRandom.Range(0, StarList.Count);
            var a = StarList[i];
            var b = StarList[j];
            (a.Row, b.Row) = (b.Row, a.Row);
            (a.Colum, b.Colum) = (b.Colum, a.Colum);
            var pa = a.transform.localPosition;
            a.transform.localPosition = b.transform.localPosition;
            b.transform.localPosition = pa;
            map[a.Row, a.Colum] = (int)a.starColor;
            map[b.Row, b.Colum] = (int)b.starColor;
        }
    }

    /// <summary>Stores the board, and with it the score and slider a continue restores.</summary>
    public void SaveData()
    {
        LocalDataModel.SetLocalDataByKey(LocalDataKey.Map, map);
        if (_moveCount > 0) SaveScore();
    }

    /// <summary>The first-play hint hand, once.</summary>
    public void ShowHandle()
    {
        if (Prefs.GetInt(LocalData.index) != 0 || Prefs.GetInt("FirstEnter1") != 0) return;
        Handle?.SetActive(true);
        Prefs.SetInt("FirstEnter1", 1);
    }

    /// <summary>The direct child of that name, else the first match below each child in turn, depth first.</summary>
    public Transform? FindChild(Transform root, string name)
    {
        for (var i = 0; i < root.childCount; i++)
            if (root.GetChild(i).name == name) return root.GetChild(i);
        for (var i = 0; i < root.childCount; i++)
        {
            var found = FindChild(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    public List<Glimmox_Cell> GetStarList() => StarList;
}
