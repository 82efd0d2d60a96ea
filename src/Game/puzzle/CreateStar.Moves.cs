using System.Collections;
using System.Globalization;
using Engine;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

/// <summary>
/// The board's taps: group search, pops with score pop-ups, gravity, column collapse, the pair
/// search, the end sweep and the victory. Each move is a chain of timed steps; taps that come
/// while one runs are ignored.
/// </summary>
public partial class CreateStar
{
    /// <summary>The sweep or the victory has begun: the level is over in this scene.</summary>
    bool _levelOver;

    /// <summary>Whether the end sweep or the victory has begun.</summary>
    public bool LevelOver => _levelOver;

    /// <summary>Counts the moves begun, so a move's late ready step cannot free the board during a later move.</summary>
    int _moveCount;
    /// <summary>A move's falls and shifts are running.</summary>
    bool _settling;
    /// <summary>Pop-ups on their way to the score, in the order they land: each adds the running points,
    /// and a star's pop-up then raises them by a step (true), the hammer's does not (false).</summary>
    readonly Queue<bool> _scoreFlights = new();
    /// <summary>Sweep bonus points on their way.</summary>
    int _bonusInFlight;

    /// <summary>A move begins: the board takes no tap and no tool until this move's ready step.</summary>
    void BeginMove()
    {
        _moveCount++;
        starState = StarState.Moving;
    }

    static int ScoreStep => Prefs.GetInt(LocalData.index) < 5 ? 2 : 5;

    static bool IsNeighbour(Glimmox_Cell a, Glimmox_Cell b) =>
        (a.Colum == b.Colum && (a.Row == b.Row + 1 || a.Row == b.Row - 1)) ||
        (a.Row == b.Row && (a.Colum == b.Colum + 1 || a.Colum == b.Colum - 1));

    /// <summary>The tap routine of a plain tap on <paramref name="t"/>.</summary>
    public IEnumerator Star_Click(Glimmox_Cell t)
    {
        if (!IsClick || _levelOver) yield break;
        IsClick = false;
        if (starState != StarState.Ready)
        {
            IsClick = true;
            yield break;
        }
        ClickStarList.Clear();
        IsPlay = false;
        if (Handle != null && Handle.activeSelf) Handle.SetActive(false);
        var p = t.transform.position;
        FindSameStar(t);
        if (ClickStarList.Count >= 2) SortByDistance(ClickStarList, new Vector2(p.X, p.Y));
        // the move's own group: searches of the board while it pops and settles reuse ClickStarList
        var group = ClickStarList.ToList();

        if (group.Count < 2 && t.IsClickSingle)
        {
            IsClick = true;
            t.IsClickSingle = false;
            t.transform.DOShakeScale(0.5f, 0.5f, 10, 90f, true).OnComplete(() => t.IsClickSingle = true);
            yield break;
        }

        BeginMove();
        if (PanelButtons.instance != null) PanelButtons.instance.OpenButton = false;
        if (group.Count >= 2)
        {
            var n = group.Count;
            if (rewardScrppt != null) rewardScrppt.count = n;
            var l5 = 0;
            foreach (var s in group)
            {
                if (n <= 4) CreateReward(s);
                StarList.Remove(s);
                s.transform.DOKill();
                s.Destroy(0f);
                CreateScoreText(s);
                if (CashOutManager.CashOutBool) rewardScrppt?.CreatePpReward6(s.transform);
                if (LevelIndex == 5 && MaxPreStarArea.Contains(s)) l5++;
                map[s.Row, s.Colum] = -1;
                MusicUtil.Instance.PlayEffectMusic("glim_mox", false);
                if (burst != null)
                {
                    var b = EngineObject.Instantiate(burst, StarGroup);
                    b.position = s.transform.position;
                    EngineObject.Destroy(b.gameObject, 0.5f);
                }
                yield return new WaitForSeconds(0.01f);
            }
            var c = LevelIndex == 5 ? l5 : n;
            if (rewardScrppt != null) rewardScrppt.AClick += 1;
            HumanAnimator.instances?.PlayMiningAnimPre5(c);
            ComboScript.instances?.CreateCombo(c, rewardScrppt);
            if (LevelIndex > 5 && rewardScrppt != null) StartCoroutine(rewardScrppt.updateReward(StarList));
        }

        Num = 5;
        Numbers = 5;
        if (Prefs.GetInt(LocalData.TargetScore) < Score && One)
        {
            if (ScoreSlider != null) ScoreSlider.value = ScoreSlider.maxValue;
            One = false;
        }
        StartCoroutine(StarMove(group.Count >= 2 ? group : []));
    }

