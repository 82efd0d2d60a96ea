using System.Collections;
using System.Globalization;
using Engine;
using Quorvin;

/// <summary>
/// An odometer: one text per digit (element 0 the ones), each changed digit sliding out while its spare
/// slides in. A count steps every <see cref="_rollingDuration"/> seconds by an amount chosen so that it
/// takes about <see cref="duration"/> seconds, and can be re-aimed while it runs.
/// </summary>
public class JumpingNumberTextComponent : Behaviour
{
    /// <summary>The counter made last.</summary>
    public static JumpingNumberTextComponent? Instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => Instance = null);

    public List<Label> _numbers = new();
    public List<Label> _unactiveNumbers = new();
    public float _duration = 1.5f;
    public float _rollingDuration = 0.05f;
    public float _delay = 0.008f;

    int _speed;
    Vector2 _numberSize;
    int _curNumber;
    int _fromNumber;
    int _toNumber;
    readonly List<Tween> _tweener = new();
    bool _isJumping;
    float _different;

    /// <summary>Runs when a count reaches its target.</summary>
    public Action? OnComplete;

    public float duration { get => _duration; set => _duration = value; }

    /// <summary>The target; writing another value counts from the number shown now to it.</summary>
    public int number
    {
        get => _toNumber;
        set
        {
            if (value == _toNumber) return;
            Change(_curNumber, value);
        }
    }

    public float different => _different;

    /// <summary>The number shown now.</summary>
    public int shownNumber => _curNumber;

    /// <summary>The amount added per step of the running count.</summary>
    public int speed => _speed;

    public bool isJumping => _isJumping;

    protected override void Awake()
    {
        Instance = this;
        if (_numbers.Count > 0 && _unactiveNumbers.Count > 0) _numberSize = _numbers[0].transform.size;
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>; a count already going the same
    /// way and ending at <paramref name="from"/> carries on from the number it shows.</summary>
    public void Change(int from, int to)
    {
        if (_isJumping && _fromNumber == from && _toNumber == to) return;
        var sameWay = (to - from >= 1 && _different > 0) || (to - from <= -1 && _different < 0);
        if (_isJumping && _toNumber == from && sameWay)
        {
            from = _fromNumber;
        }
        else
        {
            _curNumber = from;
            _fromNumber = from;
        }
        _toNumber = to;
        _different = to - from;
        // single precision, as the step rule was tuned: 1.5 / 0.05 is exactly 30 steps
        float steps = _duration / _rollingDuration;
        _speed = (int)MathF.Ceiling((float)(to - from) / steps);
        if (_speed == 0) _speed = _different > 0 ? 1 : -1;

        SetNumber(_curNumber, false);
        _isJumping = true;
        StopCoroutine(nameof(DoJumpNumber));
        StartCoroutine(nameof(DoJumpNumber));
    }

    IEnumerator DoJumpNumber()
    {
        while (true)
        {
            var next = (long)_curNumber + _speed;
            if (_speed > 0) _curNumber = (int)Math.Min(next, _toNumber);
            else if (_speed < 0) _curNumber = (int)Math.Max(next, _toNumber);
            SetNumber(_curNumber, true);
            if (_curNumber == _toNumber)
            {
                _isJumping = false;
                OnComplete?.Invoke();
                yield break;
            }
            yield return new WaitForSeconds(_rollingDuration);
        }
    }

    /// <summary>Shows <paramref name="value"/> at once, or with <paramref name="isTween"/> slides the digits that change.</summary>
    public void SetNumber(int value, bool isTween)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture).ToCharArray();
        Array.Reverse(digits);
        string Digit(int i) => i < digits.Length ? digits[i].ToString() : "0";

        if (!isTween)
        {
            for (var i = 0; i < _numbers.Count; i++) _numbers[i].text = Digit(i);
            return;
        }

        foreach (var t in _tweener) t.Complete();
        _tweener.Clear();
        var h = _numberSize.Y;
        for (var i = 0; i < _numbers.Count && i < _unactiveNumbers.Count; i++)
        {
            var visible = _numbers[i];
            var spare = _unactiveNumbers[i];
            spare.text = Digit(i);
            var x = visible.transform.localPosition.X;
            spare.transform.localPosition = new Vector3(x, _speed < 1 ? h : -h, 0);
            visible.transform.localPosition = new Vector3(x, 0, 0);
            if (spare.text == visible.text) continue;
            var slide = MathF.Max(0f, _rollingDuration - _delay * i);
            var delay = _delay * i;
            _tweener.Add(visible.transform.DOLocalMoveY(_speed < 1 ? -h : h, slide).SetDelay(delay));
            _tweener.Add(spare.transform.DOLocalMoveY(0, slide).SetDelay(delay));
            _numbers[i] = spare;
            _unactiveNumbers[i] = visible;
        }
    }

    /// <summary>A test button: counts from 1 to a random target below 100000.</summary>
    public void TestChange()
    {
        var target = GameRandom.Range(1, 100000);
        Log.Info("1 " + target.ToString(CultureInfo.InvariantCulture));
        Change(1, target);
    }
}
