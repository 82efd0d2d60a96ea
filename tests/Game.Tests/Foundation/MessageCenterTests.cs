/*
 * Pins down the rules of MessageCenter, a static message bus that calls the handlers registered
 * under a name in order of registration. Most rules are entries in the Cases table: Dispatch_rules
 * picks one by name, runs it with a new Fixture and compares the recorded calls with the expected
 * text. Separate tests cover virtual handlers, payloads and the message name constants, and one
 * scans the source tree for names written the wrong way. Since the bus is shared by the whole
 * process, tests that register handlers clear it before and after.
 */
using System.Text.RegularExpressions;
using Quorvin.ToolUtil;
using Quorvin.CashOut;

namespace Game.Tests.Foundation;

public class MessageCenterTests
{
    const string M = "Probe_M";
    const string N = "Probe_N";

    /// <summary>
    /// The two methods log different marks, a and a', so a case can tell which method of which
    /// receiver ran. A handler is identified by receiver and method together, as delegate equality
    /// works in .NET.
    /// </summary>
    sealed class Receiver(string name, List<string> log)
    {
        public void On(MessageEntity? e) => log.Add(name);
        public void Other(MessageEntity? e) => log.Add(name + "'");
    }

    /// <summary>Receivers a, b, c on one shared call log.</summary>
    sealed class Fixture
    {
        /// <summary>
        /// All three receivers write to this one list, which is what makes the order of calls
        /// across receivers visible.
        /// </summary>
        public readonly List<string> Log = new();
        public readonly Receiver A, B, C;
        public Fixture() { A = new("a", Log); B = new("b", Log); C = new("c", Log); }
        public string Dispatch(string? name = M)
        {
            // Clearing first means the returned text holds the calls of this dispatch alone, so
            // two results can be joined and compared side by side.
            Log.Clear();
            MessageCenter.DispatchMessage(name);
            return string.Join(",", Log);
        }
    }