    /// <summary>Nearest first by a bubble sort, so equal distances keep the order of the search.</summary>
    static void SortByDistance(List<Glimmox_Cell> group, Vector2 from)
    {
        float D(Glimmox_Cell s) => Vector2.Distance(new Vector2(s.transform.position.X, s.transform.position.Y), from);
        var n = group.Count;
        for (var pass = 0; pass < n - 1; pass++)
            for (var i = 0; i < n - 1 - pass; i++)
                if (D(group[i + 1]) < D(group[i]))
                    (group[i], group[i + 1]) = (group[i + 1], group[i]);
    }

    /// <summary>Depth-first search of <paramref name="x"/>'s colour group into <see cref="ClickStarList"/>.</summary>
    public void FindSameStar(Glimmox_Cell x)
    {
        foreach (var s in StarList.ToArray())
        {
            if (s.starColor != x.starColor || !IsNeighbour(s, x) || ClickStarList.Contains(s)) continue;
            ClickStarList.Add(s);
            FindSameStar(s);
        }
    }

    /// <summary>Pays the coin marker a popped star carries, from level number 6 on.</summary>
    public void CreateReward(Glimmox_Cell s)
    {
        if (LevelIndex < 6 || s.transform.childCount < 2) return;
        var marker = s.transform.GetChild(1);
        string currency, eventName;
        switch (marker.gameObject.tag)
        {
            case "PP":
                currency = "PayPal";
                eventName = "LevelPP";
                break;
            case "Diamond":
                currency = "Amazon";
                eventName = "LevelAM";
                break;
            default:
                return;
        }
        rewardScrppt?.CurrReward.Remove(marker);
        var script = rewardScrppt;
        CashOutInstance.Instance.OpenRecvieView(currency, eventName, () =>
        {
            // the board may be gone by the time the pop-up ends
            if (script != null && instance == this) StartCoroutine(script.updateReward(StarList));
        }, null, false, true);
    }

    /// <summary>The score pop-up of a popped star: it flies to the score and adds the running points there.</summary>
    public void CreateScoreText(Glimmox_Cell s)
    {
        var step = ScoreStep;
        var up = NewPopup(s.transform.position, Num.ToString(CultureInfo.InvariantCulture));
        Num += step;
        if (up == null) return;
        _scoreFlights.Enqueue(true);
        var label = up.GetComponentInChildren<Label>();
        var target = TextTargetTra != null ? TextTargetTra.position : up.transform.position;
        up.transform.DOMove(target, 1f).OnComplete(() =>
        {
            _scoreFlights.TryDequeue(out _);
            AddScore();
            Numbers += step;
            BumpScoreText();
            ShowScore();
            EngineObject.Destroy(up);
        });
        label?.DOColor(new Color(1f, 1f, 1f, 0.5f), 1f);
    }

    GameObject? NewPopup(Vector3 world, string text)
    {
        if (ScoreUp == null || ScoreUpFa == null) return null;
        var up = EngineObject.Instantiate(ScoreUp, ScoreUpFa);
        up.transform.position = world;
        var label = up.GetComponentInChildren<Label>();
        if (label != null) label.text = text;
        return up;
    }

    void BumpScoreText()
    {
        if (ScoreText == null) return;
        var st = ScoreText.transform;
        st.localScale = Vector3.One;
        st.DOScale(1.1f, 0.1f).OnComplete(() => st.localScale = Vector3.One);
    }

