using Heartline.Engine.Core;
using Heartline.Engine.Input;
using Heartline.Engine.UI;

namespace Heartline.Game.Shell.Navigation;

/// <summary>
/// Escape goes back one step: the first step in the list that finds something to close closes it (the
/// top panel first, then the dialogue); when none does, the key does nothing.
/// </summary>
public sealed class EscapeBack : Component, IGlobalKeyHandler
{
    /// <summary>Tried in order; each returns true when it closed something.</summary>
    public List<Func<bool>> steps = [];

    private EventSystem? _events;

    protected override void OnEnable()
    {
        _events = World.Services.Get<EventSystem>();
        _events?.AddGlobalKeyHandler(this);
    }

    protected override void OnDisable() => _events?.RemoveGlobalKeyHandler(this);

    public bool OnGlobalKey(Key key, KeyModifiers modifiers)
    {
        if (key != Key.Escape) return false;
        foreach (var step in steps)
            if (step()) return true;
        return false;
    }

    /// <summary>A step that closes <paramref name="panel"/> while it is shown.</summary>
    public static Func<bool> Hide(Func<Node?> panel, Action? close = null) => () =>
    {
        var n = panel();
        if (n == null || !n.ActiveInHierarchy) return false;
        if (close != null) close();
        else n.SetActive(false);
        return true;
    };
}
