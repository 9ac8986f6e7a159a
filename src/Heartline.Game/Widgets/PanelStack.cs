using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Input;
using Heartline.Engine.UI;

namespace Heartline.Game.Widgets;

/// <summary>
/// What is open over the pages, newest on top. A panel that opens pushes itself with its close action and
/// leaves when it closes; Escape closes the top one. A modal entry (a tutorial page) takes Escape and does
/// nothing with it, so Escape never reaches what is under it; a locked entry (a conversation while its
/// reply is on the way) does the same until it unlocks.
/// </summary>
public sealed class PanelStack : Component, IGlobalKeyHandler
{
    public static PanelStack? instance => SharedInstance<PanelStack>.Current;

    public sealed class Entry
    {
        internal Entry(string name, Func<bool> isOpen, Action close, bool modal, Func<bool>? locked)
        {
            Name = name;
            IsOpen = isOpen;
            Close = close;
            Modal = modal;
            Locked = locked;
        }

        public string Name { get; }
        public bool Modal { get; }
        internal Func<bool> IsOpen { get; }
        internal Action Close { get; }
        internal Func<bool>? Locked { get; }
    }

    private readonly List<Entry> _entries = [];
    private EventSystem? _events;

    protected override void Awake() => SharedInstance<PanelStack>.TakeOver(this);

    protected override void OnEnable()
    {
        _events = World.Services.Get<EventSystem>();
        _events?.AddGlobalKeyHandler(this);
    }

    protected override void OnDisable() => _events?.RemoveGlobalKeyHandler(this);

    /// <summary>
    /// Puts an entry on top (taking it from where it was if it is there already). <paramref name="isOpen"/>
    /// tells whether it still stands: an entry that closed some other way is dropped when next looked at.
    /// </summary>
    public Entry Push(string name, Func<bool> isOpen, Action close, bool modal = false, Func<bool>? locked = null)
    {
        var entry = new Entry(name, isOpen, close, modal, locked);
        _entries.Add(entry);
        return entry;
    }

    /// <summary>Puts an existing entry back on top (a panel shown again).</summary>
    public void Raise(Entry entry)
    {
        _entries.Remove(entry);
        _entries.Add(entry);
    }

    public void Remove(Entry? entry)
    {
        if (entry != null) _entries.Remove(entry);
    }

    /// <summary>The names of the open entries, bottom first.</summary>
    public IReadOnlyList<string> OpenNames
    {
        get
        {
            Prune();
            return _entries.Select(e => e.Name).ToList();
        }
    }

    /// <summary>The top entry that still stands, or null.</summary>
    public Entry? Top
    {
        get
        {
            Prune();
            return _entries.Count == 0 ? null : _entries[^1];
        }
    }

    /// <summary>Closes the top entry; true when Escape was taken (closed, modal or locked).</summary>
    public bool CloseTop()
    {
        if (Top is not { } top) return false;
        if (top.Modal || top.Locked?.Invoke() == true) return true;
        _entries.Remove(top);
        try { top.Close(); }
        catch (Exception ex) { Log.Error($"Closing '{top.Name}' failed", ex); }
        return true;
    }

    public bool OnGlobalKey(Key key, KeyModifiers modifiers) => key == Key.Escape && CloseTop();

    private void Prune()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            bool open;
            try { open = _entries[i].IsOpen(); }
            catch (Exception ex) { Log.Error($"Panel '{_entries[i].Name}' could not say whether it is open", ex); open = false; }
            if (!open) _entries.RemoveAt(i);
        }
    }

    /// <summary>
    /// Puts <paramref name="panel"/> on the stack whenever it is shown and takes it off when it is hidden.
    /// Closing hides it unless <paramref name="close"/> is given.
    /// </summary>
    public static StackedPanel Track(Node panel, Action? close = null, bool modal = false) =>
        panel.GetComponent<StackedPanel>() ?? panel.AddComponent(new StackedPanel { close = close, modal = modal });

    /// <summary>
    /// A click on <paramref name="backdrop"/> beside <paramref name="card"/> runs <paramref name="close"/>;
    /// clicks on the card itself stay on it.
    /// </summary>
    public static void CloseOnBackdrop(Node backdrop, Node card, Action close)
    {
        var outside = backdrop.GetComponent<Button>() ?? backdrop.AddComponent(new Button { PressedScale = 1 });
        outside.Clicked += close;
        if (card.GetComponent<Button>() == null) card.AddComponent(new Button { PressedScale = 1 });
    }
}

/// <summary>Keeps its node on the <see cref="PanelStack"/> while it is shown.</summary>
public sealed class StackedPanel : Component
{
    public Action? close;
    public bool modal;
    private PanelStack.Entry? _entry;

    protected override void OnEnable()
    {
        if (PanelStack.instance is not { } stack) return;
        if (_entry != null) { stack.Raise(_entry); return; }
        _entry = stack.Push(Node.Name, () => !IsDestroyRequested && Node.ActiveInHierarchy, close ?? (() => Node.SetActive(false)), modal);
    }

    protected override void OnDisable()
    {
        PanelStack.instance?.Remove(_entry);
    }
}
