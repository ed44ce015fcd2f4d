using System.Numerics;
using Dotplate.Platform.Input;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

public class InputTests
{
    [Fact]
    public void The_primary_mouse_button_is_also_finger_zero_through_its_phases()
    {
        var host = TestScenes.Host(_ => { });
        var phases = new List<string>();
        void Frame(params InputEvent[] events)
        {
            host.Step(0.016f, events);
            var input = host.Input;
            phases.Add(input.TouchCount == 0 ? "none" : $"{input.GetTouch(0).FingerId}:{input.GetTouch(0).Phase}");
        }

        Frame(InputEvent.Press(new Vector2(10, 20)));
        Frame();
        Frame(InputEvent.Move(new Vector2(30, 40)));
        Frame(InputEvent.Release(new Vector2(30, 40)));
        Frame();
        Frame(InputEvent.Press(new Vector2(5, 5)), InputEvent.Release(new Vector2(5, 5)));
        Assert.True(host.Input.WasMouseButtonPressed(0));
        Frame();
        Assert.True(host.Input.WasMouseButtonReleased(0));

        Assert.Equal(["0:Began", "0:Stationary", "0:Moved", "0:Ended", "none", "0:Began", "0:Ended"], phases);
    }
}
