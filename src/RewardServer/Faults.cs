namespace RewardServer;

public enum FaultMode
{
    None,
    /// <summary>Hold the answer for <see cref="FaultRule.DelaySeconds"/> (past the client's time-out).</summary>
    Delay,
    /// <summary>Answer HTTP 500 with a short plain text.</summary>
    Http500,
    /// <summary>Answer 200 with a body that is not Base64 (on the plain endpoints: not JSON).</summary>
    GarbageBase64,
    /// <summary>Answer 200 encrypted with a key other than the body key (plain endpoints are unaffected).</summary>
    WrongKey,
}

/// <summary>The endpoints a fault can be aimed at.</summary>
public static class FaultEndpoint
{
    public const string Rules = "rules";
    public const string Submit = "submit";
    public const string Timestamp = "timestamp";
    public const string Markets = "markets";
    public const string Any = "any";

    internal static bool IsKnown(string name) =>
        name is Rules or Submit or Timestamp or Markets or Any;
}

public sealed class FaultRule
{
    /// <summary>One of <see cref="FaultEndpoint"/>; "any" hits every endpoint.</summary>
    public string Endpoint { get; set; } = FaultEndpoint.Any;

    public FaultMode Mode { get; set; } = FaultMode.None;

    public double DelaySeconds { get; set; } = 20;

    /// <summary>How many requests the fault hits before it wears off; absent: every request.</summary>
    public int? Times { get; set; }

    public FaultRule Copy() => (FaultRule)MemberwiseClone();

    public override string ToString() =>
        $"{Mode} on {Endpoint}" + (Mode == FaultMode.Delay ? $" ({DelaySeconds} s)" : "") + (Times is int t ? $" x{t}" : "");
}

/// <summary>The active faults of a running server; changed by settings, the admin endpoint or the host.</summary>
public sealed class FaultSwitch
{
    readonly object _gate = new();
    readonly List<FaultRule> _rules = new();

    internal FaultSwitch(IEnumerable<FaultRule> initial)
    {
        foreach (var rule in initial)
            Add(rule);
    }

    public void Add(FaultRule rule)
    {
        if (!FaultEndpoint.IsKnown(rule.Endpoint))
            throw new ArgumentException($"Unknown fault endpoint '{rule.Endpoint}'.");
        if (rule.Times is <= 0)
            throw new ArgumentException("A fault's Times must be at least 1 when given.");
        if (rule.Mode == FaultMode.None)
            return;
        lock (_gate)
            _rules.Add(rule.Copy());
    }

    public void Clear()
    {
        lock (_gate)
            _rules.Clear();
    }

    public IReadOnlyList<FaultRule> Snapshot()
    {
        lock (_gate)
            return _rules.Select(r => r.Copy()).ToList();
    }

    /// <summary>The fault that hits this request, if any; a counted fault is used up by it.</summary>
    internal FaultRule? Take(string endpoint)
    {
        lock (_gate)
        {
            var rule = _rules.FirstOrDefault(r => r.Endpoint == endpoint || r.Endpoint == FaultEndpoint.Any);
            if (rule == null)
                return null;
            var hit = rule.Copy();
            if (rule.Times is int left)
            {
                if (left <= 1)
                    _rules.Remove(rule);
                else
                    rule.Times = left - 1;
            }
            return hit;
        }
    }
}
