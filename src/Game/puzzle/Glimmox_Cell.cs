using Engine;

/// <summary>
/// One star of the board: its cell, its colour and its moves. The grid cells it leaves and
/// reaches are written as the moves run, so the grid always mirrors the settled board.
/// </summary>
public class Glimmox_Cell : Behaviour
{
    public int Row;
    public int Colum;
    public StarColor starColor;
    [OptionalField("found when the star first runs")]
    public Button? StarButton;
    public int MoveDownCount;
    public int MoveLeftCount;
    public int CreateStarMoveDownCount;
    public bool openMoveDown;
    public bool openMoveLeft;
    public bool stardown;
    /// <summary>First half of a fall; a shift left takes this less 0.1 seconds.</summary>
    public float MoveSpeed = 0.2f;
    public float StarMoveDownSpeed = 4f;
    /// <summary>Cell pitch of the moves; the templates set the board's pitch.</summary>
    public float StarWidth = 44f;
    public Transform? busrt_star;
    public Transform? Box;
    public bool OpenExchange;
    public Vector3 ExchangeVector3;
    /// <summary>False while the shake of this star as a lone star runs.</summary>
    public bool IsClickSingle = true;

    protected override void Start()
    {
        StarButton = GetComponent<Button>();
        StarButton?.onClick.AddListener(OnClickStar);
    }

    /// <summary>A tap on the star: the tool the level panel chose, or a plain tap.</summary>
    public void OnClickStar()
    {
        var board = CreateStar.instance;
        if (board == null) return;
        switch (board.OnclickButtonName)
        {
            case "DestroyStarButton":
                board.DestorySingleStar(this);
                break;
            case "ExchangeStarButton":
                board.ExchangeStar(this);
                break;
            default:
                board.StartCoroutine(board.Star_Click(this));
                break;
        }
    }

    /// <summary>Takes the star off the board with its colour burst. The time is not used.</summary>
    public void Destroy(float time)
    {
        var board = CreateStar.instance;
        if (board != null) board.StarIsDestroy = false;
        transform.DOKill();
        EngineObject.Destroy(gameObject);
        if (transform.childCount > 0) RewardScrppt.reMoveCurrReward?.Invoke(this);
        var group = board != null ? board.busrt_starGroup : null;
        if (busrt_star != null && group != null)
        {
            var b = EngineObject.Instantiate(busrt_star, group);
            var p = transform.position;
            b.position = new Vector3(p.X, p.Y, p.Z - 10f);
            EngineObject.Destroy(b.gameObject, 0.5f);
        }
        Invoke(DestroyStar, 0.1f, nameof(DestroyStar));
    }

    public void DestroyStar()
    {
        var board = CreateStar.instance;
        if (board != null) board.StarIsDestroy = true;
    }

    /// <summary>The exchange: glides to <paramref name="target"/> (a world position) in 0.1 seconds, or is put there when already close.</summary>
    public void ExchangePos(Vector3 target)
    {
        OpenExchange = true;
        ExchangeVector3 = target;
        if (Vector3.Distance(transform.position, target) > 0.01f)
        {
            transform.DOMove(target, 0.1f).OnComplete(EndExchange);
            return;
        }
        transform.position = target;
        EndExchange();
    }

    void EndExchange()
    {
        OpenExchange = false;
        // a world place comes back a hair off once the board is drawn scaled: a star on the board
        // ends exactly on the cell it now holds, as the falls and shifts that follow expect
        var board = CreateStar.instance;
        if (board != null && board.StarList.Contains(this))
            transform.localPosition = new Vector3(StarWidth * Colum, StarWidth * Row, transform.localPosition.Z);
    }

    /// <summary>Falls <see cref="MoveDownCount"/> rows: a drop just past the cell, then back onto it.</summary>
    public void OpenMoveDown()
    {
        var board = CreateStar.instance;
        if (board == null) return;
        board.map[Row, Colum] = -1;
        openMoveDown = true;
        Row -= MoveDownCount;
        var h = StarWidth * Row;
        transform.DOLocalMoveY(h - 20f, MoveSpeed).OnComplete(() =>
        {
            if (CreateStar.instance == board) board.map[Row, Colum] = (int)starColor;
            transform.DOLocalMoveY(h, 0.2f).OnComplete(() =>
            {
                MoveDownCount = 0;
                var p = transform.localPosition;
                transform.localPosition = new Vector3(p.X, StarWidth * Row, p.Z);
                openMoveDown = false;
            });
        });
    }

    /// <summary>Shifts <see cref="MoveLeftCount"/> columns to the left.</summary>
    public void OpenMoveleft()
    {
        var board = CreateStar.instance;
        if (board == null) return;
        board.map[Row, Colum] = -1;
        openMoveLeft = true;
        Colum -= MoveLeftCount;
        transform.DOLocalMoveX(StarWidth * Colum, MoveSpeed - 0.1f).OnComplete(() =>
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(StarWidth * Colum, p.Y, p.Z);
            openMoveLeft = false;
            MoveLeftCount = 0;
            if (CreateStar.instance == board) board.map[Row, Colum] = (int)starColor;
        });
    }
}