    public void AddScore()
    {
        Score += Numbers;
        if (ScoreSlider != null && ScoreSlider.value < TargetScore) ScoreSlider.value += Numbers;
        if (Prefs.GetInt(LocalData.TargetScore) < Score && OnePlay)
        {
            VictoryPanelText?.DOScale(1f, 0.5f).SetEase(Ease.OutBounce);
            MusicUtil.Instance.PlayEffectMusic("result_star", false);
            OnePlay = false;
        }
    }

    // ---------- gravity and collapse ----------

    /// <summary>Falls and shifts after the stars of <see cref="ClickStarList"/> were taken off.</summary>
    public IEnumerator StarMove() => StarMove(ClickStarList.ToArray());

    IEnumerator StarMove(IReadOnlyList<Glimmox_Cell> gone)
    {
        // the falls and shifts of one move at a time
        while (_settling) yield return null;
        _settling = true;
        BeginMove();
        StarMoveDown(gone);
        LaterDown = Furthest(s => s.openMoveDown, s => s.MoveDownCount);
        while (LaterDown != null && LaterDown.openMoveDown) yield return null;
        StartCoroutine(StarMoveLeft());
    }

    Glimmox_Cell? Furthest(Func<Glimmox_Cell, bool> moving, Func<Glimmox_Cell, int> length)
    {
        Glimmox_Cell? best = null;
        foreach (var s in StarList)
            if (moving(s) && (best == null || length(s) > length(best))) best = s;
        return best;
    }

    /// <summary>Every star falls by the number of stars just removed below it in its column.</summary>
    public void StarMoveDown() => StarMoveDown(ClickStarList.ToArray());

    void StarMoveDown(IReadOnlyList<Glimmox_Cell> popped)
    {
        foreach (var s in StarList)
        {
            foreach (var gone in popped)
                if (gone.Colum == s.Colum && gone.Row < s.Row) s.MoveDownCount++;
            if (s.MoveDownCount > 0)
            {
                s.OpenMoveDown();
                starState = StarState.Moving;
            }
        }
    }

    /// <summary>Empty columns close to the left; then the pair search, the ready step and the saved board.</summary>
    public IEnumerator StarMoveLeft()
    {
        for (var i = MaxCol - 1; i >= 0; i--)
        {
            var empty = true;
            foreach (var s in StarList)
                if (s.Colum == i) { empty = false; break; }
            if (!empty) continue;
            foreach (var s in StarList)
                if (s.Colum > i)
                {
                    s.MoveLeftCount++;
                    starState = StarState.Moving;
                }
        }
        foreach (var s in StarList)
            if (s.MoveLeftCount > 0) s.OpenMoveleft();
        LaterDown = Furthest(s => s.openMoveLeft, s => s.MoveLeftCount);
        while (LaterDown != null && LaterDown.openMoveLeft) yield return null;

        _settling = false;
        if (CheckRemainStar()) StartCoroutine(ClearStar());
        if (StarList.Count == 0) StartCoroutine(ShowVictoryPanel());
        StartCoroutine(OpenReady());
        SaveData();
    }

    /// <summary>True when no two neighbouring stars share a colour.</summary>
    public bool CheckRemainStar()
    {
        ClickStarList.Clear();
        foreach (var s in StarList.ToArray()) FindSameStar(s);
        return ClickStarList.Count == 0;
    }

    public IEnumerator OpenReady()
    {
        var move = _moveCount;
        IsClick = true;
        rewardScrppt?.SelectReward();
        RewardGift();
        yield return new WaitForSeconds(0.1f);
        // a move begun meanwhile keeps the board busy until its own ready step
        if (move != _moveCount || _settling) yield break;
        starState = StarState.Ready;
        // once the level is over the tools stay off
        if (PanelButtons.instance != null && !_levelOver) PanelButtons.instance.OpenButton = true;
        if (Prefs.GetInt(LocalData.index) == 0 && count <= 0)
        {
            count += 1;
            Handle?.SetActive(true);
        }
    }

    // ---------- end of the level ----------

