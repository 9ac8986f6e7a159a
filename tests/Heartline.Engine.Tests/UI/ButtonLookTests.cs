/*
 * Drives one button through hover, press and disabling and reads the tint of the Image it targets.
 * The constructor builds the button inside a FadingGroup and steps until the world has settled, so
 * each test starts from an idle scene in the normal look. The tests change the state, step a
 * frame, then check the tint and, in the theory, whether that frame was drawn.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;

namespace Heartline.Engine.Tests.UI;

/// <summary>
/// A button's target shows the button's state (normal, hover, pressed, disabled) whenever it is drawn or read,
/// and a frame that changes that state is drawn, though the button does no work of its own each frame.
/// </summary>
[Collection("Scene")]
public sealed class ButtonLookTests : IDisposable
{
    private readonly GameHarness _h = new();
    private readonly FadingGroup _group;
    private readonly Button _button;
    private readonly Image _face;

    public ButtonLookTests()
    {
        // Without this a frame could be drawn with nothing changed, and LastFrameDrawn would prove
        // nothing.
        _h.World.DrawOnlyOnChange = true;
        _group = Ui.Node("Group", _h.Root).Stretch().AddComponent(new FadingGroup());
        var node = Ui.Node("Button", _group.Node).At(100, 100, 300, 120);
        _face = node.AddComponent(new Image { Color = Rgba.White });
        _button = node.AddComponent(new Button { Target = _face });
        // Runs past the settling frames, so drawing caused by building the scene is over before a
        // test starts.
        _h.Step(World.SettleFrames + 2);
    }

    public void Dispose() => _h.Dispose();

    private Vector2 On => GameHarness.CenterOf(_button.Node);
    /// <summary>
    /// The button is 300 wide, so its edge lies 150 from the centre and 600 to the right is well
    /// outside.
    /// </summary>
    private Vector2 Off => On + new Vector2(600, 0);

    public static TheoryData<string> States() => new("hovered", "held", "not interactable", "inside a group that takes no input");

    [Theory]
    [MemberData(nameof(States))]
    public void The_target_shows_the_state_in_the_next_drawn_frame_and_again_the_normal_look_after(string state)
    {
        var expected = state switch
        {
            "hovered" => _button.HoverTint,
            "held" => _button.PressedTint,
            _ => _button.DisabledTint,
        };
        Assert.Equal(_button.NormalTint, _face.StateTint);

        Action undo;
        switch (state)
        {
            case "hovered": _h.PointerMove(On); undo = () => _h.PointerMove(Off); break;
            // Releasing alone would leave the pointer over the button and show the hover tint, so
            // the undo also moves it away.
            case "held": _h.PointerDown(On); undo = () => { _h.PointerUp(On); _h.PointerMove(Off); }; break;
            case "not interactable": _button.Interactable = false; undo = () => _button.Interactable = true; break;
            default: _group.Interactable = false; undo = () => _group.Interactable = true; break;
        }
        _h.Step();
        Assert.True(_h.World.LastFrameDrawn, state);
        Assert.Equal(expected, _face.StateTint);

        // Lets the scene go idle again, so that the next drawn frame is owed to the undo.
        _h.Step(World.SettleFrames + 2);
        undo();
        _h.Step();
        Assert.True(_h.World.LastFrameDrawn, state + ", undone");
        Assert.Equal(_button.NormalTint, _face.StateTint);
    }

    [Fact]
    public void A_button_that_stops_running_leaves_the_look_it_last_gave()
    {
        _h.PointerMove(On);
        _h.Step();
        Assert.Equal(_button.HoverTint, _face.StateTint);
        // Disabled before the pointer leaves, so the tint stays at hover although nothing is over
        // the button any more.
        _button.Enabled = false;
        _h.PointerMove(Off);
        _h.Step();
        Assert.Equal(_button.HoverTint, _face.StateTint);
    }

    [Fact]
    public void A_graphic_that_stops_being_a_buttons_target_keeps_its_own_tint()
    {
        _button.Interactable = false;
        var other = Ui.Node("Other", _h.Root).AddComponent(new Image());
        _button.Target = other;
        // Read with no step in between: the new target shows the disabled tint at once.
        Assert.Equal(_button.DisabledTint, other.StateTint);
        // The button is still disabled, yet a tint set on its former target must not be
        // overwritten.
        _face.StateTint = new Rgba(0.5f, 0.5f, 0.5f);
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f), _face.StateTint);
    }
}
