using Engine;

namespace Quorvin.CashOutGame;

/// <summary>The theme record of one of the redeem panel's games; the sprites and numbers are filled at the panel's set-up.</summary>
public class GData
{
    /// <summary>"Game" + the game's index.</summary>
    public string GameName = "";
    public Sprite? GameSprite;
    public Sprite? GameBgSprite;
    public Sprite? RectBg;
    public Sprite? BtnSprite;
    public Color BtnTextColor = Color.White;
    public Color PlaceholderColor = new(1, 1, 1, 0.5f);
    public Color InputTextColor = Color.White;
    public Color SmallCountColor = Color.White;
    public Color DiamondTextColor = Color.White;
    public Color CountDownTextColor = Color.White;
    public Sprite? rewardIcon1;
    public string rewardCount1 = "";
    public Sprite? rewardSmallIcon1;
    public double rewardNum1;
    /// <summary>Language-table key of the placeholder of tier G0's ID field.</summary>
    public string EnterTips1 = "";
    public Sprite? rewardIcon2;
    public string rewardCount2 = "";
    public Sprite? rewardSmallIcon2;
    public double rewardNum2;
    public string EnterTips2 = "";
    public double DiamondNum1;
    public double CoinNum1;
    public double DiamondNum2;
    public double CoinNum2;
}

/// <summary>The theme table: the designers' records, entered by name when the object wakes.</summary>
public class GConfig : Behaviour
{
    public static readonly Dictionary<string, GData> GDataDic = new();
    static readonly bool _dicReset = StaticState.OnReset(GDataDic.Clear);

    public List<GData> _GData = new();

    protected override void Awake()
    {
        foreach (var data in _GData)
        {
            if (data == null) continue;
            // a second record of a name replaces the first rather than stopping the kit's start
            if (GDataDic.ContainsKey(data.GameName)) Log.Warn("GConfig: a second record for " + data.GameName + " replaces the first");
            GDataDic[data.GameName] = data;
        }
    }

    /// <summary>The record of game <paramref name="index"/>, or none.</summary>
    public static GData? Get(int index) => GDataDic.TryGetValue("Game" + index, out var data) ? data : null;
}