    /// <summary>The end sweep: every star left goes, each worth 20 when 7 or fewer are left.</summary>
    public IEnumerator ClearStar()
    {
        _levelOver = true;
        if (PanelButtons.instance != null) PanelButtons.instance.OpenButton = false;
        MaskPanel1?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        var n = StarList.Count;
        if (n == 0)
        {
            StarList.Clear();
            yield break;
        }
        foreach (var s in StarList.ToArray())
        {
            MusicUtil.Instance.PlayEffectMusic("button_start", false);
            var at = s.transform.position;
            s.Destroy(0f);
            if (n <= 7) SweepBonus(at);
            yield return new WaitForSeconds(0.1f);
        }
        StartCoroutine(ShowVictoryPanel());
        StarList.Clear();
    }

    void SweepBonus(Vector3 at)
    {
        var up = NewPopup(at, "20");
        if (up == null) return;
        _bonusInFlight += 20;
        var target = TextTargetTra != null ? TextTargetTra.position : at;
        up.transform.DOMove(target, 0.5f).OnComplete(() =>
        {
            _bonusInFlight -= 20;
            Score += 20;
            ShowScore();
            EngineObject.Destroy(up);
        });
        up.GetComponentInChildren<Label>()?.DOColor(new Color(1f, 0.3137255f, 0.14117648f, 0f), 1f);
    }

    /// <summary>The victory panel with the level's gold, one second after the level ended.</summary>
    public IEnumerator ShowVictoryPanel()
    {
        _levelOver = true;
        Loss_Panel?.SetActive(false);
        Prefs.SetInt(LocalData.Victory, 1);
        // a continue now goes on to the next level: it takes the level's score with the points still flying
        // (before the victory is stored, a continue sweeps the saved board again and earns its bonus anew)
        SaveScore();
        yield return new WaitForSeconds(1f);
        rewardScrppt?.CustomsClearanceReward();

        var gold = Score < Prefs.GetInt(LocalData.TargetScore) ? 10 : CashOutManager.CashOutBool ? 30 : 20;
        var panel = PanelButtons.instance;
        if (panel != null)
        {
            panel.DiamondCount += gold;
            if (panel.DiamondCountText != null) panel.DiamondCountText.text = panel.DiamondCount.ToString("G7", CultureInfo.InvariantCulture);
            Prefs.SetFloat(LocalData.MoneyCount, panel.DiamondCount);
        }
        if (VictoryPanel == null) yield break;
        var goldText = FindChild(VictoryPanel.transform, "DiamondCount")?.GetComponent<Label>();
        if (goldText != null) goldText.text = "+" + gold.ToString(CultureInfo.InvariantCulture);

        var pause = VictoryPanel.transform.Find("Pause");
        if (pause != null) tween.Add(pause.DOScale(1f, 0.5f).SetEase(ease));
        VictoryPanel.SetActive(true);
        if (pause != null)
            tween.Add(pause.DOScale(1f, 0.6f).SetEase(Ease.OutBounce)
                .OnComplete(() => tween.Add(transform.DOShakeScale(0.6f, 0.2f, 10, 90f, true))));
    }

    // ---------- what a continue needs ----------

    /// <summary>
    /// Stores the score and the slider with the points still flying counted in, beside the board stored
    /// after a move (and at the victory), so whenever the game is killed a continue finds the board and
    /// the score of the same moment. The pop-ups land in order, each adding the running points and a
    /// star's pop-up then raising them by a step.
    /// </summary>
    void SaveScore()
    {
        int flying = 0, running = Numbers;
        foreach (var steps in _scoreFlights)
        {
            flying += running;
            if (steps) running += ScoreStep;
        }
        Prefs.SetInt(LocalData.Score, Score + flying + _bonusInFlight);
        if (ScoreSlider != null)
        {
            var v = ScoreSlider.value < TargetScore ? Math.Min(ScoreSlider.value + flying, ScoreSlider.maxValue) : ScoreSlider.value;
            Prefs.SetFloat(LocalData.ScoreSlidervalue, v);
        }
        // as after a quit: a replay of this level starts again from the score the level began with
        Prefs.SetInt("IsExit1", 1);
    }
}