    // Each case sets up the bus and returns the calls of the dispatches it makes, joined by "|".
    static readonly Dictionary<string, (Func<Fixture, string> Run, string Expected)> Cases = new()
    {
        ["duplicate runs twice"] = (f =>
        {
            MessageCenter.AddMsgListener(M, f.A.On);
            MessageCenter.AddMsgListener(M, f.A.On);
            return f.Dispatch();
        }, "a,a"),
        ["removing a duplicate once leaves one"] = (f =>
        {
            MessageCenter.AddMsgListener(M, f.A.On);
            MessageCenter.AddMsgListener(M, f.A.On);
            MessageCenter.RemoveMsgListener(M, f.A.On);
            return f.Dispatch();
        }, "a"),
        ["remove takes the last occurrence"] = (f =>
        {
            // The list is a, b, a. Taking out the first a would leave b,a, so the expected a,b
            // proves that the search runs from the end.
            MessageCenter.AddMsgListener(M, f.A.On);
            MessageCenter.AddMsgListener(M, f.B.On);
            MessageCenter.AddMsgListener(M, f.A.On);
            MessageCenter.RemoveMsgListener(M, f.A.On);
            return f.Dispatch();
        }, "a,b"),
        ["same operation on another receiver is another handler"] = (f =>
        {
            MessageCenter.AddMsgListener(M, f.A.On);
            MessageCenter.AddMsgListener(M, f.B.On);
            // Each f.B.On builds a new delegate object, so removal has to compare by value and not
            // by reference.
            MessageCenter.RemoveMsgListener(M, f.B.On);
            return f.Dispatch();
        }, "a"),
        ["another operation on the same receiver is another handler"] = (f =>
        {
            MessageCenter.AddMsgListener(M, f.A.On);
            MessageCenter.AddMsgListener(M, f.A.Other);
            MessageCenter.RemoveMsgListener(M, f.A.On);
            return f.Dispatch();
        }, "a'"),
        ["removing an unregistered handler changes nothing"] = (f =>
        {
            MessageCenter.AddMsgListener(M, f.A.On);
            MessageCenter.RemoveMsgListener(M, f.B.On);
            // A name that was never registered must be accepted without an exception, just like an
            // unknown handler under a known name.
            MessageCenter.RemoveMsgListener("Probe_Never", f.A.On);
            return f.Dispatch();
        }, "a"),
        ["names are case-sensitive"] = (f =>
        {
            MessageCenter.AddMsgListener(M, f.A.On);
            return f.Dispatch(M.ToUpperInvariant());
        }, ""),
        ["before registration and after the last removal nothing runs"] = (f =>
        {
            var before = f.Dispatch();
            MessageCenter.AddMsgListener(M, f.A.On);
            MessageCenter.RemoveMsgListener(M, f.A.On);
            // Both dispatches give empty text, hence the two bars in the expected value. HasEntry
            // stays true after the last removal, so it tells that a name was once registered and
            // not that a handler is left; HandlerCount gives the number.
            return before + "|" + f.Dispatch() + "|" + MessageCenter.HasEntry(M);
        }, "||True"),
        ["empty or null name does nothing, even with handlers under the empty name"] = (f =>
        {
            // Registration under the empty name is accepted, so it is the dispatch that must
            // refuse it. Without that refusal the first part would be a.
            MessageCenter.AddMsgListener("", f.A.On);
            return f.Dispatch("") + "|" + f.Dispatch(null);
        }, "|"),
        ["a handler added during a dispatch runs from the next one"] = (f =>
        {
            var added = false;
            MessageCenter.AddMsgListener(M, _ =>
            {
                f.Log.Add("adder");
                // The flag keeps the second dispatch from adding B again. The first dispatch must
                // not reach B, so it walks the handlers as they stood when it began.
                if (!added) { added = true; MessageCenter.AddMsgListener(M, f.B.On); }
            });
            return f.Dispatch() + "|" + f.Dispatch();
        }, "adder|adder,b"),
        ["a handler removed during a dispatch still runs in it"] = (f =>
        {
            // B is removed before its turn comes and still runs once. A handler must therefore
            // cope with a call that arrives after its own removal.
            MessageCenter.AddMsgListener(M, _ => { f.Log.Add("remover"); MessageCenter.RemoveMsgListener(M, f.B.On); });
            MessageCenter.AddMsgListener(M, f.B.On);
            return f.Dispatch() + "|" + f.Dispatch();
        }, "remover,b|remover"),
        ["a nested dispatch completes before the next handler"] = (f =>
        {
            MessageCenter.AddMsgListener(N, f.C.On);
            // Dispatch is a direct call, not a queue: C, listening to N, finishes before control
            // returns to the dispatch of M and B gets its turn.
            MessageCenter.AddMsgListener(M, _ => { f.Log.Add("outer"); MessageCenter.DispatchMessage(N); });
            MessageCenter.AddMsgListener(M, f.B.On);
            return f.Dispatch();
        }, "outer,c,b"),
        ["a handler that dispatches its own message sees the current list"] = (f =>
        {
            var depth = 0;
            MessageCenter.AddMsgListener(M, _ =>
            {
                f.Log.Add("r" + depth);
                // The outer call logs r0, adds B and dispatches again; that inner dispatch sees
                // both handlers and logs r1 and b. The outer one still holds its earlier list of
                // one handler, so b appears once. The depth check stops the recursion after one
                // level.
                if (depth++ == 0) { MessageCenter.AddMsgListener(M, f.B.On); MessageCenter.DispatchMessage(M); }
            });
            return f.Dispatch();
        }, "r0,r1,b"),
        ["a failing handler ends the dispatch and reaches the sender"] = (f =>
        {
            MessageCenter.AddMsgListener(M, f.A.On);
            MessageCenter.AddMsgListener(M, _ => throw new InvalidOperationException("boom"));
            MessageCenter.AddMsgListener(M, f.B.On);
            f.Log.Clear();
            // Called directly rather than through f.Dispatch, because the exception would skip the
            // return of the log. B is registered after the failing handler and must not appear in
            // the result.
            var ex = Assert.Throws<InvalidOperationException>(() => MessageCenter.DispatchMessage(M));
            return string.Join(",", f.Log) + "|" + ex.Message;
        }, "a|boom"),
    };

    /// <summary>
    /// The theory passes names alone, since strings can be serialized and shown for each case,
    /// while the delegates stay in the table.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Dispatch_rules(string name)
    {
        MessageCenter.ClearMsgListener();
        try
        {
            var (run, expected) = Cases[name];
            Assert.Equal(expected, run(new Fixture()));
        }
        finally { MessageCenter.ClearMsgListener(); }
    }

    class Button
    {
        public readonly List<string> Calls = new();
        public virtual void IsCashOutBool(MessageEntity? e) => Calls.Add("base");
        /// <summary>
        /// The method group binds to the override of the actual object, so the base class can
        /// register and remove on behalf of a subclass.
        /// </summary>
        public void Register() => MessageCenter.AddMsgListener(CashOutInfo.IsCashOutBool, IsCashOutBool);
        public void Unregister() => MessageCenter.RemoveMsgListener(CashOutInfo.IsCashOutBool, IsCashOutBool);
    }

    sealed class RainButton : Button
    {
        public override void IsCashOutBool(MessageEntity? e) => Calls.Add("rain");
    }

