using System.Text.RegularExpressions;

namespace Heartline.Server.Dialogue;

/// <summary>
/// A pattern the dialogue matches on every message, with one <see cref="Regex"/> object per processor sharing one
/// compiled matcher. A <see cref="Regex"/> keeps a single runner (its matching state) for whoever matches next; two
/// threads matching the same pattern at once make the second build a runner of its own, and with every request
/// thread trying the same few hundred patterns, most matches did: a reply made about 20 KB of runners and their
/// collections stopped every thread. A thread takes the copy of the processor it runs on, so two threads meet on
/// one copy only when one was moved off its processor in the middle of a match, and then it is merely slower.
/// </summary>
public sealed class PerCoreRegex
{
    private readonly Copy?[] _copies;

    public PerCoreRegex(string pattern, RegexOptions options)
    {
        _copies = new Copy[Environment.ProcessorCount];
        _copies[0] = new Copy(pattern, options);
    }

    /// <summary>The pattern as written, options aside.</summary>
    public string Pattern => _copies[0]!.ToString();

    /// <summary>The copy for the processor the calling thread runs on.</summary>
    public Regex Current
    {
        get
        {
            var i = (uint)Thread.GetCurrentProcessorId() % (uint)_copies.Length;
            return _copies[i] ?? Made(i);
        }
    }

    private Regex Made(uint i)
    {
        Interlocked.CompareExchange(ref _copies[i], new Copy(_copies[0]!), null);
        return _copies[i]!;
    }

    public bool IsMatch(string input) => Current.IsMatch(input);

    public Match Match(string input) => Current.Match(input);

    public MatchCollection Matches(string input) => Current.Matches(input);

    /// <summary>Where the first match starts, or -1; no match object is made.</summary>
    public int FirstIndex(string input)
    {
        foreach (var m in Current.EnumerateMatches(input)) return m.Index;
        return -1;
    }

    public int GroupNumberFromName(string name) => _copies[0]!.GroupNumberFromName(name);

    /// <summary>A <see cref="Regex"/> that can take another's compiled matcher, as generated regexes are built.</summary>
    private sealed class Copy : Regex
    {
        public Copy(string pattern, RegexOptions options) : base(pattern, options) { }

        public Copy(Copy of)
        {
            pattern = of.pattern;
            roptions = of.roptions;
            internalMatchTimeout = of.internalMatchTimeout;
            factory = of.factory;
            caps = of.caps;
            capnames = of.capnames;
            capslist = of.capslist;
            capsize = of.capsize;
        }
    }
}