    [Fact]
    public void A_virtual_handler_runs_the_override_and_is_removed_by_the_same_registration()
    {
        MessageCenter.ClearMsgListener();
        try
        {
            var rain = new RainButton();
            var plain = new Button();
            rain.Register();
            plain.Register();
            MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool);
            rain.Unregister();
            // Only the plain button is left by now, which is why it ends with two calls and the
            // rain button with one.
            MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool, new MessageEntity("", new List<object> { true }));

            Assert.Equal(new[] { "rain" }, rain.Calls);
            Assert.Equal(new[] { "base", "base" }, plain.Calls);
            Assert.Equal(1, MessageCenter.HandlerCount(CashOutInfo.IsCashOutBool));
        }
        finally { MessageCenter.ClearMsgListener(); }
    }

    [Fact]
    public void Payload_keeps_its_values_and_an_empty_list_arrives_as_absent()
    {
        MessageCenter.ClearMsgListener();
        try
        {
            var seen = new List<MessageEntity?>();
            // The same handler is registered twice so that each message is seen twice. Three
            // dispatches give six entries: 0 and 1 the full message, 2 and 3 the empty list, 4 and
            // 5 no message.
            MessageCenter.AddMsgListener(M, seen.Add);
            MessageCenter.AddMsgListener(M, seen.Add);

            var values = new List<object> { "PayPal", "LevelPP", false };
            var full = new MessageEntity("", values);
            MessageCenter.DispatchMessage(M, full);
            MessageCenter.DispatchMessage(M, new MessageEntity("", new List<object>()));
            MessageCenter.DispatchMessage(M);

            Assert.Equal(6, seen.Count);
            Assert.Same(full, seen[0]);
            Assert.Same(full, seen[1]);
            Assert.Equal(new object[] { "PayPal", "LevelPP", false }, seen[0]!.Value!);
            Assert.Equal("", seen[0]!.Key);
            // The entity itself still arrives and only its Value is null, so a handler has to
            // check both the entity and its Value.
            Assert.Null(seen[2]!.Value);
            Assert.Null(seen[4]);
            Assert.Null(seen[5]);
        }
        finally { MessageCenter.ClearMsgListener(); }
    }

    [Fact]
    public void Message_name_constants_equal_their_names()
    {
        // IsLiteral keeps the const fields. NotEmpty guards the check after it, which would pass
        // on an empty list.
        var fields = typeof(MessageNames).GetFields().Where(f => f.IsLiteral).ToList();
        Assert.NotEmpty(fields);
        Assert.All(fields, f => Assert.Equal(f.Name, (string)f.GetRawConstantValue()!));
        // the hub's names are the bus-wide ones, under the same names
        var hub = typeof(CashOutInfo).GetFields().Where(f => f.IsLiteral).ToList();
        Assert.NotEmpty(hub);
        // A hub name that is missing from MessageNames gives null here and fails as well.
        Assert.All(hub, f => Assert.Equal(f.Name, (string?)typeof(MessageNames).GetField(f.Name)?.GetRawConstantValue()));
    }

    /// <summary>
    /// Senders and listeners name each message through one constant, so "find references" on it finds
    /// them all: never a string literal, and a hub message always through <see cref="CashOutInfo"/>.
    /// </summary>
    [Fact]
    public void Senders_and_listeners_name_messages_through_one_constant_each()
    {
        // Tests run from a build output folder, so the search climbs from there to the folder that
        // holds Game.slnx.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Game.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var hubNames = typeof(CashOutInfo).GetFields().Where(f => f.IsLiteral).Select(f => f.Name).ToHashSet();
        var literal = new Regex("\\b(AddMsgListener|RemoveMsgListener|DispatchMessage)\\(\\s*\"");
        var busWide = new Regex("\\bMessageNames\\.(\\w+)");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root!.FullName, "src"), "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root.FullName, file).Replace('\\', '/');
            // Build output is skipped, and so is CashOutInfo.cs, which is exempt from both checks.
            if (rel.Contains("/obj/") || rel.Contains("/bin/") || rel.EndsWith("/CashOutInfo.cs", StringComparison.Ordinal)) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (literal.IsMatch(lines[i])) found.Add($"{rel}:{i + 1}: a literal message name");
                // For a hub name N, writing MessageNames.N on the fifth line of src/A.cs is
                // reported as "src/A.cs:5: use CashOutInfo.N". Other bus-wide names pass.
                foreach (Match m in busWide.Matches(lines[i]))
                    if (hubNames.Contains(m.Groups[1].Value)) found.Add($"{rel}:{i + 1}: use CashOutInfo.{m.Groups[1].Value}");
            }
        }
        // Findings are gathered first, so one failure lists them all.
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
